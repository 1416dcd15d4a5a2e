using System.Globalization;
using System.Numerics;
using DeepShaft.Game;
using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>The sliding hints. The record-chain hint is built so far: it slides in from the left, waits and slides out.</summary>
public sealed class HintCanvasController : Component
{
    public GameController? gameController;

    public GameObject? MaxChainHint;
    public Label? maxChainLabel;
    public GameObject? greatChainCaption;
    public GameObject? newMaxChainCaption;

    /// <summary>The record-chain hint's place in the layout, read when the screen starts.</summary>
    public Vector3 maxChainPosition;

    private bool hintsPlaced;

    /// <summary>Slides the record-chain hint in with the new record; the first record gets its own caption.</summary>
    public void showMaxChainHint(int value, bool firstApperance)
    {
        if (MaxChainHint is null)
        {
            return;
        }

        placeHints();
        MaxChainHint.SetActive(true);
        greatChainCaption?.SetActive(firstApperance);
        newMaxChainCaption?.SetActive(!firstApperance);
        if (maxChainLabel is not null)
        {
            maxChainLabel.text = value.ToString(CultureInfo.InvariantCulture);
        }

        var hint = MaxChainHint;

        // A new record while the last one still shows starts the slide again from where the hint is.
        hint.transform.DOKill();
        var slide = tweens.Sequence();
        slide.AppendInterval(0.2f);
        slide.Append(hint.transform.DOMove(maxChainPosition, 1.5f).SetEase(Ease.OutBack));
        slide.AppendInterval(2.5f);
        slide.Append(hint.transform.DOMove(maxChainPosition - new Vector3(0.9f * screenWidth, 0f, 0f), 1f).SetEase(Ease.InBack));
        slide.AppendCallback(() => hint.SetActive(false));
        slide.SetTarget(hint.transform);
    }

    protected override void Start() => placeHints();

    private float screenWidth => Screen.Of(scene).width;

    // The hint waits off screen, 0.9 of the screen's width to the left of its place.
    private void placeHints()
    {
        if (hintsPlaced || MaxChainHint is null)
        {
            return;
        }

        hintsPlaced = true;
        var hint = MaxChainHint.transform;
        maxChainPosition = hint.position;
        hint.position = maxChainPosition - new Vector3(0.9f * screenWidth, 0f, 0f);
    }
}

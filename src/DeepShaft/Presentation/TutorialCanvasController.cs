using System.Numerics;
using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>
/// The one-time tutorial: the backdrop darkens, the picture pops up, and the play button rises into
/// place last, so the player has read the picture before it arrives.
/// </summary>
public sealed class TutorialCanvasController : Component
{
    public Button? playButton;

    /// <summary>The play button's place in its layout when created.</summary>
    public Vector3 basePBPosition;

    public Image? bgImage;
    public GameObject? tutorialImage;

    /// <summary>What the play button does: the game's start of the tutorial level (wired by the game).</summary>
    public Action? onStartTutorialButton;

    private bool wasReset;

    /// <summary>Shows the tutorial: backdrop to the veil's darkness over 1 s; the picture grows after 1 s; the play button rises after 3.5 s over 2 s.</summary>
    public void Activate()
    {
        gameObject.SetActive(true);
        resetOnce();
        bgImage?.DOFade(HudLooks.VeilAlpha, 1f);
        tutorialImage?.transform.DOScale(1f, 0.5f).SetEase(Ease.OutBack).SetDelay(1f);
        if (playButton is not null)
        {
            var t = playButton.transform;
            t.DOLocalMove(HudTweens.LocalAt(t, basePBPosition), 2f).SetEase(Ease.OutBack).SetDelay(3.5f);
        }
    }

    /// <summary>The play button: hands over to the game, once per press.</summary>
    public void onPlayButton() => onStartTutorialButton?.Invoke();

    protected override void Awake()
    {
        if (playButton is not null)
        {
            basePBPosition = HudTweens.LayoutPosition(playButton.transform);
            playButton.onClick.AddListener(onPlayButton);
        }
    }

    protected override void Start() => resetOnce();

    // Before the first frame the tutorial is seen in (or its activation, if that comes first): clear backdrop, button below, picture at nothing.
    private void resetOnce()
    {
        if (wasReset)
        {
            return;
        }

        wasReset = true;
        if (bgImage is not null)
        {
            bgImage.color = Color.black.WithAlpha(0f);
        }

        if (playButton is not null)
        {
            var t = playButton.transform;
            t.localPosition = HudTweens.LocalAt(t, basePBPosition + new Vector3(0f, 0.3f * HudTweens.CanvasSize(this).Y, 0f));
        }

        if (tutorialImage is not null)
        {
            tutorialImage.transform.localScale = Vector3.Zero;
        }
    }
}

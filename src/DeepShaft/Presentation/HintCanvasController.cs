using System.Globalization;
using System.Numerics;
using DeepShaft.Game;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>
/// The sliding hints: a power-up met for the first time slides in from the right, waits and slides back
/// out; the record-chain hint does the same from the left.
/// </summary>
public sealed class HintCanvasController : Component
{
    public GameController? gameController;

    public GameObject? VEHint;
    public GameObject? MagnetHint;
    public GameObject? BombHint;
    public GameObject? FreeTimeHint;
    public GameObject? RocketsHint;

    /// <summary>Where every power-up hint rests while shown: <see cref="VEHint"/>'s place, read when the screen starts.</summary>
    public Vector3 baseHintPosition;

    public GameObject? MaxChainHint;
    public Label? maxChainLabel;
    public GameObject? greatChainCaption;
    public GameObject? newMaxChainCaption;

    /// <summary>The record-chain hint's place in the layout, read when the screen starts.</summary>
    public Vector3 maxChainPosition;

    private bool hintsPlaced;

    /// <summary>Slides in the hint of a power-up; types without a hint do nothing.</summary>
    public void showPowerupHint(PowerUpType type)
    {
        var hint = type switch
        {
            PowerUpType.BombPower => BombHint,
            PowerUpType.VEPower => VEHint,
            PowerUpType.FreeTimeLength => FreeTimeHint,
            PowerUpType.RocketsLaunch => RocketsHint,
            PowerUpType.MagnetPower => MagnetHint,
            _ => null,
        };
        if (hint is null)
        {
            return;
        }

        placeHints();
        hint.SetActive(true);
        Slide(hint, baseHintPosition, 0.9f);
    }

    public void showVEHint() => showPowerupHint(PowerUpType.VEPower);

    public void showMagnetHint() => showPowerupHint(PowerUpType.MagnetPower);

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

        Slide(MaxChainHint, maxChainPosition, -0.9f);
    }

    protected override void Start() => placeHints();

    private float screenWidth => Screen.Of(scene).width;

    // After 0.2 s the hint slides to its place (1.5 s, out-back), stays 2.5 s, slides off by the given share of the
    // screen's width (1 s, in-back) and hides. A new call while it still shows starts again from where the hint is.
    private void Slide(GameObject hint, Vector3 place, float off)
    {
        hint.transform.DOKill();
        var slide = tweens.Sequence();
        slide.AppendInterval(0.2f);
        slide.Append(hint.transform.DOMove(place, 1.5f).SetEase(Ease.OutBack));
        slide.AppendInterval(2.5f);
        slide.Append(hint.transform.DOMove(place + new Vector3(off * screenWidth, 0f, 0f), 1f).SetEase(Ease.InBack));
        slide.AppendCallback(() => hint.SetActive(false));
        slide.SetTarget(hint.transform);
    }

    // The power-up hints wait 0.9 of the screen's width to the right of where they stand, the record hint as far to the left of its place.
    private void placeHints()
    {
        if (hintsPlaced)
        {
            return;
        }

        hintsPlaced = true;
        if (VEHint is not null)
        {
            baseHintPosition = VEHint.transform.position;
        }

        foreach (var hint in new[] { VEHint, MagnetHint, BombHint, FreeTimeHint, RocketsHint })
        {
            if (hint is not null)
            {
                hint.transform.position += new Vector3(0.9f * screenWidth, 0f, 0f);
            }
        }

        if (MaxChainHint is not null)
        {
            var hint = MaxChainHint.transform;
            maxChainPosition = hint.position;
            hint.position = maxChainPosition - new Vector3(0.9f * screenWidth, 0f, 0f);
        }
    }
}

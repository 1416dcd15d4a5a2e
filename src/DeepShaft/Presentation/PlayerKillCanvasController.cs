using System.Numerics;
using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>
/// The screen after a monster killed the miner: it lets the death play out first, then the backdrop,
/// the banner and last the button that takes the miner back to the surface.
/// </summary>
public sealed class PlayerKillCanvasController : Component
{
    public Image? bgImage;
    public Transform? bannerGO;

    /// <summary>The banner's place in its layout, read when the screen is created.</summary>
    public Vector3 baseBannerPos;
    public Button? buttonGO;

    /// <summary>What the button leads to (wired by the game).</summary>
    public Action? onPlayerKilledButton;

    private bool wasReset;

    /// <summary>Backdrop from 2.5 s, banner drop 3 to 4 s, the button grows from 4.5 s and can be pressed from then.</summary>
    public void Activate()
    {
        gameObject.SetActive(true);
        reset();
        var timeline = tweens.Sequence();
        if (bgImage is not null)
        {
            timeline.Insert(2.5f, bgImage.DOColor(Color.white, 0.5f));
        }

        if (bannerGO is not null)
        {
            timeline.Insert(3f, DialogTweens.DropBanner(bannerGO, baseBannerPos, 1f));
        }

        if (buttonGO is not null)
        {
            var button = buttonGO;
            timeline.InsertCallback(4.5f, () => DialogTweens.Grow(button, 0.5f, Ease.OutBack));
        }

        timeline.SetTarget(transform);
    }

    public void onButton() => onPlayerKilledButton?.Invoke();

    protected override void Awake()
    {
        if (bannerGO is not null)
        {
            baseBannerPos = HudTweens.LayoutPosition(bannerGO);
        }

        buttonGO?.onClick.AddListener(onButton);
    }

    protected override void Start()
    {
        if (!wasReset)
        {
            reset();
        }
    }

    private void reset()
    {
        wasReset = true;
        DialogTweens.Reset(this, bgImage, bannerGO, baseBannerPos);
        if (buttonGO is not null)
        {
            DialogTweens.Shrink(buttonGO);
        }
    }
}

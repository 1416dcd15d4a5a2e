using System.Numerics;
using DeepShaft.Game;
using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>
/// The add-moves dialog after the shovels run out: the offer of more shovels for an ad comes first, and
/// the way to decline only six seconds later, so the player has time to weigh it.
/// </summary>
public sealed class EndLevelCanvasController : Component
{
    public GameObject? addMovesPanel;

    /// <summary>The offer's ad button, inside <see cref="addMovesPanel"/>.</summary>
    public Button? adButton;
    public Button? noButton;
    public Transform? bannerGO;

    /// <summary>The banner's place in its layout, read when the dialog is created.</summary>
    public Vector3 baseBannerPos;
    public Image? bgImage;

    /// <summary>The text that pulses while the dialog is up.</summary>
    public Transform? textGO;

    /// <summary>The title, which says why the run ends; <see cref="textGO"/> is its transform.</summary>
    public Label? titleLabel;
    public Prefab<Label>? adUnavailableLabel;

    public StatsManager? statsManager;

    /// <summary>What the two buttons lead to (wired by the game).</summary>
    public Action? onEndLevelAddMovesShowAdd;
    public Action? onEndLevelByMovesNoButton;

    private bool wasReset;

    public const string OutOfShovelsTitle = "OUT OF SHOVELS!";

    /// <summary>With buttons: the offer from 3.5 s, No from 9.5 s. Without: an empty dialog (the sale follows at once).</summary>
    public void activate(bool showButtons, string title = OutOfShovelsTitle)
    {
        gameObject.SetActive(true);
        reset();
        if (titleLabel is not null)
        {
            titleLabel.text = title;
        }

        if (!showButtons)
        {
            addMovesPanel?.SetActive(false);
            return;
        }

        if (textGO is not null)
        {
            var pulse = tweens.Sequence();
            pulse.Append(textGO.DOScale(1.1f, 1.5f).SetEase(Ease.OutBounce));
            pulse.Append(textGO.DOScale(1f, 0.5f).SetEase(Ease.Linear));
            pulse.SetLoops(-1, LoopType.Restart);
            pulse.SetTarget(textGO);
        }

        var timeline = tweens.Sequence();
        if (bgImage is not null)
        {
            timeline.Insert(2f, bgImage.DOColor(Color.white, 0.5f));
        }

        if (bannerGO is not null)
        {
            timeline.Insert(2.5f, DialogTweens.DropBanner(bannerGO, baseBannerPos, 1f));
        }

        if (addMovesPanel is not null)
        {
            var panel = addMovesPanel;
            timeline.InsertCallback(3.5f, () => panel.SetActive(true));
            timeline.Insert(3.5f, panel.transform.DOScale(1f, 1f).SetEase(Ease.OutBack));
        }

        if (noButton is not null)
        {
            var no = noButton;
            timeline.InsertCallback(9.5f, () => DialogTweens.Grow(no, 1f, Ease.OutBack));
        }

        timeline.SetTarget(transform);
    }

    /// <summary>Floats one more no-ad caption over the offer.</summary>
    public void showAdNotReadyCaption()
    {
        if (adUnavailableLabel is not null && addMovesPanel is not null)
        {
            DialogTweens.FloatCaption(adUnavailableLabel, addMovesPanel.transform);
        }
    }

    public void onAddMovesByAdButton()
    {
        statsManager?.SendAddMovesEvent(true);
        onEndLevelAddMovesShowAdd?.Invoke();
    }

    public void onNoAddMovesButton()
    {
        statsManager?.SendAddMovesEvent(false);
        onEndLevelByMovesNoButton?.Invoke();
    }

    protected override void Awake()
    {
        if (bannerGO is not null)
        {
            baseBannerPos = HudTweens.LayoutPosition(bannerGO);
        }

        adButton?.onClick.AddListener(onAddMovesByAdButton);
        noButton?.onClick.AddListener(onNoAddMovesButton);
    }

    protected override void Start()
    {
        if (!wasReset)
        {
            reset();
        }
    }

    // Clear backdrop, no buttons, the offer at nothing, the banner up; whatever a last showing left runs no more.
    private void reset()
    {
        wasReset = true;
        DialogTweens.Reset(this, bgImage, bannerGO, baseBannerPos);
        if (textGO is not null)
        {
            textGO.DOKill();
            textGO.localScale = Vector3.One;
        }

        if (noButton is not null)
        {
            DialogTweens.Shrink(noButton);
            noButton.gameObject.SetActive(false);
        }

        if (addMovesPanel is not null)
        {
            addMovesPanel.transform.DOKill();
            addMovesPanel.transform.localScale = Vector3.Zero;
            addMovesPanel.SetActive(false);
        }
    }
}

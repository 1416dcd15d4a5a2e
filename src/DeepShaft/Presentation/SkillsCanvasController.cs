using System.Numerics;
using DeepShaft.Game;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>
/// The two skill panels, vertical explosion and magnet: each shows its strength and charges from the
/// profile, an active icon while charges are left and a passive picture with an ad badge when none are.
/// </summary>
public sealed class SkillsCanvasController : Component
{
    public GameController? gameController;

    /// <summary>The profile the panels read; null for the game's profile.</summary>
    public PlayerModel? playerModel;

    public GameObject? VEPanel;
    public Button? VEButton;
    public GameObject? VEActiveIcon;
    public GameObject? VEPassiveImage;
    public GameObject? VEAdIcon;
    public Label? VELevelLabel;
    public Label? VECountLabel;
    public Label? VEIncreaseCounter;
    public Label? VEDecreaseCounter;

    public GameObject? MGPanel;
    public Button? MGButton;
    public GameObject? MGActiveIcon;
    public GameObject? MGPassiveImage;
    public GameObject? MGAdIcon;
    public Label? MGLevelLabel;
    public Label? MGCountLabel;
    public Label? MagnetIncreaseCounter;
    public Label? MagnetDecreaseCounter;

    /// <summary>What the panels' buttons do (wired by the game: the magnet applies the magnet).</summary>
    public Action? onVEButton;
    public Action? onMGButton;

    private Vector3 vePanelPosition;
    private Vector3 mgPanelPosition;

    private PlayerModel profile => playerModel ?? gameController?.playerModel ?? PlayerModel.Instance;

    /// <summary>Rebuilds both panels from the profile; with <paramref name="animatedAppear"/> they slide in from the right.</summary>
    public void actuliseUI(bool animatedAppear)
    {
        var p = profile;
        showVEPanel(p.verticalExplosionLevel != 0, animatedAppear);
        showMGPanel(p.magnetLevel != 0, animatedAppear);
    }

    /// <summary>
    /// Shows each panel that has charges left and hides the others: charges saved in earlier runs are there
    /// to be used from the start of a run, not only after the next pick-up.
    /// </summary>
    public void showChargedPanels()
    {
        var p = profile;
        showVEPanel(p.verticalExplosionCount > 0, false);
        showMGPanel(p.magnetCount > 0, false);
    }

    /// <summary>Rebuilds the panels after <paramref name="dt"/> seconds, without the slide-in.</summary>
    public void actuliseUIWithDelay(float dt) => Invoke(nameof(actuliseUIWithoutSlide), dt);

    public void hideUI()
    {
        VEPanel?.SetActive(false);
        MGPanel?.SetActive(false);
    }

    public void increaseVECounter(int value) => FloatCount(VEIncreaseCounter, value);

    public void decreaseVECounter(int value) => FloatCount(VEDecreaseCounter, -value);

    public void increaseMagnetCounter(int value) => FloatCount(MagnetIncreaseCounter, value);

    public void decreaseMagnetCounter(int value) => FloatCount(MagnetDecreaseCounter, -value);

    protected override void Awake()
    {
        foreach (var template in new[] { VEIncreaseCounter, VEDecreaseCounter, MagnetIncreaseCounter, MagnetDecreaseCounter })
        {
            template?.gameObject.SetActive(false);
        }

        vePanelPosition = VEPanel is null ? default : HudTweens.LayoutPosition(VEPanel.transform);
        mgPanelPosition = MGPanel is null ? default : HudTweens.LayoutPosition(MGPanel.transform);
        VEButton?.onClick.AddListener(() => onVEButton?.Invoke());
        MGButton?.onClick.AddListener(() => onMGButton?.Invoke());
    }

    private void actuliseUIWithoutSlide() => actuliseUI(false);

    private void showVEPanel(bool shown, bool animatedAppear)
    {
        VEPanel?.SetActive(shown);
        if (!shown)
        {
            return;
        }

        var p = profile;
        if (VELevelLabel is not null)
        {
            VELevelLabel.text = "Power:" + NumberText.Integer(p.verticalExplosionLevel);
        }

        ShowCharges(p.verticalExplosionCount, VEActiveIcon, VEPassiveImage, VEAdIcon, VECountLabel);
        if (animatedAppear)
        {
            SlideIn(VEPanel, vePanelPosition, 0.1f);
        }
    }

    private void showMGPanel(bool shown, bool animatedAppear)
    {
        MGPanel?.SetActive(shown);
        if (!shown)
        {
            return;
        }

        var p = profile;
        if (MGLevelLabel is not null && p.magnetLevel is 1 or 2)
        {
            MGLevelLabel.text = p.magnetLevel == 1 ? "3x3" : "5x5";
        }

        ShowCharges(p.magnetCount, MGActiveIcon, MGPassiveImage, MGAdIcon, MGCountLabel);
        if (animatedAppear)
        {
            SlideIn(MGPanel, mgPanelPosition, 0.5f);
        }
    }

    private static void ShowCharges(int count, GameObject? active, GameObject? passive, GameObject? ad, Label? countLabel)
    {
        var charged = count != 0;
        active?.SetActive(charged);
        passive?.SetActive(!charged);
        ad?.SetActive(!charged);
        if (countLabel is not null)
        {
            countLabel.text = NumberText.Integer(charged ? count : 0);
        }
    }

    // The panel jumps 0.4 of the screen to the right of its place and slides back (out-back) after the delay.
    private void SlideIn(GameObject? panel, Vector3 place, float delay)
    {
        if (panel is null)
        {
            return;
        }

        var t = panel.transform;
        t.DOKill();
        t.localPosition = HudTweens.LocalAt(t, place + new Vector3(0.4f * HudTweens.CanvasSize(this).X, 0f, 0f));
        t.DOLocalMove(HudTweens.LocalAt(t, place), 1f).SetEase(Ease.OutBack).SetDelay(delay);
    }

    private static void FloatCount(Label? template, int change)
    {
        if (template is not null)
        {
            FloatLabel.Rise(template, change, 100f, 2f);
        }
    }
}

using System.Numerics;
using DeepShaft.Game;
using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>
/// The screen between runs: a second coin counter that mirrors the HUD's, the shop's buttons and the play
/// button, which rises into place a while after the screen opens so the player looks at the shop first.
/// </summary>
public sealed class PrepareLevelCanvasController : Component
{
    public GameController? gameController;

    /// <summary>The screen's scale when created: what it grows back to each time it opens.</summary>
    public Vector3 defaultScale = Vector3.One;

    public Button? playButton;

    /// <summary>The play button's place in its layout when created.</summary>
    public Vector3 playButtonPosition;

    public Image? coinImage;
    public Label? coinsLabel;

    /// <summary>Float-label templates of the coin counter, hidden when created.</summary>
    public Label? coinsIncreaseLabel;
    public Label? coinsDecreaseLabel;

    /// <summary>What the play button starts: the current level's start (wired by the game).</summary>
    public Action? startLevel;

    public Button? toolsShopButton;
    public Button? gemShopButton;
    public Button? settingsButton;

    /// <summary>What the shop and settings buttons open (wired by the game).</summary>
    public Action? onToolsShopButton;
    public Action? onGemShopButton;
    public Action? onSettingsButton;

    /// <summary>The small button that opens the statistics, and what it does (wired by the game).</summary>
    public Button? statsButton;
    public Action? onStatsButton;

    /// <summary>Where the shop panel goes on this screen.</summary>
    public Transform? shopArea;

    /// <summary>Opens the screen: shown at scale zero, the play button sent down, then the screen grows to its size.</summary>
    public void activate()
    {
        gameObject.SetActive(true);
        transform.DOKill();
        transform.localScale = Vector3.Zero;
        showPlayButton();

        // A button with nothing behind it yet is greyed out rather than pressed in vain.
        offer(toolsShopButton, onToolsShopButton);
        offer(gemShopButton, onGemShopButton);
        offer(settingsButton, onSettingsButton);
        offer(statsButton, onStatsButton);
        transform.DOScale(defaultScale, 0.5f).SetEase(Ease.OutSine).SetDelay(0.2f);
    }

    /// <summary>Hides the play button 0.4 of the screen below its place; after 2.5 s it shows and rises back over 1 s.</summary>
    public void showPlayButton()
    {
        if (playButton is null)
        {
            return;
        }

        PlayButtonEntrance.Play(playButton, playButtonPosition, this, Ease.OutQuad);
    }

    /// <summary>The play button: starts the level, then the selection haptic.</summary>
    public void onStartButton()
    {
        startLevel?.Invoke();
        Haptics.Shared.Play(HapticPreset.Selection);
    }

    private static void offer(Button? button, Action? action)
    {
        if (button is not null)
        {
            button.interactable = action is not null;
        }
    }

    protected override void Awake()
    {
        defaultScale = transform.localScale;
        coinsIncreaseLabel?.gameObject.SetActive(false);
        coinsDecreaseLabel?.gameObject.SetActive(false);
        if (playButton is not null)
        {
            playButtonPosition = HudTweens.LayoutPosition(playButton.transform);
            playButton.onClick.AddListener(onStartButton);
        }

        toolsShopButton?.onClick.AddListener(() => onToolsShopButton?.Invoke());
        gemShopButton?.onClick.AddListener(() => onGemShopButton?.Invoke());
        settingsButton?.onClick.AddListener(() => onSettingsButton?.Invoke());
        statsButton?.onClick.AddListener(() => onStatsButton?.Invoke());
    }
}

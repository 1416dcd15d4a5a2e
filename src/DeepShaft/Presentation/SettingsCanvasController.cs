using System.Globalization;
using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>
/// The settings screen: music and effects volume, mute, when the pad shows, the maker's policy and contact pages,
/// and a close button. Every change is saved at once.
/// </summary>
public sealed class SettingsCanvasController : Component
{
    /// <summary>The maker's web site, from the settings; the pages are "/policy" and "/contact" on it.</summary>
    public string webSiteAddress = "";

    public WebPageOpener webPageOpener = new();

    public Button? touButton;
    public Button? ppButton;
    public Button? supportButton;
    public Button? closeButton;

    /// <summary>The player's settings that the buttons change (wired by the game).</summary>
    public GameSettings settings = new();

    public Button? musicDownButton;
    public Button? musicUpButton;
    public Label? musicLabel;
    public Button? effectsDownButton;
    public Button? effectsUpButton;
    public Label? effectsLabel;
    public Button? muteButton;
    public Label? muteLabel;
    public Button? padButton;
    public Label? padLabel;

    /// <summary>A volume button moves the volume by this much, within 0 to 100.</summary>
    public const int VolumeStep = 10;

    /// <summary>What the close button does (wired by the game).</summary>
    public Action? onSettingsButtonOff;

    public void onTOUButton() => openPage("/policy");

    public void onPPButton() => openPage("/policy");

    public void onSupportButton() => openPage("/contact");

    public void changeMusicVolume(int by) => change(() => settings.MusicVolume += by);

    public void changeEffectsVolume(int by) => change(() => settings.EffectsVolume += by);

    public void toggleMute() => change(() => settings.Muted = !settings.Muted);

    /// <summary>AUTO, then ON, then OFF, then AUTO again.</summary>
    public void cyclePadMode() => change(() => settings.PadMode = settings.PadMode switch
    {
        PadMode.Auto => PadMode.Shown,
        PadMode.Shown => PadMode.Hidden,
        _ => PadMode.Auto,
    });

    /// <summary>The labels as the settings stand now.</summary>
    public void refreshLabels()
    {
        setText(musicLabel, "MUSIC " + settings.MusicVolume.ToString(CultureInfo.InvariantCulture));
        setText(effectsLabel, "EFFECTS " + settings.EffectsVolume.ToString(CultureInfo.InvariantCulture));
        setText(muteLabel, settings.Muted ? "SOUND: OFF" : "SOUND: ON");
        setText(padLabel, settings.PadMode switch
        {
            PadMode.Shown => "PAD: ON",
            PadMode.Hidden => "PAD: OFF",
            _ => "PAD: AUTO",
        });
    }

    private void change(Action apply)
    {
        apply();
        settings.Save();
    }

    private static void setText(Label? label, string text)
    {
        if (label is not null)
        {
            label.text = text;
        }
    }

    private void openPage(string path)
    {
        if (string.IsNullOrWhiteSpace(webSiteAddress))
        {
            Log.Warning("settings: no web site address is configured, so the page " + path + " cannot be opened");
            return;
        }

        webPageOpener.Open(webSiteAddress.TrimEnd('/') + path);
    }

    // Without a configured site the page buttons are greyed out rather than pressed in vain.
    // The labels follow the settings while the screen shows, whoever changes them (the M key mutes too).
    protected override void OnDisable() => settings.Changed -= refreshLabels;

    protected override void OnEnable()
    {
        settings.Changed += refreshLabels;
        refreshLabels();
        var hasSite = !string.IsNullOrWhiteSpace(webSiteAddress);
        foreach (var button in new[] { touButton, ppButton, supportButton })
        {
            if (button is not null)
            {
                button.interactable = hasSite;
            }
        }
    }

    protected override void Awake()
    {
        touButton?.onClick.AddListener(onTOUButton);
        ppButton?.onClick.AddListener(onPPButton);
        supportButton?.onClick.AddListener(onSupportButton);
        closeButton?.onClick.AddListener(() => onSettingsButtonOff?.Invoke());
        musicDownButton?.onClick.AddListener(() => changeMusicVolume(-VolumeStep));
        musicUpButton?.onClick.AddListener(() => changeMusicVolume(VolumeStep));
        effectsDownButton?.onClick.AddListener(() => changeEffectsVolume(-VolumeStep));
        effectsUpButton?.onClick.AddListener(() => changeEffectsVolume(VolumeStep));
        muteButton?.onClick.AddListener(toggleMute);
        padButton?.onClick.AddListener(cyclePadMode);
    }
}

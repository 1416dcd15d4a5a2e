using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>The settings screen: the maker's policy and contact pages, and a close button.</summary>
public sealed class SettingsCanvasController : Component
{
    /// <summary>The maker's web site, from the settings; the pages are "/policy" and "/contact" on it.</summary>
    public string webSiteAddress = "";

    public WebPageOpener webPageOpener = new();

    public Button? touButton;
    public Button? ppButton;
    public Button? supportButton;
    public Button? closeButton;

    /// <summary>What the close button does (wired by the game).</summary>
    public Action? onSettingsButtonOff;

    public void onTOUButton() => openPage("/policy");

    public void onPPButton() => openPage("/policy");

    public void onSupportButton() => openPage("/contact");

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
    protected override void OnEnable()
    {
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
    }
}

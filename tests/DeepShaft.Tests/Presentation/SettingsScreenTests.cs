/*
 * Checks what the settings screen's page buttons do by handing it an opener that records
 * addresses. Open builds the dialogs, gives the settings screen its opener and site, then
 * activates it and steps the host once. Each test clicks buttons on that live screen and reads the
 * shared list of opened addresses afterwards.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Tests.Presentation;

/// <summary>The settings screen's page buttons: the maker's pages on the configured site, or greyed out without one.</summary>
public class SettingsScreenTests
{
    private static (GameHost host, SettingsCanvasController settings, List<string> opened) Open(string site)
    {
        var host = new GameHost();
        var settings = DialogLooks.Build(host.scene).settingsCanvasController;
        var opened = new List<string>();
        // The callback stores the last argument of the start request, so a click leaves an address
        // in the list for the asserts to compare.
        settings.webPageOpener = new WebPageOpener(start => opened.Add(start.ArgumentList.Last()), OSPlatform.Linux);
        settings.webSiteAddress = site;
        settings.gameObject.SetActive(true);
        host.Step();
        return (host, settings, opened);
    }

    [Fact]
    public void WithASite_TheButtonsOpenItsPolicyAndContactPages()
    {
        var (_, settings, opened) = Open("https://example.org/games/");

        Assert.True(settings.touButton!.Click());
        Assert.True(settings.ppButton!.Click());
        Assert.True(settings.supportButton!.Click());

        // Three clicks give three entries in click order, with the policy page twice because two
        // buttons lead to it.
        Assert.Equal(["https://example.org/games/policy", "https://example.org/games/policy", "https://example.org/games/contact"], opened);
    }

    [Fact]
    public void WithoutASite_ThePageButtonsAreGreyedOut_AndTheCloseButtonStillWorks()
    {
        var (_, settings, opened) = Open("");
        var closed = false;
        settings.onSettingsButtonOff = () => closed = true;

        // Click returns false for a greyed-out button, and the empty list below confirms that
        // nothing was opened.
        Assert.False(settings.touButton!.Click());
        Assert.False(settings.supportButton!.Click());
        Assert.True(settings.closeButton!.Click());
        Assert.True(closed);
        Assert.Empty(opened);
    }
}

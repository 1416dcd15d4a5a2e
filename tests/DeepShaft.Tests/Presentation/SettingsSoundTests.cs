/*
 * Drives the settings screen's sound and pad buttons and compares the captions with the
 * GameSettings object behind them. Open assigns that object before activating the screen and
 * stepping the host, so the labels are built from the caller's settings. The tests then change a
 * value, either by clicking or directly on the object, and read the labels or a second copy loaded
 * from disk.
 */
using DeepShaft.Platform;
using DeepShaft.Presentation;
using DeepShaft.Tests.Support;

namespace DeepShaft.Tests.Presentation;

/// <summary>The settings screen's sound and pad buttons change the player's settings, show them and keep them on disk.</summary>
public class SettingsSoundTests
{
    private static (GameHost host, SettingsCanvasController screen) Open(GameSettings settings)
    {
        var host = new GameHost();
        var screen = DialogLooks.Build(host.scene).settingsCanvasController;
        screen.settings = settings;
        screen.gameObject.SetActive(true);
        host.Step();
        return (host, screen);
    }

    [Fact]
    public void ThePressedSettings_ShowOnTheScreen_AndReadBackFromTheFile()
    {
        using var folder = new TempFolder();
        var (_, screen) = Open(GameSettings.Open(folder.Path));

        screen.musicDownButton!.Click();
        screen.effectsUpButton!.Click();
        screen.effectsUpButton.Click();
        screen.effectsUpButton.Click();
        screen.muteButton!.Click();
        screen.padButton!.Click();

        Assert.Equal(("MUSIC 50", "EFFECTS 100", "SOUND: OFF", "PAD: ON"), (screen.musicLabel!.text, screen.effectsLabel!.text, screen.muteLabel!.text, screen.padLabel!.text));
        // Opening the folder again gives a second object, so these values must come from the saved
        // file and not from the instance the screen holds.
        var reread = GameSettings.Open(folder.Path);
        Assert.Equal((50, 100, true, PadMode.Shown), (reread.MusicVolume, reread.EffectsVolume, reread.Muted, reread.PadMode));
    }

    /// <summary>
    /// The cycle starts at auto: one press gives on, two give off, and the third returns to auto.
    /// </summary>
    [Theory]
    [InlineData(1, "PAD: ON")]
    [InlineData(2, "PAD: OFF")]
    [InlineData(3, "PAD: AUTO")]
    public void ThePadButton_CyclesAutoOnOff(int presses, string caption)
    {
        var (_, screen) = Open(new GameSettings());

        for (var i = 0; i < presses; i++)
        {
            screen.padButton!.Click();
        }

        Assert.Equal(caption, screen.padLabel!.text);
    }

    [Fact]
    public void AChangeFromElsewhere_ShowsWhileTheScreenIsOpen()
    {
        var settings = new GameSettings();
        var (_, screen) = Open(settings);

        // No host step follows this assignment, so the label has to follow the change at once.
        settings.Muted = true;

        Assert.Equal("SOUND: OFF", screen.muteLabel!.text);
    }
}

/*
 * Checks that GameSettings survives a save and reopen through a folder, and that bad content gives
 * usable values instead of an exception. Most tests go through a temporary folder, and a second
 * Open stands for the next start of the game.
 */
using DeepShaft.Platform;

namespace DeepShaft.Tests.Platform;

/// <summary>The settings file: its own file beside the profile, kept between starts, never a crash when damaged.</summary>
public class GameSettingsTests
{
    [Fact]
    public void Settings_AreKeptBetweenStarts_InTheirOwnFile_BesideAnUntouchedProfile()
    {
        using var folder = new TempFolder();
        var settings = GameSettings.Open(folder.Path);
        settings.MusicVolume = 35;
        settings.EffectsVolume = 90;
        settings.Muted = true;
        settings.PadMode = PadMode.Hidden;
        settings.Window = new WindowPlacement(40, 20, 432, 768, true);
        Assert.True(settings.Save());

        // A separate object read from disk, so the comparison cannot succeed on values still held
        // in memory.
        var again = GameSettings.Open(folder.Path);

        Assert.Equal((35, 90, true, PadMode.Hidden), (again.MusicVolume, again.EffectsVolume, again.Muted, again.PadMode));
        Assert.Equal(new WindowPlacement(40, 20, 432, 768, true), again.Window);
        // Saving settings must leave just the one file in the folder, with no profile created as a
        // side effect.
        Assert.Equal([GameSettings.FileName], folder.FileNames());
    }

    [Fact]
    public void ADamagedSettingsFile_FallsBackToTheDefaults_WithAWarning_AndIsKeptAside()
    {
        using var folder = new TempFolder();
        // The JSON breaks off after the colon, so it cannot be parsed at all, unlike the readable
        // but odd values in the next test.
        File.WriteAllText(folder[GameSettings.FileName], "{\"MusicVolume\": ");

        var settings = GameSettings.Open(folder.Path);

        // The cast gives the null a type, which the tuple needs to compare with the Window
        // property.
        Assert.Equal((GameSettings.DefaultMusicVolume, GameSettings.DefaultEffectsVolume, false, PadMode.Auto, (WindowPlacement?)null),
            (settings.MusicVolume, settings.EffectsVolume, settings.Muted, settings.PadMode, settings.Window));
        Assert.Contains(folder.Warnings, w => w.Contains("settings " + folder[GameSettings.FileName]) && w.Contains("damaged"));
        Assert.Contains(GameSettings.FileName + ".damaged-1", folder.FileNames());
    }

    /// <summary>
    /// Volumes are held to 0 to 100, so 400 becomes 100 and -3 becomes 0; the undefined pad mode 9
    /// falls back to Auto rather than to a neighbouring value.
    /// </summary>
    [Theory]
    [InlineData("{\"MusicVolume\": 400, \"EffectsVolume\": -3, \"PadMode\": 9}", 100, 0, PadMode.Auto)]
    [InlineData("{\"MusicVolume\": 0, \"EffectsVolume\": 100, \"PadMode\": 1}", 0, 100, PadMode.Shown)]
    public void OddStoredValues_ReadAsTheNearestSoundOnes(string json, int music, int effects, PadMode pad)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder[GameSettings.FileName], json);

        var settings = GameSettings.Open(folder.Path);

        Assert.Equal((music, effects, pad), (settings.MusicVolume, settings.EffectsVolume, settings.PadMode));
    }

    /// <summary>
    /// One bad dimension is enough: width 0 or height -1 makes Window read as null, without any
    /// file involved.
    /// </summary>
    [Theory]
    [InlineData(0, 768)]
    [InlineData(432, -1)]
    public void AKeptWindowWithoutASize_IsNoWindow(int width, int height)
    {
        var settings = new GameSettings { Window = new WindowPlacement(5, 5, width, height, false) };

        Assert.Null(settings.Window);
    }
}

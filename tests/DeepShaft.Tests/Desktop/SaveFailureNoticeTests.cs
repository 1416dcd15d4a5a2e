/*
 * Saves a profile three times while SaveFailureNotice watches it, and counts the lines written to
 * a StringWriter in place of the terminal.
 */
using DeepShaft.Desktop;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Desktop;

/// <summary>The terminal hears once that progress is not being saved, not at every save.</summary>
public class SaveFailureNoticeTests
{
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void FailedSaves_AreToldOnce(bool blocked, int lines)
    {
        using var folder = new TempFolder();
        // The blocked path is occupied by a file, so nothing can be saved below it; the free
        // folder is the counter-check that successful saves stay silent.
        var profile = new PlayerModel(PrefsStore.Open(blocked ? folder.Blocked("data") : folder.Path));
        profile.loadPresf();
        var error = new StringWriter();
        SaveFailureNotice.Watch(profile, error);

        profile.savePrefs();
        profile.savePrefs();
        profile.savePrefs();

        // Empty entries are dropped, so the line end after a notice does not count as a second
        // line.
        var told = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(lines, told.Length);
        Assert.All(told, line => Assert.Equal(SaveFailureNotice.Message, line.TrimEnd('\r')));
    }
}

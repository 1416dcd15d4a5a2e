/*
 * Starts the program headless on a folder with one damaged profile and three save paths that are a
 * dead link, a pipe and a folder, then inspects what the run left. Each bad item must end up
 * beside its old place under a .damaged-1 name, and a readable JSON file must stand where it was.
 */
using System.Text.Json;

namespace DeepShaft.Tests.Desktop;

/// <summary>The program started on a data folder where every save file is damaged or is not a file at all.</summary>
public class HostileDataFolderTests
{
    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    [SkippableFact]
    public void TheGamePlaysAndSaves_WithValuesMadeSound_AndNothingLost()
    {
        using var folder = new TempFolder();
        // Valid JSON with values out of range, so parsing succeeds and the range checks have to do
        // the work: Level -1 must come back as 0 and wasTutorialShown 2 as 1.
        const string profile = "{\"Level\": -1, \"BaseShovelValue\": 0, \"Coins\": -40, \"wasTutorialShown\": 2}";
        File.WriteAllText(folder.ProfilePath, profile);
        HostileFile.Make(HostileFile.DeadLink, folder.BackupPath);
        HostileFile.Make(HostileFile.Pipe, folder["settings.json"]);
        HostileFile.Make(HostileFile.Folder, folder["stats.json"]);

        // Opening a pipe that has no writer can block for good, so the run gets a time limit.
        var run = ProgramRun.Start(["--headless", "--autoplay", "--frames", "600", "--seed", "3", "--data-dir", folder.Path], NoDisplay, timeoutSeconds: 60);

        Assert.True(run.ExitCode == 0, run.Error);
        Assert.StartsWith("level 1,", run.Output);
        // The set-aside copy must match the text written above exactly, including the bad numbers.
        Assert.Equal(profile, File.ReadAllText(folder.ProfilePath + ".damaged-1"));
        using (var saved = JsonDocument.Parse(File.ReadAllText(folder.ProfilePath)))
        {
            var root = saved.RootElement;
            Assert.Equal(0, root.GetProperty("Level").GetInt32());
            Assert.True(root.GetProperty("BaseShovelValue").GetInt32() >= 1);
            Assert.True(root.GetProperty("Coins").GetInt32() >= 0);
            Assert.Equal(1, root.GetProperty("wasTutorialShown").GetInt32());
        }

        HostileFile.AssertMovedTo(HostileFile.DeadLink, folder.BackupPath + ".damaged-1");
        HostileFile.AssertMovedTo(HostileFile.Pipe, folder["settings.json.damaged-1"]);
        HostileFile.AssertMovedTo(HostileFile.Folder, folder["stats.json.damaged-1"]);
        foreach (var file in new[] { folder.BackupPath, folder["settings.json"], folder["stats.json"] })
        {
            using var document = JsonDocument.Parse(File.ReadAllText(file));
            Assert.Equal(JsonValueKind.Object, document.RootElement.ValueKind);
        }
    }
}

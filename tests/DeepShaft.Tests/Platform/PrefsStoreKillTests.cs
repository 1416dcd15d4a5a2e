/*
 * Starts a separate saving process on a temporary profile folder, kills it at a random moment and
 * checks what PrefsStore then loads. The child is built once, and then the test repeats the same
 * round: start, wait for the first line, delay, kill, check. The rounds share one profile folder,
 * so a later child starts on the files that the previous kill left there. The builds and the
 * saving run are both launched through the same dotnet host, and both have their output redirected
 * so that a failure can quote it.
 */
using System.Diagnostics;
using System.Reflection;
using System.Text.Json;
using DeepShaft.Model;
using DeepShaft.Platform;
using static DeepShaft.Tests.Platform.PrefsStoreTests;

namespace DeepShaft.Tests.Platform;

/// <summary>
/// A game killed in the middle of a save must leave a profile behind that loads as one of the
/// complete profiles it was writing. The saving child is tests/SaveLoop, built on first use.
/// </summary>
public class PrefsStoreKillTests
{
    private const int Kills = 12;

    private static readonly TimeSpan BuildTimeout = TimeSpan.FromMinutes(4);

    /// <summary>
    /// Limits the wait for the child's first line, not the length of a whole round.
    /// </summary>
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    private static string Dotnet => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    [Fact]
    public async Task KillingTheGameWhileItSaves_LeavesOneOfTheTwoCompleteProfiles()
    {
        using var build = new TempFolder();
        using var folder = new TempFolder();
        var saveLoop = buildSaveLoop(build.Path);
        var random = new RandomSource();

        for (var kill = 1; kill <= Kills; kill++)
        {
            var delay = random.Range(0, 150);
            // The delay falls between 0 and 149 ms, as the upper bound is excluded. The seed goes
            // into each failure message so that the same delays can be drawn again.
            var context = $"kill {kill} of {Kills}, {delay} ms after the first save (seed {random.Seed})";
            using (var child = start(saveLoop, folder.Path))
            {
                // The delay must count from the first save, not from process start, so the test
                // waits for the child's word. A null line means that the child closed its output
                // without saying anything.
                var firstLine = await child.StandardOutput.ReadLineAsync().WaitAsync(StartTimeout);
                if (firstLine != "saving")
                {
                    // The kill comes first because ReadToEnd returns only when the child's error
                    // stream closes.
                    child.Kill(entireProcessTree: true);
                    Assert.Fail($"{context}: the saving child said {firstLine ?? "nothing"}: {child.StandardError.ReadToEnd()}");
                }

                await Task.Delay(delay);
                // A child that has already ended would make the kill meaningless, and the round
                // would pass without testing an interrupted save.
                if (child.HasExited)
                {
                    Assert.Fail($"{context}: the child stopped by itself: {child.StandardError.ReadToEnd()}");
                }

                child.Kill(entireProcessTree: true);
                // Kill only requests the end of the process. Waiting makes sure that it no longer
                // writes or holds files when the store opens them.
                child.WaitForExit();
            }

            // The saved values lie outside what a profile may hold, so they are read from the store as
            // written, by the keys of the file it found.
            var store = PrefsStore.Open(folder.Path);
            using var document = JsonDocument.Parse(File.ReadAllBytes(folder.ProfilePath));
            var keys = document.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
            // A complete profile holds one number under every key, so Distinct leaves one value. A
            // mix of two saves would leave both 1111 and 2222, and a key the store did not load
            // would add -1.
            var values = keys.Select(key => store.GetInt(key, -1)).Distinct().ToArray();
            Assert.True(keys.Length == storedFields().Count(), $"{context}: {keys.Length} keys saved");
            Assert.True(values is [1111] or [2222], $"{context}: loaded [{string.Join(", ", values)}]");
            Assert.True(folder.Warnings.Count == 0, $"{context}: {string.Join("\n", folder.Warnings)}");
            Assert.True(folder.FileNames().All(name => !name.Contains(".damaged-")), $"{context}: damaged files were kept aside");
        }
    }

    /// <summary>
    /// Gives the expected number of saved keys by reflection, so a new public field in PlayerModel
    /// raises the count and the child must save it too.
    /// </summary>
    private static IEnumerable<FieldInfo> storedFields() =>
        typeof(PlayerModel).GetFields().Where(f => f.Name != nameof(PlayerModel.startShovelCapacity));

    private static Process start(string saveLoop, string folder)
    {
        var info = new ProcessStartInfo(Dotnet)
        {
            ArgumentList = { saveLoop, folder },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        return Process.Start(info) ?? throw new InvalidOperationException("could not start the saving child");
    }

    /// <summary>Builds tests/SaveLoop into <paramref name="output"/> and returns the path of its program.</summary>
    private static string buildSaveLoop(string output)
    {
        var project = Path.Combine(repositoryRoot(), "tests", "SaveLoop", "SaveLoop.csproj");
        var info = new ProcessStartInfo(Dotnet)
        {
            // Its own artifacts folder keeps this build apart from the one that is running the tests;
            // no build servers, so nothing outlives the test.
            ArgumentList = { "build", project, "--artifacts-path", output, "--disable-build-servers", "-nodeReuse:false", "-nologo", "-v", "q" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var build = Process.Start(info) ?? throw new InvalidOperationException("could not start dotnet build");
        // Both streams are drained while the build runs. If they were read only after the wait, a
        // full pipe could block the build until the timeout.
        var stdout = build.StandardOutput.ReadToEndAsync();
        var stderr = build.StandardError.ReadToEndAsync();
        if (!build.WaitForExit(BuildTimeout))
        {
            build.Kill(entireProcessTree: true);
            Assert.Fail($"building {project} took longer than {BuildTimeout}");
        }

        Assert.True(build.ExitCode == 0, $"building {project} failed:\n{stdout.Result}\n{stderr.Result}");
        // The search is limited to bin because the artifacts folder also has an obj tree, where
        // the compiler leaves another copy of the dll.
        var program = Directory.GetFiles(Path.Combine(output, "bin"), "SaveLoop.dll", SearchOption.AllDirectories);
        Assert.True(program.Length == 1, $"expected one SaveLoop.dll under {output}, found {program.Length}");
        return program[0];
    }

    /// <summary>
    /// Climbs from the folder of the test binaries to the first one holding DeepShaft.slnx, so the
    /// tests must run from somewhere inside the repository.
    /// </summary>
    private static string repositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "DeepShaft.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException($"no DeepShaft.slnx above {AppContext.BaseDirectory}");
    }
}

using System.Diagnostics;

namespace DeepShaft.Tests;

/// <summary>Things that are not files of ours, made where a save file should be: a folder, a named pipe, dead links.</summary>
internal static class HostileFile
{
    public const string Folder = "folder";
    public const string Pipe = "named pipe";
    public const string DeadLink = "link to nowhere";
    public const string LinkLoop = "loop of links";

    /// <summary>What a folder made here holds, so a test can see that nothing in it was lost.</summary>
    public const string FolderContent = "kept";

    public static TheoryData<string> Kinds => new(Folder, Pipe, DeadLink, LinkLoop);

    public static void Make(string kind, string path)
    {
        switch (kind)
        {
            case Folder:
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside"), FolderContent);
                break;
            case Pipe:
                makeFifo(path);
                break;
            case DeadLink:
                File.CreateSymbolicLink(path, path + ".nowhere");
                break;
            case LinkLoop:
                File.CreateSymbolicLink(path, path + ".other");
                File.CreateSymbolicLink(path + ".other", path);
                break;
            default:
                throw new ArgumentException($"no hostile file called {kind}");
        }
    }

    /// <summary>Checks that what <see cref="Make"/> made now stands, unchanged, at <paramref name="aside"/>.</summary>
    public static void AssertMovedTo(string kind, string aside)
    {
        switch (kind)
        {
            case Folder:
                Assert.Equal(FolderContent, File.ReadAllText(Path.Combine(aside, "inside")));
                break;
            case Pipe:
                Assert.True(File.Exists(aside), $"no pipe at {aside}");
                break;
            default:
                Assert.NotNull(new FileInfo(aside).LinkTarget);
                break;
        }
    }

    private static void makeFifo(string path)
    {
        var mkfifo = ProgramRun.FindOnPath("mkfifo");
        Skip.If(mkfifo is null || OperatingSystem.IsWindows(), "no mkfifo here");
        using var process = Process.Start(mkfifo!, [path]);
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}

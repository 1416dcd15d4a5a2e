using DeepShaft.Platform;

namespace DeepShaft.Tests;

/// <summary>
/// A fresh folder under the system's temporary folder, removed with everything in it, with the log
/// warnings that name it.
/// </summary>
internal sealed class TempFolder : IDisposable
{
    private readonly List<string> warnings = [];

    public TempFolder()
    {
        Directory.CreateDirectory(Path);
        Log.LineWritten += listen;
    }

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "deepshaft-tests-" + Guid.NewGuid().ToString("N"));

    public string this[string name] => System.IO.Path.Combine(Path, name);

    public string ProfilePath => this[PrefsStore.FileName];

    public string BackupPath => ProfilePath + ".bak";

    /// <summary>Warnings logged about this folder (the log is shared by tests running in parallel).</summary>
    public IReadOnlyList<string> Warnings
    {
        get
        {
            lock (warnings)
            {
                return warnings.ToList();
            }
        }
    }

    /// <summary>The files in the folder by name, sorted.</summary>
    public string[] FileNames() =>
        Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    /// <summary>
    /// A plain file standing where a folder should be: nothing can be written below it, whoever runs
    /// the tests (permissions do not stop the superuser).
    /// </summary>
    public string Blocked(string name)
    {
        File.WriteAllText(this[name], "");
        return this[name];
    }

    public void Dispose()
    {
        Log.LineWritten -= listen;
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void listen(string line)
    {
        if (line.StartsWith("warning: ", StringComparison.Ordinal) && line.Contains(Path, StringComparison.Ordinal))
        {
            lock (warnings)
            {
                warnings.Add(line);
            }
        }
    }
}

using DeepShaft.Platform;

namespace DeepShaft.Tests;

/// <summary>
/// Collects the log lines written while it is alive. Other tests log at the same time, so a test looks
/// only for lines that carry something of its own (a file name, an address, a unit id).
/// </summary>
internal sealed class LogCapture : IDisposable
{
    private readonly List<string> lines = new();

    public LogCapture() => Log.LineWritten += OnLine;

    public IReadOnlyList<string> LinesWith(string text)
    {
        lock (lines)
        {
            return lines.Where(l => l.Contains(text, StringComparison.Ordinal)).ToList();
        }
    }

    public void Dispose() => Log.LineWritten -= OnLine;

    private void OnLine(string line)
    {
        lock (lines)
        {
            lines.Add(line);
        }
    }
}

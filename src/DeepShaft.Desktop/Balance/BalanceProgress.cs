using System.Diagnostics;
using System.Globalization;

namespace DeepShaft.Desktop.Balance;

/// <summary>The balance run's progress bar on the terminal: levels done, runs played, the time left.</summary>
public sealed class BalanceProgress
{
    private const int BarWidth = 30;

    private readonly int total;
    private readonly TextWriter? terminal;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly Lock gate = new();
    private int done;
    private int runs;

    /// <summary>Draws on <paramref name="terminal"/>; null draws nothing (the output goes to a file or a pipe).</summary>
    public BalanceProgress(int total, TextWriter? terminal)
    {
        this.total = total;
        this.terminal = terminal;
    }

    public TimeSpan Elapsed => clock.Elapsed;

    public void LevelDone(BalanceRow row)
    {
        lock (gate)
        {
            done++;
            runs += (int)row["runs"];
            terminal?.Write("\r" + Line(done, total, runs, clock.Elapsed));
            terminal?.Flush();
        }
    }

    public void Finish()
    {
        lock (gate)
        {
            terminal?.WriteLine();
        }
    }

    /// <summary>"[#####.....] 12/62 levels, 340 runs, 1:05 left": the time left as the pace so far would have it.</summary>
    public static string Line(int done, int total, int runs, TimeSpan elapsed)
    {
        var filled = total == 0 ? BarWidth : done * BarWidth / total;
        var left = done == 0 ? "?" : Clock(elapsed * ((total - done) / (double)done));
        return string.Create(CultureInfo.InvariantCulture,
            $"[{new string('#', filled)}{new string('.', BarWidth - filled)}] {done}/{total} levels, {runs} runs, {left} left");
    }

    private static string Clock(TimeSpan time) =>
        string.Create(CultureInfo.InvariantCulture, $"{(int)time.TotalMinutes}:{time.Seconds:00}");
}

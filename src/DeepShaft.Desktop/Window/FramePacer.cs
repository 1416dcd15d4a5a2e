using System.Diagnostics;

namespace DeepShaft.Desktop.Window;

/// <summary>
/// Holds the window to its frame rate. Each frame waits for a deadline one frame after the last one, not a
/// frame after it woke, so a wake-up that comes late shortens the next wait instead of stretching every
/// frame. It sleeps while the deadline is far and spins through the last stretch, where a sleep can wake
/// too late. A frame that ran past its deadline starts the count again from now rather than racing to
/// catch up.
/// </summary>
public sealed class FramePacer
{
    // A sleep here can wake a good part of a millisecond late; the rest of the wait spins.
    private static readonly long SpinTicks = Stopwatch.Frequency * 3 / 2000;

    private readonly Func<long> now;
    private readonly Action<int> sleep;
    private long deadline;

    /// <summary>A pacer on the wall clock.</summary>
    public FramePacer()
        : this(Stopwatch.GetTimestamp, Thread.Sleep)
    {
    }

    /// <summary>A pacer on the given clock (in <see cref="Stopwatch"/> ticks) and sleep (in milliseconds).</summary>
    public FramePacer(Func<long> now, Action<int> sleep)
    {
        this.now = now;
        this.sleep = sleep;
    }

    /// <summary>Waits until the next frame should start at <paramref name="framesPerSecond"/>.</summary>
    public void Wait(int framesPerSecond)
    {
        var period = Stopwatch.Frequency / Math.Max(framesPerSecond, 1);
        var time = now();
        deadline = deadline == 0 || time >= deadline + period ? time : deadline + period;
        while (deadline - time > SpinTicks)
        {
            sleep((int)((deadline - time - SpinTicks) * 1000 / Stopwatch.Frequency));
            time = now();
        }

        while (time < deadline)
        {
            Thread.SpinWait(16);
            time = now();
        }
    }
}

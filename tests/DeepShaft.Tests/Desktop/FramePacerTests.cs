using System.Diagnostics;
using DeepShaft.Desktop.Window;

namespace DeepShaft.Tests.Desktop;

/// <summary>Frames start a frame apart on a made-up clock, whatever the frame's work and the sleep's lateness.</summary>
public class FramePacerTests
{
    private static readonly long Period = Stopwatch.Frequency / 60;

    /// <summary>A clock that moves 10 us each time it is read, and a sleep that can wake late.</summary>
    private sealed class FakeTime
    {
        public long now = Stopwatch.Frequency;
        public long lateBy;

        public long Read() => now += Stopwatch.Frequency / 100_000;

        public void Sleep(int milliseconds)
        {
            now += milliseconds * Stopwatch.Frequency / 1000 + lateBy;
            lateBy = 0;
        }
    }

    // Each row: the work of each frame in frame periods, the sleep's lateness on each frame in periods, and
    // when each frame after the first should start, in periods after the first.
    public static TheoryData<double[], double[], double[]> Frames => new()
    {
        // Light frames start a period apart.
        { [0.3, 0.3, 0.3, 0.3], [0, 0, 0, 0], [1, 2, 3, 4] },
        // A sleep that wakes past the deadline makes that frame late; the next starts on time again.
        { [0.3, 0.3, 0.3, 0.3], [0, 0.3, 0, 0], [1, 2.2, 3, 4] },
        // A frame that runs past its deadline starts the next at once, and the count goes on from there.
        { [0.3, 2.5, 0.3, 0.3], [0, 0, 0, 0], [1, 3.5, 4.5, 5.5] },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Frames_StartOnTheirDeadlines(double[] work, double[] lateness, double[] starts)
    {
        var time = new FakeTime();
        var pacer = new FramePacer(time.Read, time.Sleep);
        pacer.Wait(60);
        var first = time.now;

        for (var frame = 0; frame < work.Length; frame++)
        {
            time.now += (long)(work[frame] * Period);
            time.lateBy = (long)(lateness[frame] * Period);
            pacer.Wait(60);

            var started = (time.now - first) / (double)Period;
            Assert.InRange(started, starts[frame], starts[frame] + 0.01);
        }
    }
}

using System.Diagnostics;
using System.Globalization;

namespace DeepShaft.Tests;

/// <summary>The desktop program running as a child process: it can be sent signals and waited for.</summary>
internal sealed class RunningProgram : IDisposable
{
    private readonly Process process;
    private readonly Task<string> output;
    private readonly Task<string> error;

    public RunningProgram(ProcessStartInfo start)
    {
        process = Process.Start(start)!;
        output = process.StandardOutput.ReadToEndAsync();
        error = process.StandardError.ReadToEndAsync();
    }

    /// <summary>True when the program ended by itself within <paramref name="seconds"/>.</summary>
    public bool EndsWithin(double seconds) => process.WaitForExit(TimeSpan.FromSeconds(seconds));

    /// <summary>Sends the named signal ("TERM", "HUP", ...) as the kill command does.</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start("kill", ["-" + name, process.Id.ToString(CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    /// <summary>Waits until <paramref name="condition"/> holds; false when the program ended or the time ran out first.</summary>
    public bool WaitUntil(Func<bool> condition, double seconds)
    {
        var deadline = Stopwatch.StartNew();
        while (!condition())
        {
            if (process.HasExited || deadline.Elapsed.TotalSeconds > seconds)
            {
                return false;
            }

            Thread.Sleep(2);
        }

        return true;
    }

    public ProgramRun.Result WaitForEnd(int timeoutSeconds)
    {
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not end within {timeoutSeconds} s");
        }

        return new ProgramRun.Result(process.ExitCode, output.Result, error.Result);
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }

        process.Dispose();
    }
}

using System.Diagnostics;

namespace DeepShaft.Tests;

/// <summary>Runs the desktop program as its own process, the way a player or CI starts it.</summary>
internal static class ProgramRun
{
    public sealed record Result(int ExitCode, string Output, string Error);

    private static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "DeepShaft.Desktop.dll");

    /// <summary>
    /// Starts the program (under <paramref name="wrapper"/> when given, such as xvfb-run) with the
    /// environment changed as asked (a null value removes a variable) and waits for it to end; with
    /// <paramref name="signalAfterSeconds"/> it is sent <paramref name="signal"/> once that time has passed.
    /// </summary>
    public static Result Start(IEnumerable<string> args, IDictionary<string, string?>? environment = null, string[]? wrapper = null,
        int timeoutSeconds = 120, double? signalAfterSeconds = null, string signal = "TERM")
    {
        using var program = Launch(args, environment, wrapper);
        if (signalAfterSeconds is { } wait && !program.EndsWithin(wait))
        {
            program.Signal(signal);
        }

        return program.WaitForEnd(timeoutSeconds);
    }

    /// <summary>A signal ignored by whoever started the tests stays ignored in the child, as nohup wants.</summary>
    public static void SkipWhenIgnoredHere(string signal)
    {
        var number = signal switch { "HUP" => 1, "INT" => 2, "QUIT" => 3, _ => 15 };
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("SigIgn:", StringComparison.Ordinal));
        var ignored = line is not null && (Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) & (1UL << (number - 1))) != 0;
        Skip.If(ignored, $"SIG{signal} is ignored by the process that runs the tests, so the child would ignore it too");
    }

    /// <summary>Starts the program as <see cref="Start"/> does and returns at once.</summary>
    public static RunningProgram Launch(IEnumerable<string> args, IDictionary<string, string?>? environment = null, string[]? wrapper = null)
    {
        var start = new ProcessStartInfo(wrapper?[0] ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var part in wrapper?.Skip(1) ?? [])
        {
            start.ArgumentList.Add(part);
        }

        if (wrapper is not null)
        {
            start.ArgumentList.Add("dotnet");
        }

        start.ArgumentList.Add(ProgramPath);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var (key, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                start.Environment.Remove(key);
            }
            else
            {
                start.Environment[key] = value;
            }
        }

        return new RunningProgram(start);
    }

    /// <summary>The directories of PATH that hold the named program, first one wins.</summary>
    public static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);
}

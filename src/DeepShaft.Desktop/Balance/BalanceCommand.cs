/*
 * Runs the autoplayer over a range of levels and seeds by starting the same program again, once
 * per seed, and collecting what those workers print. Create binds the command line to Run, which
 * starts RunWorker for the seeds in parallel, gathers their CSV lines as rows and hands the sorted
 * rows to Write. The row and failure lists are shared by the parallel workers, so adding to them
 * takes a lock until the loop is over. A stop signal cancels the workers, yet the rows gathered so
 * far are still written.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using DeepShaft.Model;

namespace DeepShaft.Desktop.Balance;

/// <summary>
/// `balance --levels A-B --seeds S-T --out DIR [--jobs N] [--cap SECONDS]`: every level of the range played by the
/// autoplayer for every seed, one worker process per seed, and the tables, plots and report written into DIR.
/// </summary>
public static class BalanceCommand
{
    public const int DefaultCapSeconds = 1800;

    /// <summary>Exit code when a worker failed: what the others played is still written.</summary>
    public const int WorkerFailed = 2;

    /// <summary>Exit code when a stop signal ended the run early: what was done is written.</summary>
    public const int Stopped = 130;

    public const string RowsFile = "balance.csv";
    public const string SummaryFile = "summary.csv";
    public const string ReportFile = "report.md";

    public static Command Create(TextWriter output, TextWriter error)
    {
        var levels = new Option<NumberRange>("--levels")
        {
            Description = "The levels to play, as A-B (1 is the first level).",
            Required = true,
            CustomParser = result => NumberRange.Parse(result, "--levels", LevelNumber.First, LevelNumber.Highest),
        };
        var seeds = new Option<NumberRange>("--seeds")
        {
            Description = "The seeds to play each level with, as S-T.",
            Required = true,
            CustomParser = result => NumberRange.Parse(result, "--seeds", 0),
        };
        var folder = new Option<string>("--out") { Description = "Folder for balance.csv, summary.csv, the plots and report.md.", Required = true };
        var jobs = new Option<int>("--jobs")
        {
            Description = "Worker processes at a time (the machine's cores when left out).",
            DefaultValueFactory = _ => Environment.ProcessorCount,
            CustomParser = result => WholeNumber.Parse(result, "--jobs", 1),
        };
        var cap = new Option<int>("--cap")
        {
            Description = $"Game seconds a level may take before it counts as not finished ({DefaultCapSeconds} when left out).",
            DefaultValueFactory = _ => DefaultCapSeconds,
            CustomParser = result => WholeNumber.Parse(result, "--cap", 1),
        };
        var command = new Command("balance", "Play levels A-B with seeds S-T headless and write per-level tables, plots and a report.")
        {
            levels, seeds, folder, jobs, cap,
        };
        command.SetAction(parse => Run(parse.GetValue(levels)!, parse.GetValue(seeds)!, parse.GetValue(folder)!, parse.GetValue(jobs), parse.GetValue(cap), output, error));
        return command;
    }

    /// <summary>
    /// Blocks until the seeds are done or the run is stopped. A worker that ends with a non-zero
    /// code adds a message rather than ending the loop, so the other seeds play on and the rows it
    /// printed before are kept.
    /// </summary>
    public static int Run(NumberRange levels, NumberRange seeds, string folder, int jobs, int cap, TextWriter output, TextWriter error)
    {
        Directory.CreateDirectory(folder);
        using var stop = new CancellationTokenSource();
        // The handler passed in only cancels the token; RunWorker then ends the processes, and
        // this method carries on to write its files.
        using var signals = new StopSignals(stop.Cancel);
        // The bar rewrites its line with carriage returns, so it is left out when the error stream
        // goes to a file or pipe.
        var progress = new BalanceProgress(levels.Count * seeds.Count, Console.IsErrorRedirected ? null : error);
        var rows = new List<BalanceRow>();
        var failures = new List<string>();
        try
        {
            // The loop finishes only after its running bodies have ended, also on cancellation, so
            // the lists can be read without a lock afterwards.
            Parallel.ForEachAsync(seeds.All, new ParallelOptions { MaxDegreeOfParallelism = jobs, CancellationToken = stop.Token },
                async (seed, token) =>
                {
                    var failure = await RunWorker(seed, levels, cap, token, row =>
                    {
                        // Callbacks for different seeds can run at once, and List does not support
                        // concurrent adds.
                        lock (rows)
                        {
                            rows.Add(row);
                        }

                        progress.LevelDone(row);
                    });
                    if (failure is not null)
                    {
                        lock (failures)
                        {
                            failures.Add(failure);
                        }
                    }
                }).GetAwaiter().GetResult();
        }
        catch (OperationCanceledException)
        {
            // Ctrl+C or a kill: what is done is written below.
        }

        progress.Finish();
        // Rows arrive in whatever order the workers print them; sorting gives the files a fixed
        // order.
        var sorted = rows.OrderBy(row => row.Level).ThenBy(row => row.Seed).ToList();
        var note = stop.IsCancellationRequested
            ? string.Create(CultureInfo.InvariantCulture, $"Stopped early: {sorted.Count} of {levels.Count * seeds.Count} levels were played.")
            : null;
        Write(sorted, folder, cap, note);

        foreach (var failure in failures.Order())
        {
            error.WriteLine(failure);
        }

        var played = sorted.Sum(row => row["game_seconds"]);
        var wall = progress.Elapsed.TotalSeconds;
        // The floor of a millisecond keeps the last figure from dividing by zero when hardly any
        // time has passed.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"balance: {sorted.Count} of {levels.Count * seeds.Count} levels in {wall:0.0} s of wall time, {played:0} game seconds played, {played / Math.Max(wall, 1e-3):0} game seconds per wall second; see {Path.Combine(folder, ReportFile)}"));
        // A stop outranks a failure: a stopped run returns 130 even when a worker failed before
        // it.
        return stop.IsCancellationRequested ? Stopped : failures.Count > 0 ? WorkerFailed : 0;
    }

    /// <summary>balance.csv, and once there are rows, summary.csv, the plots and report.md.</summary>
    public static void Write(IReadOnlyList<BalanceRow> rows, string folder, int cap, string? note)
    {
        File.WriteAllLines(Path.Combine(folder, RowsFile), [BalanceRow.Header, .. rows.Select(row => row.ToCsv())]);
        if (rows.Count == 0)
        {
            return;
        }

        File.WriteAllLines(Path.Combine(folder, SummaryFile), BalanceSummary.CsvLines(rows));
        var plots = BalancePlots.Write(rows, folder);
        File.WriteAllText(Path.Combine(folder, ReportFile), BalanceReport.Markdown(rows, cap, plots, note));
    }

    /// <summary>One seed's chain in a worker process with a data folder of its own; null when it went well, else what went wrong.</summary>
    private static async Task<string?> RunWorker(int seed, NumberRange levels, int cap, CancellationToken token, Action<BalanceRow> levelDone)
    {
        // Each worker saves a player profile, so a shared folder would let parallel seeds
        // overwrite each other's progress.
        var dataDir = Directory.CreateTempSubdirectory("deepshaft-balance-").FullName;
        using var worker = new Process { StartInfo = WorkerStart(seed, levels, cap, dataDir) };
        try
        {
            worker.Start();
            // Read alongside the output: a worker that filled an unread error pipe would block,
            // and the loop below would never see its output end.
            var errors = worker.StandardError.ReadToEndAsync(CancellationToken.None);
            while (await worker.StandardOutput.ReadLineAsync(token) is { } line)
            {
                if (BalanceRow.Parse(line) is { } row)
                {
                    levelDone(row);
                }
            }

            await worker.WaitForExitAsync(token);
            return worker.ExitCode == 0 ? null : $"balance: the worker for seed {seed} ended with code {worker.ExitCode}: {(await errors).Trim()}";
        }
        finally
        {
            // Still running here means the reading or waiting was cut short, by cancellation for
            // one. The wait after Kill matters: the folder should be deleted only once the process
            // no longer uses it.
            if (!worker.HasExited)
            {
                worker.Kill(entireProcessTree: true);
                worker.WaitForExit();
            }

            Directory.Delete(dataDir, recursive: true);
        }
    }

    // The same program again: its own launcher when it has one beside it, else the dotnet host with its file.
    private static ProcessStartInfo WorkerStart(int seed, NumberRange levels, int cap, string dataDir)
    {
        var program = typeof(BalanceCommand).Assembly.Location;
        // The launcher has the assembly's path with its extension swapped: app.dll gives app.exe
        // on Windows and plain app elsewhere.
        var launcher = Path.ChangeExtension(program, OperatingSystem.IsWindows() ? ".exe" : null);
        var start = new ProcessStartInfo(File.Exists(launcher) ? launcher : "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (!File.Exists(launcher))
        {
            start.ArgumentList.Add(program);
        }

        // ArgumentList quotes each entry itself, so a data folder with spaces arrives whole. The
        // names must match the options BalanceWorker declares, and the range's text must be a form
        // its parser reads.
        foreach (var arg in new[] { BalanceWorker.Name, "--seed", Invariant(seed), "--levels", levels.ToString(), "--cap", Invariant(cap), "--data-dir", dataDir })
        {
            start.ArgumentList.Add(arg);
        }

        return start;
    }

    private static string Invariant(int value) => value.ToString(CultureInfo.InvariantCulture);
}

/*
 * Runs the soak command for 200 level switches and compares heap sizes parsed from its output.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace DeepShaft.Tests.Desktop;

/// <summary>Long play in its own process: what the levels leave behind must not pile up.</summary>
public partial class SoakTests
{
    [Fact]
    public void TwoHundredLevelSwitches_KeepTheHeapWithinAFewMegabytesOfItsSizeAfterTwenty()
    {
        var run = ProgramRun.Start(["soak", "--levels", "200", "--every", "1000", "--seed", "1"]);

        Assert.True(run.ExitCode == 0, run.Error);
        var samples = SampleLine().Matches(run.Output)
            .Select(m => (switches: int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), heap: double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture)))
            .ToList();
        // Measuring from the first sample at 20 switches or later leaves out the growth of
        // start-up and first use. A heap that shrinks afterwards passes.
        var afterTwenty = samples.First(s => s.switches >= 20);
        var end = samples[^1];
        Assert.Equal(200, end.switches);
        Assert.True(end.heap - afterTwenty.heap < 4.0,
            $"heap {afterTwenty.heap} MB after {afterTwenty.switches} switches, {end.heap} MB after {end.switches}:\n{run.Output}");
    }

    /// <summary>
    /// Reads "switches 200, heap 12.5 MB" as 200 and 12.5; a changed output format leaves no
    /// samples, and First then throws.
    /// </summary>
    [GeneratedRegex(@"switches (\d+), heap ([\d.]+) MB")]
    private static partial Regex SampleLine();
}

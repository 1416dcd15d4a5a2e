/*
 * Checks that Haptics forwards presets to its Player delegate only while enabled, and that the
 * samples from HapticSound fit the tone described for each preset. The Haptics tests put a list or
 * a throwing lambda in place of the player, so no device is needed. The sound tests measure the
 * sample array itself: LoudStretches counts bursts from window peaks, and SignChanges compares
 * pitch between two parts of a sound.
 */
using DeepShaft.Platform;

namespace DeepShaft.Tests.Platform;

public class HapticsTests
{
    public static TheoryData<HapticPreset> Presets => new(Enum.GetValues<HapticPreset>());

    [Fact]
    public void Play_HandsThePresetToThePlayer()
    {
        var played = new List<HapticPreset>();
        var haptics = new Haptics { Player = played.Add };

        haptics.Play(HapticPreset.Warning);
        haptics.Play(HapticPreset.SoftImpact);

        Assert.Equal(new[] { HapticPreset.Warning, HapticPreset.SoftImpact }, played);
    }

    [Fact]
    public void SwitchedOff_PlaysNothing_AndSwitchedOnAgain_Plays()
    {
        var played = new List<HapticPreset>();
        var haptics = new Haptics { Player = played.Add, Enabled = false };

        haptics.Play(HapticPreset.Success);
        Assert.Empty(played);

        haptics.Enabled = true;
        haptics.Play(HapticPreset.Success);
        Assert.Equal(new[] { HapticPreset.Success }, played);
    }

    [Fact]
    public void WithoutAPlayer_PlayDoesNothing()
    {
        var haptics = new Haptics();

        var error = Record.Exception(() => haptics.Play(HapticPreset.Failure));

        Assert.Null(error);
    }

    [Fact]
    public void APlayerThatFails_IsDroppedWithAWarning()
    {
        using var log = new LogCapture();
        var calls = 0;
        var haptics = new Haptics { Player = _ => { calls++; throw new InvalidOperationException("no device 5d1c"); } };

        haptics.Play(HapticPreset.MediumImpact);
        // The first failure has already cleared Player, so this call reaches nothing: calls stays
        // at 1 and no second warning is logged.
        haptics.Play(HapticPreset.MediumImpact);

        Assert.Equal(1, calls);
        Assert.Null(haptics.Player);
        Assert.Single(log.LinesWith("no device 5d1c"));
    }

    [Theory]
    [MemberData(nameof(Presets))]
    public void EverySound_IsShort_WithinItsVolume_AndStartsAndEndsQuietly(HapticPreset preset)
    {
        var tone = HapticSound.ToneOf(preset);
        var samples = HapticSound.Samples(preset);

        Assert.Equal((int)MathF.Round(tone.seconds * HapticSound.SampleRate), samples.Length);
        Assert.InRange(tone.seconds, 0.01f, 0.3f);

        var limit = short.MaxValue * tone.volume;
        // The cast to int comes first because Math.Abs on a short throws for -32768, which has no
        // positive short.
        var peak = samples.Max(s => Math.Abs((int)s));
        Assert.InRange(peak, limit * 0.5f, limit + 1);

        // No click: the sound starts and ends near silence.
        const int edge = 5;
        Assert.All(samples.Take(edge).Concat(samples.TakeLast(edge)), s => Assert.InRange(Math.Abs((int)s), 0, limit * 0.15f));
    }

    [Fact]
    public void EveryPreset_SoundsDifferent()
    {
        var presets = Enum.GetValues<HapticPreset>();
        foreach (var a in presets)
        {
            // Taking only b > a visits each pair once and keeps a preset from being compared with
            // itself.
            foreach (var b in presets.Where(b => b > a))
            {
                Assert.False(HapticSound.Samples(a).SequenceEqual(HapticSound.Samples(b)), $"{a} and {b} sound the same");
                Assert.NotEqual(HapticSound.ToneOf(a), HapticSound.ToneOf(b));
            }
        }
    }

    [Theory]
    [MemberData(nameof(Presets))]
    public void TheBurstsHeard_AreTheBurstsOfTheTone(HapticPreset preset)
    {
        Assert.Equal(HapticSound.ToneOf(preset).bursts, LoudStretches(HapticSound.Samples(preset)));
    }

    [Theory]
    [InlineData(HapticPreset.Success, true)]
    [InlineData(HapticPreset.Failure, false)]
    public void SuccessRises_AndFailureFalls(HapticPreset preset, bool rises)
    {
        var samples = HapticSound.Samples(preset);
        // Integer division can leave up to two samples over, and they fall into the late part: 100
        // samples give 33 early and 34 late.
        var third = samples.Length / 3;

        var early = SignChanges(samples.Take(third));
        var late = SignChanges(samples.Skip(2 * third));

        Assert.Equal(rises, late > early);
    }

    // Counts the stretches of 15 ms windows (a period of the lowest tone) whose peak is above a third of the loudest.
    private static int LoudStretches(short[] samples)
    {
        // Multiplying before dividing matters in integer arithmetic: a rate of 44100 would give
        // 661 samples, while 15 / 1000 on its own is 0.
        var window = HapticSound.SampleRate * 15 / 1000;
        var peaks = samples.Chunk(window).Select(c => c.Max(s => Math.Abs((int)s))).ToArray();
        var threshold = peaks.Max() / 3;
        var stretches = 0;
        var loud = false;
        foreach (var peak in peaks)
        {
            if (peak > threshold && !loud)
            {
                stretches++;
            }

            // Remembering the previous window makes only a quiet-to-loud step count. Peaks of 9,
            // 9, 1, 9 have a threshold of 3 and give two stretches.
            loud = peak > threshold;
        }

        return stretches;
    }

    private static int SignChanges(IEnumerable<short> samples)
    {
        var changes = 0;
        var last = 0;
        // Zeros have no sign and would hide or double a crossing, so 5, 0, -3 counts as one
        // change.
        foreach (var s in samples.Where(s => s != 0))
        {
            var sign = Math.Sign(s);
            if (last != 0 && sign != last)
            {
                changes++;
            }

            last = sign;
        }

        return changes;
    }
}

/*
 * Turns a preset into a tone through a fixed table, then renders that tone sample by sample as a
 * gliding sine shaped by a repeating envelope. It keeps no state, so equal tones give equal
 * samples in a new array.
 */
namespace DeepShaft.Platform;

/// <summary>Makes the short sounds that the desktop plays in place of vibrations, as 16-bit mono samples.</summary>
public static class HapticSound
{
    public const int SampleRate = SoundSynth.SampleRate;

    /// <summary>
    /// A value outside the enum gets the Selection tone instead of throwing. Failure lasts 0.24 s
    /// in 3 bursts, so 0.08 s each.
    /// </summary>
    public static HapticTone ToneOf(HapticPreset preset) => preset switch
    {
        HapticPreset.Selection => new HapticTone(1400f, 1400f, 0.02f, 0.25f, 1),
        HapticPreset.Success => new HapticTone(660f, 990f, 0.12f, 0.35f, 1),
        HapticPreset.Warning => new HapticTone(520f, 520f, 0.16f, 0.4f, 2),
        HapticPreset.Failure => new HapticTone(330f, 160f, 0.24f, 0.45f, 3),
        HapticPreset.LightImpact => new HapticTone(220f, 180f, 0.035f, 0.35f, 1),
        HapticPreset.MediumImpact => new HapticTone(150f, 110f, 0.06f, 0.5f, 1),
        HapticPreset.SoftImpact => new HapticTone(90f, 70f, 0.09f, 0.3f, 1),
        HapticPreset.Refusal => new HapticTone(140f, 95f, 0.1f, 0.45f, 2),
        _ => new HapticTone(1400f, 1400f, 0.02f, 0.25f, 1),
    };

    public static short[] Samples(HapticPreset preset) => Samples(ToneOf(preset));

    public static short[] Samples(HapticTone tone)
    {
        // A negative duration ends as an empty array, and fewer than one burst counts as one.
        var count = (int)MathF.Round(tone.seconds * SampleRate);
        var bursts = Math.Max(1, tone.bursts);
        var samples = new short[Math.Max(0, count)];
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            // Runs from 0 to just under 1. Summing the phase per sample keeps the wave continuous
            // while the frequency glides.
            var t = (float)i / samples.Length;
            var frequency = tone.startFrequency + (tone.endFrequency - tone.startFrequency) * t;
            phase += 2.0 * Math.PI * frequency / SampleRate;

            // Position within the current burst: with 2 bursts, t = 0.75 gives 1.5 % 1 = 0.5,
            // halfway through the second.
            var inBurst = t * bursts % 1f;
            var envelope = SoundSynth.Envelope(inBurst);

            samples[i] = (short)MathF.Round(short.MaxValue * tone.volume * envelope * (float)Math.Sin(phase));
        }

        return samples;
    }
}

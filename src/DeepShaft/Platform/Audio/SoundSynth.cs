namespace DeepShaft.Platform;

/// <summary>Mixes <see cref="SoundNote"/>s into 16-bit mono samples: the game makes all its sounds this way.</summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    // A note rises over this share of its length and then fades out, so it neither clicks nor drones.
    private const float AttackShare = 0.1f;

    /// <summary>The loudness at <paramref name="t"/> (0 to 1) through a note.</summary>
    public static float Envelope(float t) => t < AttackShare
        ? t / AttackShare
        : MathF.Pow(1f - (t - AttackShare) / (1f - AttackShare), 2f);

    /// <summary>The notes mixed; as long as the last note, or <paramref name="seconds"/> when given (a loop's length).</summary>
    public static short[] Render(IReadOnlyList<SoundNote> notes, float? seconds = null)
    {
        var length = seconds ?? notes.Max(n => n.end);
        var mix = new float[(int)MathF.Round(length * SampleRate)];
        foreach (var note in notes)
        {
            add(mix, note);
        }

        var samples = new short[mix.Length];
        for (var i = 0; i < mix.Length; i++)
        {
            samples[i] = (short)MathF.Round(short.MaxValue * Math.Clamp(mix[i], -1f, 1f));
        }

        return samples;
    }

    private static void add(float[] mix, SoundNote note)
    {
        var first = (int)MathF.Round(note.start * SampleRate);
        var count = (int)MathF.Round(note.seconds * SampleRate);
        var phase = 0.0;
        for (var i = 0; i < count && first + i < mix.Length; i++)
        {
            var t = (float)i / count;
            var frequency = note.startFrequency + (note.endFrequency - note.startFrequency) * t;
            phase += frequency / SampleRate;
            mix[first + i] += note.volume * Envelope(t) * wave(note.wave, phase, first + i);
        }
    }

    // Phase counts whole cycles.
    private static float wave(Waveform shape, double phase, int index)
    {
        var cycle = (float)(phase - Math.Floor(phase));
        return shape switch
        {
            Waveform.Square => cycle < 0.5f ? 0.6f : -0.6f,
            Waveform.Triangle => 4f * MathF.Abs(cycle - 0.5f) - 1f,
            Waveform.Noise => noise(index),
            _ => MathF.Sin(2f * MathF.PI * cycle),
        };
    }

    // Hiss from a hash of the sample's place: the same every start, and it takes no draw from the game's random source.
    private static float noise(int index)
    {
        var x = (uint)index * 2654435761u;
        x ^= x >> 15;
        x *= 2246822519u;
        x ^= x >> 13;
        return (x & 0xFFFF) / 32767.5f - 1f;
    }
}

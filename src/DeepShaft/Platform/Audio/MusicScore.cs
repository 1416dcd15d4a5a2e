namespace DeepShaft.Platform;

/// <summary>
/// The music loops as notes: a driving minor tune for the shaft, a slow major one for the surface. Each is a
/// whole number of bars, so its end runs on into its start.
/// </summary>
public static class MusicScore
{
    // Bass roots (MIDI numbers), one a bar; the tune, an eighth note each (0 rests).
    private static readonly int[] ShaftBass = [45, 45, 41, 43, 45, 45, 40, 40];
    private static readonly int[] ShaftTune =
    [
        69, 0, 72, 0, 76, 74, 72, 0, 69, 0, 72, 0, 74, 72, 71, 0,
        65, 0, 69, 0, 72, 71, 69, 0, 67, 0, 71, 0, 74, 72, 71, 0,
        69, 0, 72, 0, 76, 74, 72, 0, 77, 0, 76, 0, 74, 72, 74, 0,
        71, 0, 68, 0, 71, 74, 76, 0, 75, 0, 76, 0, 71, 0, 0, 0,
    ];

    private static readonly int[] SurfaceBass = [48, 45, 41, 43, 48, 45, 41, 43];
    private static readonly int[] SurfaceTune =
    [
        72, 0, 0, 76, 79, 0, 76, 0, 72, 0, 0, 69, 72, 0, 0, 0,
        69, 0, 0, 72, 77, 0, 76, 0, 74, 0, 0, 71, 67, 0, 0, 0,
        72, 0, 0, 76, 79, 0, 81, 0, 79, 0, 0, 76, 72, 0, 0, 0,
        77, 0, 76, 0, 74, 0, 72, 0, 71, 0, 74, 0, 72, 0, 0, 0,
    ];

    /// <summary>The notes of a loop and its length in seconds.</summary>
    public static (SoundNote[] notes, float seconds) Of(MusicTrack track) => track switch
    {
        MusicTrack.Shaft => score(112f, ShaftBass, ShaftTune, Waveform.Square, 0.12f, walkingBass: true),
        MusicTrack.Surface => score(80f, SurfaceBass, SurfaceTune, Waveform.Sine, 0.22f, walkingBass: false),
        _ => ([], 0f),
    };

    public static float Frequency(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    private static (SoundNote[], float) score(float beatsPerMinute, int[] bass, int[] tune, Waveform lead, float leadVolume, bool walkingBass)
    {
        var beat = 60f / beatsPerMinute;
        var eighth = beat / 2f;
        var notes = new List<SoundNote>();
        for (var bar = 0; bar < bass.Length; bar++)
        {
            var barStart = bar * 4 * beat;
            if (walkingBass)
            {
                // Root and octave in eighths: the shaft's pulse.
                for (var step = 0; step < 8; step++)
                {
                    var midi = bass[bar] + (step % 2 == 1 ? 12 : 0);
                    notes.Add(SoundNote.Tone(barStart + step * eighth, eighth * 0.9f, Frequency(midi), 0.28f, Waveform.Triangle));
                }
            }
            else
            {
                // One long root and its fifth: the surface breathes.
                notes.Add(SoundNote.Tone(barStart, beat * 3.9f, Frequency(bass[bar]), 0.3f, Waveform.Triangle));
                notes.Add(SoundNote.Tone(barStart + 2 * beat, beat * 1.9f, Frequency(bass[bar] + 7), 0.15f, Waveform.Triangle));
            }
        }

        for (var i = 0; i < tune.Length; i++)
        {
            if (tune[i] != 0)
            {
                var length = i + 1 < tune.Length && tune[i + 1] == 0 ? eighth * 1.8f : eighth * 0.9f;
                notes.Add(SoundNote.Tone(i * eighth, length, Frequency(tune[i]), leadVolume, lead));
            }
        }

        return (notes.ToArray(), bass.Length * 4 * beat);
    }
}

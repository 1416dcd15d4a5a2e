namespace DeepShaft.Platform;

/// <summary>
/// One voice of a generated sound: it starts at <paramref name="start"/> seconds, glides from one frequency to
/// another over its length, rises quickly and fades to silence.
/// </summary>
public readonly record struct SoundNote(float start, float seconds, float startFrequency, float endFrequency, float volume, Waveform wave = Waveform.Sine)
{
    /// <summary>A steady note.</summary>
    public static SoundNote Tone(float start, float seconds, float frequency, float volume, Waveform wave = Waveform.Sine) =>
        new(start, seconds, frequency, frequency, volume, wave);

    public float end => start + seconds;
}

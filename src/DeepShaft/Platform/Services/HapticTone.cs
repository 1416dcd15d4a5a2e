namespace DeepShaft.Platform;

/// <summary>
/// The sound that stands in for a vibration: a sine that glides from one frequency to another, cut into
/// equal bursts that each rise quickly and fade to silence.
/// </summary>
public readonly record struct HapticTone(float startFrequency, float endFrequency, float seconds, float volume, int bursts);

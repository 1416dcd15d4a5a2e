namespace DeepShaft.Platform;

/// <summary>Plays nothing: the sink of a scene with no audio player (headless runs, no sound device).</summary>
public sealed class NullSoundSink : ISoundSink
{
    public static readonly NullSoundSink Instance = new();

    private NullSoundSink()
    {
    }

    public void Play(SoundEvent sound)
    {
    }

    public void PlayMusic(MusicTrack track)
    {
    }
}

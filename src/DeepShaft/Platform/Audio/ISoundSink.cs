namespace DeepShaft.Platform;

/// <summary>What plays the game's sounds: the desktop's audio player, a recorder in tests, or nothing.</summary>
public interface ISoundSink
{
    void Play(SoundEvent sound);

    /// <summary>Starts the loop of <paramref name="track"/> (None stops the music).</summary>
    void PlayMusic(MusicTrack track);
}

namespace DeepShaft.Desktop.Audio;

/// <summary>Where the audio worker stands.</summary>
public enum AudioState
{
    Opening,
    Ready,

    /// <summary>No audio device: the game is silent.</summary>
    NoDevice,

    /// <summary>A call into the sound library did not come back in time: the game goes on silently.</summary>
    Stalled,

    /// <summary>The sound library threw: the game goes on silently.</summary>
    Failed,
}

using DeepShaft.Platform;

namespace DeepShaft.Desktop.Audio;

/// <summary>One request from the frame loop to the audio worker; a plain value, so posting it allocates nothing.</summary>
internal readonly record struct AudioCommand(AudioCommandKind kind, int value, float music = 0f, float effects = 0f)
{
    public void RunOn(IAudioBackend backend)
    {
        switch (kind)
        {
            case AudioCommandKind.Play:
                backend.Play((SoundEvent)value);
                break;
            case AudioCommandKind.Haptic:
                backend.PlayHaptic((HapticPreset)value);
                break;
            case AudioCommandKind.Music:
                backend.PlayMusic((MusicTrack)value);
                break;
            case AudioCommandKind.Volumes:
                backend.SetVolumes(music, effects);
                break;
        }
    }
}

internal enum AudioCommandKind
{
    Play,
    Haptic,
    Music,
    Volumes,
}

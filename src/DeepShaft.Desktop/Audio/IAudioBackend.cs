using DeepShaft.Platform;

namespace DeepShaft.Desktop.Audio;

/// <summary>The sound library as the audio worker uses it; every call may hang when the sound server goes away.</summary>
public interface IAudioBackend
{
    /// <summary>Opens the device and loads every sound; false when the machine has no audio device.</summary>
    bool Open();

    void Play(SoundEvent sound);

    void PlayHaptic(HapticPreset preset);

    void PlayMusic(MusicTrack track);

    /// <summary>Volumes from 0 (silent) to 1.</summary>
    void SetVolumes(float music, float effects);

    /// <summary>Feeds the playing loop; called a few hundred times a second.</summary>
    void Update();

    void Close();
}

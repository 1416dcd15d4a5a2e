using DeepShaft.Platform;

namespace DeepShaft.Desktop.Audio;

/// <summary>The player's volume settings as the sound library's gains.</summary>
public static class SoundVolumes
{
    public static (float music, float effects) Of(GameSettings settings) =>
        settings.Muted ? (0f, 0f) : (settings.MusicVolume / 100f, settings.EffectsVolume / 100f);
}

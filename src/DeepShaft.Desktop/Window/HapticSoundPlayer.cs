using DeepShaft.Platform;
using Raylib_cs;

namespace DeepShaft.Desktop.Window;

/// <summary>Plays the feedback presets as short generated sounds, when the machine has an audio device.</summary>
public sealed class HapticSoundPlayer : IDisposable
{
    private readonly Dictionary<HapticPreset, Sound> sounds = [];

    private HapticSoundPlayer()
    {
    }

    /// <summary>Opens the audio device; null (with a message) when there is none, and the game stays silent.</summary>
    public static HapticSoundPlayer? TryOpen(bool verbose)
    {
        if (verbose)
        {
            Raylib.InitAudioDevice();
        }
        else
        {
            // Without a sound card the library and its back end explain at length; the caller says it in one line.
            using var quiet = QuietNativeErrors.Begin();
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }

        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("no audio device found: feedback sounds are off");
            return null;
        }

        var player = new HapticSoundPlayer();
        foreach (var preset in Enum.GetValues<HapticPreset>())
        {
            player.sounds[preset] = Load(HapticSound.Samples(preset));
        }

        return player;
    }

    public void Play(HapticPreset preset)
    {
        if (sounds.TryGetValue(preset, out var sound))
        {
            Raylib.PlaySound(sound);
        }
    }

    public void Dispose()
    {
        foreach (var sound in sounds.Values)
        {
            Raylib.UnloadSound(sound);
        }

        sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private static unsafe Sound Load(short[] samples)
    {
        fixed (short* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = HapticSound.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };

            // The sound keeps its own copy of the samples, so the pinned array may move afterwards.
            return Raylib.LoadSoundFromWave(wave);
        }
    }
}

/*
 * Renders every effect, haptic and music loop to samples in Open, then plays them through Raylib
 * by enum value. Open must return true before the other calls, since they use the handles it
 * stores. AudioWorker makes all these calls from its one thread, so the fields need no lock.
 * Update must keep running while music plays, and Close releases what Open loaded.
 */
using DeepShaft.Desktop.Window;
using DeepShaft.Platform;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace DeepShaft.Desktop.Audio;

/// <summary>The sound library's device, effects and music loops, all made from notes when the device opens.</summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    /// <summary>
    /// Leaves out MusicTrack.None, so nothing is rendered, given a volume or unloaded for it.
    /// </summary>
    private static readonly MusicTrack[] Tracks = [MusicTrack.Shaft, MusicTrack.Surface];

    private readonly bool verbose;
    /// <summary>
    /// Indexed by the enum's value and sized by its count, so the values must run from 0 without
    /// gaps; the same holds for haptics and loops.
    /// </summary>
    private readonly Sound[] effects = new Sound[Enum.GetValues<SoundEvent>().Length];
    private readonly Sound[] haptics = new Sound[Enum.GetValues<HapticPreset>().Length];
    private readonly Music[] loops = new Music[Enum.GetValues<MusicTrack>().Length];
    /// <summary>
    /// Unmanaged copies of the wave files, one per loaded loop, owned here and freed in Close.
    /// </summary>
    private readonly List<IntPtr> loopData = [];
    private MusicTrack playing = MusicTrack.None;

    public RaylibAudioBackend(bool verbose)
    {
        this.verbose = verbose;
    }

    public bool Open()
    {
        if (verbose)
        {
            Raylib.InitAudioDevice();
        }
        else
        {
            // Without a sound card the library and its back end explain at length; the game says it in one line.
            using var quiet = QuietNativeErrors.Begin();
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }

        // Nothing has been loaded yet at this point, so a false result leaves no sounds or loop
        // memory to release.
        if (!Raylib.IsAudioDeviceReady())
        {
            return false;
        }

        foreach (var sound in Enum.GetValues<SoundEvent>())
        {
            effects[(int)sound] = load(SoundSynth.Render(SoundRecipes.Of(sound)));
        }

        foreach (var preset in Enum.GetValues<HapticPreset>())
        {
            haptics[(int)preset] = load(HapticSound.Samples(preset));
        }

        foreach (var track in Tracks)
        {
            var (notes, seconds) = MusicScore.Of(track);
            loops[(int)track] = loadLoop(WaveFile.Bytes(SoundSynth.Render(notes, seconds), SoundSynth.SampleRate));
        }

        return true;
    }

    public void Play(SoundEvent sound) => Raylib.PlaySound(effects[(int)sound]);

    public void PlayHaptic(HapticPreset preset) => Raylib.PlaySound(haptics[(int)preset]);

    public void PlayMusic(MusicTrack track)
    {
        // The old loop stops before the new one starts, so only one plays at a time. Asking for
        // the track already playing starts it again from the beginning, and None just stops the
        // music.
        if (playing != MusicTrack.None)
        {
            Raylib.StopMusicStream(loops[(int)playing]);
        }

        playing = track;
        if (track != MusicTrack.None)
        {
            Raylib.PlayMusicStream(loops[(int)track]);
        }
    }

    public void SetVolumes(float music, float effectsVolume)
    {
        // Haptics are played as sounds too, so they follow the effects volume and not the music's.
        foreach (var sound in effects)
        {
            Raylib.SetSoundVolume(sound, effectsVolume);
        }

        foreach (var sound in haptics)
        {
            Raylib.SetSoundVolume(sound, effectsVolume);
        }

        foreach (var track in Tracks)
        {
            Raylib.SetMusicVolume(loops[(int)track], music);
        }
    }

    public void Update()
    {
        // Raylib refills a stream's buffers only when this is called; without regular calls the
        // music would break up.
        if (playing != MusicTrack.None)
        {
            Raylib.UpdateMusicStream(loops[(int)playing]);
        }
    }

    public void Close()
    {
        foreach (var sound in effects.Concat(haptics))
        {
            Raylib.UnloadSound(sound);
        }

        foreach (var track in Tracks)
        {
            Raylib.UnloadMusicStream(loops[(int)track]);
        }

        // Freed only after the streams above are unloaded, because a stream reads from this memory
        // for as long as it exists.
        foreach (var data in loopData)
        {
            Marshal.FreeHGlobal(data);
        }

        loopData.Clear();
        Raylib.CloseAudioDevice();
    }

    // The library streams a loop from the file's bytes as it plays, so they live in memory of their own until it is unloaded.
    private unsafe Music loadLoop(byte[] file)
    {
        var data = Marshal.AllocHGlobal(file.Length);
        loopData.Add(data);
        Marshal.Copy(file, 0, data, file.Length);
        // The type tells Raylib which decoder to use, and has to match the format WaveFile.Bytes
        // writes.
        fixed (byte* type = ".wav\0"u8)
        {
            var music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)data, file.Length);
            music.Looping = true;
            return music;
        }
    }

    private static unsafe Sound load(short[] samples)
    {
        fixed (short* data = samples)
        {
            // With one channel a frame is a single 16-bit sample, so the array's length serves as
            // the count.
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = SoundSynth.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };

            // The sound keeps its own copy of the samples, so the pinned array may move afterwards.
            return Raylib.LoadSoundFromWave(wave);
        }
    }
}

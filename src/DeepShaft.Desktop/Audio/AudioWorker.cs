using System.Diagnostics;
using DeepShaft.Platform;

namespace DeepShaft.Desktop.Audio;

/// <summary>
/// Plays the game's sounds on a thread of its own, so that no sound call can hold up a frame: when the sound
/// server goes away, the library's calls may never return, and then only this thread waits. The frame loop
/// posts commands into a fixed ring (a full ring drops them) and calls <see cref="Poll"/> once a frame, which
/// notices a call that hangs and turns the sound off for good.
/// </summary>
public sealed class AudioWorker : ISoundSink, IDisposable
{
    public static readonly TimeSpan DefaultStallTime = TimeSpan.FromSeconds(2);

    // Opening loads and makes every sound, which takes longer than any single call.
    private static readonly TimeSpan OpenStallTime = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan CloseWait = TimeSpan.FromSeconds(1);
    private const int RingSize = 256;
    private const int IdleMilliseconds = 4;

    private readonly IAudioBackend backend;
    private readonly Func<TimeSpan> now;
    private readonly TimeSpan stallTime;
    private readonly AudioCommand[] ring = new AudioCommand[RingSize];
    private readonly Thread thread;
    private int head;
    private int tail;
    private volatile bool stopping;
    private int state = (int)AudioState.Opening;
    private AudioState reported = AudioState.Opening;

    // When the worker went into the library, in ticks of the clock; zero while it is outside.
    private long busySince;

    public AudioWorker(IAudioBackend backend, Func<TimeSpan>? now = null, TimeSpan? stallTime = null)
    {
        this.backend = backend;
        var started = Stopwatch.StartNew();
        this.now = now ?? (() => started.Elapsed);
        this.stallTime = stallTime ?? DefaultStallTime;
        thread = new Thread(run) { IsBackground = true, Name = "audio" };
        thread.Start();
    }

    public AudioState State => (AudioState)Volatile.Read(ref state);

    public void Play(SoundEvent sound) => post(new AudioCommand(AudioCommandKind.Play, (int)sound));

    public void PlayMusic(MusicTrack track) => post(new AudioCommand(AudioCommandKind.Music, (int)track));

    public void PlayHaptic(HapticPreset preset) => post(new AudioCommand(AudioCommandKind.Haptic, (int)preset));

    public void SetVolumes(float music, float effects) => post(new AudioCommand(AudioCommandKind.Volumes, 0, music, effects));

    /// <summary>
    /// Once a frame: notices a library call that has not returned in time. Returns a message the first time the
    /// sound goes off (no device, or a hang), else null.
    /// </summary>
    public string? Poll()
    {
        var since = Interlocked.Read(ref busySince);
        if (since != 0 && State is AudioState.Opening or AudioState.Ready)
        {
            var limit = State == AudioState.Opening ? OpenStallTime : stallTime;
            if (now().Ticks - since > limit.Ticks)
            {
                Interlocked.Exchange(ref state, (int)AudioState.Stalled);
            }
        }

        var current = State;
        if (current == reported)
        {
            return null;
        }

        reported = current;
        var message = current switch
        {
            AudioState.NoDevice => "no sound device found: the game is silent",
            AudioState.Stalled => "the sound device stopped answering: the game goes on silently",
            AudioState.Failed => "the sound failed: the game goes on silently",
            _ => null,
        };
        if (message is not null)
        {
            Log.Warning(message);
        }

        return message;
    }

    /// <summary>Closes the device, waiting a moment at most; a hung library is left behind with its thread.</summary>
    public void Dispose()
    {
        stopping = true;
        if (State != AudioState.Stalled && thread.IsAlive && !thread.Join(CloseWait))
        {
            Log.Warning("sound: the audio device did not close in time; leaving it");
        }
    }

    private void post(AudioCommand command)
    {
        if (State is not (AudioState.Opening or AudioState.Ready))
        {
            return;
        }

        var next = (head + 1) % RingSize;
        if (next == Volatile.Read(ref tail))
        {
            return;
        }

        ring[head] = command;
        Volatile.Write(ref head, next);
    }

    private void run()
    {
        try
        {
            play();
        }
        catch (Exception e)
        {
            Interlocked.Exchange(ref state, (int)AudioState.Failed);
            Log.Warning("sound: " + e.Message);
        }
    }

    private void play()
    {
        enter();
        var opened = backend.Open();
        leave();
        if (!opened)
        {
            Interlocked.CompareExchange(ref state, (int)AudioState.NoDevice, (int)AudioState.Opening);
            return;
        }

        Interlocked.CompareExchange(ref state, (int)AudioState.Ready, (int)AudioState.Opening);

        while (!stopping && State == AudioState.Ready)
        {
            while (Volatile.Read(ref tail) != Volatile.Read(ref head))
            {
                var command = ring[tail];
                Volatile.Write(ref tail, (tail + 1) % RingSize);
                enter();
                command.RunOn(backend);
                leave();
            }

            enter();
            backend.Update();
            leave();
            Thread.Sleep(IdleMilliseconds);
        }

        if (State == AudioState.Ready)
        {
            enter();
            backend.Close();
            leave();
        }
    }

    private void enter() => Interlocked.Exchange(ref busySince, Math.Max(1, now().Ticks));

    private void leave() => Interlocked.Exchange(ref busySince, 0);
}

/*
 * Drives an AudioWorker from the test's thread against a fake backend that logs its calls, and
 * checks the order of sounds, a missing device and a call that hangs. The worker calls the backend
 * from another thread, so the tests meet it through the locked call list, the events and the
 * worker's State, with waits that give up after Patience. The stall time runs on a clock moved by
 * hand, so no test has to sit through it.
 */
using DeepShaft.Desktop.Audio;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Desktop;

/// <summary>The audio thread plays what the frame loop posts, and a sound library that hangs never holds up the frames.</summary>
public class AudioWorkerTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    /// <summary>A sound library that records its calls; it can be told to hang in one of them, or to have no device.</summary>
    private sealed class FakeBackend(bool hasDevice = true, string? hangIn = null) : IAudioBackend
    {
        public readonly List<string> calls = [];
        /// <summary>
        /// Set just before the call blocks, so a test can be sure the worker is stuck before it
        /// moves the clock.
        /// </summary>
        public readonly ManualResetEventSlim hung = new();
        public readonly ManualResetEventSlim closed = new();
        /// <summary>
        /// Nothing sets this event, so a thread that waits on it stays blocked for good.
        /// </summary>
        private readonly ManualResetEventSlim never = new();

        public bool Open() => call("open") && hasDevice;

        public void Play(SoundEvent sound) => call("play " + sound);

        public void PlayHaptic(HapticPreset preset) => call("haptic " + preset);

        public void PlayMusic(MusicTrack track) => call("music " + track);

        public void SetVolumes(float music, float effects) => call(FormattableString.Invariant($"volumes {music} {effects}"));

        public void Update()
        {
        }

        public void Close()
        {
            call("close");
            closed.Set();
        }

        /// <summary>
        /// Logs first and blocks second, so a call that hangs still shows in the list. It returns
        /// true so that Open can join it to hasDevice in one expression.
        /// </summary>
        private bool call(string what)
        {
            lock (calls)
            {
                calls.Add(what);
            }

            // The wait must stay outside the lock, or a test that locks the list after the hang
            // would block too.
            if (what == hangIn)
            {
                hung.Set();
                never.Wait();
            }

            return true;
        }
    }

    private sealed class FakeClock
    {
        public TimeSpan now = TimeSpan.FromSeconds(1);
    }

    private static void WaitFor(Func<bool> condition)
    {
        // Real time, not the fake clock: a worker that never gets there gives a failed test and
        // not a hung run.
        var until = DateTime.UtcNow + Patience;
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < until, "the audio thread never got there");
            Thread.Sleep(5);
        }
    }

    [Fact]
    public void WhatTheFrameLoopPosts_IsPlayedInOrder_ThenTheDeviceCloses()
    {
        var backend = new FakeBackend();
        var worker = new AudioWorker(backend);

        worker.SetVolumes(0.5f, 1f);
        worker.PlayMusic(MusicTrack.Surface);
        worker.Play(SoundEvent.Dig);
        worker.PlayHaptic(HapticPreset.Refusal);
        WaitFor(() => worker.State == AudioState.Ready);
        // Five is "open" plus the four posts. Waiting for them means the test does not depend on
        // what Dispose does with posts still queued.
        WaitFor(() => { lock (backend.calls) { return backend.calls.Count == 5; } });
        worker.Dispose();

        // The event is set after "close" is logged, so once this wait succeeds the sixth and last
        // entry is in the list.
        Assert.True(backend.closed.Wait(Patience));
        Assert.Equal(["open", "volumes 0.5 1", "music Surface", "play Dig", "haptic Refusal", "close"], backend.calls);
    }

    [Fact]
    public void WithNoDevice_TheGameIsToldOnce_AndPostsAreDropped()
    {
        var worker = new AudioWorker(new FakeBackend(hasDevice: false));
        WaitFor(() => worker.State == AudioState.NoDevice);

        Assert.Equal("no sound device found: the game is silent", worker.Poll());
        Assert.Null(worker.Poll());
        worker.Play(SoundEvent.Coins);
        worker.Dispose();
    }

    [Fact]
    public void ACallThatHangs_TurnsTheSoundOffAfterTheStallTime_AndNothingWaitsForIt()
    {
        var clock = new FakeClock();
        var backend = new FakeBackend(hangIn: "play Death");
        var worker = new AudioWorker(backend, () => clock.now, TimeSpan.FromSeconds(2));
        worker.Play(SoundEvent.Death);
        Assert.True(backend.hung.Wait(Patience));

        // The clock stood still until the hang, so this is 1.5 s into it, under the 2 s limit; the
        // further second below makes 2.5 s and crosses it.
        clock.now += TimeSpan.FromSeconds(1.5);
        Assert.Null(worker.Poll());
        Assert.Equal(AudioState.Ready, worker.State);

        clock.now += TimeSpan.FromSeconds(1);
        Assert.Equal("the sound device stopped answering: the game goes on silently", worker.Poll());
        Assert.Equal(AudioState.Stalled, worker.State);

        // The frame loop goes on: posts are dropped, even far more than the ring holds, and closing does not wait.
        for (var i = 0; i < 1000; i++)
        {
            worker.Play(SoundEvent.Dig);
        }

        worker.Dispose();
        // Dispose has returned while the audio thread is still inside the hung call, so Close has
        // not been reached.
        Assert.False(backend.closed.IsSet);
        Assert.DoesNotContain("play Dig", backend.calls);
    }
}

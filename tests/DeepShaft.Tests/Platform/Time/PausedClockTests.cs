/*
 * Checks that pausing the host's clock freezes the time, a tween, a delayed call and Update
 * together, and that they resume where they stopped. One Counter component carries all of them,
 * and its state is compared before, during and after the pause.
 */
using System.Numerics;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Platform;

public class PausedClockTests
{
    private sealed class Counter : Component
    {
        public int updates;
        public int rings;

        protected override void Update() => updates++;

        private void ring() => rings++;
    }

    [Fact]
    public void WhilePaused_TimeTweensDelayedCallsAndUpdatesStandStill_AndGoOnAfter()
    {
        var host = new GameHost();
        var counter = new GameObject("counter", host.scene).AddComponent<Counter>();
        host.Step();
        counter.transform.DOMove(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear);
        // Half a second runs before the pause, leaving 0.25 seconds to wait.
        counter.Invoke("ring", 0.75f);
        host.RunSeconds(0.5f);
        var time = host.clock.time;
        var updates = counter.updates;
        Assert.Equal(5f, counter.transform.position.X, 0.01f);

        host.clock.paused = true;
        // Longer than the tween and the call have left, so either would finish here if it ignored
        // the pause.
        host.RunSeconds(2f);

        Assert.Equal(time, host.clock.time);
        Assert.Equal(5f, counter.transform.position.X, 0.01f);
        Assert.Equal(0, counter.rings);
        Assert.Equal(updates, counter.updates);

        host.clock.paused = false;
        host.RunSeconds(0.25f);
        Assert.Equal(7.5f, counter.transform.position.X, 0.01f);
        Assert.Equal(1, counter.rings);
        Assert.True(counter.updates > updates);
    }
}

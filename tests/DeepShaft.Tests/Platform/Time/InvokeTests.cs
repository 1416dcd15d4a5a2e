/*
 * Checks calls scheduled by method name on a Component: when they run, how they are cancelled, and
 * what happens when the component or the method is unfit. A GameHost steps frames by hand, and its
 * clock decides when a call is due. The nested Caller records frame numbers in rings and method
 * names in order, so tests can check both timing and sequence. Its private methods are reached
 * only by name, through Invoke.
 */
using DeepShaft.Platform;

namespace DeepShaft.Tests.Platform;

public class InvokeTests
{
    private readonly GameHost host = new();
    private readonly Caller caller;

    public InvokeTests()
    {
        caller = new GameObject("caller", host.scene).AddComponent<Caller>();
        // Read when ring runs, not now, so rings holds the frame in which the call was made.
        caller.frames = () => host.clock.frameCount;
    }

    [Fact]
    public void ZeroDelay_RunsInTheNextFrame()
    {
        // This step is frame 1, so a call asked for between frames is expected in frame 2.
        host.Step();
        caller.Invoke("ring", 0f);
        host.Step();
        Assert.Equal([2], caller.rings);
    }

    [Fact]
    public void ZeroDelay_AskedDuringAFrame_WaitsForTheNextOne()
    {
        // The request comes from inside Update in frame 1 and must not be served in that same
        // frame. The third frame shows that it runs only once.
        caller.onUpdate = () =>
        {
            if (host.clock.frameCount == 1)
            {
                caller.Invoke("ring", 0f);
            }
        };

        host.RunFrames(3);

        Assert.Equal([2], caller.rings);
    }

    /// <summary>
    /// The expected frames follow from 60 frames a second: 0.2 * 60 = 12 and 1.8 * 60 = 108. A
    /// delay of 0.01 is shorter than a frame and lands in the first.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 12)]
    [InlineData(0.5f, 30)]
    [InlineData(1.8f, 108)]
    [InlineData(0.01f, 1)]
    public void Delay_RunsInTheFrameTheClockReachesIt(float seconds, int frame)
    {
        caller.Invoke("ring", seconds);
        host.RunFrames(200);
        Assert.Equal([frame], caller.rings);
    }

    [Fact]
    public void Calls_DueInTheSameFrame_RunInTimeOrder()
    {
        // Scheduled with the longer delay first, so the expected order can only come from the
        // delays.
        caller.Invoke("later", 0.02f);
        caller.Invoke("ring", 0.01f);
        host.RunFrames(3);
        Assert.Equal(["ring", "later"], caller.order);
    }

    [Fact]
    public void CancelByName_LeavesTheOtherCalls()
    {
        caller.Invoke("ring", 0.1f);
        caller.Invoke("later", 0.1f);
        Assert.True(caller.IsInvoking("ring"));

        caller.CancelInvoke("ring");

        Assert.False(caller.IsInvoking("ring"));
        Assert.True(caller.IsInvoking());
        host.RunFrames(10);
        Assert.Equal(["later"], caller.order);
        Assert.False(caller.IsInvoking());
    }

    [Fact]
    public void CancelAll_DropsEveryCallOfTheComponentOnly()
    {
        var other = new GameObject("other", host.scene).AddComponent<Caller>();
        caller.Invoke("ring", 0.1f);
        caller.Invoke("later", 0.2f);
        // The same method name on another component shows that cancelling goes by component, not
        // by name alone.
        other.Invoke("ring", 0.1f);

        caller.CancelInvoke();
        host.RunFrames(20);

        Assert.Empty(caller.order);
        Assert.Equal(["ring"], other.order);
    }

    [Fact]
    public void CalledMethod_CanScheduleItselfAgain()
    {
        // Each run lowers the count before testing it: 3 becomes 2 and 1, which schedule again,
        // then 0, which stops. Three runs of 0.1 seconds take about 18 of the 30 frames.
        caller.repeats = 3;
        caller.Invoke("repeat", 0.1f);
        host.RunFrames(30);
        Assert.Equal(["repeat", "repeat", "repeat"], caller.order);
        Assert.False(caller.IsInvoking("repeat"));
    }

    [Fact]
    public void CalledMethod_CanCancelACallDueInTheSameFrame()
    {
        // Both calls have the same delay, so the one scheduled first runs first and can still
        // remove the other.
        caller.Invoke("cancelLater", 0.1f);
        caller.Invoke("later", 0.1f);
        host.RunFrames(10);
        Assert.Equal(["cancelLater"], caller.order);
    }

    [Theory]
    [InlineData("disabled", true)]
    [InlineData("hidden", true)]
    [InlineData("destroyed", false)]
    [InlineData("being destroyed", false)]
    public void Call_RunsOnDisabledOrHiddenComponents_ButNotOnDestroyedOnes(string state, bool runs)
    {
        caller.Invoke("ring", 0.1f);
        switch (state)
        {
            case "disabled":
                caller.enabled = false;
                break;
            case "hidden":
                caller.gameObject.SetActive(false);
                break;
            case "destroyed":
                Component.Destroy(caller.gameObject);
                // The step lets the removal at the end of the frame take place, so the component
                // is gone before its call is due.
                host.Step();
                break;
            default:
                // Marked in the frame the call is due: the call comes before the end-of-frame removal.
                host.RunFrames(5);
                // The call is due in frame 6 and five frames have passed, so the killer's first
                // Update falls in exactly that frame.
                var killer = new GameObject("k", host.scene).AddComponent<Caller>();
                killer.onUpdate = () => Component.Destroy(caller);
                break;
        }

        host.RunFrames(10);

        Assert.Equal(runs, caller.rings.Count == 1);
    }

    [Fact]
    public void UnknownMethod_IsLoggedAndIgnored()
    {
        var lines = new List<string>();
        // The event is static, so lines from tests running in parallel arrive here too. The filter
        // keeps only this test's line, and the lock guards the list against other threads.
        void Listen(string line)
        {
            if (line.Contains("nosuchmethod"))
            {
                lock (lines)
                {
                    lines.Add(line);
                }
            }
        }

        Log.LineWritten += Listen;
        try
        {
            caller.Invoke("nosuchmethod", 0f);
            // A method that takes a parameter cannot be scheduled either, which the IsInvoking
            // check below confirms.
            caller.Invoke("withArgument", 0f);
        }
        finally
        {
            // Without this, the static event would keep calling the handler after the test.
            Log.LineWritten -= Listen;
        }

        host.RunFrames(2);
        Assert.Single(lines);
        Assert.False(caller.IsInvoking());
    }

    [Fact]
    public void ThrowingMethod_IsReported_AndLaterCallsStillRun()
    {
        var errors = new List<Exception>();
        host.scene.exceptionCaught += errors.Add;
        // Scheduled ahead of ring with the same delay, so ring runs only if the exception does not
        // end the round of due calls.
        caller.Invoke("fail", 0.1f);
        caller.Invoke("ring", 0.1f);

        host.RunFrames(10);

        Assert.Single(errors);
        Assert.Single(caller.rings);
    }

    [Fact]
    public void PrivateMethodsOfBaseClasses_AreFound()
    {
        // Reflection on a derived type leaves out private methods of its base, so finding ring
        // takes a search up through the base types.
        var derived = new GameObject("d", host.scene).AddComponent<DerivedCaller>();
        derived.Invoke("ring", 0f);
        derived.Invoke("own", 0f);
        host.Step();
        Assert.Equal(["ring", "own"], derived.order);
    }

    private class Caller : Component
    {
        public readonly List<int> rings = new();
        public readonly List<string> order = new();
        public Func<int> frames = () => 0;
        public Action? onUpdate;
        public int repeats;

        protected override void Update() => onUpdate?.Invoke();

        private void ring()
        {
            rings.Add(frames());
            order.Add("ring");
        }

        private void later() => order.Add("later");

        private void repeat()
        {
            order.Add("repeat");
            if (--repeats > 0)
            {
                Invoke("repeat", 0.1f);
            }
        }

        private void cancelLater()
        {
            order.Add("cancelLater");
            CancelInvoke("later");
        }

        private void fail() => throw new InvalidOperationException("boom");

        private void withArgument(int n) => order.Add($"arg {n}");
    }

    private sealed class DerivedCaller : Caller
    {
        private void own() => order.Add("own");
    }
}

/*
 * Checks the frame loop of GameHost: the order of work inside a frame, the clock, and the helpers
 * that run many frames. The order test lets small components and systems write their names into
 * one shared journal and compares the whole list after a single step.
 */
using DeepShaft.Platform;

namespace DeepShaft.Tests.Platform;

public class GameHostTests
{
    private readonly GameHost host = new();
    private readonly List<string> journal = new();

    /// <summary>
    /// Physics is registered before the actor exists and the call is scheduled before the tween,
    /// yet the slots decide the order. The victim is destroyed during update, but its OnDestroy
    /// must come last.
    /// </summary>
    [Fact]
    public void Frame_RunsInputUpdateTweensCallsPhysicsThenDestruction()
    {
        var scene = host.scene;
        scene.AddSystem(new Recorder(journal, "input"), FrameSlot.Input);
        scene.AddSystem(new Recorder(journal, "physics"), FrameSlot.Physics);
        var actor = new GameObject("a", scene).AddComponent<Actor>();
        actor.journal = journal;
        actor.victim = new GameObject("victim", scene).AddComponent<Mortal>();
        actor.victim.journal = journal;
        actor.Invoke("call", 0f);
        scene.tweens.DelayedCall(0f, () => journal.Add("tween"));

        host.Step();

        Assert.Equal(["input", "update", "tween", "call", "physics", "destroyed"], journal);
    }

    [Fact]
    public void Clock_CountsFramesAndTime()
    {
        host.RunFrames(90);

        Assert.Equal(90, host.clock.frameCount);
        // Time sums a float step of 1/60, which is not exact, hence the tolerance around 90 / 60 =
        // 1.5.
        Assert.Equal(1.5, host.clock.timeAsDouble, 1e-5);
        Assert.Equal(1f / 60f, host.clock.deltaTime);
    }

    /// <summary>
    /// 2.7f is slightly more than 2.7, so simply rounding up 2.7f times 60 would give 163; the
    /// expected 162 means such rounding noise must not add a frame.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(1f / 60f, 1)]
    [InlineData(2.7f, 162)]
    [InlineData(0f, 0)]
    public void RunSeconds_RunsTheFramesThatCoverTheTime(float seconds, int frames)
    {
        host.RunSeconds(seconds);
        Assert.Equal(frames, host.clock.frameCount);
    }

    [Fact]
    public void RunUntil_StopsWhenTheConditionHolds_OrAtTheLimit()
    {
        Assert.True(host.RunUntil(() => host.clock.frameCount == 7, 100));
        Assert.Equal(7, host.clock.frameCount);

        Assert.False(host.RunUntil(() => false, 5));
        // The limit counts frames of this call, not the total: 7 already run plus 5 gives 12.
        Assert.Equal(12, host.clock.frameCount);
    }

    /// <summary>
    /// Negative and NaN times become 0 and long ones are capped at a third of a second.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(5f, 1f / 3f)]
    [InlineData(0.02f, 0.02f)]
    public void Frame_WithABrokenOrHugeTime_AdvancesSafely(float given, float expected)
    {
        host.Frame(given);
        Assert.Equal(expected, host.clock.deltaTime);
        Assert.Equal(expected, host.clock.time);
    }

    /// <summary>
    /// Rates of 0 and -1 fall back to 60, and the property reads back as 60 too.
    /// </summary>
    [Theory]
    [InlineData(30, 30)]
    [InlineData(0, 60)]
    [InlineData(-1, 60)]
    public void TargetFrameRate_SetsTheHeadlessStep(int rate, int expected)
    {
        host.clock.targetFrameRate = rate;
        host.Step();
        Assert.Equal(expected, host.clock.targetFrameRate);
        Assert.Equal(1f / expected, host.clock.deltaTime);
    }

    private sealed class Recorder(List<string> journal, string name) : IFrameSystem
    {
        public void Step(float deltaTime) => journal.Add(name);
    }

    private sealed class Actor : Component
    {
        public List<string> journal = new();
        public Mortal? victim;

        protected override void Update()
        {
            journal.Add("update");
            Destroy(victim?.gameObject);
        }

        /// <summary>
        /// Run by name through Invoke("call", 0f), so renaming it means changing that string as
        /// well.
        /// </summary>
        private void call() => journal.Add("call");
    }

    private sealed class Mortal : Component
    {
        public List<string> journal = new();

        protected override void OnDestroy() => journal.Add("destroyed");
    }
}

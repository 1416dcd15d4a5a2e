/*
 * Checks when the items of a sequence start, end and fire, by running a host frame by frame and
 * reading the box's transform or the log in calls. The tests build a sequence from tweens,
 * intervals and callbacks, then advance the host by a counted number of frames of 1/60 s, so each
 * expected value follows from the item times. Mark writes the frame number into the log and Sorted
 * reads it back. They also cover loops, nesting, kills and callbacks that change sequences during
 * a step.
 */
using System.Numerics;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Platform;

public class SequenceTests
{
    private readonly GameHost host = new();
    private readonly Transform box;
    private readonly List<string> calls = new();

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the host, the box and the log
    /// start fresh and no test sees another's tweens.
    /// </summary>
    public SequenceTests()
    {
        box = new GameObject("box", host.scene).transform;
    }

    private TweenRunner tweens => host.scene.tweens;

    [Fact]
    public void Append_PlaysItemsOneAfterAnother()
    {
        var seq = tweens.Sequence()
            .Append(box.DOLocalMoveX(1f, 0.5f).SetEase(Ease.Linear))
            .Append(box.DOLocalMoveY(1f, 0.5f).SetEase(Ease.Linear))
            .OnComplete(() => calls.Add("done"));
        Assert.Equal(1f, seq.duration);

        // 15 frames are 0.25 s, half of the first move; 45 frames are 0.75 s, half of the second.
        // The callback may come only in frame 60, not in frame 59.
        host.RunFrames(15);
        Assert.Equal(new Vector3(0.5f, 0f, 0f), box.localPosition, Close);
        host.RunFrames(30);
        Assert.Equal(new Vector3(1f, 0.5f, 0f), box.localPosition, Close);
        host.RunFrames(14);
        Assert.Empty(calls);
        host.Step();
        Assert.Equal(new Vector3(1f, 1f, 0f), box.localPosition);
        Assert.Equal(["done"], calls);
    }

    [Fact]
    public void SecondMove_TakesItsStartWhenItBegins()
    {
        // Out and back: the way back starts wherever the way out ended.
        tweens.Sequence()
            .Append(box.DOLocalMoveX(2f, 0.5f))
            .Append(box.DOLocalMoveX(0f, 0.5f));

        // 0.75 s is halfway through the way back. Had the second move taken its start when it was
        // built, at x = 0, it would run from 0 to 0 and the box would already stand at 0 here.
        host.RunFrames(45);
        Assert.InRange(box.localPosition.X, 0.1f, 1.9f);
        host.RunFrames(15);
        Assert.Equal(Vector3.Zero, box.localPosition);
    }

    [Fact]
    public void JoinInsertIntervalAndCallbacks_LandAtTheirTimes()
    {
        var seq = tweens.Sequence();
        // The interval puts the x move at 0.2 to 0.5 s. Join starts y with it, at 0.2 to 0.3 s,
        // while Insert takes an absolute time, so the scale runs from 0.1 to 0.2 s. Neither makes
        // the sequence longer than 0.5 s.
        seq.AppendCallback(() => Mark("start"))
            .AppendInterval(0.2f)
            .Append(box.DOLocalMoveX(1f, 0.3f).OnComplete(() => Mark("x done")))
            .Join(box.DOLocalMoveY(1f, 0.1f).OnComplete(() => Mark("y done")))
            .Insert(0.1f, box.DOScale(2f, 0.1f).OnComplete(() => Mark("scale done")))
            .InsertCallback(0.25f, () => Mark("quarter"))
            .AppendCallback(() => Mark("end"));

        Assert.Equal(0.5f, seq.duration, 1e-6f);
        host.RunFrames(40);

        // Frames of 1/60 s: an item at time t shows in frame ceil(t * 60).
        Assert.Equal(["start@1", "scale done@12", "quarter@15", "y done@18", "x done@30", "end@30"], Sorted());
    }

    [Fact]
    public void RestartLoops_PutItemsBackAtTheStartOfEveryPass()
    {
        var passes = 0;
        box.localScale = Vector3.One;
        var seq = tweens.Sequence()
            .AppendCallback(() => passes++)
            .Append(box.DOScale(1.25f, 0.05f).SetEase(Ease.OutSine))
            .Append(box.DOScale(1f, 0.1f).SetEase(Ease.OutSine))
            .Append(box.DOLocalMoveX(1f, 0.1f))
            .SetLoops(3)
            .OnComplete(() => calls.Add("done"));

        // A pass takes 0.05 + 0.1 + 0.1 = 0.25 s, which is 15 frames, so the move has just reached
        // its end and the second pass has not begun.
        host.RunFrames(15);
        Assert.Equal(1, passes);
        Assert.Equal(1f, box.localPosition.X);

        // The second pass starts with the move back at its start.
        host.Step();
        Assert.Equal(2, passes);
        Assert.Equal(0f, box.localPosition.X);

        // 15 + 1 + 29 = 45 frames, exactly three passes.
        host.RunFrames(29);
        Assert.Equal(3, passes);
        Assert.Equal(["done"], calls);
        Assert.Equal(Vector3.One, box.localScale);
        Assert.Equal(1f, box.localPosition.X);
        Assert.False(seq.isActive);
    }

    [Fact]
    public void YoyoLoops_PlayBackward_WithCallbacksOnForwardPassesOnly()
    {
        var seq = tweens.Sequence()
            .Append(box.DOLocalMoveX(1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => calls.Add("end of pass"))
            .Append(box.DOLocalMoveY(1f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);

        // The first pass fills 60 frames. On the way back y returns first, by frame 90, then x is
        // halfway at frame 105 and at its start at frame 120.
        host.RunFrames(60);
        Assert.Equal(new Vector3(1f, 1f, 0f), box.localPosition);
        host.RunFrames(30);
        Assert.Equal(new Vector3(1f, 0f, 0f), box.localPosition, Close);
        host.RunFrames(15);
        Assert.Equal(new Vector3(0.5f, 0f, 0f), box.localPosition, Close);
        host.RunFrames(15);

        Assert.False(seq.isActive);
        Assert.Equal(Vector3.Zero, box.localPosition);
        // The backward pass crosses the callback's time as well, but must not add a second entry.
        Assert.Equal(["end of pass"], calls);
    }

    [Fact]
    public void EndlessPatrol_KeepsGoingUntilKilled()
    {
        // Right, turn, left, turn, for ever.
        var seq = tweens.Sequence()
            .Append(box.DOLocalMoveX(2f, 1f).SetEase(Ease.Linear))
            .Append(box.DOLocalRotate(new Vector3(0f, 240f, 0f), 0.6f))
            .Append(box.DOLocalMoveX(0f, 1f).SetEase(Ease.Linear))
            .Append(box.DOLocalRotate(new Vector3(0f, 120f, 0f), 0.6f))
            .SetLoops(-1);

        // One pass takes 1 + 0.6 + 1 + 0.6 = 3.2 s. Ten passes and 0.5 s end halfway through the
        // first glide, at x = 1, so drift summed over the passes would show here.
        host.RunSeconds(3.2f * 10 + 0.5f);
        Assert.True(seq.isActive);
        Assert.Equal(1f, box.localPosition.X, 1e-3f);

        seq.Kill();
        // Left alive, the glide would reach x = 2 in these 30 frames.
        host.RunFrames(30);
        Assert.Equal(1f, box.localPosition.X, 1e-3f);
        Assert.Equal(0, tweens.activeCount);
    }

    [Fact]
    public void NestedSequence_RunsInsideItsParent()
    {
        // The inner sequence starts at 0.5 s and its passes end at 0.75 and 1 s, frames 45 and 60.
        // Its loops count towards the parent's length, so the outer callback lands at frame 60
        // too.
        var inner = tweens.Sequence()
            .Append(box.DOLocalMoveX(1f, 0.25f))
            .AppendCallback(() => Mark("inner"))
            .SetLoops(2);
        tweens.Sequence()
            .AppendInterval(0.5f)
            .Append(inner)
            .AppendCallback(() => Mark("outer"));

        host.RunFrames(70);

        Assert.Equal(["inner@45", "inner@60", "outer@60"], Sorted());
        Assert.Equal(1f, box.localPosition.X);
    }

    [Fact]
    public void NestedSequence_InAYoyoParent_PlaysBackwardToo()
    {
        var inner = tweens.Sequence()
            .Append(box.DOLocalMoveX(1f, 0.5f).SetEase(Ease.Linear))
            .Append(box.DOLocalMoveY(1f, 0.5f).SetEase(Ease.Linear));
        tweens.Sequence().Append(inner).SetLoops(2, LoopType.Yoyo);

        // 15 frames into the parent's way back, the inner sequence has undone half of its last
        // item, the y move; x goes back only after y has reached 0.
        host.RunFrames(60 + 15);
        Assert.Equal(new Vector3(1f, 0.5f, 0f), box.localPosition, Close);
        host.RunFrames(30);
        Assert.Equal(new Vector3(0.5f, 0f, 0f), box.localPosition, Close);
        host.RunFrames(15);
        Assert.Equal(Vector3.Zero, box.localPosition);
    }

    [Fact]
    public void EndlessSequenceOfCallbacksOnly_TakesOnePassAFrame()
    {
        var passes = 0;
        // A pass of zero length uses up no time, so playing passes until the frame's time is spent
        // would never end. One pass a frame is the rule checked here.
        tweens.Sequence().AppendCallback(() => passes++).SetLoops(-1);

        host.RunFrames(5);

        Assert.Equal(5, passes);
    }

    [Fact]
    public void KillWithComplete_FiresTheRemainingCallbacks()
    {
        var seq = tweens.Sequence()
            .Append(box.DOLocalMoveX(1f, 1f))
            .AppendCallback(() => calls.Add("half"))
            .Append(box.DOLocalMoveY(1f, 1f))
            .OnComplete(() => calls.Add("done"));
        host.RunFrames(10);

        // No frame runs after the kill: both callbacks and both end positions must be there when
        // Kill returns.
        seq.Kill(complete: true);

        Assert.Equal(["half", "done"], calls);
        Assert.Equal(new Vector3(1f, 1f, 0f), box.localPosition);
    }

    [Fact]
    public void Callback_ThatKillsItsSequence_StopsTheRestOfTheStep()
    {
        // Declared before it is assigned because the callback captures it; it is set by the time
        // the first frame runs the callback.
        Sequence? seq = null;
        seq = tweens.Sequence()
            .AppendCallback(() =>
            {
                calls.Add("first");
                seq!.Kill();
            })
            .AppendCallback(() => calls.Add("second"));

        host.RunFrames(5);

        Assert.Equal(["first"], calls);
    }

    [Fact]
    public void Callback_CanStartANewSequence()
    {
        // The outer callback fires at 0.1 s, in frame 6. The new sequence counts from that frame,
        // so its own 0.1 s ends in frame 12.
        tweens.Sequence()
            .AppendInterval(0.1f)
            .AppendCallback(() => tweens.Sequence().AppendInterval(0.1f).AppendCallback(() => Mark("second")));

        host.RunFrames(20);

        Assert.Equal(["second@12"], Sorted());
    }

    [Fact]
    public void TweenThatAlreadyRuns_CannotBeAppended()
    {
        var running = box.DOLocalMoveX(1f, 1f);
        host.Step();
        // The append is turned down but the chain goes on: the length holds the interval alone,
        // and the move still ends on its own after 60 frames.
        var seq = tweens.Sequence().Append(running).AppendInterval(0.5f);

        Assert.Equal(0.5f, seq.duration);
        host.RunFrames(59);
        Assert.Equal(1f, box.localPosition.X);
    }

    [Fact]
    public void DelayedSequence_WaitsBeforeItsFirstItem()
    {
        tweens.Sequence().AppendCallback(() => Mark("go")).SetDelay(0.5f);

        host.RunFrames(40);

        Assert.Equal(["go@30"], Sorted());
    }

    private static readonly IEqualityComparer<Vector3> Close = new VectorComparer();

    private void Mark(string what) => calls.Add($"{what}@{host.clock.frameCount}");

    /// <summary>Marks in frame order; marks of the same frame keep the order they fired in.</summary>
    private List<string> Sorted() => calls.OrderBy(c => int.Parse(c[(c.IndexOf('@') + 1)..])).ToList();

    private sealed class VectorComparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

        /// <summary>
        /// Vectors that count as equal may differ in their bits, so only a constant hash gives them
        /// the same code.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}

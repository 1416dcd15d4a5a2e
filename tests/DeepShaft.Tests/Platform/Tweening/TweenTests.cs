/*
 * Checks single tweens on a host whose frames last 1/60 s. A test starts tweens on the box or
 * straight on the scene's runner, steps a counted number of frames, and compares transforms,
 * callback counts and the runner's active count with values worked out from the duration. End
 * values are mostly compared exactly, values on the way within a tolerance. The groups cover
 * timing and loops, kills, callbacks that change tweens during a tick, then rotations, colours,
 * shakes and paths.
 */
using System.Numerics;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Platform;

public class TweenTests
{
    private readonly GameHost host = new();
    private readonly Transform box;

    /// <summary>
    /// xUnit builds the class anew for each test, so each one has its own host, with the box at the
    /// origin and no tweens running.
    /// </summary>
    public TweenTests()
    {
        box = new GameObject("box", host.scene).transform;
    }

    private TweenRunner tweens => host.scene.tweens;

    [Theory]
    [InlineData(0.2f, 0)]
    [InlineData(0.5f, 0)]
    [InlineData(0.7f, 0)]
    [InlineData(1f / 3f, 0)]
    [InlineData(1f, 17)]
    [InlineData(2.5f, 601)]
    public void Move_EndsInTheFrameTheClockPassesItsEnd_AtExactlyTheEndValue(float duration, int framesBefore)
    {
        // Frames run beforehand start the tween at a clock time other than 0, where rounding in
        // the summed time could move the end by a frame.
        host.RunFrames(framesBefore);
        var target = new Vector3(1.1f, -2.3f, 0.7f);
        var done = 0;
        var tween = box.DOMove(target, duration).OnComplete(() => done++);
        // The small margin keeps a product just above a whole number from being rounded up to one
        // frame more: 0.7 s gives about 41.999, so 42 frames.
        var frames = (int)Math.Ceiling(duration * 60 - 1e-3);

        host.RunFrames(frames - 1);
        Assert.True(tween.isActive);
        Assert.NotEqual(target, box.position);

        host.Step();
        Assert.False(tween.isActive);
        Assert.Equal(target, box.position);
        Assert.Equal(1, done);

        // Further frames must not complete the tween again.
        host.RunFrames(5);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Move_OfAChild_EndsExactlyOnTheWorldTarget()
    {
        var parent = new GameObject("field", host.scene).transform;
        // With the parent shifted and turned, a world position passes through its rotation and
        // offset, where floats round. The compare below is exact all the same, so the end must not
        // carry that rounding.
        parent.position = new Vector3(0.3f, -3.7f, 0.1f);
        parent.eulerAngles = new Vector3(0f, 0f, 17f);
        box.SetParent(parent);
        var target = new Vector3(-2.9f, -13.3f, 0.7f);

        box.DOMove(target, 0.2f);
        host.RunFrames(12);

        Assert.Equal(target, box.position);
    }

    [Fact]
    public void Tween_MadeDuringAFrame_StartsCountingFromThatFrame()
    {
        var probe = new GameObject("p", host.scene).AddComponent<Hook>();
        Tween? tween = null;
        // The assignment happens once, in the first frame's Update; later Updates leave the tween
        // alone.
        probe.onUpdate = () => tween ??= box.DOLocalMoveX(1f, 0.1f).SetEase(Ease.Linear);
        host.Step();
        Assert.Equal(0f, box.localPosition.X);

        host.Step();
        // The frame that made the tween does not count, so one frame of six has passed here.
        Assert.Equal(1f / 6f, box.localPosition.X, 1e-5);
        host.RunFrames(5);
        Assert.Equal(1f, box.localPosition.X);
        Assert.False(tween!.isActive);
    }

    [Fact]
    public void DefaultEase_IsOutQuad()
    {
        var tween = box.DOMoveX(1f, 1f);
        Assert.Equal(Ease.OutQuad, tween.ease);

        host.RunFrames(30);

        // Halfway, OutQuad gives 1 - (1 - 0.5)² = 0.75; a linear move would give 0.5.
        Assert.Equal(0.75f, box.position.X, 1e-4);
    }

    [Fact]
    public void Delay_TakesTheStartValueWhenTheWaitEnds()
    {
        box.DOMoveX(10f, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);
        host.RunFrames(15);
        Assert.Equal(0f, box.position.X);

        // Moved by something else while the tween waits: the tween starts from here.
        box.position = new Vector3(4f, 0f, 0f);
        // The first 15 frames end the wait, the other 15 are half of the move: 4 + (10 - 4) / 2 =
        // 7. A start taken when the tween was made would give 5.
        host.RunFrames(15 + 15);

        Assert.Equal(7f, box.position.X, 1e-3);
        host.RunFrames(15);
        Assert.Equal(10f, box.position.X);
    }

    [Fact]
    public void AxisMove_LeavesTheOtherAxesToOthers()
    {
        // Both moves run at once on the same position. If either wrote the whole vector, it would
        // undo the other's axis.
        box.DOMoveY(3f, 0.5f);
        box.DOMoveX(2f, 0.5f);
        host.RunFrames(30);

        Assert.Equal(new Vector3(2f, 3f, 0f), box.position);
    }

    [Theory]
    [InlineData(3, LoopType.Restart, 1f)]
    [InlineData(2, LoopType.Yoyo, 0f)]
    [InlineData(3, LoopType.Yoyo, 1f)]
    public void Loops_RunEveryPass_AndEndWhereTheLastPassEnds(int loops, LoopType type, float endX)
    {
        var done = 0;
        var tween = box.DOLocalMoveX(1f, 0.25f).SetLoops(loops, type).SetEase(Ease.Linear).OnComplete(() => done++);
        Assert.Equal(0.25 * loops, tween.fullDuration, 1e-6);

        // A pass of 0.25 s is 15 frames. The tween is still active one frame before the last pass
        // ends; an even number of yoyo passes ends at the start, an odd number at the end value.
        host.RunFrames(15 * loops - 1);
        Assert.True(tween.isActive);
        host.Step();

        Assert.Equal(endX, box.localPosition.X);
        Assert.Equal(1, done);
    }

    [Fact]
    public void YoyoLoop_GoesBackOnTheSecondPass()
    {
        box.DOLocalMoveX(1f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Linear);

        host.RunFrames(30);
        Assert.Equal(1f, box.localPosition.X, 1e-5);
        host.RunFrames(15);
        Assert.Equal(0.5f, box.localPosition.X, 1e-4);
        host.RunFrames(15);
        Assert.Equal(0f, box.localPosition.X, 1e-4);
        // 600 frames are 20 more passes, and the endless tween must still be held by the runner.
        host.RunFrames(600);
        Assert.Equal(1, tweens.activeCount);
    }

    [Fact]
    public void Kill_StopsWhereItIs_WithoutCallbacks()
    {
        var done = 0;
        var tween = box.DOMoveX(1f, 1f).OnComplete(() => done++);
        host.RunFrames(30);
        var x = box.position.X;

        tween.Kill();
        host.RunFrames(60);

        Assert.Equal(x, box.position.X);
        Assert.Equal(0, done);
        Assert.False(tween.isActive);
    }

    [Fact]
    public void KillWithComplete_JumpsToTheEnd_AndCompletesOnce()
    {
        var done = 0;
        var tween = box.DOMoveX(5f, 1f).OnComplete(() => done++);
        host.RunFrames(10);

        tween.Kill(complete: true);
        // The second call finds the tween already over and must not run OnComplete again.
        tween.Kill(complete: true);
        host.RunFrames(60);

        Assert.Equal(5f, box.position.X);
        Assert.Equal(1, done);
    }

    [Fact]
    public void KillWithComplete_OfAnEndlessTween_FinishesItsPass()
    {
        var done = 0;
        box.DOLocalMoveX(1f, 0.5f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => done++);
        // With 30 frames a pass, this stops 10 frames into the way back. An endless tween has no
        // last pass to jump to, so the current one is finished instead.
        host.RunFrames(40);

        box.DOKill(complete: true);

        // Second pass (back) ends at the start.
        Assert.Equal(0f, box.localPosition.X);
        Assert.Equal(1, done);
    }

    [Fact]
    public void DOKill_KillsEveryTweenOfTheTargetOnly()
    {
        var other = new GameObject("other", host.scene).transform;
        box.DOMoveX(1f, 1f);
        box.DOScale(2f, 1f);
        other.DOMoveX(1f, 1f);

        // The count covers the move and the scale but not the other object's tween. No frame has
        // run yet, so the box stays at the origin.
        Assert.Equal(2, box.DOKill());
        Assert.False(tweens.IsTweening(box));
        Assert.True(tweens.IsTweening(other));
        host.RunFrames(60);
        Assert.Equal(Vector3.Zero, box.position);
        Assert.Equal(1f, other.position.X);
    }

    [Fact]
    public void Tween_OfADestroyedObject_IsDroppedWithoutCallbacks()
    {
        var done = 0;
        box.DOMoveX(1f, 0.5f).OnComplete(() => done++);
        host.Step();
        // The move has run one of its 30 frames. Its target is gone for the rest, so it must leave
        // the runner without reaching OnComplete.
        host.scene.Destroy(box.gameObject);
        host.RunFrames(60);

        Assert.Equal(0, done);
        Assert.Equal(0, tweens.activeCount);
    }

    [Fact]
    public void Rotate_EndsOnTheExactRotation()
    {
        var local = box.DOLocalRotate(new Vector3(0f, 240f, 0f), 0.6f);
        host.RunFrames(36);

        Assert.False(local.isActive);
        // This is an exact compare of quaternions. A rotation and its negated quaternion turn an
        // object alike but are not equal, so the tween has to end on the very value Euler gives.
        Assert.Equal(Rotations.Euler(0f, 240f, 0f), box.localRotation);
    }

    [Fact]
    public void Rotate_TakesTheShorterArc()
    {
        // From 350 to 10 degrees is 20 degrees by way of 0, so halfway the angle is 0. The long
        // way round would show 180.
        box.localEulerAngles = new Vector3(0f, 350f, 0f);
        box.DORotate(new Vector3(0f, 10f, 0f), 1f).SetEase(Ease.Linear);
        host.RunFrames(30);

        TransformTests.AssertAngles(new Vector3(0f, 0f, 0f), box.eulerAngles);
    }

    [Fact]
    public void ValueTweens_HandEveryStepOver_EndingOnTheEndValue()
    {
        var floats = new List<float>();
        var ints = new List<int>();
        tweens.Float(2f, 4f, 0.1f, floats.Add).SetEase(Ease.Linear);
        tweens.Int(0, 10, 0.1f, ints.Add);

        host.RunFrames(10);

        // 0.1 s is six frames, so six calls; the four frames after the end must add none.
        Assert.Equal(6, floats.Count);
        Assert.Equal(4f, floats[^1]);
        Assert.Equal(10, ints[^1]);
        Assert.Equal(ints.OrderBy(i => i), ints);
        // Only the last step may hand over 10. A value on the way, such as 9.7, must not be
        // rounded up to it early.
        Assert.All(ints.SkipLast(1), i => Assert.InRange(i, 0, 9));
    }

    [Fact]
    public void DelayedCall_RunsOnceAfterItsDelay()
    {
        var calls = 0;
        tweens.DelayedCall(0.25f, () => calls++);
        // 0.25 s is 15 frames: nothing after 14, one call in the 15th, and no repeat later.
        host.RunFrames(14);
        Assert.Equal(0, calls);
        host.Step();
        Assert.Equal(1, calls);
        host.RunFrames(30);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Callback_ThatStartsATweenOfTheSameTarget_StartsItNextFrame()
    {
        box.DOMoveX(1f, 0.5f).OnComplete(() => box.DOMoveX(0f, 0.5f).SetEase(Ease.Linear));
        host.RunFrames(30);
        // The new tween is made in frame 30 but must not move the box in that frame; its 30 frames
        // count from the next one.
        Assert.Equal(1f, box.position.X);

        host.RunFrames(15);
        Assert.Equal(0.5f, box.position.X, 1e-4);
        host.RunFrames(15);
        Assert.Equal(0f, box.position.X);
    }

    [Fact]
    public void Callback_ThatKillsOtherTweensDuringTheTick_IsSafe()
    {
        var other = new GameObject("o", host.scene).transform;
        var late = other.DOMoveX(1f, 2f);
        // This move and the third object's end in the same tick, frame 30. The first callback
        // kills a running tween, kills those of its own target and starts a new one, all while the
        // runner is going through its tweens.
        box.DOMoveX(1f, 0.5f).OnComplete(() =>
        {
            other.DOKill();
            box.DOKill();
            box.DOScale(3f, 0.5f);
        });
        var third = new GameObject("third", host.scene).transform;
        // Runs after the box's callback, so it meets the scale tween that was just made and takes
        // it to 3 at once.
        third.DOMoveY(1f, 0.5f).OnComplete(() => tweens.KillAll(complete: true));

        host.RunFrames(31);

        Assert.False(late.isActive);
        Assert.Equal(new Vector3(1f, 0f, 0f), box.position);

        // The scale tween that a callback started was killed by the next callback with completion.
        Assert.Equal(new Vector3(3f), box.localScale);
        Assert.Equal(0, tweens.activeCount);
    }

    [Fact]
    public void Callback_ThatKillsItsOwnTweenWithComplete_CompletesOnce()
    {
        var done = 0;
        Tween? tween = null;
        // The kill comes from inside the tween's own step, so completion is asked for while that
        // step is still going on; the end value and one OnComplete must come out of it.
        tween = box.DOMoveX(1f, 1f).OnUpdate(() => tween!.Kill(complete: true)).OnComplete(() => done++);

        host.Step();

        Assert.Equal(1f, box.position.X);
        Assert.Equal(1, done);
    }

    [Fact]
    public void ThrowingCallback_IsReported_AndOtherTweensGoOn()
    {
        var errors = new List<Exception>();
        host.scene.exceptionCaught += errors.Add;
        box.DOMoveX(1f, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        box.DOMoveY(1f, 0.1f);

        // Both moves end in this sixth frame. The exception goes to exceptionCaught, and the y
        // move still has to reach its end.
        host.RunFrames(6);

        Assert.Single(errors);
        Assert.Equal(new Vector3(1f, 1f, 0f), box.position);
    }

    [Fact]
    public void Fade_ChangesOnlyTheAlpha_AndColorTheWholeColour()
    {
        var image = new GameObject("img", host.scene).AddComponent<Tinted>();
        image.color = new Vector4(0.2f, 0.4f, 0.6f, 1f);
        image.DOFade(0f, 0.5f);
        host.RunFrames(30);
        Assert.Equal(new Vector4(0.2f, 0.4f, 0.6f, 0f), image.color);

        image.DOColor(new Vector4(1f, 0f, 0f, 1f), 0.5f);
        // Halfway through the change red lies between 0.2 and 1, so the kill with completion has a
        // real distance left to jump.
        host.RunFrames(15);
        Assert.InRange(image.color.X, 0.3f, 0.99f);
        Assert.Equal(1, image.DOKill(complete: true));
        Assert.Equal(new Vector4(1f, 0f, 0f, 1f), image.color);
    }

    [Fact]
    public void Shake_StaysWithinItsStrength_AndReturnsExactlyToTheStart()
    {
        host.scene.random = new RandomSource(7);
        box.localPosition = new Vector3(1f, 2f, 3f);
        box.DOShakePosition(0.8f, 0.5f, vibrato: 10, randomness: 90);
        var far = 0f;
        // The shake lasts 48 frames; this loop watches all but the last, which has to bring the
        // box back exactly.
        for (var i = 0; i < 47; i++)
        {
            host.Step();
            far = MathF.Max(far, Vector3.Distance(box.localPosition, new Vector3(1f, 2f, 3f)));
        }

        // The strength bounds each axis by itself, so the farthest point is the corner of a cube:
        // 0.5 * √3, about 0.87. The lower bound proves that the box moved at all.
        Assert.InRange(far, 0.05f, 0.5f * MathF.Sqrt(3f) + 1e-4f);
        host.Step();
        Assert.Equal(new Vector3(1f, 2f, 3f), box.localPosition);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Shakes_OfEveryKind_EndOnTheStartValue(int kind)
    {
        host.scene.random = new RandomSource(3);
        box.localScale = new Vector3(1f, 2f, 1f);
        box.localEulerAngles = new Vector3(0f, 30f, 0f);
        var scale = box.localScale;
        var rotation = box.localRotation;
        // The cases pair the lowest and highest vibrato and randomness with different lengths. The
        // position shake of 0.01 s is shorter than a frame, so it starts and ends within one.
        var shake = kind switch
        {
            0 => box.DOShakeScale(0.8f, 0.4f, vibrato: 1, randomness: 0),
            1 => box.DOShakeRotation(3f, 10f, vibrato: 150, randomness: 90),
            _ => box.DOShakePosition(0.01f, 0.2f, vibrato: 1, randomness: 0),
        };

        host.RunFrames(90);
        // 190 frames in all outlast the longest shake, 3 s or 180 frames.
        host.RunFrames(100);

        Assert.False(shake.isActive);
        // All three values are checked for each kind, so a shake must also leave the other two
        // alone.
        Assert.Equal(scale, box.localScale);
        Assert.Equal(rotation, box.localRotation);
        Assert.Equal(Vector3.Zero, box.localPosition);
    }

    [Fact]
    public void Shake_WithTheSameSeed_RepeatsItself()
    {
        // Each call builds its own host and seeds it alike, so the seed is all that the two runs
        // have in common.
        float[] Run()
        {
            var h = new GameHost();
            h.scene.random = new RandomSource(11);
            var t = new GameObject("t", h.scene).transform;
            t.DOShakePosition(0.5f, 1f);
            var xs = new float[30];
            for (var i = 0; i < xs.Length; i++)
            {
                h.Step();
                xs[i] = t.localPosition.X;
            }

            return xs;
        }

        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Path_PassesThroughItsPoints_AndFacesAlongTheWay()
    {
        var start = new Vector3(0f, 0f, 0f);
        var middle = new Vector3(2f, 1f, -3f);
        var end = new Vector3(4f, 0f, 0f);
        // With linear ease the share of the path covered equals the share of time, which lets the
        // loop below work out where the box looks.
        var path = box.DOPath([start, middle, end], 1f).SetLookAt(0.01f).SetEase(Ease.Linear);

        var nearest = float.MaxValue;
        for (var i = 0; i < 59; i++)
        {
            host.Step();
            nearest = MathF.Min(nearest, Vector3.Distance(box.position, middle));

            // Facing: forward points where the path goes next.
            var ahead = path.PointAt(Math.Min(1f, (i + 1) / 60f + 0.01f)) - box.position;
            Assert.True(Vector3.Dot(Vector3.Normalize(ahead), box.forward) > 0.99f, $"frame {i}");
        }

        Assert.True(nearest < 0.1f, $"closest to the middle point: {nearest}");
        host.Step();
        Assert.Equal(end, box.position);
        // At the end no path is left ahead to take a direction from; the box must still face
        // roughly the way it came in.
        Assert.True(box.forward.X > 0.5f);
    }

    [Fact]
    public void Path_MovesAtEvenSpeed()
    {
        box.DOPath([Vector3.Zero, new Vector3(1f, 0f, 0f), new Vector3(5f, 0f, 0f)], 1f).SetEase(Ease.Linear);
        host.RunFrames(30);

        // The stretches are 1 and 4 units long. Half the time must give half the length, 2.5; time
        // shared out evenly per stretch would leave the box near x = 1.
        Assert.Equal(2.5f, box.position.X, 0.05f);
    }

    /// <summary>
    /// Lets a test run code inside a frame's Update, which decides from which frame a new tween
    /// counts.
    /// </summary>
    private sealed class Hook : Component
    {
        public Action? onUpdate;

        protected override void Update() => onUpdate?.Invoke();
    }

    /// <summary>
    /// The least a colour tween needs as a target: a component with a colour that can be read and
    /// set.
    /// </summary>
    private sealed class Tinted : Component, IColored
    {
        public Vector4 color { get; set; }
    }
}

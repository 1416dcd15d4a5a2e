/*
 * Checks the pool by object identity and by behaviour. A test runs a first tween to its end or
 * kills it, asks for another of the same kind, and either compares the references or looks for
 * traces of the first use in the second. For shakes and paths the measure is a fresh host that
 * plays the same tween on a new object, and the two must match exactly, frame by frame. The first
 * tweens are given settings unlike those of the second, so that a leftover shows.
 */
using System.Numerics;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Platform;

/// <summary>What the runner may reuse: only tweens handed back with Recycle, and only once they are over.</summary>
public class TweenRecycleTests
{
    private readonly GameHost host = new();
    private readonly Transform box;

    public TweenRecycleTests()
    {
        box = new GameObject("box", host.scene).transform;
    }

    private TweenRunner tweens => host.scene.tweens;

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AFinishedMoveIsReused_OnlyWhenItWasRecycled(bool recycle, bool reused)
    {
        var first = box.DOMoveX(1f, 0.1f);
        if (recycle)
        {
            first.Recycle();
        }

        // Longer than the 0.1 s move, so the tween is over and can be taken back before the next
        // one is asked for.
        host.RunSeconds(0.5f);
        Assert.Equal(1f, box.position.X, 4);

        var second = box.DOMoveX(-1f, 0.1f);
        Assert.Equal(reused, ReferenceEquals(first, second));
        // A kept reference still reads as done; a reused one runs with nothing left of its first use.
        Assert.Equal(!reused, first.isComplete);
        host.RunSeconds(0.5f);
        Assert.Equal(-1f, box.position.X, 4);
    }

    [Fact]
    public void ARecycledTweenStillRunning_IsNeverHandedOut()
    {
        // Recycle is called while the move still has 1 s to go, so it only marks the tween for
        // later. Had the y move been given the same object, x would stop short of 1.
        box.DOMoveX(1f, 1f).Recycle();
        host.Step();

        var other = box.DOMoveY(1f, 0.1f);
        host.RunSeconds(1.5f);

        Assert.Equal(new Vector3(1f, 1f, 0f), box.position, new Vector3Close());
        Assert.True(other.isComplete);
    }

    [Fact]
    public void ARecycledSequenceKilledInTheFrameItWasMade_LeavesNoPartRunning()
    {
        var seq = tweens.Sequence().Append(box.DOMoveX(1f, 0.2f));
        seq.Recycle();
        // No frame has run since the sequence was made. Its x move must go down with it and not
        // start on its own.
        seq.Kill();
        host.RunSeconds(0.5f);

        Assert.Equal(0f, box.position.X);
        Assert.Equal(0, tweens.activeCount);

        // The parts went back with the sequence and serve new tweens as new.
        var again = box.DOMoveY(2f, 0.1f).SetEase(Ease.Linear);
        host.RunSeconds(0.5f);
        Assert.True(again.isComplete);
        Assert.Equal(new Vector3(0f, 2f, 0f), box.position, new Vector3Close());
    }

    [Fact]
    public void AReusedTween_TakesNoCallbackOrSettingOfItsFirstUse()
    {
        var calls = 0;
        // The first use takes 0.3 s of delay and two passes of 0.1 s, 0.5 s in all, so it is over
        // within the second that follows.
        box.DOMoveX(1f, 0.1f).SetDelay(0.3f).SetLoops(2, LoopType.Yoyo).OnComplete(() => calls++).Recycle();
        host.RunSeconds(1f);
        Assert.Equal(1, calls);

        var reused = box.DOMoveX(3f, 0.1f);
        Assert.Equal(0f, reused.delay);
        Assert.Equal(1, reused.loops);
        Assert.Equal(Ease.OutQuad, reused.ease);
        // A delay carried over would still hold the box back after 0.3 s, and a kept yoyo would
        // bring it back from 3.
        host.RunSeconds(0.3f);
        Assert.Equal(1, calls);
        Assert.Equal(3f, box.position.X, 4);
    }

    [Fact]
    public void AShortShakeOnARecycledLongOne_MovesExactlyAsANewShake()
    {
        // A long shake leaves many offsets behind in the tween it is recycled into.
        box.DOShakePosition(2f, 3f, vibrato: 20).SetEase(Ease.OutQuad).Recycle();
        host.RunSeconds(2.5f);

        // The long shake ran on this host's earlier random source. Seeding right before the short
        // shake, here and on the fresh host, gives both the same numbers; seeded any earlier, the
        // paths would differ.
        host.scene.random = new RandomSource(11);
        var reused = box.DOShakePosition(0.3f, 0.5f);
        Assert.Equal(Ease.Linear, reused.ease);
        // Must be recorded before the comparison: the call itself steps the host 30 frames, which
        // outlasts the 0.3 s shake and leaves the box at its end.
        var path = ShakePath(host, box);

        var fresh = new GameHost();
        fresh.scene.random = new RandomSource(11);
        var other = new GameObject("box", fresh.scene).transform;
        other.DOShakePosition(0.3f, 0.5f);
        Assert.Equal(ShakePath(fresh, other), path);
        Assert.Equal(Vector3.Zero, box.localPosition);
    }

    // The first path has more points, or as many; it looked ahead, so it turned the box.
    [Theory]
    [InlineData(5, false)]
    [InlineData(3, false)]
    [InlineData(3, true)]
    public void APathOnARecycledOne_MovesAndTurnsExactlyAsANewPath(int firstPoints, bool lookAhead)
    {
        var first = Enumerable.Range(0, firstPoints).Select(i => new Vector3(i, i * i, 0f)).ToArray();
        var firstPath = box.DOPath(first, 0.4f, 6).SetLookAt(0.2f);
        firstPath.SetEase(Ease.OutQuad).Recycle();
        host.RunSeconds(0.6f);

        Vector3[] points = [new Vector3(1f, -1f, 0f), new Vector3(2f, 3f, 1f), new Vector3(4f, 0f, -2f)];
        // The first path has moved and turned the box, while the fresh object starts at the origin
        // unturned. Without the reset the two could not match.
        box.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        var reused = box.DOPath(points, 0.5f);
        Assert.Same(firstPath, reused);
        Assert.Equal(Ease.OutQuad, reused.ease);
        if (lookAhead)
        {
            // When this is skipped, a look-ahead kept from the first path would turn the box while
            // the fresh object stays unturned.
            reused.SetLookAt(0.01f);
        }

        var fresh = new GameHost();
        var other = new GameObject("box", fresh.scene).transform;
        var made = other.DOPath(points, 0.5f);
        if (lookAhead)
        {
            made.SetLookAt(0.01f);
        }

        // 40 frames cover the 0.5 s path and some frames after it, so a late write to the finished
        // box would be caught too.
        for (var i = 0; i < 40; i++)
        {
            host.Step();
            fresh.Step();
            Assert.Equal(other.position, box.position);
            Assert.Equal(other.rotation, box.rotation);
        }
    }

    /// <summary>
    /// Advances the given host by one frame per entry, so the caller's host is 30 frames further on
    /// afterwards.
    /// </summary>
    private static Vector3[] ShakePath(GameHost h, Transform t)
    {
        var path = new Vector3[30];
        for (var i = 0; i < path.Length; i++)
        {
            h.Step();
            path[i] = t.localPosition;
        }

        return path;
    }

    private sealed class Vector3Close : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

        public int GetHashCode(Vector3 v) => 0;
    }
}

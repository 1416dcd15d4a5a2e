/*
 * Checks that one follow tween, steered to a new point each frame, moves as a chain of fresh moves
 * would. The main test runs two hosts on the same frame times, one starting a DOMove per frame and
 * one steering a single DOFollow, and compares the positions after each frame. The other tests put
 * a follow beside a competing move and steer one that was killed.
 */
using System.Numerics;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Platform;

public class FollowTweenerTests
{
    /// <summary>
    /// After frame 40 the point drops 2 units extra, from y = -2.8 to -4.87 in one frame, so the
    /// follow meets a jump as well as an even slide.
    /// </summary>
    private static Vector3 Target(int frame) => new(1f, -0.07f * frame - (frame > 40 ? 2f : 0f), -14f);

    // Steady frames and uneven ones, as the window gives; steered from an Update as the game does, or between frames;
    // a fresh follow, or one the pool took back from a glide killed half-way.
    [Theory]
    [InlineData(new[] { 1f / 60f }, Ease.OutQuad, true, false)]
    [InlineData(new[] { 1f / 60f }, Ease.OutQuad, false, false)]
    [InlineData(new[] { 1f / 60f, 1f / 30f, 0.011f, 1f / 60f, 0.05f }, Ease.OutQuad, true, false)]
    [InlineData(new[] { 1f / 60f, 0.021f }, Ease.InOutSine, true, false)]
    [InlineData(new[] { 1f / 60f }, Ease.OutQuad, true, true)]
    [InlineData(new[] { 1f / 60f, 0.021f }, Ease.InOutSine, false, true)]
    public void AFollowSteeredEveryFrame_MovesAsANewMoveEveryFrameWould_AndEndsOnTheLastPoint(float[] frameTimes, Ease ease, bool inUpdate, bool recycled)
    {
        var movesHost = new GameHost();
        var moved = new GameObject("moved", movesHost.scene).transform;
        var followHost = new GameHost();
        var followed = new GameObject("followed", followHost.scene).transform;
        FollowTweener? follow = null;
        FollowTweener? earlier = null;
        if (recycled)
        {
            // Ease and targets differ from the run below, so anything left over from this first
            // use would show as a gap between the two hosts.
            earlier = followed.DOFollow(new Vector3(3f, 3f, 3f), 0.3f, Ease.InQuad);
            earlier.Recycle();
            followHost.RunFrames(5);
            earlier.Steer(new Vector3(-3f, 1f, 0f));
            followHost.RunFrames(2);
            followed.DOKill();
            followHost.Step();
            // Both objects must set out from the origin, or the comparison fails from the start.
            followed.position = Vector3.Zero;
        }

        // Move and Steer capture this variable and the loop below advances it, so both read the
        // current frame even when an Update calls them inside Frame.
        var frame = 0;
        void Move()
        {
            if (frame < 90)
            {
                moved.DOMove(Target(frame), 0.3f).SetEase(ease);
            }
        }

        void Steer()
        {
            if (frame >= 90)
            {
                return;
            }

            if (follow is null)
            {
                follow = followed.DOFollow(Target(frame), 0.3f, ease);
                Assert.True(!recycled || ReferenceEquals(earlier, follow), "the pool hands the earlier follow out again");
            }
            else
            {
                follow.Steer(Target(frame));
            }
        }

        if (inUpdate)
        {
            new GameObject("mover", movesHost.scene).AddComponent<Probe>().onUpdate = Move;
            new GameObject("steerer", followHost.scene).AddComponent<Probe>().onUpdate = Steer;
        }

        for (; frame < 120; frame++)
        {
            if (!inUpdate)
            {
                Move();
                Steer();
            }

            var dt = frameTimes[frame % frameTimes.Length];
            movesHost.Frame(dt);
            followHost.Frame(dt);
            Assert.True(Vector3.Distance(moved.position, followed.position) < 1e-4f, $"frame {frame}: {moved.position} vs {followed.position}");
        }

        // The last steer is at frame 89. The 30 frames left take longer than the 0.3 s glide, so
        // it has to be over, on exactly that point.
        Assert.Equal(Target(89), followed.position);
        Assert.False(follow!.isActive);
        Assert.Equal(0, followHost.scene.tweens.activeCount);
    }

    [Fact]
    public void TheFollow_ShowsOverAMoveStartedBeforeItsLastSteer()
    {
        var host = new GameHost();
        var camera = new GameObject("camera", host.scene).transform;
        var follow = camera.DOFollow(new Vector3(0f, -1f, 0f), 0.3f);
        host.Step();
        camera.DOMove(new Vector3(5f, 5f, 5f), 2f);
        host.Step();

        // The move lasts 2 s and is still running in these 60 frames, so the camera can end at the
        // follow's point only if the follow writes after it.
        for (var i = 0; i < 60; i++)
        {
            follow.Steer(new Vector3(0f, -1f, 0f));
            host.Step();
        }

        Assert.True(Vector3.Distance(new Vector3(0f, -1f, 0f), camera.position) < 1e-3f, $"{camera.position}");
    }

    [Fact]
    public void AKilledFollow_StaysPut_AndASteerDoesNotWakeIt()
    {
        var host = new GameHost();
        var camera = new GameObject("camera", host.scene).transform;
        var follow = camera.DOFollow(new Vector3(0f, -4f, 0f), 0.3f);
        host.RunFrames(3);
        camera.DOKill();
        // Only 3 of the glide's 18 frames have run, so the camera is caught on the way.
        var stopped = camera.position;

        follow.Steer(new Vector3(0f, -8f, 0f));
        host.RunFrames(30);

        Assert.False(follow.isActive);
        Assert.Equal(stopped, camera.position);
    }
}

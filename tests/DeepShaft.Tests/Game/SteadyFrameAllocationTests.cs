using DeepShaft.Game;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Game;

/// <summary>
/// Frames of a run in play where nothing happens but what runs every frame (the camera following the
/// miner, the counters, the hints, resting fragments and loot in the physics) make no garbage.
/// </summary>
public class SteadyFrameAllocationTests
{
    // Level 0: deeper levels have monsters and more loot, whose physics (Jitter2's islands, colliders entering
    // the simulation) now and then allocates inside the library.
    [Fact]
    public void AMinerStandingInTheShaftAfterDigging_AllocatesNothingPerFrame()
    {
        var run = new TirelessAutoPlay(45, 0);
        var (host, game, autoPlayer) = (run.host, run.game, run.player);
        Assert.True(host.RunUntil(() => game.gameController.currentLevel?.levelState == LevelState.Started, 60 * 10));
        host.RunSeconds(8f);

        // The miner stops digging; what the digs started (labels, rolls, fragments) settles.
        Component.Destroy(autoPlayer.gameObject);
        game.joystick.SetDeflection(0f, 0f);
        host.RunSeconds(6f);
        Assert.Equal(LevelState.Started, game.gameController.currentLevel!.levelState);

        // The runtime itself may allocate on this thread now and then while it is still optimising the hot
        // code (more so on a busy machine); garbage the frames make shows in every stretch, so one clean
        // stretch of three is asked for.
        var stretches = new List<long>();
        for (var i = 0; i < 3 && (stretches.Count == 0 || stretches[^1] > 0); i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrames(600);
            stretches.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.True(stretches[^1] == 0, $"bytes allocated per stretch of 600 frames: {string.Join(", ", stretches)}");
    }
}

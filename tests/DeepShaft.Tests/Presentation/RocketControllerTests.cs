/*
 * Flies a rocket over a small drawn field and checks its timing, its arc and what it breaks. The
 * constructor lays out the grid, places the miner, draws the field and hands the rocket its level
 * and a seeded random source. The tests then call activate and advance the host's clock to moments
 * just before and after each expected change.
 */
using System.Numerics;
using DeepShaft.Platform;
using DeepShaft.Presentation;
using DeepShaft.Tests.Field;

namespace DeepShaft.Tests.Presentation;

public class RocketControllerTests
{
    private readonly FieldRig rig = new();
    private readonly RocketController rocket;

    public RocketControllerTests()
    {
        // Rows count down from 0 and columns from the left, so cell (7, 2) lies in the run of 1s
        // at the end of the third row.
        rig.UseGrid(".........", "000111222", "333000111", "#########");
        rig.PlaceMiner(4, 0);
        rig.Draw();
        rocket = new ShaftLooks(new RandomSource(3)).Rocket().Instantiate(rig.field.transform);
        rocket.levelController = rig.level;
        rocket.random = new RandomSource(9);
        // Exceptions caught by the scene are kept so that a failed arrival check can print them.
        rig.scene.exceptionCaught += e => errors.Add(e.ToString());
    }

    private readonly List<string> errors = [];

    [Fact]
    public void ARocket_WaitsItsDelay_FliesItsTime_AndBreaksTheTargetsChainOnArrival()
    {
        var target = new Int2(7, 2);
        rocket.activate(target, new Vector3(-4f, -4f, 0f), new Vector3(3f, -5f, 0f), 0.2f, 0.5f);
        Assert.False(rocket.rocketGO!.activeSelf);

        rig.host.RunSeconds(0.15f);
        Assert.False(rocket.isLaunched);
        rig.host.RunSeconds(0.1f);
        Assert.True(rocket.isLaunched && rocket.rocketGO.activeSelf);

        // The arc bulges toward the camera by 2 to 5 units on the way.
        var nearest = 0f;
        // With a 0.2 s delay and 0.5 s of flight, arrival falls at 0.7 s. Stopping at 0.65 s keeps
        // the target whole for the check below.
        while (rig.host.clock.time < 0.65f)
        {
            rig.host.Step();
            nearest = MathF.Min(nearest, rocket.rocketGO.transform.position.Z);
        }

        Assert.True(nearest < -1.5f, $"closest z {nearest}");
        Assert.True(rig[7, 2].isActive);

        rig.host.RunSeconds(0.1f);
        // Columns 6 to 8 share the target's digit and break together; column 5 holds a 0 and must
        // survive.
        Assert.Equal([false, false, false, true], new[] { rig[6, 2].isActive, rig[7, 2].isActive, rig[8, 2].isActive, rig[5, 2].isActive });
        Assert.True(rocket.destroyed, string.Join("|", errors));

        // The smoke stays in the field, no longer fed.
        Assert.Same(rig.field.transform, rocket.smokeTrailFx!.transform.parent);
        Assert.False(rocket.smokeTrailFx.isEmitting);
    }

    [Fact]
    public void ARocketWithoutDelay_NeverLaunches()
    {
        rocket.activate(new Int2(0, 1), Vector3.Zero, new Vector3(-4f, -4f, 0f), 0f, 0.5f);

        rig.host.RunSeconds(1f);

        Assert.False(rocket.isLaunched);
        Assert.True(rig[0, 1].isActive);
    }
}

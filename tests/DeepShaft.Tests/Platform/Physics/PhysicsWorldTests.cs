using System.Numerics;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Platform;

public class PhysicsWorldTests
{
    [Theory]
    [InlineData(1f / 60f, 60, 60)]
    [InlineData(1f / 30f, 10, 20)]
    [InlineData(1f / 120f, 10, 5)]
    [InlineData(1f / 45f, 9, 12)]
    [InlineData(0.5f, 1, 4)]
    [InlineData(0f, 10, 0)]
    [InlineData(-1f, 10, 0)]
    [InlineData(float.NaN, 10, 0)]
    [InlineData(float.PositiveInfinity, 3, 0)]
    public void FrameTime_IsSpentOnWholeFixedSteps_AtMostFourAFrame(float frameTime, int frames, int steps)
    {
        var world = new PhysicsWorld();

        for (var i = 0; i < frames; i++)
        {
            world.Step(frameTime);
        }

        Assert.Equal(steps, world.stepCount);
    }

    [Fact]
    public void ALongFrame_DropsItsBacklog_InsteadOfCatchingUpLater()
    {
        var world = new PhysicsWorld();

        world.Step(1f);
        world.Step(1f / 60f);

        Assert.Equal(5, world.stepCount);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.01f)]
    [InlineData(0.5f)]
    [InlineData(float.NaN)]
    public void BadFixedStep_IsIgnored(float seconds)
    {
        var world = new PhysicsWorld { fixedDeltaTime = 1f / 50f };

        world.fixedDeltaTime = seconds;

        Assert.Equal(1f / 50f, world.fixedDeltaTime);
    }

    [Fact]
    public void TheSceneSteps_ItsOwnWorld_OncePerHeadlessFrame()
    {
        var s = new PhysicsScene();
        s.Cube("cube", Vector3.Zero);

        s.Frames(30);

        Assert.Same(s.physics, PhysicsWorld.Of(s.scene));
        Assert.Equal(30, s.physics.stepCount);
    }

    [Fact]
    public void ContactsOfEachStep_AreDeliveredBeforeTheNextStep()
    {
        var s = new PhysicsScene();
        s.physics.maxStepsPerFrame = 8;
        var ground = s.Ground();
        s.Cube("cube", new Vector3(0f, 0.53f, 0f));
        var steps = new List<long>();
        s.Listen(ground).onContact = _ => steps.Add(s.physics.stepCount);

        // One frame of 8 steps: the cube lands in one of them and is told at once.
        s.physics.Step(8f / 60f);

        Assert.Equal(8, s.physics.stepCount);
        Assert.InRange(Assert.Single(steps), 1, 7);
    }

    [Fact]
    public void TheSameSceneBuiltTwice_SettlesTheSameWay_BitForBit()
    {
        Assert.Equal(Pile(), Pile());

        static List<Vector3> Pile()
        {
            var s = new PhysicsScene();
            s.Ground();
            var cubes = new List<Rigidbody>();
            for (var i = 0; i < 40; i++)
            {
                var rb = s.Cube($"c{i}", new Vector3(i % 5 * 0.7f, 1f + i / 5 * 1.1f, i % 3 * 0.3f));
                rb.transform.rotation = Quaternion.CreateFromYawPitchRoll(i * 0.3f, i * 0.1f, 0f);
                cubes.Add(rb);
            }

            s.Seconds(3f);
            return cubes.ConvertAll(c => c.transform.position);
        }
    }
}

/*
 * Checks Rigidbody by placing unit cubes in a scene, acting on them and reading back both the body
 * and its transform after some frames. The tests cover gravity, kinematic movement, forces and
 * torques in their modes, frozen axes, switching between kinematic and dynamic, and refused input.
 * Expected numbers come from plain mechanics with a cube of side 1 and mass 1 and a step of 1/60
 * s, with some slack where the engine's damping matters. Many tests turn gravity off so that the
 * push under test is the only cause of motion.
 */
using System.Numerics;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Platform;

public class RigidbodyTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so each row of a theory starts
    /// with an empty scene and default gravity.
    /// </summary>
    private readonly PhysicsScene s = new();

    [Fact]
    public void DynamicBody_FallsUnderGravity_AndMovesItsTransform()
    {
        var rb = s.Cube("cube", new Vector3(1f, 10f, 0f));

        s.Frames(60);

        // Free fall for 1 s is 4.9 m; Jitter2's light damping takes a little off.
        var fallen = 10f - rb.transform.position.Y;
        Assert.InRange(fallen, 4.5f, 5.0f);
        Assert.Equal(1f, rb.transform.position.X, 4);
        Assert.Equal(rb.position, rb.transform.position);
        Assert.True(rb.velocity.Y < -9f);
    }

    [Fact]
    public void GravityOff_TheBodyHovers_WorldGravityPullsTheOthersSideways()
    {
        var hovering = s.Cube("hover", new Vector3(0f, 5f, 0f), gravity: false);
        var falling = s.Cube("fall", new Vector3(5f, 5f, 0f));
        // Replaces the whole gravity vector, so the falling cube must also stop being pulled down.
        // Half a second at 2 m/s² is about 0.25 m, hence the bound of 5.2 on X.
        s.physics.gravity = new Vector3(2f, 0f, 0f);

        s.Frames(30);

        Assert.Equal(new Vector3(0f, 5f, 0f), hovering.transform.position);
        Assert.True(falling.transform.position.X > 5.2f);
        Assert.Equal(5f, falling.transform.position.Y, 4);
    }

    [Fact]
    public void KinematicBody_FollowsItsTransform_AndPushesADynamicBody()
    {
        s.Ground();
        var pusher = s.Cube("pusher", new Vector3(-3f, 0.5f, 0f), kinematic: true);
        var box = s.Cube("box", new Vector3(0f, 0.5f, 0f));
        // Lets the box settle on the ground first, so that later movement comes from the pusher.
        s.Frames(30);

        for (var i = 1; i <= 60; i++)
        {
            // Moves 0.05 m a frame, 3 m/s in effect: small enough to be followed as a motion that
            // pushes what it meets, unlike the 10 m jump in the next test.
            pusher.transform.position = new Vector3(-3f + i * 0.05f, 0.5f, 0f);
            s.Frames(1);
            Assert.Equal(pusher.transform.position.X, pusher.position.X, 3);
        }

        // The pusher ended at x = 0 with its right face at 0.5: the box sits beyond it.
        Assert.True(box.transform.position.X > 0.9f, $"box at {box.transform.position}");
        // The box must be slid along the ground, neither lifted nor pressed into it.
        Assert.InRange(box.transform.position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void KinematicBody_PlacedFarAway_JumpsThereWithoutSweeping()
    {
        s.Ground();
        var box = s.Cube("box", new Vector3(0f, 0.5f, 0f));
        var mover = s.Cube("mover", new Vector3(-5f, 0.5f, 0f), kinematic: true);
        s.Frames(30);
        var before = box.transform.position;

        // The box stands right in the path from -5 to 5. A body carried there by velocity within a
        // step would strike it; a jump leaves it where it was.
        mover.transform.position = new Vector3(5f, 0.5f, 0f);
        s.Frames(5);

        Assert.Equal(5f, mover.position.X, 4);
        Assert.Equal(before.X, box.transform.position.X, 2);
    }

    [Fact]
    public void KinematicBody_TurnsWithItsTransform()
    {
        var rb = s.Cube("turner", Vector3.Zero, kinematic: true);
        for (var i = 1; i <= 30; i++)
        {
            // Turns 0.02 rad a frame, 30 times, which is the 0.6 rad expected below.
            rb.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.02f);
            s.Frames(1);
        }

        // The dot product of two unit quaternions is the cosine of half the angle between them,
        // hence the doubling. Rounding can push it slightly past 1, where Acos gives NaN, so it is
        // clamped.
        var angle = 2f * MathF.Acos(Math.Clamp(Quaternion.Dot(rb.rotation, Quaternion.Identity), -1f, 1f));
        Assert.Equal(0.6f, angle, 3);
    }

    /// <summary>
    /// Impulse is divided by mass, 4 / 2 = 2, while VelocityChange ignores it. Force and
    /// Acceleration leave the velocity at zero until a step has run.
    /// </summary>
    public static TheoryData<ForceMode, float, Vector3, Vector3> Pushes => new()
    {
        // mode, mass, pushed with, velocity right after the call (before any step)
        { ForceMode.Impulse, 2f, new Vector3(4f, 0f, 0f), new Vector3(2f, 0f, 0f) },
        { ForceMode.Impulse, 1f, new Vector3(0f, -3f, 1f), new Vector3(0f, -3f, 1f) },
        { ForceMode.VelocityChange, 5f, new Vector3(-1f, 2f, 0f), new Vector3(-1f, 2f, 0f) },
        { ForceMode.Force, 1f, new Vector3(60f, 0f, 0f), Vector3.Zero },
        { ForceMode.Acceleration, 3f, new Vector3(0f, 0f, 60f), Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void Impulses_ActAtOnce_ForcesOverTheNextStepOnly(ForceMode mode, float mass, Vector3 push, Vector3 atOnce)
    {
        var rb = s.Cube("cube", new Vector3(0f, 3f, 0f), gravity: false);
        // Set before the push, because an impulse uses the mass at the moment of the call.
        rb.mass = mass;

        rb.AddForce(push, mode);
        Assert.Equal(atOnce, rb.velocity);

        s.Frames(1);
        // Read after one step and again after three: the first reading shows the push arrived, the
        // second that a force is not applied again.
        var afterStep = rb.velocity;
        s.Frames(2);

        // A force of F for one 1/60 s step adds F/m/60; nothing is added in later steps.
        var expected = mode switch
        {
            ForceMode.Force => push / mass * PhysicsScene.Step,
            ForceMode.Acceleration => push * PhysicsScene.Step,
            _ => atOnce,
        };
        // Jitter2 damps velocities by 0.2 % a step.
        AssertClose(expected, afterStep, 0.01f * expected.Length() + 1e-4f);
        AssertClose(afterStep, rb.velocity, 0.01f * expected.Length() + 1e-4f);
        // A positive dot product means the cube moved toward the push, so the transform followed
        // the velocity.
        Assert.True(Vector3.Dot(rb.transform.position - new Vector3(0f, 3f, 0f), push) > 0f);
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f)]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0f, 0f)]
    public void Torque_TurnsTheBodyAboutItsAxis_InTheRightSense(float x, float y, float z)
    {
        var rb = s.Cube("cube", new Vector3(0f, 3f, 0f), gravity: false);
        var axis = new Vector3(x, y, z);

        // 10 N m for one step on a unit cube (inertia 1/6): 1 rad/s.
        rb.AddTorque(axis * 10f);
        s.Frames(20);

        // A positive turn about an axis carries the next axis toward the one after (y: z toward x).
        Assert.True(Vector3.Dot(rb.angularVelocity, axis) > 0.5f, $"spin {rb.angularVelocity}");
        // The cross product with a slanted vector gives a direction at right angles to the axis,
        // where a turn is fully visible; a probe along the axis would not move at all.
        var probe = Vector3.Normalize(Vector3.Cross(axis, new Vector3(0.3f, 0.5f, 0.8f)));
        var turned = Vector3.Transform(probe, rb.transform.rotation);
        // The cross product of two unit vectors has the sine of the angle between them as its
        // length and points along the axis for a positive turn. About 1 rad/s over 20 frames gives
        // 0.33 rad, well above 0.1; a turn the wrong way gives a negative value.
        Assert.True(Vector3.Dot(Vector3.Cross(probe, turned), axis) > 0.1f, $"turned {turned}");
    }

    [Fact]
    public void TorqueImpulse_SpinsAtOnce_HeavierBodiesLess()
    {
        var light = s.Cube("light", new Vector3(0f, 3f, 0f), gravity: false);
        var heavy = s.Cube("heavy", new Vector3(3f, 3f, 0f), gravity: false);
        heavy.mass = 4f;
        s.Frames(1);

        light.AddTorque(new Vector3(0f, 0f, 1f), ForceMode.Impulse);
        heavy.AddTorque(new Vector3(0f, 0f, 1f), ForceMode.Impulse);

        // A unit cube of 1 kg has inertia 1/6 about each axis.
        Assert.Equal(6f, light.angularVelocity.Z, 2);
        // Inertia grows with mass: 4 kg gives 4/6, so the same impulse yields a quarter of 6
        // rad/s.
        Assert.Equal(1.5f, heavy.angularVelocity.Z, 2);
    }

    [Theory]
    [InlineData(ForceMode.Force)]
    [InlineData(ForceMode.Impulse)]
    public void Torque_RightAfterTurningDynamic_Spins(ForceMode mode)
    {
        // The fragment's start: kinematic and parked, then dynamic, thrown and spun in one go.
        var rb = s.Cube("fragment", new Vector3(0f, 3f, 0f), kinematic: true, gravity: false);
        s.Frames(2);

        // No frame runs between the switch and the torque, so the body must already have its
        // dynamic inertia when the torque is taken. The bound of 0.5 serves both modes: Force
        // works out to 1 rad/s after a step, Impulse to far more.
        rb.isKinematic = false;
        rb.AddTorque(new Vector3(0f, 0f, 10f), mode);
        s.Frames(1);

        Assert.True(rb.angularVelocity.Z > 0.5f, $"spin {rb.angularVelocity}");
    }

    /// <summary>
    /// The last vector is used as three yes or no flags. Y is expected to change through gravity,
    /// since the impulse has no vertical part.
    /// </summary>
    public static TheoryData<RigidbodyConstraints, Vector3, Vector3> Freezes => new()
    {
        // constraints, impulse (gravity on), which position axes may change (1) or must not (0)
        { RigidbodyConstraints.None, new Vector3(2f, 0f, 1f), new Vector3(1f, 1f, 1f) },
        { RigidbodyConstraints.FreezePositionX, new Vector3(2f, 0f, 1f), new Vector3(0f, 1f, 1f) },
        { RigidbodyConstraints.FreezePositionY, new Vector3(2f, 0f, 1f), new Vector3(1f, 0f, 1f) },
        { RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezePositionX, new Vector3(2f, 0f, 1f), new Vector3(0f, 1f, 0f) },
        { RigidbodyConstraints.FreezePosition, new Vector3(2f, 0f, 1f), Vector3.Zero },
        { RigidbodyConstraints.FreezeAll, new Vector3(2f, 0f, 1f), Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Freezes))]
    public void FrozenAxes_DoNotMove(RigidbodyConstraints constraints, Vector3 impulse, Vector3 free)
    {
        var start = new Vector3(0f, 5f, 0f);
        var rb = s.Cube("cube", start);
        rb.constraints = constraints;

        rb.AddForce(impulse, ForceMode.Impulse);
        s.Frames(20);

        var moved = rb.transform.position - start;
        // Checks both ways: a free axis must have moved and a frozen one must not. In 20 frames, a
        // third of a second, the cube goes about 0.67 m in X, 0.5 m down and 0.33 m in Z, so 0.1
        // separates the cases.
        Assert.Equal(free.X != 0f, MathF.Abs(moved.X) > 0.1f);
        Assert.Equal(free.Y != 0f, MathF.Abs(moved.Y) > 0.1f);
        Assert.Equal(free.Z != 0f, MathF.Abs(moved.Z) > 0.1f);
    }

    /// <summary>
    /// Freezing the turn about Y must stop a spin about Y and let one about X through, and freezing
    /// position must leave rotation free.
    /// </summary>
    [Theory]
    [InlineData(RigidbodyConstraints.FreezeRotation, 0f, 0f, 1f, false)]
    [InlineData(RigidbodyConstraints.FreezeAll, 0f, 1f, 0f, false)]
    [InlineData(RigidbodyConstraints.FreezeRotationY, 0f, 1f, 0f, false)]
    [InlineData(RigidbodyConstraints.FreezeRotationY, 1f, 0f, 0f, true)]
    [InlineData(RigidbodyConstraints.FreezePosition, 0f, 0f, 1f, true)]
    public void FrozenRotation_DoesNotTurn(RigidbodyConstraints constraints, float x, float y, float z, bool turns)
    {
        var rb = s.Cube("cube", new Vector3(0f, 5f, 0f), gravity: false);
        rb.constraints = constraints;

        rb.AddTorque(new Vector3(x, y, z), ForceMode.Impulse);
        s.Frames(10);

        // A dot product of 0.999 is a turn of about 0.09 rad. A free cube spins at 6 rad/s for 10
        // frames, about 1 rad, which gives roughly 0.88.
        Assert.Equal(turns, Quaternion.Dot(rb.transform.rotation, Quaternion.Identity) < 0.999f);
    }

    [Fact]
    public void FreezeAll_SetWhileKinematic_HoldsTheBodyOnceDynamic()
    {
        var rb = s.Cube("loot", new Vector3(0f, 5f, 0f), kinematic: true);
        // Set while the body is kinematic and must still hold after the switch. Gravity is on, so
        // a constraint lost on the way would let the cube fall.
        rb.constraints = RigidbodyConstraints.FreezeAll;
        s.Frames(5);

        rb.isKinematic = false;
        s.Frames(30);

        Assert.Equal(new Vector3(0f, 5f, 0f), rb.transform.position);
    }

    [Fact]
    public void Velocity_SetOnADynamicBody_MovesIt_KinematicBodiesIgnoreIt()
    {
        var dynamicBody = s.Cube("dynamic", new Vector3(0f, 5f, 0f), gravity: false);
        var kinematicBody = s.Cube("kinematic", new Vector3(5f, 5f, 0f), kinematic: true);

        dynamicBody.velocity = new Vector3(0f, 0f, 3f);
        // Neither the setter nor an impulse may be stored for later: the kinematic body stays put
        // and still reads a velocity of zero.
        kinematicBody.velocity = new Vector3(0f, 0f, 3f);
        kinematicBody.AddForce(new Vector3(0f, 0f, 3f), ForceMode.Impulse);
        s.Frames(30);

        // 3 m/s for half a second is 1.5 m, and damping takes a little off.
        Assert.InRange(dynamicBody.transform.position.Z, 1.4f, 1.5f);
        Assert.Equal(new Vector3(5f, 5f, 0f), kinematicBody.transform.position);
        Assert.Equal(Vector3.Zero, kinematicBody.velocity);
    }

    [Fact]
    public void SwitchingToDynamic_AHoveringKinematicBodyFallsOnTheNextStep()
    {
        var rb = s.Cube("cube", new Vector3(0f, 5f, 0f), kinematic: true);
        s.Frames(10);
        Assert.Equal(5f, rb.transform.position.Y);

        rb.isKinematic = false;
        // A single frame is allowed. A body left asleep after standing still would keep its height
        // and fail.
        s.Frames(1);

        Assert.True(rb.transform.position.Y < 5f);
        Assert.True(rb.velocity.Y < 0f);
    }

    [Fact]
    public void SwitchingToKinematic_AFallingBodyStopsWhereItIs()
    {
        var rb = s.Cube("cube", new Vector3(0f, 5f, 0f));
        s.Frames(20);
        rb.isKinematic = true;
        // Taken right after the switch, before any frame, so even one more step of falling would
        // be caught.
        var stoppedAt = rb.transform.position;

        s.Frames(20);

        Assert.Equal(stoppedAt, rb.transform.position);
        Assert.Equal(Vector3.Zero, rb.velocity);
    }

    [Fact]
    public void SwitchingBackAndForth_AFragmentThrownAgainStartsFromItsNewPlace()
    {
        // The fragment's cycle: kinematic and parked, then dynamic, moved, thrown; then back.
        var rb = s.Cube("fragment", new Vector3(0f, 0f, 0f), kinematic: true);
        for (var round = 0; round < 2; round++)
        {
            rb.isKinematic = false;
            // The second round starts at x = 4, so a body that returned to its old place would be
            // noticed. The move comes after the switch to dynamic and before the throw, with no
            // frame in between.
            rb.transform.position = new Vector3(round * 4f, 10f, 0f);
            rb.AddForce(new Vector3(0f, 3f, 0f), ForceMode.Impulse);
            s.Frames(10);

            Assert.Equal(round * 4f, rb.transform.position.X, 3);
            // Thrown up at 3 m/s for a sixth of a second it rises 0.5 m less about 0.15 m of fall.
            // A lost impulse, or falling speed kept from the first round, ends below 10.2.
            Assert.True(rb.transform.position.Y > 10.2f, $"round {round}: {rb.transform.position}");
            rb.isKinematic = true;
            s.Frames(2);
        }
    }

    [Fact]
    public void MovingADynamicBodysTransform_PutsTheBodyThere()
    {
        var rb = s.Cube("cube", new Vector3(0f, 5f, 0f), gravity: false);
        s.Frames(2);

        // The step normally writes the body's place into the transform. A move made from outside
        // has to win over that, or the cube would return to (0, 5, 0).
        rb.transform.position = new Vector3(7f, 1f, 2f);
        s.Frames(1);

        Assert.Equal(new Vector3(7f, 1f, 2f), rb.position);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    public void BadMass_IsIgnored(float mass)
    {
        var rb = s.Cube("cube", Vector3.Zero, gravity: false);
        // A valid mass other than 1 comes first: an impulse of 2 then gives 1 m/s, while a
        // fallback to a mass of 1 would give 2.
        rb.mass = 2f;

        rb.mass = mass;
        rb.AddForce(new Vector3(2f, 0f, 0f), ForceMode.Impulse);

        Assert.Equal(2f, rb.mass);
        Assert.Equal(1f, rb.velocity.X, 4);
    }

    [Fact]
    public void NonFiniteForces_AreIgnored()
    {
        var rb = s.Cube("cube", Vector3.Zero, gravity: false);

        rb.AddForce(new Vector3(float.NaN, 0f, 0f), ForceMode.Impulse);
        rb.AddTorque(new Vector3(0f, float.PositiveInfinity, 0f));
        // The torque acts during a step and not at the call, so frames must run before the check.
        // A NaN let into the body would spread to its position.
        s.Frames(3);

        Assert.Equal(Vector3.Zero, rb.transform.position);
        Assert.Equal(Vector3.Zero, rb.angularVelocity);
    }

    /// <summary>
    /// Measures the distance between the vectors, not each axis by itself. A NaN in either one
    /// fails, because a comparison with NaN is false.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}

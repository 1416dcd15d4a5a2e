/*
 * Drops bodies onto colliders and reads where they come to rest, which shows the shape the physics
 * world really holds. Each test builds its objects through a fresh PhysicsScene, runs frames or
 * seconds, then checks heights or attachedRigidbody. Changes to colliders, parents and bodies are
 * picked up when frames run, so a test lets at least one frame pass before it looks at their
 * effect. The height ranges recur: a unit cube on ground at y = 0 rests at 0.5, accepted from 0.47
 * to 0.51.
 */
using System.Numerics;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Platform;

public class ColliderTests
{
    private readonly PhysicsScene s = new();

    /// <summary>
    /// The height is that of the transform, not of the shape: half the shape's height minus its
    /// offset above the transform. A box centred 0.5 up has its bottom level with the transform, so
    /// that rests at 0; a box on a child 1 below rests at 0.5 + 1 = 1.5.
    /// </summary>
    public static TheoryData<string, float> Rests => new()
    {
        // how the falling object is built, the height its transform comes to rest at (0.01 m of overlap
        // is Jitter2's allowed penetration)
        { "unit box", 0.5f },
        { "box 1 x 3 x 1", 1.5f },
        { "box centred 0.5 up", 0f },
        { "sphere radius 0.25", 0.25f },
        { "box scaled 2", 1f },
        { "sphere scaled 0.5", 0.25f },
        { "box on a child 1 below", 1.5f },
        { "box on a child 1 along x, the body turned a quarter about z", -0.5f },
        { "box and sphere radius 0.25, the sphere disabled", 0.5f },
        { "box and sphere radius 0.25, the box disabled", 0.25f },
    };

    [Theory]
    [MemberData(nameof(Rests))]
    public void ADroppedObject_RestsOnItsShape(string build, float restHeight)
    {
        s.Ground();
        var go = s.Object("faller", new Vector3(0f, 4f, 0f));
        var rb = s.Body(go);
        switch (build)
        {
            case "unit box":
                go.AddComponent<BoxCollider>();
                break;
            case "box 1 x 3 x 1":
                go.AddComponent<BoxCollider>().size = new Vector3(1f, 3f, 1f);
                break;
            case "box centred 0.5 up":
                go.AddComponent<BoxCollider>().center = new Vector3(0f, 0.5f, 0f);
                break;
            case "sphere radius 0.25":
                go.AddComponent<SphereCollider>().radius = 0.25f;
                break;
            case "box scaled 2":
                go.AddComponent<BoxCollider>();
                go.transform.localScale = new Vector3(2f);
                break;
            // The radius is left at its default; the expected 0.25 is half of a 0.5 radius.
            case "sphere scaled 0.5":
                go.AddComponent<SphereCollider>();
                go.transform.localScale = new Vector3(0.5f);
                break;
            case "box on a child 1 below":
                var child = new GameObject("foot", go.transform);
                child.transform.localPosition = new Vector3(0f, -1f, 0f);
                var foot = child.AddComponent<BoxCollider>();
                // The new collider does not know its body until a frame has run, hence null here
                // and the body after one frame.
                Assert.Null(foot.attachedRigidbody);
                s.Frames(1);
                Assert.Same(rb, foot.attachedRigidbody);
                break;
            // With the box's centre 1 above the body's origin, its bottom is 0.5 above it, so the
            // origin ends half a unit below the ground's top, at -0.5.
            case "box on a child 1 along x, the body turned a quarter about z":
                // The turn carries local +x to world +y: the box rides a unit above the body's origin.
                go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
                var arm = new GameObject("arm", go.transform);
                arm.transform.localPosition = new Vector3(1f, 0f, 0f);
                arm.AddComponent<BoxCollider>();
                break;
            case "box and sphere radius 0.25, the sphere disabled":
            case "box and sphere radius 0.25, the box disabled":
                // The fragment keeps both and disables one of them at random.
                var box = go.AddComponent<BoxCollider>();
                var ball = go.AddComponent<SphereCollider>();
                ball.radius = 0.25f;
                // The case name says which of the two is disabled, so the box stays when the
                // sphere goes. A disabled shape that still counted would show: a live box would
                // hold the small sphere's case at 0.5 instead of 0.25.
                var keepBox = build.EndsWith("sphere disabled", StringComparison.Ordinal);
                box.enabled = keepBox;
                ball.enabled = !keepBox;
                break;
        }

        s.Seconds(3f);

        // The band is wider below than above because resting shapes sink in slightly, while a body
        // held up too high would mean a wrong shape.
        Assert.InRange(go.transform.position.Y, restHeight - 0.03f, restHeight + 0.01f);
    }

    [Fact]
    public void AColliderWithoutARigidbody_IsStatic_AndHoldsWhatFallsOnIt()
    {
        var table = s.Object("table", new Vector3(0f, 1f, 0f));
        var top = table.AddComponent<BoxCollider>();
        var rb = s.Cube("cube", new Vector3(0f, 4f, 0f));

        s.Seconds(3f);

        Assert.Null(top.attachedRigidbody);
        Assert.Equal(new Vector3(0f, 1f, 0f), table.transform.position);
        // The table's top face is at 1 + 0.5, and the cube's centre rests half a unit above that,
        // at 2.
        Assert.InRange(rb.transform.position.Y, 1.97f, 2.01f);
    }

    // The shape follows a move of its own object or of a parent above it, however long it stood still.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MovingAStaticCollider_MovesItsShape(bool moveTheParent)
    {
        var stand = s.Object("stand", Vector3.Zero);
        var table = new GameObject("table", stand.transform);
        table.transform.localPosition = new Vector3(0f, 1f, 0f);
        table.AddComponent<BoxCollider>();
        // The cube falls at x = 5, where there is no table yet and no ground below, so it can stop
        // only if the shape really arrives there.
        var rb = s.Cube("cube", new Vector3(5f, 4f, 0f));
        // These frames put the collider into the world at its old place first; otherwise the test
        // would show a fresh placement and not a move.
        s.Frames(3);

        // Both ways bring the table to (5, 1, 0): the parent carries its child's local height of 1
        // along.
        if (moveTheParent)
        {
            stand.transform.position = new Vector3(5f, 0f, 0f);
        }
        else
        {
            table.transform.position = new Vector3(5f, 1f, 0f);
        }

        s.Seconds(3f);

        Assert.InRange(rb.transform.position.Y, 1.97f, 2.01f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TakingTheGroundAway_LetsTheCubeFall_PuttingItBackCatchesTheNextOne(bool hideObject)
    {
        var ground = s.Ground();
        var collider = ground.GetComponent<BoxCollider>()!;
        var first = s.Cube("first", new Vector3(0f, 2f, 0f));
        s.Seconds(2f);
        // The cube must be lying on the ground before the ground goes, so that a body already at
        // rest is seen to start falling again.
        Assert.InRange(first.transform.position.Y, 0.47f, 0.51f);

        SetPresent(false);
        s.Seconds(1f);
        Assert.True(first.transform.position.Y < -1f);

        SetPresent(true);
        // Dropped 3 units to the side, clear of the column in which the first cube fell.
        var second = s.Cube("second", new Vector3(3f, 2f, 0f));
        s.Seconds(2f);
        Assert.InRange(second.transform.position.Y, 0.47f, 0.51f);

        // Switches the ground by hiding its whole object or by disabling just its collider; both
        // must have the same effect on the bodies above.
        void SetPresent(bool present)
        {
            if (hideObject)
            {
                ground.SetActive(present);
            }
            else
            {
                collider.enabled = present;
            }
        }
    }

    [Fact]
    public void ABodyWhoseColliderIsDisabled_FallsThroughTheGround()
    {
        s.Ground();
        var rb = s.Cube("cube", new Vector3(0f, 2f, 0f));
        rb.GetComponent<BoxCollider>()!.enabled = false;

        s.Seconds(1.5f);

        // On solid ground the cube would stay near 0.5, so a height below -2 means it went
        // through.
        Assert.True(rb.transform.position.Y < -2f);
    }

    [Fact]
    public void DisablingAndEnablingInOneFrame_KeepsTheShapeWhereItWas()
    {
        s.Ground();
        var rb = s.Cube("cube", new Vector3(0f, 2f, 0f));
        var box = rb.GetComponent<BoxCollider>()!;
        s.Seconds(2f);

        // The collider is enabled again before each frame runs, so the world should see no change.
        // Ten rounds let a small sink or jump per round add up past the 0.47 to 0.51 band.
        for (var i = 0; i < 10; i++)
        {
            box.enabled = false;
            box.enabled = true;
            s.Frames(1);
        }

        Assert.InRange(rb.transform.position.Y, 0.47f, 0.51f);
    }

    [Fact]
    public void ResizingALiveCollider_TakesEffectAtTheNextStep()
    {
        s.Ground();
        var rb = s.Cube("cube", new Vector3(0f, 2f, 0f));
        s.Seconds(2f);

        // The height doubles around the same centre, so the box now reaches half a unit into the
        // ground and must be pushed up from 0.5 to 1.
        rb.GetComponent<BoxCollider>()!.size = new Vector3(1f, 2f, 1f);
        s.Seconds(2f);

        Assert.InRange(rb.transform.position.Y, 0.97f, 1.01f);
    }

    [Fact]
    public void HidingADynamicBody_TakesItOutOfTheSimulation_ShowingItStartsItAtRest()
    {
        var rb = s.Cube("cube", new Vector3(0f, 10f, 0f));
        // Half a second of falling builds up speed, so that a velocity kept through the hiding
        // would show at the end.
        s.Frames(30);
        rb.gameObject.SetActive(false);
        var hiddenAt = rb.transform.position;

        s.Frames(30);
        // Compared exactly: a hidden body must not be moved at all, not even by one step of
        // gravity.
        Assert.Equal(hiddenAt, rb.transform.position);

        // Moved while hidden, so the body has to take its place from the transform when it comes
        // back.
        rb.transform.position = new Vector3(2f, 20f, 0f);
        rb.gameObject.SetActive(true);
        s.Frames(1);

        // Back at the new place with no speed left from before: one step of falling from rest.
        Assert.Equal(2f, rb.transform.position.X, 4);
        // One step of 1/60 s under a gravity of about 9.8 adds roughly 0.16 downwards; the speed
        // from the first 30 frames would be near 5.
        Assert.InRange(rb.velocity.Y, -0.2f, -0.1f);
    }

    [Fact]
    public void HidingTheParentOfABody_AlsoTakesItOut()
    {
        var parent = s.Object("pool", Vector3.Zero);
        var child = new GameObject("fragment", parent.transform);
        child.transform.position = new Vector3(0f, 5f, 0f);
        child.AddComponent<BoxCollider>();
        var rb = s.Body(child);
        s.Frames(5);

        // The body's own object is never switched, so it has to notice that an object above it
        // was.
        parent.SetActive(false);
        var y = rb.transform.position.Y;
        s.Frames(20);

        Assert.Equal(y, rb.transform.position.Y);
    }

    [Fact]
    public void DestroyedObjects_LeaveTheWorld()
    {
        s.Ground();
        var cubes = new List<Rigidbody>();
        for (var i = 0; i < 5; i++)
        {
            // Two units apart, the unit-wide cubes do not touch each other and can meet just the
            // ground.
            cubes.Add(s.Cube($"cube{i}", new Vector3(i * 2f, 1f, 0f)));
        }

        s.Frames(10);
        var before = s.physics.jitterBodyCount;

        foreach (var cube in cubes)
        {
            Component.Destroy(cube.gameObject);
        }

        s.Frames(10);

        // Counted as a difference because the ground and whatever else the world keeps stay in the
        // total.
        Assert.Equal(before - 5, s.physics.jitterBodyCount);
        Assert.Equal(0, s.physics.contactCount);
    }

    [Fact]
    public void DestroyingOnlyTheRigidbody_LeavesItsColliderStatic()
    {
        s.Ground();
        // Kinematic, so the cube hangs at y = 3 before and after its body goes; a dynamic one
        // would have fallen away.
        var rb = s.Cube("cube", new Vector3(0f, 3f, 0f), kinematic: true);
        var box = rb.GetComponent<BoxCollider>()!;
        s.Frames(2);

        Component.Destroy(rb);
        var faller = s.Cube("faller", new Vector3(0f, 6f, 0f));
        s.Seconds(3f);

        Assert.Null(box.attachedRigidbody);
        // The box left behind has its top at 3.5, so the faller rests at 4.
        Assert.InRange(faller.transform.position.Y, 3.97f, 4.01f);
    }

    [Fact]
    public void AddingARigidbodyAboveAStaticCollider_MakesItMoveWithTheBody()
    {
        var go = s.Object("crate", new Vector3(0f, 5f, 0f));
        var box = go.AddComponent<BoxCollider>();
        // Lets the collider enter the world as a static one first, so the body added next has to
        // take over an existing shape.
        s.Frames(2);
        Assert.Null(box.attachedRigidbody);

        var rb = s.Body(go);
        s.Frames(30);

        Assert.Same(rb, box.attachedRigidbody);
        // Thirty frames of free fall cover about 1.2 units, from 5 to about 3.8; a shape still
        // static would stay at 5.
        Assert.True(go.transform.position.Y < 4f);
    }

    [Fact]
    public void ReparentingAColliderUnderABody_GivesItToThatBody()
    {
        s.Ground();
        var rb = s.Cube("carrier", new Vector3(0f, 4f, 0f));
        // The top of this box is at 3 and the carrier's bottom at 3.5, so they are apart when the
        // reparenting happens.
        var loose = s.Object("loose", new Vector3(0f, 2.5f, 0f));
        var box = loose.AddComponent<BoxCollider>();
        s.Frames(1);
        Assert.Null(box.attachedRigidbody);

        loose.transform.SetParent(rb.transform);
        s.Frames(1);

        Assert.Same(rb, box.attachedRigidbody);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AColliderThatJoinsABodyLater_LeavesItWhenTheBodyIsSwitchedOff(bool moveItUnder)
    {
        // The body looks for its colliders when it goes in and out: what it found before must not hide
        // one that came after.
        var rb = s.Cube("carrier", new Vector3(0f, 4f, 0f), kinematic: true);
        // Two ways to join late: a separate object that already has its collider and is then moved
        // under the body, or a child that gets its collider afterwards.
        var arm = moveItUnder ? s.Object("arm", new Vector3(0f, 2f, 0f)) : new GameObject("arm", rb.transform);
        var armBox = moveItUnder ? arm.AddComponent<BoxCollider>() : null;
        // Off and on makes the body look for its colliders while the arm's box is not among them,
        // which sets up the stale result this test guards against.
        rb.enabled = false;
        rb.enabled = true;
        s.Frames(1);

        if (moveItUnder)
        {
            arm.transform.SetParent(rb.transform);
        }
        else
        {
            armBox = arm.AddComponent<BoxCollider>();
        }

        s.Frames(1);
        // Without this check the null at the end would also pass for a box that never joined.
        Assert.Same(rb, armBox!.attachedRigidbody);

        rb.enabled = false;
        s.Frames(1);

        Assert.Null(armBox.attachedRigidbody);
    }
}

/*
 * Checks how PhysicsWorld turns frame time into fixed steps and how scenes built on it behave over
 * many steps. The first tests call Step on a bare world and read stepCount. The later ones build a
 * PhysicsScene, advance it with Frames or Seconds, and look at contacts, final positions or
 * collider ids. Two of them rest on exact repeatability: the same actions are run twice and must
 * give identical results, so anything that makes stepping depend on earlier use of a world breaks
 * them.
 */
using System.Numerics;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Platform;

public class PhysicsWorldTests
{
    /// <summary>
    /// Time left over from a frame carries to the next: 9 frames of 1/45 s are 0.2 s, which is 12
    /// steps of 1/60 s although no frame is a whole number of steps. A frame of 0.5 s is worth 30
    /// steps but is cut to 4. Zero, negative, NaN and infinite times add no step.
    /// </summary>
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

        // This frame is worth 60 steps and runs 4. The next adds exactly one, giving 5; had the
        // other 56 been kept, the second call would also run 4 and the count would be 8.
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
        // Starts from 1/50, not the 1/60 a new world steps by, so a setter that fell back to the
        // default on bad input would fail here too. Half a second is refused along with zero,
        // negative and NaN.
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

        // The world the scene helper holds must be the one looked up from the scene; otherwise the
        // step count below could belong to a world that holds no bodies.
        Assert.Same(s.physics, PhysicsWorld.Of(s.scene));
        Assert.Equal(30, s.physics.stepCount);
    }

    [Fact]
    public void ContactsOfEachStep_AreDeliveredBeforeTheNextStep()
    {
        var s = new PhysicsScene();
        // With the usual limit of 4 the frame below would drop half of its 8 steps, perhaps before
        // the cube lands.
        s.physics.maxStepsPerFrame = 8;
        var ground = s.Ground();
        // The cube's underside starts 0.03 m above the ground, a fall of about 0.08 s or 5 steps,
        // so the landing comes well inside the 8.
        s.Cube("cube", new Vector3(0f, 0.53f, 0f));
        var steps = new List<long>();
        s.Listen(ground).onContact = _ => steps.Add(s.physics.stepCount);

        // One frame of 8 steps: the cube lands in one of them and is told at once.
        s.physics.Step(8f / 60f);

        Assert.Equal(8, s.physics.stepCount);
        // A contact held back until the end of the frame would record 8, so the upper bound of 7
        // is what proves delivery between steps. Single also demands that the landing is reported
        // once.
        Assert.InRange(Assert.Single(steps), 1, 7);
    }

    [Fact]
    public void TheSameSceneBuiltTwice_SettlesTheSameWay_BitForBit()
    {
        // Compares positions exactly, without tolerance. Any dependence on state outside the
        // scene, such as a counter shared by both worlds that alters the order of solving, could
        // show up here.
        Assert.Equal(Pile(), Pile());

        static List<Vector3> Pile()
        {
            var s = new PhysicsScene();
            s.Ground();
            var cubes = new List<Rigidbody>();
            for (var i = 0; i < 40; i++)
            {
                // Five columns, eight layers: i / 5 is an integer division, so cube 7 stands at x
                // 1.4, y 2.1, z 0.3. Columns are 0.7 apart and the cubes 1 wide, so neighbours
                // start out overlapping and the solver has many contacts to order.
                var rb = s.Cube($"c{i}", new Vector3(i % 5 * 0.7f, 1f + i / 5 * 1.1f, i % 3 * 0.3f));
                rb.transform.rotation = Quaternion.CreateFromYawPitchRoll(i * 0.3f, i * 0.1f, 0f);
                cubes.Add(rb);
            }

            s.Seconds(3f);
            return cubes.ConvertAll(c => c.transform.position);
        }
    }

    // How a kept cube is put away and brought back: the frames it stays shown after hiding before it is
    // given back, and the frames it waits given back before it is shown again.
    [Theory]
    [InlineData(0, 30)]
    [InlineData(1, 30)]
    [InlineData(2, 30)]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    public void AKeptBody_FallsOntoAPileAsANewOne(int framesBeforeGivenBack, int framesGivenBack)
    {
        // The two runs differ only in where the faller comes from: shown again after Renew, or
        // destroyed and built anew at the same frame. The whole flight must match as text, so
        // nothing of the body's earlier life may remain.
        Assert.Equal(Drop(kept: false), Drop(kept: true));

        string Drop(bool kept)
        {
            var s = new PhysicsScene();
            s.Ground();
            var below = s.Cube("below", new Vector3(0f, 0.5f, 0f));
            var faller = s.Cube("faller", new Vector3(3f, 3f, 0f));
            // Lets the faller pick up speed before it is hidden, so leftover velocity would show
            // in the second flight.
            s.Frames(20);
            faller.gameObject.SetActive(false);
            s.Frames(framesBeforeGivenBack);
            s.physics.Renew(faller.gameObject);
            s.Frames(framesGivenBack);
            if (!kept)
            {
                Component.Destroy(faller.gameObject);
                faller = s.Cube("faller", Vector3.Zero);
            }

            // Placed off centre and tilted above the lower cube, so the landing is lopsided and
            // small differences in contact order or state grow into visible ones.
            faller.transform.SetPositionAndRotation(new Vector3(0.3f, 2f, 0.1f), Quaternion.CreateFromYawPitchRoll(0.4f, 0.2f, 0f));
            faller.gameObject.SetActive(true);
            faller.AddForce(new Vector3(-20f, 0f, 0f));
            var flight = new System.Text.StringBuilder();
            for (var i = 0; i < 24; i++)
            {
                s.Frames(10);
                foreach (var rb in new[] { faller, below })
                {
                    var p = rb.transform.position;
                    // The R format writes floats so that they read back exactly, which makes text
                    // equality as strict as comparing the numbers. The letter adds whether the
                    // body sleeps, since two bodies can lie in the same place and differ in that.
                    flight.Append(System.Globalization.CultureInfo.InvariantCulture, $" {p.X:R},{p.Y:R},{p.Z:R}{(rb.isSleeping ? 'z' : 'a')}");
                }
            }

            return flight.ToString();
        }
    }

    // Putting a kept object away walks only the parts that carry physics, so each way a collider comes under
    // it or leaves must keep the counts right: every collider still below is renumbered, and none other.
    [Theory]
    [InlineData("on the object")]
    [InlineData("on a part of a part")]
    [InlineData("a part with one moved in from elsewhere")]
    [InlineData("added after the object was made")]
    [InlineData("a part with one moved away")]
    [InlineData("a part with one destroyed")]
    [InlineData("its only one taken off")]
    public void ARenewedObject_RenumbersEveryColliderBelowIt_AndNoOther(string history)
    {
        var s = new PhysicsScene();
        var kept = s.Object("kept", Vector3.Zero);
        var part = new GameObject("part", kept.transform);
        var inner = new GameObject("inner", part.transform);
        var elsewhere = s.Object("elsewhere", new Vector3(5f, 0f, 0f));
        var below = new List<Collider>();
        var notBelow = new List<Collider>();
        switch (history)
        {
            case "on the object":
                below.Add(kept.AddComponent<BoxCollider>());
                break;
            case "on a part of a part":
                below.Add(inner.AddComponent<SphereCollider>());
                break;
            case "a part with one moved in from elsewhere":
                var visitor = new GameObject("visitor", elsewhere.transform);
                // The collider sits one level under the object that is moved, so the new parents
                // must take over the count of the whole moved branch, not just of its top object.
                below.Add(new GameObject("deep", visitor.transform).AddComponent<BoxCollider>());
                s.Frames(1);
                visitor.transform.SetParent(inner.transform, false);
                break;
            case "added after the object was made":
                s.Frames(1);
                below.Add(part.AddComponent<BoxCollider>());
                break;
            case "a part with one moved away":
                below.Add(kept.AddComponent<BoxCollider>());
                notBelow.Add(inner.AddComponent<BoxCollider>());
                s.Frames(1);
                inner.transform.SetParent(elsewhere.transform, false);
                break;
            case "a part with one destroyed":
                below.Add(part.AddComponent<BoxCollider>());
                inner.AddComponent<BoxCollider>();
                s.Frames(1);
                Component.Destroy(inner);
                break;
            case "its only one taken off":
                Component.Destroy(inner.AddComponent<BoxCollider>());
                // Gives this case a collider that must keep its id, since the list of those below
                // stays empty and its check passes without looking at anything.
                notBelow.Add(elsewhere.AddComponent<BoxCollider>());
                break;
        }

        // A frame passes between the last change to the tree and Renew, whichever case ran.
        s.Frames(1);
        kept.SetActive(false);
        s.physics.Renew(kept);

        // Renew leaves id 0 on the colliders it reached; a collider still holding its number was
        // missed by the walk.
        Assert.All(below, c => Assert.Equal(0, c.id));
        Assert.All(notBelow, c => Assert.NotEqual(0, c.id));
        // The count includes colliders on the object itself: the first case expects 1 with nothing
        // on its parts, and the last expects 0.
        Assert.Equal(below.Count, kept.transform.physicsBelow);
    }
}

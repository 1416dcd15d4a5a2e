/*
 * Checks which contact callbacks the physics world sends, to whom, how often and in what order.
 * Tests build a zone, a mover or cubes in a PhysicsScene and attach a ContactJournal with Listen.
 * They then run frames and compare the shared journal, line by line, with the expected text.
 * Listeners are attached before the first frame, so a contact present from the start is heard too.
 * Since the journal holds what listeners heard, a test that listens on one side expects that
 * side's lines alone.
 */
using System.Numerics;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Platform;

public class ContactTests
{
    /// <summary>
    /// These follow the format of ContactJournal: the listener's name, the kind of callback, then
    /// the other object's name with its tag in brackets.
    /// </summary>
    private const string ZoneEnter = "zone: enter mover(Mover)";
    private const string MoverEnter = "mover: enter zone(Zone)";
    private const string ZoneExit = "zone: exit mover(Mover)";
    private const string MoverExit = "mover: exit zone(Zone)";

    private readonly PhysicsScene s = new();

    /// <summary>
    /// Static stands for a collider with no Rigidbody. Zone builds all three kinds, while Mover
    /// makes a dynamic body of anything but Kinematic.
    /// </summary>
    public enum Body
    {
        Static,
        Kinematic,
        Dynamic,
    }

    /// <summary>
    /// Each row has a body on the mover's side at least; a static pair has its own test, where
    /// nothing is reported.
    /// </summary>
    public static TheoryData<Body, Body, bool> Crossings => new()
    {
        // the zone's body, the mover's body, whether the mover (not the zone) is the trigger
        { Body.Static, Body.Dynamic, false },
        { Body.Static, Body.Kinematic, false },
        { Body.Kinematic, Body.Kinematic, false },
        { Body.Dynamic, Body.Kinematic, false },
        { Body.Kinematic, Body.Dynamic, false },
        { Body.Static, Body.Kinematic, true },
        { Body.Kinematic, Body.Kinematic, true },
    };

    [Theory]
    [MemberData(nameof(Crossings))]
    public void CrossingATrigger_EntersAndExitsOnceEach_ReportingTheOtherObjectAndItsTag(
        Body zoneBody, Body moverBody, bool moverIsTrigger)
    {
        // Exactly one of the two is the trigger, and the journal must read the same whichever it
        // is.
        var zone = Zone(zoneBody, isTrigger: !moverIsTrigger);
        var mover = Mover(moverBody, new Vector3(-4f, 0f, 0f));
        mover.GetComponent<BoxCollider>()!.isTrigger = moverIsTrigger;
        float? enteredAt = null;
        // The exit callback runs this action as well, so ??= keeps the position of the first
        // contact.
        s.Listen(zone).onContact = _ => enteredAt ??= mover.transform.position.X;
        s.Listen(mover.gameObject);

        // 4 units per second, by a tween for a kinematic mover and by velocity for a dynamic one, which
        // flies beside a twin far from the zone.
        var twin = Mover(Body.Dynamic, new Vector3(-4f, 0f, 10f));
        if (moverBody == Body.Kinematic)
        {
            mover.transform.DOMove(new Vector3(4f, 0f, 0f), 2f).SetEase(Ease.Linear);
        }
        else
        {
            mover.velocity = new Vector3(4f, 0f, 0f);
            twin.velocity = mover.velocity;
        }

        // The boxes part when the mover's centre is 1.5 past the zone's, after 5.5 units or about
        // 1.4 s, so the exit falls well inside this time.
        s.Seconds(2.5f);

        Assert.Equal([ZoneEnter, MoverEnter, ZoneExit, MoverExit], s.journal);

        // The unit-wide and two-wide boxes meet when the mover's centre is 1.5 short of the zone's;
        // a step moves it 0.067 and the news comes after the step.
        Assert.InRange(enteredAt!.Value, -1.5f, -1.3f);
        // Passing through a trigger must push neither side: the zone stays put, and the mover ends
        // with the twin's velocity, which is 4 for a dynamic mover and 0 once the tween is over.
        Assert.Equal(0f, zone.transform.position.X, 4);
        Assert.Equal(twin.velocity, mover.velocity);
    }

    [Fact]
    public void TwoStaticColliders_NeverReportAContact()
    {
        var zone = Zone(Body.Static, isTrigger: true);
        // The block spans 0 to 1 on x and the zone -1 to 1, so they overlap from the start and
        // silence is not due to distance.
        var block = s.Object("block", new Vector3(0.5f, 0f, 0f), "Block");
        block.AddComponent<BoxCollider>();
        s.Listen(zone);
        s.Listen(block);

        s.Seconds(1f);

        Assert.Empty(s.journal);
    }

    [Fact]
    public void SolidContact_EntersOnce_WhileTheCubeRestsSleepsAndSlides_AndAgainAfterABounce()
    {
        var ground = s.Ground();
        var cube = s.Cube("cube", new Vector3(0f, 2f, 0f));
        s.Listen(ground);
        s.Listen(cube.gameObject);
        // One contact gives a line on each side, the ground's first because it was made first.
        string[] once = ["ground: collision cube(Cube)", "cube: collision ground(Ground)"];

        s.Seconds(4f);
        Assert.True(cube.isSleeping);
        Assert.Equal(once, s.journal);

        cube.velocity = new Vector3(2f, 0f, 0f);
        s.Seconds(1f);
        // Shows that the cube really woke and slid, so the unchanged journal covers a moving
        // contact too.
        Assert.True(cube.transform.position.X > 0.2f);
        Assert.Equal(once, s.journal);

        // An upward speed of 5 lifts the cube about 1.3 units and brings it down after about a
        // second, so the contact ends and a second one begins within the 2 s.
        cube.AddForce(new Vector3(0f, 5f, 0f), ForceMode.VelocityChange);
        s.Seconds(2f);
        Assert.Equal([.. once, .. once], s.journal);
    }

    [Fact]
    public void KinematicMinerMovedByATween_TouchesADynamicLootCube_Once()
    {
        s.Ground();
        var loot = s.Cube("loot", new Vector3(2f, 0.5f, 0f), tag: "LootBlock");
        // Frozen but still dynamic: the contact counts as one with a dynamic body, yet the loot
        // cannot be pushed away.
        loot.constraints = RigidbodyConstraints.FreezeAll;
        var miner = s.Cube("miner", new Vector3(0f, 0.5f, 0f), kinematic: true, tag: "Player");
        // The miner also stands on the ground, but a kinematic and a static body report no solid
        // contact, so the loot's line is the only one.
        s.Listen(miner.gameObject);
        s.Seconds(2f);
        // The loot is asleep by now, so the miner has to be noticed by a body that is not moving.
        Assert.True(loot.isSleeping);

        // Ends with the miner's right face at 2, half a unit inside the loot, whose left face is
        // at 1.5.
        miner.transform.DOMove(new Vector3(1.5f, 0.5f, 0f), 0.5f);
        s.Seconds(1f);

        Assert.Equal(["miner: collision loot(LootBlock)"], s.journal);
        Assert.Equal(new Vector3(2f, 0.5f, 0f), loot.transform.position);
    }

    [Fact]
    public void SolidContactsBetweenBodiesThatAreNotDynamic_AreNotReported()
    {
        var block = s.Object("block", new Vector3(1f, 0f, 0f), "Block");
        block.AddComponent<BoxCollider>();
        var other = s.Cube("other", new Vector3(-1f, 0f, 0f), kinematic: true);
        var mover = Mover(Body.Kinematic, new Vector3(-3f, 0f, 0f));
        s.Listen(mover.gameObject);

        // The path from -3 to 3 goes straight through the kinematic cube at -1 and the static
        // block at 1.
        mover.transform.DOMove(new Vector3(3f, 0f, 0f), 1f);
        s.Seconds(1.5f);

        Assert.Empty(s.journal);
        Assert.Equal(new Vector3(-1f, 0f, 0f), other.transform.position);
    }

    [Theory]
    [InlineData(Body.Dynamic)]
    [InlineData(Body.Kinematic)]
    public void ABodyRestingInATrigger_StaysIn_EvenAsleep(Body moverBody)
    {
        s.Ground();
        var zone = s.Object("zone", new Vector3(0f, 1f, 0f), "Zone");
        var box = zone.AddComponent<BoxCollider>();
        // Covers y from 0 to 2, so the mover is inside both at its starting height of 1.5 and when
        // it rests at 0.5.
        box.size = new Vector3(4f, 2f, 4f);
        box.isTrigger = true;
        var mover = Mover(moverBody, new Vector3(0f, 1.5f, 0f));
        // Mover turns gravity off; with it on, the dynamic body drops to the ground and can fall
        // asleep there.
        mover.useGravity = true;
        s.Listen(zone);

        s.Seconds(6f);

        Assert.Equal([ZoneEnter], s.journal);
        if (moverBody == Body.Dynamic)
        {
            Assert.True(mover.isSleeping);
        }
    }

    /// <summary>
    /// A hidden object does not hear its own exit, just the other side does: MoverExit is absent
    /// when the mover is hidden, ZoneExit when the zone is. With a collider disabled the object
    /// stays active, and both sides hear it.
    /// </summary>
    public static TheoryData<string, string[]> Departures => new()
    {
        // how the mover leaves the zone it stands in, what the journal says after it came back
        { "collider disabled", [ZoneEnter, MoverEnter, ZoneExit, MoverExit, ZoneEnter, MoverEnter] },
        { "object hidden", [ZoneEnter, MoverEnter, ZoneExit, ZoneEnter, MoverEnter] },
        { "zone hidden", [ZoneEnter, MoverEnter, MoverExit, ZoneEnter, MoverEnter] },
        { "placed far away", [ZoneEnter, MoverEnter, ZoneExit, MoverExit, ZoneEnter, MoverEnter] },
        { "trigger turned solid", [ZoneEnter, MoverEnter, ZoneExit, MoverExit] },
    };

    [Theory]
    [MemberData(nameof(Departures))]
    public void LeavingATriggerWithoutMoving_StillExits_AndComingBackEntersAgain(string how, string[] expected)
    {
        var zone = Zone(Body.Static, isTrigger: true);
        var mover = Mover(Body.Kinematic, new Vector3(0.5f, 0f, 0f));
        var moverBox = mover.GetComponent<BoxCollider>()!;
        var zoneBox = zone.GetComponent<BoxCollider>()!;
        s.Listen(zone);
        s.Listen(mover.gameObject);
        s.Frames(5);

        // Leaves, then comes back. The frames between let the world see each state; without them
        // the two changes would cancel out.
        Leave(true);
        s.Frames(5);
        Leave(false);
        s.Frames(5);

        Assert.Equal(expected, s.journal);

        void Leave(bool away)
        {
            switch (how)
            {
                case "collider disabled":
                    moverBox.enabled = !away;
                    break;
                case "object hidden":
                    mover.gameObject.SetActive(!away);
                    break;
                case "zone hidden":
                    zone.SetActive(!away);
                    break;
                case "placed far away":
                    mover.transform.position = new Vector3(away ? 50f : 0.5f, 0f, 0f);
                    break;
                // The &= clears the flag on leaving and cannot set it again on coming back, so the
                // zone stays solid.
                case "trigger turned solid":
                    // A solid zone against a kinematic mover is no contact at all, so nothing comes back.
                    zoneBox.isTrigger &= !away;
                    break;
            }
        }
    }

    [Fact]
    public void DestroyingAnObjectInATrigger_TellsTheOtherSideItLeft()
    {
        var zone = Zone(Body.Static, isTrigger: true);
        var mover = Mover(Body.Kinematic, new Vector3(0.5f, 0f, 0f));
        s.Listen(zone);
        s.Listen(mover.gameObject);
        s.Frames(3);

        Component.Destroy(mover.gameObject);
        s.Frames(3);

        // The destroyed mover gets no exit line of its own.
        Assert.Equal([ZoneEnter, MoverEnter, ZoneExit], s.journal);
        Assert.Equal(0, s.physics.contactCount);
    }

    [Fact]
    public void DisablingAndEnablingInOneFrame_KeepsTheContactGoing()
    {
        var zone = Zone(Body.Static, isTrigger: true);
        var mover = Mover(Body.Kinematic, new Vector3(0.5f, 0f, 0f));
        var box = zone.GetComponent<BoxCollider>()!;
        s.Listen(zone);
        s.Frames(3);

        // Both the collider and its object go off and on before the frame runs. The contact is
        // judged by the state at the step, so no exit or second enter may appear.
        for (var i = 0; i < 5; i++)
        {
            box.enabled = false;
            box.enabled = true;
            zone.SetActive(false);
            zone.SetActive(true);
            s.Frames(1);
        }

        Assert.Equal([ZoneEnter], s.journal);
    }

    [Fact]
    public void SwitchingKinematicAndDynamicInsideATrigger_IsNoNewContact()
    {
        var zone = Zone(Body.Static, isTrigger: true);
        var mover = Mover(Body.Kinematic, new Vector3(0.5f, 0f, 0f));
        s.Listen(zone);
        s.Frames(3);

        // The mover has no gravity and a trigger does not push, so it stays inside while its body
        // changes kind.
        mover.isKinematic = false;
        s.Frames(3);
        mover.isKinematic = true;
        s.Frames(3);

        Assert.Equal([ZoneEnter], s.journal);
    }

    [Fact]
    public void ContactsOfOneStep_ArriveInTheOrderTheCollidersWereMade()
    {
        var ground = s.Ground();
        s.Listen(ground);

        // Made right to left, so their places do not give the order away.
        foreach (var (name, x) in new[] { ("c", -3f), ("a", 3f), ("b", 0f), ("d", -6f) })
        {
            // The same height for each makes them land in the same step, and gaps of 3 keep them
            // from touching one another.
            s.Cube(name, new Vector3(x, 2f, 0f));
        }

        s.Seconds(2f);

        Assert.Equal(
            ["ground: collision c(Cube)", "ground: collision a(Cube)", "ground: collision b(Cube)", "ground: collision d(Cube)"],
            s.journal);
    }

    [Fact]
    public void Callbacks_RunAfterTheStep_WithTheTransformsAlreadyMoved()
    {
        s.Ground();
        var cube = s.Cube("cube", new Vector3(0f, 3f, 0f));
        var seen = new List<(Vector3 transform, Vector3 body, long step)>();
        // Read before any frame runs, so a larger count inside the callback shows that stepping
        // had begun.
        var steps = s.physics.stepCount;
        s.Listen(cube.gameObject).onContact = _ =>
            seen.Add((cube.transform.position, cube.position, s.physics.stepCount));

        s.Seconds(2f);

        var (transform, body, step) = Assert.Single(seen);
        Assert.Equal(body, transform);
        // The cube rests at 0.5, so being told below 0.6 means the transform was already at the
        // landing height and not a step or more behind.
        Assert.True(transform.Y < 0.6f, $"cube at {transform} when told");
        Assert.True(step > steps);
    }

    [Fact]
    public void AThrowingHandler_IsReported_AndTheOthersStillHear()
    {
        // Without this, Seconds would rethrow the caught exception and the test would end before
        // its checks.
        s.allowErrors = true;
        var ground = s.Ground();
        var cube = s.Cube("cube", new Vector3(0f, 2f, 0f));
        s.Listen(cube.gameObject).onContact = _ => throw new InvalidOperationException("boom");
        s.Listen(cube.gameObject);
        s.Listen(ground);

        s.Seconds(2f);

        // The cube's line appears twice, once per listener: the first wrote its line before its
        // action threw, and the second was still called, as was the ground's.
        Assert.Equal(["ground: collision cube(Cube)", "cube: collision ground(Ground)", "cube: collision ground(Ground)"], s.journal);
        Assert.Equal("boom", Assert.Single(s.errors).Message);
    }

    [Fact]
    public void AColliderOnAChild_IsHeardOnTheChildAndOnTheBodysObject()
    {
        s.Ground();
        var root = s.Object("crate", new Vector3(0f, 3f, 0f), "Crate");
        s.Body(root);
        var foot = new GameObject("foot", root.transform) { tag = "Foot" };
        foot.transform.localPosition = new Vector3(0f, -1f, 0f);
        foot.AddComponent<BoxCollider>();
        s.Listen(root);
        s.Listen(foot);

        s.Seconds(2f);

        // The collider's own object hears first, then the object that holds the body.
        Assert.Equal(["foot: collision ground(Ground)", "crate: collision ground(Ground)"], s.journal);
    }

    [Fact]
    public void HandlersOnDisabledComponents_AreNotCalled()
    {
        var ground = s.Ground();
        s.Cube("cube", new Vector3(0f, 2f, 0f));
        // The ground's listener is the only one in the scene, so an empty journal means the
        // landing was not delivered to it.
        s.Listen(ground).enabled = false;

        s.Seconds(2f);

        Assert.Empty(s.journal);
    }

    [Fact]
    public void AMinerRun_TakesTheLoot_MeetsThePatrollingMonster_AndWaitsInTheElevator()
    {
        // A row of static cubes to walk on, a loot cube lying on it, a monster pacing on a tween and
        // an elevator zone; the kinematic miner walks with tweens and takes the loot as the game does.
        for (var x = -4; x <= 4; x++)
        {
            s.Object($"cube{x}", new Vector3(x, -3f, 0f)).AddComponent<BoxCollider>();
        }

        // At scale 0.8 the loot settles with its centre near -2.1, on the row's top at -2.5, and
        // spans about 1.6 to 2.4 on x, in the miner's way.
        var loot = s.Cube("loot", new Vector3(2f, -2.5f, 0f), tag: "LootBlock");
        loot.transform.localScale = new Vector3(0.8f);
        var monster = s.Object("monster", new Vector3(-3f, -2f, 0f), "enemie");
        var body = monster.AddComponent<BoxCollider>();
        body.isTrigger = true;
        // The monster's box reaches from -3 to -4 at the far end of its pacing. The miner waiting
        // at -3 spans -3.3 to -2.7, so they overlap throughout, and one enter and one exit are
        // expected.
        monster.transform.DOMoveX(-3.5f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        var elevator = s.Object("elevator", new Vector3(4f, -2f, 0f), "elevator");
        var zone = elevator.AddComponent<BoxCollider>();
        zone.isTrigger = true;
        zone.size = new Vector3(1f, 2f, 1f);
        var miner = s.Cube("miner", new Vector3(0f, -2f, 0f), kinematic: true, tag: "Player");
        // The miner's bottom is at -2.45, just clear of the row's top at -2.5.
        miner.GetComponent<BoxCollider>()!.size = new Vector3(0.6f, 0.9f, 0.6f);
        s.Listen(miner.gameObject).onContact = other =>
        {
            if (other.CompareTag("LootBlock"))
            {
                // Destroyed from inside the contact callback, as the loot is taken, so the world
                // must cope with an object going while contacts are being delivered.
                Component.Destroy(other.gameObject);
            }
        };

        // Lets the loot settle on the row before the miner sets off.
        s.Seconds(1f);
        miner.transform.DOMoveX(2f, 0.4f);
        s.Seconds(1f);
        miner.transform.DOMoveX(-3f, 1f);
        s.Seconds(2f);
        // The walk ends at the centre of the elevator's zone, which spans 3.5 to 4.5, so the miner
        // stays in and no exit follows.
        miner.transform.DOMoveX(4f, 1f);
        s.Seconds(3f);

        Assert.True(loot.gameObject.destroyed);
        Assert.Equal(
            [
                "miner: collision loot(LootBlock)",
                "miner: enter monster(enemie)",
                "miner: exit monster(enemie)",
                "miner: enter elevator(elevator)",
            ],
            s.journal);
    }

    /// <summary>A 2 x 2 x 2 box at the origin named "zone", tagged "Zone".</summary>
    private GameObject Zone(Body body, bool isTrigger)
    {
        var zone = s.Object("zone", Vector3.Zero, "Zone");
        var box = zone.AddComponent<BoxCollider>();
        box.size = new Vector3(2f);
        box.isTrigger = isTrigger;
        // A static zone gets no Rigidbody at all, just its collider.
        if (body != Body.Static)
        {
            var rb = s.Body(zone, kinematic: body == Body.Kinematic, gravity: false);
            // Keeps a dynamic zone at the origin, so the crossing positions the tests expect hold
            // for each kind of body.
            rb.constraints = RigidbodyConstraints.FreezeAll;
        }

        return zone;
    }

    /// <summary>A unit cube named "mover", tagged "Mover", without gravity.</summary>
    private Rigidbody Mover(Body body, Vector3 position) =>
        s.Cube("mover", position, kinematic: body == Body.Kinematic, gravity: false, tag: "Mover");
}

/*
 * Checks the pools that hand out cubes, fragments, bursts and flying icons, on a PoolScene filled
 * from the game's templates. Cubes are searched for a free one and stay taken until released,
 * while the other pools go round in a ring and reuse the oldest slot. A redraw of the window has a
 * fixed order: release the cubes, show the needed ones, then hide those not shown again. The
 * helpers at the end run that order for one cell, list what a cube visibly shows, and drop balls
 * to test its collider.
 */
using System.Numerics;
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Tests.Presentation;

public class PoolsControllerTests
{
    /// <summary>
    /// With colorIndex 1 this record switches on the part cubes[1, 0], which the tests below use as
    /// the sign that a cube is drawn.
    /// </summary>
    private static readonly CubeInfo Plain = new() { isActive = true, colorIndex = 1, currentStrength = 1, baseStrength = 1 };

    private readonly PoolScene scene = new();

    private PoolsController pools => scene.pools;

    [Fact]
    public void ThePools_HoldTheirCounts_AndEveryCubeStartsFreeAndUndrawn()
    {
        Assert.Equal(300, pools.cubesPool.Length);
        Assert.Equal(350, pools.partCubesPool.Length);
        Assert.Equal(50, pools.cubeDestroyFXPool.Length);
        Assert.Equal(50, pools.oreLootPool.Length);
        Assert.All(pools.cubesPool, c => Assert.True(c.isAvailable && !c.col!.enabled));
        Assert.All(pools.partCubesPool, p => Assert.False(p.gameObject.activeSelf));
        Assert.All(pools.cubeDestroyFXPool, b => Assert.False(b.gameObject.activeSelf));

        // The icons are drawn behind the rest of the overlay: each went in as its first child.
        Assert.Same(pools.oreLootPool[^1].transform, pools.oreLootParent!.GetChild(0));
    }

    [Fact]
    public void ShowCube_HandsOutConsecutiveCubes_AndSkipsABusyOne()
    {
        // The search moves its index on before it looks, so a new pool gives out cube 1 first;
        // cube 0 comes up after the index has wrapped.
        var first = pools.showCube(new Vector2(-4, -3), Plain);
        var second = pools.showCube(new Vector2(-3, -3), Plain);
        Assert.Same(scene.cube(1).gameObject, first);
        Assert.Same(scene.cube(2).gameObject, second);

        // Digging keeps a cube busy for the given second. Cube 3 would be next, so the search has
        // to pass over it to cube 4.
        scene.cube(3).destroyCubeByDig(1f);
        var third = pools.showCube(new Vector2(-2, -3), Plain);

        Assert.Same(scene.cube(4).gameObject, third);
        Assert.Equal(new Vector3(-2, -3, 0), third!.transform.localPosition);
        Assert.True(scene.cube(4).col!.enabled);
    }

    [Fact]
    public void ACubeHandedOutBeforeItWakes_DrawsItsRecordWhenItWakes()
    {
        BaseCubeController late;
        using (scene.host.scene.BeginBuild())
        {
            // Made inside a build, the cube wakes when the build ends.
            late = pools.BaseCubePrefab!.Instantiate(pools.transform);
            // A pool of one leaves the search no other choice than the cube that has not woken
            // yet.
            pools.cubesPool = [late];
            // The cube has to be handed out and remember its record although its parts are not set
            // up, because nobody draws it a second time after it wakes.
            Assert.Same(late.gameObject, pools.showCube(Vector2.Zero, Plain));
        }

        Assert.True(late.cubes[1, 0]!.activeSelf);
        Assert.True(late.col!.enabled);

        // Every other part the template made shown is hidden, as on a cube drawn after waking.
        var awake = new PoolScene();
        awake.pools.showCube(Vector2.Zero, Plain);
        // Cube 1 is the one compared, as it is the first that a full pool hands out.
        Assert.Equal(LookOf(awake.cube(1)), LookOf(late));
    }

    [Fact]
    public void ShowCube_OfAnInactiveRecord_GivesNothingAndUsesNoCube()
    {
        Assert.Null(pools.showCube(Vector2.Zero, CubeInfo.Empty));
        // The record is checked before the index moves, so empty cells do not use up places in the
        // pool.
        Assert.Equal(0, pools.currentCubePoolIndex);
    }

    [Fact]
    public void ShowCube_WithEveryCubeBusy_ReturnsNothingAtOnce_AndWorksAgainWhenOneIsFree()
    {
        using var log = new LogCapture();
        for (var i = 0; i < pools.cubesPool.Length; i++)
        {
            // All cubes are made busy, but cube 150 for 0.1 s and the rest for 5 s. After the 0.2
            // s run below, cube 150 is the one free cube.
            scene.cube(i).destroyCubeByDig(i == 150 ? 0.1f : 5f);
        }

        // The search has to end after one round rather than loop until a cube comes free. The
        // failure is logged once, with the position that got no cube.
        Assert.Null(pools.showCube(new Vector2(1.5f, -77f), Plain));
        Assert.Single(log.LinesWith("(1.5, -77)"));

        scene.host.RunSeconds(0.2f);
        Assert.Same(scene.cube(150).gameObject, pools.showCube(new Vector2(0, -3), Plain));
    }

    [Fact]
    public void ShowCube_NeverGivesACubeToASecondCell_BeforeTheCubesAreReleased()
    {
        // Cubes 0, 1 and 2 stay free. Three draws take them all, passing the busy ones to wrap
        // back to cube 0, and the fourth gets null because a drawn cube counts as taken.
        for (var i = 3; i < pools.cubesPool.Length; i++)
        {
            scene.cube(i).destroyCubeByDig(5f);
        }

        var drawn = Enumerable.Range(0, 3).Select(i => pools.showCube(new Vector2(i, -3), Plain)).ToList();
        Assert.Equal(3, drawn.Distinct().Count());
        Assert.Null(pools.showCube(new Vector2(3, -3), Plain));

        // Releasing without force frees the three drawn cubes and leaves the busy ones alone, so
        // the next draw finds one again.
        pools.hideAllCubes(false);
        Assert.NotNull(pools.showCube(new Vector2(3, -3), Plain));
    }

    [Fact]
    public void HideAllCubes_LeavesBusyCubesToFinish_UnlessForced()
    {
        pools.showCube(Vector2.Zero, Plain);
        pools.showCube(Vector2.Zero, Plain);
        // Cube 2 is in the middle of its destruction. An unforced hide must leave its look and
        // collider to finish, while a forced one clears it as well.
        scene.cube(2).destroyCubeByDig(1f);

        pools.hideAllCubes(false);
        Assert.False(scene.cube(1).col!.enabled);
        Assert.True(scene.cube(2).col!.enabled);
        Assert.True(scene.cube(2).cubes[1, 0]!.activeSelf);

        pools.hideAllCubes(true);
        Assert.False(scene.cube(2).cubes[1, 0]!.activeSelf);
    }

    /// <summary>
    /// Each pair leaves something different behind on the cube, such as an amount, a frame, an ore
    /// piece or a rock. Whatever the second draw fails to clear turns up in the comparison with a
    /// cube that was never used before.
    /// </summary>
    public static TheoryData<string, CubeInfo, CubeInfo> Handovers => new()
    {
        { "plain to plain of the same colour", Cell(CubeContent.None, colour: 1), Cell(CubeContent.None, colour: 1) },
        { "plain to plain of another colour", Cell(CubeContent.None, colour: 1), Cell(CubeContent.None, colour: 3) },
        { "ore with an amount to framed plain", Cell(CubeContent.Gold, colour: 0, value: 3, hidden: 1), Cell(CubeContent.None, colour: 0, strength: 2) },
        { "ore to the same ore, other amount and piece", Cell(CubeContent.Gold, colour: 0, value: 3, hidden: 0), Cell(CubeContent.Gold, colour: 2, value: 1, hidden: 2) },
        { "framed ore to another ore", Cell(CubeContent.Coal, colour: 4, value: 2, hidden: 1, strength: 2), Cell(CubeContent.Emerald, colour: 4, value: 2, hidden: 0) },
        { "rock to ore", Cell(CubeContent.Block, colour: 2), Cell(CubeContent.Diamond, colour: 2, value: 2, hidden: 2) },
        { "plain to a loot cell", Cell(CubeContent.None, colour: 2), Cell(CubeContent.Loot, colour: 2) },
    };

    [Theory]
    [MemberData(nameof(Handovers))]
    public void ACubeHandedToAnotherCellByARedraw_LooksAndCollidesAsAFreshOne(string name, CubeInfo before, CubeInfo after)
    {
        // With one cube in the pool, the second redraw hands the cube of the first cell to the next one.
        pools.cubesPool = [scene.cube(0)];
        Redraw(pools, new Vector2(-2, -3), before);
        scene.host.Step();
        Redraw(pools, new Vector2(2, -3), after);

        // The reference cube is drawn once, with the second record alone, so it carries no trace
        // of the first.
        var fresh = new PoolScene();
        fresh.pools.cubesPool = [fresh.cube(0)];
        Redraw(fresh.pools, new Vector2(2, -3), after);
        Assert.Equal(LookOf(fresh.cube(0)), LookOf(scene.cube(0)));

        // A ball dropped on the new cell rests on the cube's top at y = -2.5; one on the old cell falls through.
        var onNew = Ball(scene, new Vector3(2, -1.5f, 0));
        var onOld = Ball(scene, new Vector3(-2, -1.5f, 0));
        var onFresh = Ball(fresh, new Vector3(2, -1.5f, 0));
        scene.host.RunSeconds(1f);
        fresh.host.RunSeconds(1f);
        // The ball's radius is 0.2, so on a top at -2.5 its centre rests at -2.3, within 0.05
        // either way. The ball on the fresh cube is checked first to show that the expected height
        // itself holds.
        Assert.InRange(onFresh.position.Y, -2.35f, -2.25f);
        Assert.InRange(onNew.position.Y, -2.35f, -2.25f);
        Assert.True(onOld.position.Y < -4f, $"{name}: the old cell still holds a ball at {onOld.position}");
    }

    [Fact]
    public void ACubeLeftOutOfARedraw_IsHiddenAndStopsCollidingWhenTheRedrawEnds()
    {
        var plain = Cell(CubeContent.None, colour: 2);
        // With two cubes the first redraw takes cube 1 and the second wraps to cube 0, so cube 1
        // is the one left out.
        pools.cubesPool = [scene.cube(0), scene.cube(1)];
        Redraw(pools, new Vector2(-2, -3), plain);
        scene.host.Step();
        pools.releaseCubesForRedraw();
        pools.showCube(new Vector2(2, -3), plain);

        // Until the redraw ends, the cube left out keeps its look.
        var leftOut = scene.cube(1);
        Assert.True(leftOut.cubes[2, 0]!.activeSelf);
        pools.hideReleasedCubes();

        // A hidden cube must look the same as one that has never been drawn, collider included.
        Assert.Equal(LookOf(new PoolScene().cube(0)), LookOf(leftOut));
        var onOld = Ball(scene, new Vector3(-2, -1.5f, 0));
        scene.host.RunSeconds(1f);
        Assert.True(onOld.position.Y < -4f, $"the old cell still holds a ball at {onOld.position}");
    }

    [Fact]
    public void Fragments_GoRoundTheRing_AndEachThrowRecallsTheFragment21Ahead()
    {
        var material = new Material("test fragment", Color.red);
        for (var i = 0; i < 350; i++)
        {
            // The delay of 10 s keeps every fragment waiting while the throws are counted. A
            // fragment counts as active from its throw, not from the moment it shows.
            pools.activateCubePart(new Vector3(0, -5, 0), Vector3.UnitY, 10f, material);
        }

        // Fragment j (j >= 21) was recalled by throw j - 21, before its own throw; fragments 0 to 20 were
        // recalled by throws 329 to 349, after theirs. So 329 are in flight.
        Assert.Equal(350, pools.currentPartsCubeCounter);
        Assert.Equal(329, pools.partCubesPool.Count(p => p.isActive));
        for (var n = 0; n < 21; n++)
        {
            Assert.False(pools.partCubesPool[n].isActive);
        }

        pools.activateCubePart(new Vector3(0, -5, 0), Vector3.UnitY, 10f, material);

        Assert.True(pools.partCubesPool[0].isActive);
        Assert.True(pools.partCubesPool[0].gameObject.activeSelf);
        Assert.False(pools.partCubesPool[21].isActive);
        Assert.False(pools.partCubesPool[21].gameObject.activeSelf);
    }

    [Fact]
    public void ARecalledFragment_NeverStartsItsOldMove()
    {
        var material = new Material("test fragment", Color.red);
        pools.activateCubePart(new Vector3(0, -5, 0), Vector3.UnitY, 0.1f, material);
        var fragment = pools.partCubesPool[0];
        // The fragment is stopped during its 0.1 s delay. The run of 0.3 s goes past the planned
        // start, which must have been cancelled with it.
        fragment.stop();

        scene.host.RunSeconds(0.3f);

        Assert.False(fragment.partGO!.activeSelf);
        Assert.False(fragment.gameObject.activeSelf);
    }

    [Fact]
    public void AThrownFragment_ShowsAfterItsDelay_FliesUnderPhysics_AndStopsFarBelowTheLevel()
    {
        var material = new Material("test fragment", Color.red);
        pools.activateCubePart(new Vector3(0, -5, 0), new Vector3(0, 2, 0), 0.5f, material);
        var fragment = pools.partCubesPool[0];
        Assert.Same(material, fragment.partGO!.GetComponent<MeshRenderer>()!.material);
        Assert.InRange(fragment.transform.localScale.X, 0.6f, 1.5f);
        // The limit is the level's length plus 50, here 0 + 50. It is a depth counted downwards,
        // not a height.
        Assert.Equal(50f, fragment.maxY);

        // The checks at 0.4 s and 0.6 s lie on either side of the 0.5 s delay. Until the fragment
        // shows, its root is active but its visible part is not.
        scene.host.RunSeconds(0.4f);
        Assert.False(fragment.partGO.activeSelf);

        scene.host.RunSeconds(0.2f);
        Assert.True(fragment.partGO.activeSelf);
        Assert.False(fragment.rb!.isKinematic);

        // Nothing stands below it here: it falls past 50 units below a level of length 0 and is stopped.
        scene.host.RunUntil(() => !fragment.isActive, 60 * 10);
        Assert.False(fragment.gameObject.activeSelf);
        Assert.True(fragment.rb.isKinematic);
    }

    [Fact]
    public void Bursts_AndIcons_AreHandedOutRoundRobin()
    {
        for (var i = 0; i < 51; i++)
        {
            pools.playDestroyFXFromPool(new Vector3(i, 0, 0), 0f);
            pools.activateOreLoot(1f, new Vector3(10, 10, 0), new Vector3(100, 50, 0), CubeContent.Gold, 0f);
        }

        // Both pools hold 50, so 51 uses leave the next index at 1. The last use, with i = 50,
        // went to slot 0 again, which is why the first burst stands at x = 50.
        Assert.Equal(1, pools.currentCDPSIndex);
        Assert.Equal(1, pools.currentOreLootCounter);
        Assert.Equal(new Vector3(50, 0, 0), pools.cubeDestroyFXPool[0].transform.position);
        Assert.True(pools.cubeDestroyFXPool[0].isPlaying);
    }

    [Fact]
    public void AFlyingIcon_ShowsItsContent_ReachesItsTargetAndShrinksAway()
    {
        pools.activateOreLoot(0.5f, new Vector3(10, 10, 0), new Vector3(100, 50, 0), CubeContent.Emerald, 0f);
        var icon = pools.oreLootPool[0];
        Assert.True(icon.lootIcons[(int)CubeContent.Emerald]!.activeSelf);
        Assert.False(icon.lootIcons[(int)CubeContent.Coal]!.activeSelf);
        Assert.Equal(new Vector3(10, 10, 0), icon.transform.position);

        // The flight takes 0.5 s, so at 0.55 s the icon is at its target; by 0.7 s in all it must
        // have shrunk to nothing.
        scene.host.RunSeconds(0.55f);
        Assert.True(Vector3.Distance(new Vector3(100, 50, 0), icon.transform.position) < 1e-3f);

        scene.host.RunSeconds(0.15f);
        Assert.Equal(Vector3.Zero, icon.transform.localScale);
    }

    // The window's redraw of one cell: release, draw, hide what was not drawn again.
    private static void Redraw(PoolsController pools, Vector2 cell, CubeInfo record)
    {
        // Release lets the cubes be taken again but keeps their look, so hiding has to come last:
        // it clears those that the draw did not take.
        pools.releaseCubesForRedraw();
        pools.showCube(cell, record);
        pools.hideReleasedCubes();
    }

    // The parts of the cube that show, with their places, the collider's state and the amount when it shows.
    // A hidden part may keep the state of an older look: nothing of it shows.
    private static List<string> LookOf(BaseCubeController cube)
    {
        var parts = new List<string> { $"collider {cube.col!.enabled}" };
        if (cube.counter!.gameObject.activeInHierarchy)
        {
            parts.Add($"amount {cube.counter.text}");
        }

        // Walks the children in order and names each part by its path. Since both cubes come from
        // the same template, equal looks give equal lists, and a moved part differs by its local
        // position.
        void Walk(Transform t, string path)
        {
            for (var i = 0; i < t.childCount; i++)
            {
                var child = t.GetChild(i);
                var childPath = $"{path}/{child.gameObject.name}";
                if (child.gameObject.activeInHierarchy)
                {
                    parts.Add($"{childPath} {child.localPosition}");
                }

                Walk(child, childPath);
            }
        }

        Walk(cube.transform, "");
        return parts;
    }

    private static Transform Ball(PoolScene scene, Vector3 position)
    {
        // The position is set before the body is added, so physics starts the ball where the test
        // wants it.
        var ball = new GameObject("ball", scene.host.scene);
        ball.transform.position = position;
        ball.AddComponent<Rigidbody>();
        ball.AddComponent<SphereCollider>().radius = 0.2f;
        return ball.transform;
    }

    /// <summary>
    /// The defaults describe a plain cube of strength 1 with no amount. Base and current strength
    /// are set alike, so a cell of strength 2 is framed but undamaged.
    /// </summary>
    private static CubeInfo Cell(CubeContent content, int colour, int value = 0, int hidden = -1, int strength = 1) => new()
    {
        isActive = true,
        cubeContent = content,
        colorIndex = colour,
        value = value,
        hideOreIndex = hidden,
        baseStrength = strength,
        currentStrength = strength,
    };
}

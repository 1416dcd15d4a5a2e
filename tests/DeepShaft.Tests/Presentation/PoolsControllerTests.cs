using System.Numerics;
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Tests.Presentation;

public class PoolsControllerTests
{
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
        var first = pools.showCube(new Vector2(-4, -3), Plain);
        var second = pools.showCube(new Vector2(-3, -3), Plain);
        Assert.Same(scene.cube(1).gameObject, first);
        Assert.Same(scene.cube(2).gameObject, second);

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
            pools.cubesPool = [late];
            Assert.Same(late.gameObject, pools.showCube(Vector2.Zero, Plain));
        }

        Assert.True(late.cubes[1, 0]!.activeSelf);
        Assert.True(late.col!.enabled);
    }

    [Fact]
    public void ShowCube_OfAnInactiveRecord_GivesNothingAndUsesNoCube()
    {
        Assert.Null(pools.showCube(Vector2.Zero, CubeInfo.Empty));
        Assert.Equal(0, pools.currentCubePoolIndex);
    }

    [Fact]
    public void ShowCube_WithEveryCubeBusy_ReturnsNothingAtOnce_AndWorksAgainWhenOneIsFree()
    {
        using var log = new LogCapture();
        for (var i = 0; i < pools.cubesPool.Length; i++)
        {
            scene.cube(i).destroyCubeByDig(i == 150 ? 0.1f : 5f);
        }

        Assert.Null(pools.showCube(new Vector2(1.5f, -77f), Plain));
        Assert.Single(log.LinesWith("(1.5, -77)"));

        scene.host.RunSeconds(0.2f);
        Assert.Same(scene.cube(150).gameObject, pools.showCube(new Vector2(0, -3), Plain));
    }

    [Fact]
    public void ShowCube_NeverGivesACubeToASecondCell_BeforeTheCubesAreReleased()
    {
        for (var i = 3; i < pools.cubesPool.Length; i++)
        {
            scene.cube(i).destroyCubeByDig(5f);
        }

        var drawn = Enumerable.Range(0, 3).Select(i => pools.showCube(new Vector2(i, -3), Plain)).ToList();
        Assert.Equal(3, drawn.Distinct().Count());
        Assert.Null(pools.showCube(new Vector2(3, -3), Plain));

        pools.hideAllCubes(false);
        Assert.NotNull(pools.showCube(new Vector2(3, -3), Plain));
    }

    [Fact]
    public void HideAllCubes_LeavesBusyCubesToFinish_UnlessForced()
    {
        pools.showCube(Vector2.Zero, Plain);
        pools.showCube(Vector2.Zero, Plain);
        scene.cube(2).destroyCubeByDig(1f);

        pools.hideAllCubes(false);
        Assert.False(scene.cube(1).col!.enabled);
        Assert.True(scene.cube(2).col!.enabled);
        Assert.True(scene.cube(2).cubes[1, 0]!.activeSelf);

        pools.hideAllCubes(true);
        Assert.False(scene.cube(2).cubes[1, 0]!.activeSelf);
    }

    [Fact]
    public void Fragments_GoRoundTheRing_AndEachThrowRecallsTheFragment21Ahead()
    {
        var material = new Material("test fragment", Color.red);
        for (var i = 0; i < 350; i++)
        {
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
        Assert.Equal(50f, fragment.maxY);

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

        scene.host.RunSeconds(0.55f);
        Assert.True(Vector3.Distance(new Vector3(100, 50, 0), icon.transform.position) < 1e-3f);

        scene.host.RunSeconds(0.15f);
        Assert.Equal(Vector3.Zero, icon.transform.localScale);
    }
}

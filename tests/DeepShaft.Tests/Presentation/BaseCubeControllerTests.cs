/*
 * Checks how a cube turns a CubeInfo record into visible objects, and what happens when a redraw
 * or a destruction is delayed. updateCubeVisual chooses the colour, frame, amount and ore pieces;
 * destroyCubeByDig hides the cube, plays the effect and may send an ore icon to the backpack.
 * Apart from the flying icon, the tests read cube 0 of a PoolScene, which xUnit creates anew for
 * each test case, and move time through its host. The flying icon also needs a camera, a canvas
 * and a game, so that test builds a FieldRig.
 */
using System.Numerics;
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;
using DeepShaft.Tests.Field;

namespace DeepShaft.Tests.Presentation;

public class BaseCubeControllerTests
{
    private readonly PoolScene scene = new();

    private BaseCubeController cube => scene.cube(0);

    /// <summary>
    /// The frame marks strength 2: neither 1 nor 3 shows it. The amount appears for an ore of value
    /// 3 but not for one of value 1.
    /// </summary>
    public static TheoryData<string, CubeInfo, bool, string?> Looks => new()
    {
        { "plain, strength 1", Cell(CubeContent.None, colour: 2), false, null },
        { "plain, strength 2", Cell(CubeContent.None, colour: 2, strength: 2), true, null },
        { "plain, strength 3", Cell(CubeContent.None, colour: 2, strength: 3), false, null },
        { "ore, value 1", Cell(CubeContent.Gold, colour: 0, value: 1), false, null },
        { "ore, value 3", Cell(CubeContent.Gold, colour: 0, value: 3), false, "3" },
        { "ore, base strength 2", Cell(CubeContent.Coal, colour: 3, value: 1, strength: 2), true, null },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void ACell_IsDrawnInItsColour_WithFrameAndAmountAsItsRecordSays(string name, CubeInfo record, bool frame, string? amount)
    {
        cube.updateCubeVisual(record);

        Assert.True(cube.cubes[record.colorIndex, 0]!.activeSelf, name);
        // With the expected colour on, a count of 1 rules out a second colour being shown as well.
        Assert.Equal(1, ShownColours());
        Assert.Equal(frame, cube.strengthBorder!.activeSelf);
        // activeInHierarchy also counts the amount as hidden when a parent of the counter is
        // switched off.
        Assert.Equal(amount is not null, cube.counter!.gameObject.activeInHierarchy);
        if (amount is not null)
        {
            Assert.Equal(amount, cube.counter.text);
        }

        Assert.False(cube.blackClockCube!.activeSelf);
        Assert.Equal(record.cubeContent != CubeContent.None, cube.contentObjects[(int)record.cubeContent]?.activeSelf ?? false);
        Assert.True(cube.col!.enabled);
    }

    [Fact]
    public void AFrame_FollowsTheCurrentStrengthOfAPlainCube_ButTheBaseStrengthOfAnOre()
    {
        // Base strength 2 with current strength 1 shows no frame on a plain cube. The ore below
        // has the two values the other way round and shows none either, so the two kinds must read
        // different fields.
        var plain = Cell(CubeContent.None, colour: 1);
        plain.baseStrength = 2;
        cube.updateCubeVisual(plain);
        Assert.False(cube.strengthBorder!.activeSelf);

        var ore = Cell(CubeContent.Stone, colour: 1, value: 1);
        ore.currentStrength = 2;
        cube.updateCubeVisual(ore);
        Assert.False(cube.strengthBorder.activeSelf);
    }

    /// <summary>
    /// hideOreIndex is the child index of the piece to switch off, so 1 gives shown, hidden, shown.
    /// The order of the pieces under the content object therefore matters.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { false, true, true })]
    [InlineData(1, new[] { true, false, true })]
    [InlineData(2, new[] { true, true, false })]
    public void AnOreCube_LeavesOutTheHiddenPiece(int hidden, bool[] shown)
    {
        var record = Cell(CubeContent.Emerald, colour: 0, value: 1);
        record.hideOreIndex = hidden;
        cube.updateCubeVisual(record);

        var pieces = cube.contentObjects[(int)CubeContent.Emerald]!.transform;
        Assert.Equal(shown, Enumerable.Range(0, 3).Select(i => pieces.GetChild(i).gameObject.activeSelf).ToArray());
    }

    [Fact]
    public void ABlockCube_ShowsOnlyTheRock_AndALootCellShowsNothing()
    {
        cube.updateCubeVisual(Cell(CubeContent.Block, colour: 2));
        Assert.True(cube.blackClockCube!.activeSelf);
        Assert.Equal(0, ShownColours());

        // Drawn over the block on the same cube, so the redraw must also switch the rock off. The
        // collider stays enabled although nothing is visible.
        cube.updateCubeVisual(Cell(CubeContent.Loot, colour: 2));
        Assert.False(cube.blackClockCube.activeSelf);
        Assert.Equal(0, ShownColours());
        Assert.True(cube.col!.enabled);
    }

    [Fact]
    public void TheColours_HaveTheirOwnEmblemShapes()
    {
        // The emblem is looked up as child 0 of the colour object; another child placed before it
        // would make this compare the wrong meshes.
        var meshes = Enumerable.Range(0, 4)
            .Select(c => cube.cubes[c, 0]!.transform.GetChild(0).gameObject.GetComponent<MeshRenderer>()!.mesh)
            .ToList();
        Assert.Equal(4, meshes.Distinct().Count());
        Assert.Equal(4, Enumerable.Range(0, 4).Select(c => cube.cubes[c, 0]!.GetComponent<MeshRenderer>()!.material.color).Distinct().Count());
    }

    /// <summary>
    /// The limit lies between 0.001, which still plays at once, and 0.002, which waits.
    /// </summary>
    [Theory]
    [InlineData(0.0005f, true)]
    [InlineData(0.001f, true)]
    [InlineData(0.002f, false)]
    [InlineData(0.5f, false)]
    public void ADestruction_PlaysAtOnceForTinyDelays_AndOtherwiseAfterTheDelay(float delay, bool atOnce)
    {
        cube.updateCubeVisual(Cell(CubeContent.None, colour: 1));
        cube.destroyCubeByDig(delay);

        // A waiting cube is static, keeps its colour and is not yet available; it becomes
        // available when its effects run.
        Assert.Equal(atOnce, cube.isAvailable);
        Assert.Equal(!atOnce, cube.isStatic);
        Assert.Equal(!atOnce, cube.cubes[1, 0]!.activeSelf);
        Assert.Equal(atOnce, scene.pools.cubeDestroyFXPool[0].isPlaying);

        // The delayed effects run in the first frame whose clock reaches the delay, never earlier.
        scene.host.RunUntil(() => cube.isAvailable, 120);
        // One frame of 1/60 s is taken off the clock before comparing. For a delay of 0.5 the
        // result must lie between 0.4999 and about 0.5168, so the effect comes neither early nor
        // more than a frame late.
        var waited = scene.host.clock.time - 1f / 60f;
        Assert.True(atOnce || waited >= delay - 1e-4f, $"played after {waited} s");
        Assert.True(waited < delay + 1f / 60f + 1e-4f, $"played after {waited} s");
        Assert.False(cube.cubes[1, 0]!.activeSelf);
        Assert.False(cube.col!.enabled);
        Assert.True(scene.pools.cubeDestroyFXPool[0].isPlaying);
    }

    [Fact]
    public void ADelayedRedraw_WaitsItsTime_AndIsDroppedWhenTheCubeIsReleasedMeanwhile()
    {
        var ore = Cell(CubeContent.Gold, colour: 0, value: 1);
        cube.updateCubeVisual(ore);
        var plain = ore;
        plain.cubeContent = CubeContent.None;
        // The old look has to stay until the delay is over: the ore is still there at 0.4 s and
        // gone at 0.6 s.
        cube.updateCubeVisual(plain, 0.5f);

        scene.host.RunSeconds(0.4f);
        Assert.True(cube.contentObjects[(int)CubeContent.Gold]!.activeSelf);
        scene.host.RunSeconds(0.2f);
        Assert.False(cube.contentObjects[(int)CubeContent.Gold]!.activeSelf);

        // The pool gives the cube to another cell before a pending redraw: the redraw must not paint it.
        cube.updateCubeVisual(ore, 0.5f);
        // Releasing the cube has to drop the waiting redraw as well as hide the cube. The new cell
        // is drawn by cube 1, so colour 0 coming back on cube 0 after 0.5 s would be the old
        // redraw at work.
        scene.pools.hideAllCubes(false);
        scene.pools.showCube(Vector2.Zero, Cell(CubeContent.None, colour: 3));
        var drawer = scene.cube(1);
        scene.host.RunSeconds(0.6f);
        Assert.False(cube.cubes[0, 0]!.activeSelf);
        Assert.True(drawer.cubes[3, 0]!.activeSelf);
    }

    [Theory]
    [InlineData(CubeContent.Gold, true)]
    [InlineData(CubeContent.Ruby, true)]
    [InlineData(CubeContent.None, false)]
    [InlineData(CubeContent.Block, false)]
    public void ABrokenCubesContent_FliesFromWhereTheCubeIsSeenToTheBackpack(CubeContent content, bool flies)
    {
        var rig = new FieldRig();
        var canvas = new GameObject("hud", rig.scene).AddComponent<Canvas>();
        var backPack = new GameObject("backpack", canvas.transform).AddComponent<BackPackPanelController>();
        backPack.BPIcon = new GameObject("icon", canvas.transform).AddComponent<Image>();
        backPack.BPIcon.transform.position = new Vector3(60f, 900f, 0f);
        rig.game.backPackPanelController = backPack;
        // With a single icon in the pool, the test knows which one will be taken.
        rig.pools.oreLootPool = [new ShaftLooks(new RandomSource(1)).OreLoot().Instantiate(canvas.transform)];
        var drawn = rig.pools.cubesPool[0];
        drawn.transform.position = new Vector3(-2f, -8f, 0f);
        drawn.updateCubeVisual(Cell(content, colour: 1, value: 1));

        drawn.destroyCubeByDig(0f);

        // An icon that has not flown yet is shrunk to nothing.
        var icon = rig.pools.oreLootPool[0];
        Assert.Equal(flies, icon.transform.localScale != Vector3.Zero);
        if (!flies)
        {
            return;
        }

        // The cube is placed in world units and the icon in screen pixels, so the expected start
        // is the cube's position projected by the rig's camera.
        var seen = rig.camera.WorldToScreenPoint(new Vector3(-2f, -8f, 0f), Screen.Of(rig.scene).width, Screen.Of(rig.scene).height);
        Assert.Equal(new Vector2(seen.X, seen.Y), new Vector2(icon.transform.position.X, icon.transform.position.Y));
        Assert.True(icon.lootIcons[(int)content]!.activeSelf);
        // The flight must be over by now, with the icon on the backpack image to within 0.001.
        rig.host.RunSeconds(1.05f);
        Assert.True(Vector3.Distance(backPack.BPIcon.transform.position, icon.transform.position) < 1e-3f, $"{icon.transform.position}");
    }

    private int ShownColours() => Enumerable.Range(0, BaseCubeController.ColorCount).Count(c => cube.cubes[c, 0]!.activeSelf);

    /// <summary>
    /// The strength fills both the base and the current value; a test that needs them to differ
    /// changes one afterwards.
    /// </summary>
    private static CubeInfo Cell(CubeContent content, int colour, int value = 0, int strength = 1) => new()
    {
        isActive = true,
        cubeContent = content,
        colorIndex = colour,
        value = value,
        baseStrength = strength,
        currentStrength = strength,
    };
}

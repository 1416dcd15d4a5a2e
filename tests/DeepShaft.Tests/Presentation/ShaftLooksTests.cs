/*
 * Checks the templates that ShaftLooks builds in code: how many renderers they draw, whether ores
 * can be told apart, whether meshes are shared and whether the game's controllers get what they
 * need. The tests mostly instantiate a template into the host's scene and inspect the copy, since
 * copies are what appear in play. The last test runs the four fill methods on bare components and
 * then looks at the fields they set.
 */
using DeepShaft.Field;
using DeepShaft.Level;
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Tests.Presentation;

public class ShaftLooksTests
{
    private readonly GameHost host = new();
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so neither the scene nor the
    /// templates carry over, and the fixed 8 gives the same random source each time.
    /// </summary>
    private readonly ShaftLooks looks = new(new RandomSource(8));

    [Theory]
    [InlineData(CubeContent.None, 2)]
    [InlineData(CubeContent.Block, 2)]
    [InlineData(CubeContent.Coal, 6)]
    [InlineData(CubeContent.Diamond, 6)]
    public void ADrawnCube_CostsFewRenderers(CubeContent content, int renderers)
    {
        var cube = looks.BaseCube().Instantiate(host.scene);
        // Cubes without ore get a hideOreIndex of -1, while the ore cases use 2.
        var record = new CubeInfo { isActive = true, cubeContent = content, colorIndex = 0, value = 1, hideOreIndex = content is CubeContent.None or CubeContent.Block ? -1 : 2 };

        cube.updateCubeVisual(record);

        // Only renderers that are really drawn count, so switched-off content under the cube does
        // not raise the number: 2 for a plain cube, 6 for one with ore.
        Assert.Equal(renderers, cube.gameObject.GetComponentsInChildren<MeshRenderer>().Count(r => r.isDrawn));
    }

    [Fact]
    public void EveryOreHasItsOwnShapeAndColour()
    {
        var cube = looks.BaseCube().Instantiate(host.scene);
        var ores = new[] { CubeContent.Coal, CubeContent.Stone, CubeContent.Gold, CubeContent.Emerald, CubeContent.RubyOre, CubeContent.Diamond };
        // The content objects are indexed by the numeric value of CubeContent, so reordering the
        // enum or the array breaks this lookup. The first child's renderer stands for the whole
        // ore.
        var pieces = ores.Select(o => cube.contentObjects[(int)o]!.transform.GetChild(0).gameObject.GetComponent<MeshRenderer>()!).ToList();

        Assert.Equal(ores.Length, pieces.Select(p => p.mesh).Distinct().Count());
        Assert.Equal(ores.Length, pieces.Select(p => p.material.color).Distinct().Count());
    }

    [Fact]
    public void LootCubes_ShareTheirMeshes_SoALevelLoadBuildsNone()
    {
        var first = looks.LootCube().Instantiate(host.scene);
        var second = looks.LootCube().Instantiate(host.scene);

        var meshes = first.gameObject.GetComponentsInChildren<MeshRenderer>().Where(r => r.mesh is not null).Select(r => r.mesh).ToList();
        var again = second.gameObject.GetComponentsInChildren<MeshRenderer>().Where(r => r.mesh is not null).Select(r => r.mesh).ToList();

        // Without this lower bound, two empty lists would compare equal below and prove nothing.
        Assert.True(meshes.Count > 5, "the loot cube wears its crate frame and icons");
        // The lists are compared element by element in hierarchy order, so both copies must carry
        // equal meshes at the same positions.
        Assert.Equal(meshes, again);
    }

    [Fact]
    public void TheFillers_WireEveryTemplateTheGameUses()
    {
        var pools = new GameObject("pools", host.scene).AddComponent<PoolsController>();
        var props = new GameObject("props", host.scene).AddComponent<PropsContainerScript>();
        var level = new GameObject("level", host.scene).AddComponent<LevelController>();
        var field = new GameObject("field", host.scene).AddComponent<FieldController>();

        looks.FillPools(pools);
        looks.FillPropsContainer(props);
        looks.FillLevel(level);
        looks.FillField(field);

        Assert.NotNull(pools.BaseCubePrefab);
        Assert.NotNull(pools.cubePartPrefab);
        Assert.NotNull(pools.baseCubeDestructionFXPrefab);
        Assert.NotNull(pools.oreLootPrefab);
        Assert.NotEmpty(props.enemiesPrefabs);
        Assert.NotEmpty(props.bossEnemiesPrefabs);
        // Instantiating first shows that the inner reference is still set on the copy, which a
        // check of the template alone would miss.
        Assert.NotNull(props.SignHorisontalPrefab!.Instantiate(host.scene).depthCaption);
        Assert.NotNull(props.RocketPrefab!.Instantiate(host.scene).rocketGO);
        Assert.NotNull(props.endLevelBlockPrefab);
        Assert.NotNull(level.goldChestPrefab!.Instantiate(host.scene).chestTop);
        Assert.NotNull(level.goldCoinPrefab!.Instantiate(host.scene).rb);
        Assert.NotNull(level.endLevelBlockPrefab!.Instantiate(host.scene).shovelLevelBlockCaption);
        Assert.NotNull(field.lootCubePrefab!.Instantiate(host.scene).rb);
        Assert.Equal(ShaftLooks.ElevatorTag, field.elevatorPrefab!.Instantiate(host.scene).gameObject.tag);

        // Only the first enemy template is examined in depth; the others are covered just by the
        // list not being empty.
        var monster = props.enemiesPrefabs[0].Instantiate(host.scene);
        Assert.NotNull(monster.hpLabel);
        Assert.NotNull(monster.baseGO);
        Assert.Equal(EnemieController.EnemieTag, monster.gameObject.tag);
    }
}

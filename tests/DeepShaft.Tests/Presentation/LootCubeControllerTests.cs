/*
 * Checks how one loot cube draws its kind and amount, how it is reused, and when physics may move
 * it. The constructor makes a cube from the game's template under a parent raised by one unit, and
 * the tests draw it with updateCubeVisual from a record made by the Loot helper. That call places
 * the cube and freezes it; RBOn and RBOff then release and stop it.
 */
using System.Numerics;
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Tests.Presentation;

public class LootCubeControllerTests
{
    private readonly GameHost host = new();
    private readonly LootCubeController loot;

    public LootCubeControllerTests()
    {
        var field = new GameObject("field", host.scene);
        // The raised parent keeps local and world positions distinct: a cell at local y -7 lies at
        // world y -6.
        field.transform.position = new Vector3(0f, 1f, 0f);
        loot = new ShaftLooks(new RandomSource(1)).LootCube().Instantiate(field.transform);
    }

    [Theory]
    [InlineData(LootType.GoldCoin, 150, "+150")]
    [InlineData(LootType.Showel, 10, "+10")]
    [InlineData(LootType.Health, 1, "+1")]
    [InlineData(LootType.Magnet, 1, "+1")]
    [InlineData(LootType.VertExplSkill, 4, "4")]
    [InlineData(LootType.LinesExplode, 2, "2")]
    [InlineData(LootType.TripleLaunch, 3, "3")]
    [InlineData(LootType.FreeTime, 5, "5s")]
    public void TheLabel_ShowsTheKindsIcon_AndItsAmount(LootType type, int value, string text)
    {
        loot.updateCubeVisual(Loot(type, value), new Vector2(-2, -7), new Int2(2, 4), false);

        Assert.Equal(text, loot.counter!.text);
        // The icons are indexed by the number of the LootType, so a kind's position in the enum
        // must match its slot in lootGO.
        Assert.True(loot.lootGO[(int)type]!.activeSelf);
        // The count catches an icon of another kind left on beside the right one.
        Assert.Equal(1, loot.lootGO.Count(g => g is { activeSelf: true }));
    }

    // A cube is drawn again for another cell, or kept for the next level and drawn there: only the last kind's
    // icon may show. "reset" is the cube kept for the next level.
    [Theory]
    [InlineData("GoldCoin Showel", LootType.Showel)]
    [InlineData("Health Health", LootType.Health)]
    [InlineData("FreeTime reset Magnet", LootType.Magnet)]
    [InlineData("reset LinesExplode", LootType.LinesExplode)]
    [InlineData("TripleLaunch VertExplSkill reset GoldCoin Showel", LootType.Showel)]
    public void DrawnAgain_OnlyTheLastKindsIconShows(string draws, LootType last)
    {
        // Each word is one use of the same cube, in order. The row that opens with a reset also
        // requires that a cube never drawn can be reset.
        foreach (var draw in draws.Split(' '))
        {
            if (draw == "reset")
            {
                loot.resetForPool();
                Assert.DoesNotContain(loot.lootGO, g => g is { activeSelf: true });
                continue;
            }

            loot.updateCubeVisual(Loot(Enum.Parse<LootType>(draw), 5), new Vector2(0, -5), new Int2(4, 2), false);
        }

        Assert.Equal([last], Enumerable.Range(0, loot.lootGO.Length).Where(i => loot.lootGO[i] is { activeSelf: true }).Select(i => (LootType)i));
    }

    [Fact]
    public void AnUnknownKind_ShowsNoIcon_AndLeavesTheAmountAlone()
    {
        loot.updateCubeVisual(Loot(LootType.GoldCoin, 50), new Vector2(0, -5), new Int2(4, 2), false);
        // Ruby has no icon here: the coin icon must go, yet the counter keeps +50 from the first
        // draw instead of taking the 7.
        loot.updateCubeVisual(Loot(LootType.Ruby, 7), new Vector2(0, -5), new Int2(4, 2), false);

        Assert.Equal("+50", loot.counter!.text);
        Assert.DoesNotContain(loot.lootGO, g => g is { activeSelf: true });
    }

    [Fact]
    public void ANewValue_IsStoredAndShown()
    {
        loot.updateCubeVisual(Loot(LootType.FreeTime, 5), new Vector2(0, -5), new Int2(4, 2), false);
        // The new value goes through the same formatting as a draw, so 6 reads as 6s for free
        // time, and it is written into the cube's record too.
        loot.updateLootValue(6);

        Assert.Equal("6s", loot.counter!.text);
        Assert.Equal(6, loot.actualCubeInfo.value);
    }

    [Fact]
    public void SetUp_PlacesTheCubeAtItsCell_FrozenUntilTheWindowLetsItGo()
    {
        loot.updateCubeVisual(Loot(LootType.Showel, 5), new Vector2(-2, -7), new Int2(2, 4), false);

        Assert.Equal(new Vector3(-2, -7, 0), loot.transform.localPosition);
        Assert.Equal(new Int2(2, 4), loot.arrayPos);
        // The cube's own flag and the rigid body's state are separate values and must change
        // together, here and after RBOn.
        Assert.True(loot.isRBKinematic);
        Assert.True(loot.rb!.isKinematic);
        Assert.Equal(RigidbodyConstraints.None, loot.rb.constraints);
        Assert.Equal(LootCubeController.LootTag, loot.gameObject.tag);

        loot.RBOn();
        Assert.False(loot.isRBKinematic);
        Assert.False(loot.rb.isKinematic);

        // With nothing under it, a free cube falls.
        host.RunSeconds(0.5f);
        // The cube started at world y -6, so a height below -6.5 means that it fell more than half
        // a unit.
        Assert.True(loot.transform.position.Y < -6.5f, $"{loot.transform.position}");

        loot.RBOff();
        var frozenAt = loot.transform.position;
        host.RunSeconds(0.5f);
        Assert.True(loot.rb.isKinematic);
        Assert.Equal(frozenAt, loot.transform.position);
    }

    /// <summary>
    /// The last argument of updateCubeVisual marks a niche cube. Its body is constrained on every
    /// axis, so RBOn may be called on it as on any other cube without letting it drop.
    /// </summary>
    [Fact]
    public void ANicheCube_IsFrozenOnEveryAxisForGood()
    {
        loot.updateCubeVisual(Loot(LootType.GoldCoin, 30), new Vector2(-2.5f, -9.5f), new Int2(2, 6), true);
        loot.RBOn();

        host.RunSeconds(0.5f);

        Assert.Equal(RigidbodyConstraints.FreezeAll, loot.rb!.constraints);
        // Local y -9.5 under the parent at 1 gives world y -8.5; the small distance allows for
        // float error.
        Assert.True(Vector3.Distance(new Vector3(-2.5f, -8.5f, 0), loot.transform.position) < 1e-4f, $"{loot.transform.position}");
    }

    private static CubeInfo Loot(LootType type, int value) => new()
    {
        cubeContent = CubeContent.Loot,
        lootType = type,
        value = value,
    };
}

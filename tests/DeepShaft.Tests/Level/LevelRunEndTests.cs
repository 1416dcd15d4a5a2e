/*
 * Checks how a run ends and how a level is loaded. LevelRunEndTests drives the level to each
 * ending (gold chest, monster, no shovels left) and then through the ways on: the added shovels
 * and the return to the surface. LevelLoadTests sets up a level that has not been loaded, calls
 * onLoadLevel or addRoots and checks the copied run values, the back plane, the sign and the
 * scattered decoration. The timed moves are checked twice, at their start and after the host has
 * run.
 */
using System.Numerics;
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;
using DeepShaft.Tests.Field;

namespace DeepShaft.Tests.Level;

public class LevelRunEndTests
{
    /// <summary>
    /// Searches every root of the scene, so flying coins are counted whatever object they hang
    /// from.
    /// </summary>
    private static int Coins(FieldRig rig) => rig.scene.roots.Sum(r => r.GetComponentsInChildren<GoldCoinScript>().Count());

    /// <summary>
    /// The payout is added to what the run already holds: 7 + 100 = 107 on level 0 and 7 + 300 =
    /// 307 on level 5. The number of flying coins stays 20 for both.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(5, 300)]
    public void TheGoldChest_PaysTheLevelsChestValue_StopsTheMiner_AndOpensTheSale(int level, int chestCoins)
    {
        var rig = LevelPlay.InPlay();
        rig.profile.currentLevel = level;
        rig.level.currentCoins = 7;
        // The miner is caught in a fall, so the test also shows that the chest clears the dig
        // state.
        rig.player.playerDigState = PlayerDigState.Fall;

        rig.level.goldChestWasTouched();

        Assert.Equal(LevelState.SellLoot, rig.level.levelState);
        Assert.Equal(7 + chestCoins, rig.level.currentCoins);
        Assert.Equal(PlayerState.Idle, rig.player.playerState);
        Assert.Equal(PlayerDigState.None, rig.player.playerDigState);
        Assert.Equal(20, Coins(rig));
    }

    [Fact]
    public void ASecondTouchOfTheGoldChest_PaysNothingMore()
    {
        var rig = LevelPlay.InPlay();
        rig.level.goldChestWasTouched();

        // The first touch has moved the level to SellLoot; the second must add neither coins to
        // the count nor flying coins to the scene.
        rig.level.goldChestWasTouched();

        Assert.Equal(100, rig.level.currentCoins);
        Assert.Equal(20, Coins(rig));
    }

    [Fact]
    public void AMonster_EndsTheRunAsKilled()
    {
        var rig = LevelPlay.InPlay();

        rig.level.playerKilled();
        // The state is read after two seconds, so anything delayed that the death sets off must
        // leave it at Killed.
        rig.host.RunSeconds(2f);

        Assert.Equal(LevelState.Killed, rig.level.levelState);
    }

    [Theory]
    [InlineData(false, LevelState.EndMoves)]
    [InlineData(true, LevelState.EndMoves)]
    public void RunningOutOfShovels_EntersEndMoves_WhetherOrNotTheAdsShovelsWereGiven(bool addedByAds, LevelState expected)
    {
        var rig = LevelPlay.InPlay(0);
        rig.level.shovelsWasAddedByAds = addedByAds;

        rig.level.checkLevelEnd();

        Assert.Equal(expected, rig.level.levelState);
    }

    [Fact]
    public void TheAddMovesReward_GivesTwentyShovelsOncePerRun()
    {
        var rig = LevelPlay.InPlay(0);
        // The level must first be in EndMoves, as the reward is what brings it back to Started.
        // The reward also sets shovelsWasAddedByAds, which stays set until the return to the
        // surface clears it.
        rig.level.checkLevelEnd();

        rig.level.onEndLevelMovesAdded();

        Assert.Equal(20, rig.level.currentShovelValue);
        Assert.True(rig.level.shovelsWasAddedByAds);
        Assert.Equal(LevelState.Started, rig.level.levelState);
    }

    [Fact]
    public void TheReturnToTheSurface_RefillsTheRun_CarriesTheMinerUp_AndSlidesAFreshFieldIn()
    {
        var rig = new FieldRig(poolCubes: 300);
        rig.Generate();
        (rig.profile.baseShovelValue, rig.profile.hp) = (45, 4);
        // The run is left used up, with no shovels, no health and the ad flag set, so that each
        // refilled value differs from what was there before.
        rig.level.levelState = LevelState.Killed;
        (rig.level.currentShovelValue, rig.level.currentHP, rig.level.shovelsWasAddedByAds) = (0, 0, true);
        rig.PlaceMiner(3, 20);
        // The monsters are kept in an array of their own, because the level's list is emptied at
        // once while the objects are destroyed later.
        var monsters = new[] { new GameObject("bat", rig.scene), new GameObject("mole", rig.scene) };
        rig.level.currentEnemies.AddRange(monsters);
        var home = rig.field.transform.position;
        var surface = new Vector3(0f, -1.5f, 1f);
        rig.game.startPlayerPosition = surface;

        rig.level.movePlayerToSurface();

        // Straight after the call the counters are full again, but the moves are only at their
        // start: the field waits 14 to the right of its place and the miner 3 above the surface.
        Assert.Equal(LevelState.LevelPrepare, rig.level.levelState);
        Assert.Equal((45, 4, false), (rig.level.currentShovelValue, rig.level.currentHP, rig.level.shovelsWasAddedByAds));
        Assert.Equal(new Int2(0, 0), rig.level.playerArrayPos);
        Assert.Empty(rig.level.currentEnemies);
        Assert.Equal(home + new Vector3(14f, 0f, 0f), rig.field.transform.position);
        Assert.Equal(surface + new Vector3(0f, 3f, 0f), rig.player.transform.position);
        Assert.Equal(PlayerState.StartFly, rig.player.playerState);

        // After 2.6 seconds both moves must have ended exactly on their targets, and the miner
        // goes from StartFly to Idle.
        rig.host.RunSeconds(2.6f);

        Assert.All(monsters, m => Assert.True(m.destroyed));
        Assert.Equal(home, rig.field.transform.position);
        Assert.Equal(surface, rig.player.transform.position);
        Assert.Equal(PlayerState.Idle, rig.player.playerState);
    }
}

public class LevelLoadTests
{
    /// <summary>
    /// Builds a level that is ready to load but not loaded, with known profile values and a back
    /// plane and sign for it to fit. The backpack starts at 9 so that its reset to 0 can be seen.
    /// Without a decoration the template stays null.
    /// </summary>
    private static FieldRig LoadRig(Prefab<MeshRenderer>? decoration = null)
    {
        var rig = new FieldRig(poolCubes: 300);
        (rig.profile.baseShovelValue, rig.profile.hp, rig.profile.coins, rig.profile.rubys) = (30, 3, 120, 6);
        var plane = new GameObject("BackPlane", rig.level.transform).transform;
        plane.localScale = new Vector3(9f, 1f, 0.5f);
        plane.position = new Vector3(0f, 0f, 0.75f);
        rig.level.backPlane = plane;
        rig.level.depthSignLabel = new GameObject("Sign", rig.level.transform).AddComponent<Label>();
        rig.level.bushDecoPrefab = decoration;
        rig.level.currentBackPackCapacity = 9;
        return rig;
    }

    [Fact]
    public void LoadingALevel_CopiesTheRunValuesFromTheProfile_AndGeneratesItsField()
    {
        var rig = LoadRig();

        rig.level.onLoadLevel();

        Assert.Equal(LevelState.Loaded, rig.level.levelState);
        Assert.Equal((30, 3, 120, 6), (rig.level.currentShovelValue, rig.level.currentHP, rig.level.currentCoins, rig.level.currentRubys));
        Assert.Equal(0, rig.level.currentBackPackCapacity);
        Assert.Same(rig.level, rig.player.levelController);
        Assert.Equal(Direction.None, rig.player.currentDirection);
        Assert.Equal(PlayerState.StartFly, rig.player.playerState);
        Assert.Equal(50, rig.field.levelLength);
        Assert.Same(rig.level.levelSettings, rig.field.currentLevelSettings);
    }

    [Fact]
    public void TheBackPlaneAndTheSign_FitALevelOfFiftyRows()
    {
        var rig = LoadRig();

        rig.level.onLoadLevel();

        // The height is the 50 rows plus 13, and the centre moves to -33; the X and Z of scale and
        // position stay as LoadRig set them.
        Assert.Equal(new Vector3(9f, 63f, 0.5f), rig.level.backPlane!.localScale);
        Assert.Equal(new Vector3(0f, -33f, 0.75f), rig.level.backPlane.position);
        Assert.Equal("50", rig.level.depthSignLabel!.text);
    }

    /// <summary>
    /// Blocks are counted from row 10. With 160 rows the deepest piece lies at row 159, and (159 -
    /// 10) / 50 = 2 makes blocks 0 to 2, three clones at most; row 160 gives 150 / 50 = 3, a
    /// fourth. Fewer clones are accepted.
    /// </summary>
    [Theory]
    [InlineData(40, 1)]
    [InlineData(160, 3)]
    [InlineData(161, 4)]
    public void TheDecoration_ScattersOnePieceARowBelowTheTenthRow_OneCloneABlockOfFiftyRows(int rows, int clonesAtMost)
    {
        var rig = LoadRig(new Prefab<MeshRenderer>("bush", root => root.AddComponent<MeshRenderer>()));

        rig.level.addRoots(0, rows);

        var clones = rig.level.transform.children.Where(c => c.gameObject.name == "bush").ToList();
        Assert.InRange(clones.Count, 1, clonesAtMost);
        var pieces = new List<Matrix4x4>();
        foreach (var clone in clones)
        {
            // The instance poses are local to their clone, so each is multiplied by the clone's
            // matrix, pose first, to get its place in the level.
            var poses = clone.gameObject.GetComponent<MeshRenderer>()!.instances!.Select(pose => pose * clone.localToWorldMatrix).ToList();
            // The cast comes before the division, so this is whole-number division: a height of
            // -59 gives 49 / 50 = 0 and -60 gives 50 / 50 = 1.
            var block = (int)(-poses[0].Translation.Y - 10) / 50;
            Assert.All(poses, p => Assert.Equal(block, (int)(-p.Translation.Y - 10) / 50));
            pieces.AddRange(poses);
        }

        Assert.Equal(rows, pieces.Count);
        // Every piece drawn is in one block: none is left out while another is placed twice.
        Assert.Equal(rows, pieces.Distinct().Count());
        Assert.All(pieces, p =>
        {
            // X has to be a whole column from -5 to 4. The scale limits are widened by 1e-5
            // because taking the matrix apart rounds.
            Assert.True(Matrix4x4.Decompose(p, out var scale, out _, out var position));
            Assert.InRange(position.X, -5f, 4f);
            Assert.Equal(MathF.Round(position.X), position.X);
            Assert.InRange(position.Y, -(rows - 1), -10f);
            Assert.InRange(position.Z, 1.4f, 1.7f);
            Assert.InRange(scale.X, 0.5f - 1e-5f, 1f + 1e-5f);
            Assert.InRange(scale.Z, 0.5f - 1e-5f, 1f + 1e-5f);
        });
    }

    [Fact]
    public void WithoutADecorationTemplate_TheLevelLoadsBare()
    {
        var rig = LoadRig();

        rig.level.onLoadLevel();

        // The list is compared in full and in order, so any extra child the load added would fail
        // here.
        Assert.Equal(["Field", "Pools", "BackPlane", "Sign"], rig.level.transform.children.Select(c => c.gameObject.name));
    }
}

/*
 * Checks two skills that act around the miner: an explosion that breaks the column below, and a
 * magnet that takes the ore out of nearby cubes and leaves the cubes standing. A test loads a
 * grid, draws it, places the miner and then calls the skill, in that order, because both work from
 * the miner's cell and on drawn cubes. Cell data changes within the call, while visuals and the
 * miner's fall follow as the host's clock is stepped.
 */
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Tests.Field;

public class ColumnAndMagnetSkillTests
{
    [Fact]
    public void VerticalExplosion_BreaksTheColumnBelowTheMiner_EachCubeALittleLater()
    {
        var rig = new FieldRig();
        var rows = Enumerable.Repeat("012301230", 14).ToArray();
        rows[0] = ".........";
        rows[^1] = "#########";
        rig.UseGrid(rows);
        rig.Draw();
        rig.PlaceMiner(2, 0);
        // The visuals are fetched before the blast, while the cells still hold their cubes.
        var visuals = Enumerable.Range(1, 4).Select(y => rig[2, y].cubeGO!.GetComponent<BaseCubeController>()!).ToArray();

        rig.field.applyVerticalExplosion(4);

        Assert.All(Enumerable.Range(1, 4), y => Assert.False(rig[2, y].isActive));
        Assert.True(rig[2, 5].isActive);
        Assert.True(rig[1, 1].isActive);
        // The first delay is 0, so the top cube is released within the call, before any frame has
        // run.
        Assert.True(visuals[0].isAvailable);
        // Delays 0, 0.04, 0.074 and 0.102 s, seen in frames of 1/60 s.
        var seen = new List<string>();
        for (var frame = 1; frame <= 7; frame++)
        {
            rig.host.Step();
            seen.Add(string.Concat(visuals.Select(v => v.isAvailable ? 'x' : '.')));
        }

        // A delay ends in the first frame that reaches it: 0.04 s in frame 3 (0.05 s), 0.074 s in
        // frame 5 (0.083 s) and 0.102 s in frame 7 (0.117 s).
        Assert.Equal(["x...", "x...", "xx..", "xx..", "xxx.", "xxx.", "xxxx"], seen);
        Assert.Equal(4, rig.profile.blocks);
    }

    [Fact]
    public void VerticalExplosion_StopsAboveTheChamber_ButCountsItsWholeDepth_AndCreditsNothing()
    {
        var rig = new FieldRig();
        var rows = Enumerable.Repeat("000000000", 20).ToArray();
        rows[^1] = "#########";
        // Rows 15 to 18 are the open chamber above the floor.
        for (var y = 15; y <= 18; y++)
        {
            rows[y] = ".........";
        }

        rig.UseGrid(rows);
        (rig[4, 13].cubeContent, rig[4, 13].value) = (CubeContent.Gold, 1);
        rig.Draw(10);
        rig.PlaceMiner(4, 12);
        rig.profile.blocks = 3;

        rig.field.applyVerticalExplosion(5);

        Assert.False(rig[4, 13].isActive);
        Assert.False(rig[4, 14].isActive);
        // From row 12 a depth of 5 spans rows 13 to 17. Just rows 13 and 14 hold cubes to break,
        // yet the block count grows by the full 5, from 3 to 8.
        Assert.Equal(8, rig.profile.blocks);
        // The gold at (4, 13) is lost with its cube and does not reach the backpack.
        Assert.Equal(0, rig.level.currentBackPackCapacity);
        Assert.True(rig[3, 13].isActive);
    }

    [Fact]
    public void VerticalExplosion_LeavesRockAndUndrawnCubes_AndTheMinerFallsAfterAFifthOfASecond()
    {
        var rig = new FieldRig();
        rig.UseGrid(".........", "0000.0000", "....#....", "....0....", "....0....", "0000.0000", ".........", ".........", ".........", ".........", ".........", "#########");
        // Rows 0 to 3 are drawn, so the cube in row 4 is within the blast's depth but has no
        // visual.
        rig.Draw(0, 3);
        rig.PlaceMiner(4, 0);

        rig.field.applyVerticalExplosion(4);

        // The rock in row 2 survives without shielding what lies under it: row 3 still breaks.
        Assert.True(rig[4, 2].isActive);
        Assert.False(rig[4, 3].isActive);
        Assert.True(rig[4, 4].isActive);
        rig.host.RunSeconds(0.15f);
        Assert.False(rig.player.isFalling);
        rig.host.RunSeconds(0.1f);
        // The fall ends after one cell, because the rock in row 2 is still there.
        Assert.Equal(new Int2(4, 1), rig.level.playerArrayPos);
        Assert.Equal(PlayerDigState.Fall, rig.player.playerDigState);
    }

    [Fact]
    public void Magnet_PullsTheOreOutOfTheSquareAroundTheMiner_LeavingPlainCubes()
    {
        var rig = new FieldRig(level: 1);
        rig.UseGrid("000000000", "0.0000000", "000000000", "000000000", ".........", ".........", ".........", ".........", "#########");
        foreach (var (x, y, ore) in new[] { (0, 0, CubeContent.Coal), (1, 2, CubeContent.Emerald), (2, 1, CubeContent.Gold), (0, 3, CubeContent.Diamond) })
        {
            (rig[x, y].cubeContent, rig[x, y].value) = (ore, 1);
        }

        (rig[1, 0].cubeContent, rig[1, 0].value) = (CubeContent.Ruby, 4);
        rig.Draw();
        rig.PlaceMiner(0, 1);
        var emerald = rig[1, 2].cubeGO!.GetComponent<BaseCubeController>()!;

        // The size for level 1 reaches one cell each way. From (0, 1) that covers columns 0 to 1
        // and rows 0 to 2, cut off at the left edge, so the gold in column 2 and the diamond in
        // row 3 stay.
        rig.field.applyMagnet(rig.game.nomenclatura.returnMagnetFieldSize(1));

        Assert.Equal(CubeContent.None, rig[0, 0].cubeContent);
        Assert.Equal(CubeContent.None, rig[1, 0].cubeContent);
        Assert.Equal(CubeContent.None, rig[1, 2].cubeContent);
        Assert.Equal(0, rig[1, 2].value);
        Assert.True(rig[1, 2].isActive);
        Assert.Equal(CubeContent.Gold, rig[2, 1].cubeContent);
        Assert.Equal(CubeContent.Diamond, rig[0, 3].cubeContent);
        // Coal and emerald fill two backpack places; the ruby's value of 4 goes to the run's
        // rubies instead. No cube was broken, so the block count stays 0.
        Assert.Equal(2, rig.level.currentBackPackCapacity);
        Assert.Equal(4, rig.level.currentRubys);
        Assert.Equal(0, rig.profile.blocks);

        // The cell is already empty of ore, but the visual catches up through an invoked update
        // that is over by 2.05 s.
        Assert.True(emerald.IsInvoking(nameof(BaseCubeController.updateCubeVisual)));
        rig.host.RunSeconds(2.05f);
        Assert.False(emerald.IsInvoking(nameof(BaseCubeController.updateCubeVisual)));
        Assert.Equal(CubeContent.None, emerald.actualCubeInfo.cubeContent);
    }

    [Fact]
    public void Magnet_ShakesTheCubesItTouches_AndTheSquareEndsAboveTheChamber()
    {
        var rig = new FieldRig();
        rig.UseGrid("000000000", "000000000", "000000000", "000000000", "000000000", "000000000", "#########");
        (rig[4, 3].cubeContent, rig[4, 3].value) = (CubeContent.Stone, 1);
        rig.Draw();
        rig.PlaceMiner(4, 1);

        rig.field.applyMagnet(2);

        Assert.Equal(0, rig.level.currentBackPackCapacity);
        Assert.True(rig.scene.tweens.IsTweening(rig[4, 0].cubeGO!.transform));
        Assert.True(rig.scene.tweens.IsTweening(rig[6, 1].cubeGO!.transform));
        Assert.True(rig.scene.tweens.IsTweening(rig[4, 2].cubeGO!.transform));
        // Size 2 from row 1 would reach row 3, but the square ends at row 2, so this cube neither
        // shakes nor gives up its stone. Column 7 is simply out of reach, since 4 + 2 = 6.
        Assert.False(rig.scene.tweens.IsTweening(rig[4, 3].cubeGO!.transform));
        Assert.False(rig.scene.tweens.IsTweening(rig[7, 1].cubeGO!.transform));
    }

    [Fact]
    public void Magnet_OfSizeZero_DoesNothing()
    {
        var rig = new FieldRig();
        rig.UseGrid(".........", "000000000", "#########");
        (rig[4, 1].cubeContent, rig[4, 1].value) = (CubeContent.Coal, 1);
        rig.Draw();
        rig.PlaceMiner(4, 0);

        // The coal lies directly below the miner, where a size of 1 would reach it.
        rig.field.applyMagnet(0);

        Assert.Equal(CubeContent.Coal, rig[4, 1].cubeContent);
        Assert.Equal(0, rig.scene.tweens.activeCount);
    }
}

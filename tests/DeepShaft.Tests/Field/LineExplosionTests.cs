/*
 * Checks the bomb, applyLinesExplode, which takes a cell and a power and works on that many rows
 * from the cell's row down. The tests draw a text grid, set the bomb off and read the cells, the
 * block count, the credited content and the moments at which visuals return to the pool. The last
 * one follows what happens after the blast: the camera shake and the miner's fall.
 */
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Tests.Field;

public class LineExplosionTests
{
    [Fact]
    public void TheBomb_BreaksItsRowsFromItsOwnRowDown_LaterFurtherDownAndFurtherAside()
    {
        var rig = new FieldRig();
        rig.UseGrid(".........", "0120.3012", "301230123", "2130.2103", "012301230", "#########");
        rig.Draw();
        var besideTheBomb = Visual(rig, 3, 1);
        var belowTheBomb = Visual(rig, 4, 2);
        var fourAsideSecondRow = Visual(rig, 8, 2);
        var fourAsideThirdRow = Visual(rig, 8, 3);

        // Power 3 from row 1 covers rows 1 to 3, so row 4 has to survive.
        rig.field.applyLinesExplode(new Int2(4, 1), 3);

        Assert.Equal(CubeInfo.Empty, rig[0, 1]);
        Assert.Equal(CubeInfo.Empty, rig[8, 3]);
        Assert.True(rig[0, 4].isActive);
        // Each visual is read 0.05 s before and after its expected return. The times fit 0.3 s per
        // row down plus 0.1 s per column aside: beside the bomb 0.1, below it 0.3, four aside 0.3
        // + 0.4 = 0.7 and 0.6 + 0.4 = 1.0.
        Assert.Equal(
            [(0.05f, false), (0.15f, true), (0.25f, false), (0.35f, true), (0.65f, false), (0.75f, true), (0.95f, false), (1.05f, true)],
            new[] { (0.05f, besideTheBomb), (0.15f, besideTheBomb), (0.25f, belowTheBomb), (0.35f, belowTheBomb),
                (0.65f, fourAsideSecondRow), (0.75f, fourAsideSecondRow), (0.95f, fourAsideThirdRow), (1.05f, fourAsideThirdRow) }
                .Select(step =>
                {
                    // The query runs lazily, one step at a time, so the clock advances between the
                    // readings; the times must therefore stay in ascending order.
                    rig.host.RunUntil(() => rig.scene.clock.time >= step.Item1, 200);
                    return (step.Item1, step.Item2.isAvailable);
                }));
    }

    [Fact]
    public void TheBomb_CountsEveryActiveCellOfItsRows_RockAndUndrawnCubesIncluded_AndLeavesThemStanding()
    {
        var rig = new FieldRig();
        rig.UseGrid(".........", "000######", "111111111", "222222222", "#########");
        // Row 3 is left undrawn on purpose: its cells are active but have no cube.
        rig.Draw(0, 2);
        rig.profile.blocks = 10;

        rig.field.applyLinesExplode(new Int2(0, 1), 3);

        // Three rows of nine active cells give 27: three cubes and six rocks, nine drawn cubes,
        // nine undrawn ones.
        Assert.Equal(10 + 27, rig.profile.blocks);
        Assert.All(Enumerable.Range(3, 6), x => Assert.True(rig[x, 1].isActive && rig[x, 1].cubeContent == CubeContent.Block));
        Assert.All(Enumerable.Range(0, 9), x => Assert.False(rig[x, 2].isActive));
        Assert.All(Enumerable.Range(0, 9), x => Assert.True(rig[x, 3].isActive));
        // The bounds take 5 to 11 parts for each of the 18 drawn cells in rows 1 and 2, rock
        // included.
        Assert.InRange(rig.pools.currentPartsCubeCounter, 18 * 5, 18 * 11);
    }

    [Fact]
    public void TheBomb_CreditsWhatTheCubesCarry()
    {
        var rig = new FieldRig();
        rig.UseGrid("0000.....", "#########");
        (rig[1, 0].cubeContent, rig[1, 0].value) = (CubeContent.Stone, 1);
        (rig[2, 0].cubeContent, rig[2, 0].value) = (CubeContent.Ruby, 2);
        rig.Draw();

        rig.field.applyLinesExplode(new Int2(0, 0), 1);

        // Stone lands in the backpack slot of its enum value, rubies in the level's own counter.
        Assert.Equal(1, rig.level.backPackController.backPackContent[(int)CubeContent.Stone]);
        Assert.Equal(2, rig.level.currentRubys);
    }

    [Fact]
    public void TwoRowsAboveTheChamber_TheSecondRowIsEmptyAndCountsNothing_AndRowsPastTheGridAreNotVisited()
    {
        var rig = new FieldRig();
        rig.UseGrid("012301230", ".........", "#########");
        rig.Draw();

        // Covers rows 0 and 1; the empty row 1 adds nothing to the nine of row 0.
        rig.field.applyLinesExplode(new Int2(4, 0), 2);
        Assert.Equal(9, rig.profile.blocks);

        // Power 5 from row 2 would reach row 6, but the grid ends at row 2, whose nine rocks bring
        // the count to 18.
        rig.field.applyLinesExplode(new Int2(4, 2), 5);
        Assert.Equal(18, rig.profile.blocks);
    }

    [Fact]
    public void ASecondBombInTheSameRow_FindsItEmpty()
    {
        var rig = new FieldRig();
        rig.UseGrid("012301230", "#########");
        rig.Draw();

        rig.field.applyLinesExplode(new Int2(1, 0), 1);
        rig.field.applyLinesExplode(new Int2(6, 0), 1);

        Assert.Equal(9, rig.profile.blocks);
    }

    [Fact]
    public void ABombOfPowerZero_ShakesAndStillAsksForTheFallCheck()
    {
        var rig = new FieldRig();
        rig.UseGrid(".........", ".........", ".........", "#########");
        // The miner hangs over two empty rows, so a fall check has something to find: the floor is
        // row 3 and the landing cell (4, 2).
        rig.PlaceMiner(4, 0);

        rig.field.applyLinesExplode(new Int2(4, 1), 0);

        Assert.Equal(0, rig.profile.blocks);
        rig.host.Step();
        Assert.True(rig.camera.isShaking);
        rig.host.RunSeconds(0.25f);
        Assert.False(rig.player.isFalling);
        rig.host.RunSeconds(0.1f);
        Assert.True(rig.player.isFalling);
        // The landing cell is already recorded while the miner is still falling.
        Assert.Equal(new Int2(4, 2), rig.level.playerArrayPos);
    }

    private static BaseCubeController Visual(FieldRig rig, int x, int y) => rig[x, y].cubeGO!.GetComponent<BaseCubeController>()!;
}

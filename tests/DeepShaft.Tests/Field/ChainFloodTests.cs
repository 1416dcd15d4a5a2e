/*
 * Checks how the field finds chains, the groups of same-coloured cells joined by their sides, and
 * what it does with them. A flood writes its result into fieldBoolArray, which the rig's Marks
 * turns into rows of 'x' and '.', so a test clears the marks, floods from a start cell and
 * compares the picture. Other tests use the count, the same-chain question and the strength pass
 * that are built on such chains. A plain recursive flood at the end serves as the reference for
 * random grids.
 */
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Field;

public class ChainFloodTests
{
    /// <summary>
    /// A case holds the reason, the grid, the start cell and the expected marks. In the grids a
    /// digit is a cube of that colour, 'a' is rock with colour 0, and 'A' and 'B' are empty niche
    /// cells with colours 0 and 1.
    /// </summary>
    public static TheoryData<string, string[], Int2, string[]> Chains => new()
    {
        {
            "a lone cube is a chain of one",
            [".........", "..010....", "........."], new Int2(3, 1),
            [".........", "...x.....", "........."]
        },
        {
            "cubes touching only at a corner are two chains",
            ["0........", ".0.......", "........."], new Int2(0, 0),
            ["x........", ".........", "........."]
        },
        {
            "left, right, down and up all join, through turns",
            ["000.1....", "1.0.0....", "0.000...."], new Int2(0, 0),
            ["xxx......", "..x.x....", "..xxx...."]
        },
        {
            "an empty niche cell of the colour joins two groups",
            ["00A11....", "..A......", "..000...."], new Int2(0, 0),
            ["xxx......", "..x......", "..xxx...."]
        },
        {
            "rock of the same colour stops the chain and is never marked",
            ["00a00....", "..a......", "........."], new Int2(0, 0),
            ["xx.......", ".........", "........."]
        },
        {
            "the chain reaches the grid's edges without leaving it",
            ["333333333", "3.......3", "333333333"], new Int2(8, 2),
            ["xxxxxxxxx", "x.......x", "xxxxxxxxx"]
        },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void Flood_MarksExactlyTheChain(string because, string[] grid, Int2 start, string[] expected)
    {
        var rig = new FieldRig();
        rig.UseGrid(grid);

        // Clearing comes first because a cell that is already marked stops the flood, so old marks
        // would cut the chain short.
        rig.field.clearFieldBoolArray();
        rig.field.checkNeightbours(start, rig[start.x, start.y].colorIndex);

        Assert.True(expected.SequenceEqual(rig.Marks()), because + ":\n" + string.Join("\n", rig.Marks()));
    }

    [Fact]
    public void Flood_CountsOreCubesOfTheColourAsPartOfTheChain()
    {
        var rig = new FieldRig();
        rig.UseGrid("222......", ".........");
        rig[1, 0].cubeContent = CubeContent.Diamond;

        Assert.Equal(3, rig.field.returnNeightboursCountForBlock(new Int2(0, 0)));
    }

    [Fact]
    public void Flood_OfAWholeLongLevel_MarksEveryCellWithoutRecursing()
    {
        // The grid is one chain of 180,000 cells. A flood that called itself for each cell would
        // run out of stack here, which ends the whole test process instead of failing one test.
        var rig = new FieldRig();
        var rows = Enumerable.Repeat("111111111", 20_000).ToArray();
        rig.UseGrid(rows);

        Assert.Equal(9 * 20_000, rig.field.returnNeightboursCountForBlock(new Int2(4, 10_000)));
    }

    [Fact]
    public void Flood_MarksTheSameCellsAsADepthFirstRecursion_OnRandomGrids()
    {
        // Cells already marked before the flood must stop it as they stop the recursion.
        var random = new RandomSource(77);
        for (var round = 0; round < 300; round++)
        {
            var rig = new FieldRig();
            var rows = new string[random.Range(1, 12)];
            for (var y = 0; y < rows.Length; y++)
            {
                // The upper bound of an integer Range is exclusive: (0, 6) picks an index into the
                // six characters, and (1, 12) above gives 1 to 11 rows.
                rows[y] = new string(Enumerable.Range(0, 9).Select(_ => "01.aA#"[random.Range(0, 6)]).ToArray());
            }

            rig.UseGrid(rows);
            var premarked = new bool[9, rows.Length];
            // Sets up to three marks; two draws may hit the same cell, which then counts once.
            for (var i = random.Range(0, 4); i > 0; i--)
            {
                premarked[random.Range(0, 9), random.Range(0, rows.Length)] = true;
            }

            var start = new Int2(random.Range(0, 9), random.Range(0, rows.Length));
            var colour = random.Range(-1, 2);
            // Both floods write into their marks, so each gets its own copy of the same starting
            // marks.
            var expected = (bool[,])premarked.Clone();
            RecursiveFlood(rig, expected, start, colour);

            rig.field.fieldBoolArray = (bool[,])premarked.Clone();
            rig.field.checkNeightbours(start, colour);

            // Cast flattens the two-dimensional arrays in the same order, so SequenceEqual
            // compares them cell by cell.
            Assert.True(
                expected.Cast<bool>().SequenceEqual(rig.field.fieldBoolArray.Cast<bool>()),
                $"round {round}, start {start}, colour {colour}:\n{string.Join("\n", rows)}");
        }
    }

    [Fact]
    public void ChainSize_IsZeroForRockAndForCellsWithoutColour()
    {
        var rig = new FieldRig();
        rig.UseGrid("a0.#.....", ".........");

        Assert.Equal(0, rig.field.returnNeightboursCountForBlock(new Int2(0, 0)));
        Assert.Equal(0, rig.field.returnNeightboursCountForBlock(new Int2(2, 0)));
        Assert.Equal(0, rig.field.returnNeightboursCountForBlock(new Int2(3, 0)));
        Assert.Equal(1, rig.field.returnNeightboursCountForBlock(new Int2(1, 0)));
    }

    [Fact]
    public void ChainSize_CountsTheNicheCellItPassesThrough()
    {
        var rig = new FieldRig();
        // The niche cell holds no cube, yet it counts: two cubes and the cell between them make 3.
        rig.UseGrid("0A0......", ".........");

        Assert.Equal(3, rig.field.returnNeightboursCountForBlock(new Int2(0, 0)));
    }

    /// <summary>
    /// Equal colour is not enough: cell (4, 0) has the colour of the first three but a gap at
    /// column 3 parts it from them, whichever of the two is asked about first.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2, 0, true)]
    [InlineData(0, 0, 0, 1, false)]
    [InlineData(0, 0, 4, 0, false)]
    [InlineData(4, 0, 0, 0, false)]
    public void IsNeightbours_TellsWhetherTwoCellsShareAChain(int x1, int y1, int x2, int y2, bool expected)
    {
        var rig = new FieldRig();
        rig.UseGrid("000.0....", "1........");

        Assert.Equal(expected, rig.field.isNeightbours(new Int2(x1, y1), new Int2(x2, y2)));
    }

    [Fact]
    public void MarkCheckedCubesStrength_SetsBothStrengthsOfMarkedCellsOnly()
    {
        var rig = new FieldRig();
        rig.UseGrid("001......", ".........");
        rig.field.clearFieldBoolArray();
        rig.field.checkNeightbours(new Int2(0, 0), 0);

        // Uses the marks left by the flood, here cells (0, 0) and (1, 0), so it has to run before
        // they are cleared.
        rig.field.markCheckedCubesStrength(2);

        Assert.Equal((2, 2), (rig[0, 0].currentStrength, rig[0, 0].baseStrength));
        Assert.Equal((2, 2), (rig[1, 0].currentStrength, rig[1, 0].baseStrength));
        Assert.Equal((1, 1), (rig[2, 0].currentStrength, rig[2, 0].baseStrength));
    }

    [Fact]
    public void StrengthPass_GivesEachChainTheStrengthOfItsFirstStrongCubeInScanOrder()
    {
        var rig = new FieldRig();
        rig.UseGrid(
            "0011B1...",
            ".0.1.1...",
            "#########");
        // Cell (0, 0) comes first in the scan but keeps the ordinary strength 1, so it must not
        // decide for its chain; the first strength above 1 does.
        rig[1, 0].currentStrength = 2;
        rig[1, 1].currentStrength = 3;
        rig[5, 1].currentStrength = 2;
        rig[4, 0].currentStrength = 3;

        rig.field.reMarkStrengthCubes();

        // Row 0 is scanned first: the 0-chain meets its strength 2 before the 3 below it; the niche cell
        // (strength 3) is met before the 1-chain's strength 2 and joins the 1-cubes on both sides of it.
        Assert.Equal([2, 2, 2], new[] { rig[0, 0], rig[1, 0], rig[1, 1] }.Select(c => c.currentStrength));
        // Cell (5, 1) had its own strength 2 and is overwritten as well, and baseStrength follows
        // currentStrength.
        Assert.All(new[] { rig[2, 0], rig[3, 0], rig[3, 1], rig[4, 0], rig[5, 0], rig[5, 1] }, c => Assert.Equal((3, 3), (c.currentStrength, c.baseStrength)));
        // The rock floor touches both chains from below and keeps its 99.
        Assert.Equal(99, rig[0, 2].currentStrength);
    }

    // The pass steps through the grid row after row: a chain must not run on from one row's end into the
    // next row's start, nor past the first or last row.
    [Theory]
    [InlineData("a row's right end and the next row's left end", 8, 0, 0, 1)]
    [InlineData("a row's left end and the row before's right end", 0, 1, 8, 0)]
    [InlineData("the last row's right end and the grid's end", 8, 2, 0, 2)]
    public void StrengthPass_DoesNotJoinCubesThatOnlyFollowEachOtherInScanOrder(string cells, int strongX, int strongY, int otherX, int otherY)
    {
        var rig = new FieldRig();
        rig.UseGrid(
            "1.......0",
            "0.......1",
            "1.......1");
        // The two cells of a case share a colour, such as the 0 at (8, 0) and the 0 at (0, 1), so
        // a pass that ran on over the row end would carry this 2 across.
        rig[strongX, strongY].currentStrength = 2;

        rig.field.reMarkStrengthCubes();

        var other = rig[otherX, otherY];
        Assert.True(other.currentStrength == 1 && other.baseStrength == 1, $"{cells}: the other cube took strength {other.currentStrength}");
        Assert.Equal(2, rig[strongX, strongY].currentStrength);
    }

    /// <summary>
    /// Reference flood for the random grids. Its depth can reach the number of cells, which stays
    /// below 100 there.
    /// </summary>
    private static void RecursiveFlood(FieldRig rig, bool[,] marks, Int2 pos, int colour)
    {
        ref var cell = ref rig[pos.x, pos.y];
        // Rock is refused even when its colour matches, while a niche cell passes because just its
        // colour is compared. Marks are not looked at here, so a start cell that was marked
        // beforehand still spreads.
        if (cell.cubeContent == CubeContent.Block || cell.colorIndex != colour)
        {
            return;
        }

        marks[pos.x, pos.y] = true;
        var length = marks.GetLength(1);
        foreach (var next in new[] { pos with { x = pos.x - 1 }, pos with { x = pos.x + 1 }, pos with { y = pos.y + 1 }, pos with { y = pos.y - 1 } })
        {
            // Bounds are tested before the mark is read, since reading outside the array would
            // throw. Columns run from 0 to 8, and the row limit comes from the array.
            if (next.x is >= 0 and <= 8 && next.y >= 0 && next.y < length && !marks[next.x, next.y])
            {
                RecursiveFlood(rig, marks, next, colour);
            }
        }
    }
}

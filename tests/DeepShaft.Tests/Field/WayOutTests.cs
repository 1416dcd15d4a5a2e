using DeepShaft.Field;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Field;

/// <summary>Whether a miner who has landed can still get on, or is boxed in, and by what.</summary>
public class WayOutTests
{
    // Below the rows a case draws: rock down to the floor, deep enough for a blast.
    private const string Rock = "#########";

    public static TheoryData<string[], int, bool, WayOut, int> Cases => new()
    {
        // One shovel, strength-2 cubes left, right and below (S marks strength 2).
        { ["###S.S###", "####S####"], 1, false, WayOut.TooFewShovels, 2 },
        { ["###S.S###", "####S####"], 2, false, WayOut.Open, 0 },

        // A cave row over a rock floor, wall to wall: walking gets nowhere.
        { [".........", Rock], 9, false, WayOut.Rock, 0 },
        { [".........", Rock], 9, true, WayOut.Rock, 0 },

        // The same row with a cube at its far end, or a shovel loot cube lying in it.
        { ["........0", Rock], 1, false, WayOut.Open, 0 },
        { ["........L", Rock], 0, false, WayOut.Open, 0 },

        // A pit in the floor: the miner falls in and digs on from there, if there is anything to dig.
        { ["....M....", "####.####", "#########"], 1, false, WayOut.Rock, 0 },
        { ["....M....", "####.####", "####0####"], 1, false, WayOut.Open, 0 },

        // Too few shovels for the strong cube below, but a blast charge breaks it.
        { ["####.####", "####S####"], 1, false, WayOut.TooFewShovels, 2 },
        { ["####.####", "####S####"], 1, true, WayOut.Open, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheWayOut_OfAMinerOnRowOne(string[] rows, int shovels, bool blast, WayOut expected, int needed)
    {
        var rig = Grid(rows, out var miner);

        Assert.Equal((expected, needed), rig.field.returnWayOut(miner, shovels, blast));
    }

    [Fact]
    public void OnTheLastLevelRow_TheWayIsOpen_ForTheGoldChestIsThere()
    {
        var rig = new FieldRig();
        rig.UseGrid(".........", "#...#####", "#########");

        Assert.Equal((WayOut.Open, 0), rig.field.returnWayOut(new Int2(2, 1), 0, false));
    }

    /// <summary>
    /// Row 0 is the surface, then the case's rows, then rock to row 11. The miner stands at 'M', or in the first
    /// empty cell of the first drawn row; 'S' is a cube of strength 2, 'L' a shovel loot cube.
    /// </summary>
    private static FieldRig Grid(string[] rows, out Int2 miner)
    {
        var all = new List<string> { "........." };
        all.AddRange(rows);
        while (all.Count < 12)
        {
            all.Add(Rock);
        }

        var rig = new FieldRig();
        rig.UseGrid(all.Select(r => r.Replace('S', '0').Replace('L', '.').Replace('M', '.')).ToArray());
        var column = rows[0].IndexOf('M');
        miner = new Int2(column >= 0 ? column : rows[0].IndexOf('.'), 1);

        for (var y = 0; y < rows.Length; y++)
        {
            for (var x = 0; x < FieldController.Columns; x++)
            {
                if (rows[y][x] == 'S')
                {
                    rig[x, y + 1].currentStrength = 2;
                }
                else if (rows[y][x] == 'L')
                {
                    rig.AddLoot(x, y + 1, LootType.Showel, 5);
                }
            }
        }

        return rig;
    }
}

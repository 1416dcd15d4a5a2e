/*
 * Draws a level's grid as text for the field command. Write prints the legend, then walks the
 * zones from the top down, and within each zone its rows and the cells across them. Each cell goes
 * through Cell, which returns exactly two characters so that the columns line up. Cell settles
 * blocks, loot and colourless cells first and asks ContentSign for the second character only for
 * an active coloured cube.
 */
using System.Text;
using DeepShaft.Generation;
using DeepShaft.Model;

namespace DeepShaft.Desktop.Inspection;

/// <summary>
/// A generated grid as text, one line per row, two characters per cell, with a line at the top of
/// every zone, so that a level's layout can be read at a glance.
/// </summary>
public static class FieldText
{
    public const string Legend =
        "Cells: R B Y G = red, blue, yellow, green cube (colours 0 1 2 3) (lower case: an empty niche that keeps its colour),\n" +
        "second sign: c coal, s stone, g gold, e emerald, r ruby ore, d diamond, $ ruby, o coin, + strength 2 or more;\n" +
        "## = Block, .. = empty, *X = loot cube: C coins, S shovels, H health, V vertical explosion,\n" +
        "M magnet, F free time, L line explosion, T rockets.";

    /// <summary>
    /// The position in this string is the colour index, so its order, the legend and the 0 to 3
    /// check in Cell must change together.
    /// </summary>
    private const string ColourLetters = "RBYG";

    public static string Write(CubeInfo[,] grid, LevelSettingsSO settings)
    {
        var text = new StringBuilder();
        text.AppendLine(Legend);
        var length = grid.GetLength(1);
        var zoneStart = 0;
        for (var zone = 0; zone < settings.levelZones.Length; zone++)
        {
            var record = settings.levelZones[zone];
            // An end of 0 means the zone runs to the bottom of the grid. Ends are exclusive and
            // each zone starts where the previous one ended: in a grid of 200 rows, ends of 50 and
            // 0 give rows 0 to 49 and 50 to 199.
            var end = record.startEndRanges.y == 0 ? length : record.startEndRanges.y;
            text.Append($"----- zone {zone}: rows {zoneStart} to {end - 1}");
            text.AppendLine(record.isEndByChest ? $", ends with a {record.lootChestType} chest of {record.lootChestCoinsValue} coins -----" : ", ends at the bottom -----");
            for (var y = zoneStart; y < end; y++)
            {
                text.Append($"{y,5} ");
                for (var x = 0; x < grid.GetLength(0); x++)
                {
                    text.Append(' ').Append(Cell(grid[x, y]));
                }

                text.AppendLine();
            }

            zoneStart = end;
        }

        return text.ToString();
    }

    /// <summary>
    /// The order of the tests matters: a block or loot cube is drawn as such whatever its colour
    /// index or active flag says.
    /// </summary>
    public static string Cell(CubeInfo cell)
    {
        if (cell.cubeContent == CubeContent.Block)
        {
            return "##";
        }

        if (cell.cubeContent == CubeContent.Loot)
        {
            return "*" + LootLetter(cell.lootType);
        }

        if (cell.colorIndex is < 0 or > 3)
        {
            return "..";
        }

        var colour = ColourLetters[cell.colorIndex];
        // An inactive cell shows only its colour; its content and strength are left out.
        if (!cell.isActive)
        {
            return char.ToLowerInvariant(colour) + " ";
        }

        return colour + ContentSign(cell);
    }

    /// <summary>
    /// Strength shows only when no listed content claims the sign: a coal cube of strength 3 prints
    /// "c", not "+".
    /// </summary>
    private static string ContentSign(CubeInfo cell) => cell.cubeContent switch
    {
        CubeContent.Coal => "c",
        CubeContent.Stone => "s",
        CubeContent.Gold => "g",
        CubeContent.Emerald => "e",
        CubeContent.RubyOre => "r",
        CubeContent.Diamond => "d",
        CubeContent.Ruby => "$",
        CubeContent.GoldCoin => "o",
        _ => cell.baseStrength >= 2 ? "+" : " ",
    };

    private static char LootLetter(LootType loot) => loot switch
    {
        LootType.GoldCoin => 'C',
        LootType.Showel => 'S',
        LootType.Health => 'H',
        LootType.VertExplSkill => 'V',
        LootType.Magnet => 'M',
        LootType.FreeTime => 'F',
        LootType.LinesExplode => 'L',
        LootType.TripleLaunch => 'T',
        _ => '?',
    };
}

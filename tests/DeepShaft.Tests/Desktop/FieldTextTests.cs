/*
 * Compares the two-character text that FieldText.Cell gives for a single cell with a table of
 * expected texts.
 */
using DeepShaft.Desktop.Inspection;
using DeepShaft.Model;

namespace DeepShaft.Tests.Desktop;

public class FieldTextTests
{
    /// <summary>
    /// A coloured cell starts with its colour's letter, in lower case when it is not active. The
    /// second character is a space at strength 1 and a plus at 2, but content comes first: the
    /// diamond cell of strength 2 shows "d".
    /// </summary>
    public static TheoryData<CubeInfo, string> Cells => new()
    {
        { new CubeInfo(), ".." },
        { new CubeInfo { isActive = true, colorIndex = 1, baseStrength = 1 }, "B " },
        { new CubeInfo { isActive = true, colorIndex = 3, baseStrength = 2 }, "G+" },
        { new CubeInfo { isActive = true, colorIndex = 0, cubeContent = CubeContent.Diamond, baseStrength = 2 }, "Rd" },
        { new CubeInfo { isActive = true, colorIndex = 2, cubeContent = CubeContent.Block, baseStrength = 99 }, "##" },
        { new CubeInfo { isActive = false, colorIndex = 2, baseStrength = 1 }, "y " },
        { new CubeInfo { cubeContent = CubeContent.Loot, lootType = LootType.TripleLaunch, value = 3 }, "*T" },
    };

    [Theory]
    [MemberData(nameof(Cells))]
    public void Cell_ShowsColourContentAndKind(CubeInfo cell, string text)
    {
        Assert.Equal(text, FieldText.Cell(cell));
    }
}

/*
 * Checks the grid cell value: its text form, what a reset keeps, and that it is copied on
 * assignment.
 */
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Model;

public class CubeInfoTests
{
    [Fact]
    public void ToString_OfTheEmptyCell_GivesThreeLines()
    {
        // The text is compared exactly, so the line breaks and the space before each colon matter.
        Assert.Equal("ColorIndex :-1\nisActive :False\ncubeContent :None", CubeInfo.Empty.ToString());
    }

    [Fact]
    public void ToString_NamesTheContent()
    {
        var cell = new CubeInfo { colorIndex = 2, isActive = true, cubeContent = CubeContent.Coal };
        Assert.Equal("ColorIndex :2\nisActive :True\ncubeContent :Coal", cell.ToString());
    }

    [Fact]
    public void ResetValues_KeepsTheControllerAndClearsTheRest()
    {
        var controller = new object();
        var cell = new CubeInfo
        {
            cubeGO = new GameObject("cube", new Scene()), cubeController = controller, isActive = true, cubeContent = CubeContent.Loot,
            lootType = LootType.Magnet, value = 7, baseStrength = 2, currentStrength = 2, colorIndex = 3, hideOreIndex = 1,
        };

        cell.resetValues();

        // Starting from Empty and putting back only the controller means that a field left over
        // from the filled cell makes the comparison fail.
        var expected = CubeInfo.Empty;
        expected.cubeController = controller;
        Assert.Equal(expected, cell);
    }

    [Fact]
    public void Copies_AreIndependent()
    {
        var grid = new CubeInfo[1];
        // CubeInfo is a value type, so this takes a copy. A change to it reaches the grid only if
        // the cell is written back.
        var copy = grid[0];
        copy.isActive = true;
        Assert.False(grid[0].isActive);
    }
}

/*
 * Checks the questions asked of the field: which cell a world position falls in and back, whether
 * a cell is active, its strength, whether it can be dug and how deep a fall from it goes. The two
 * position conversions are static and need no grid. The other tests build a FieldRig, load a small
 * text grid and then query it; a string is one row, from the top down, and a character is one
 * column.
 */
using System.Numerics;
using DeepShaft.Field;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Field;

public class CellQueryTests
{
    /// <summary>
    /// The cases fit column = x + 4 and row = -3 - y, cut to whole numbers after the shift: (0.4,
    /// -5.9) gives 4.4 and 2.9, so cell (4, 2).
    /// </summary>
    [Theory]
    [InlineData(-3.9f, -10.7f, 0, 7)]
    [InlineData(-4f, -3f, 0, 0)]
    [InlineData(4f, -52f, 8, 49)]
    [InlineData(0.4f, -5.9f, 4, 2)]
    public void ArrayIndexes_TruncateTheWorldPositionTowardZero(float x, float y, int column, int row) =>
        Assert.Equal(new Int2(column, row), FieldController.returnArrayIndexesFromPos(new Vector3(x, y, 0.3f)));

    [Theory]
    [InlineData(0, 0, -4f, -3f)]
    [InlineData(8, 49, 4f, -52f)]
    public void CubePosition_IsTheCellCentre(int x, int y, float worldX, float worldY) =>
        Assert.Equal(new Vector3(worldX, worldY, 0f), FieldController.returnCubePosFromArrayPos(new Int2(x, y)));

    [Theory]
    [InlineData(-1, false)]
    [InlineData(9, false)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(8, true)]
    public void IsCubeActive_IsFalseOutsideTheColumns(int x, bool expected)
    {
        var rig = new FieldRig();
        rig.UseGrid("0.......#");

        Assert.Equal(expected, rig.field.isCubeActive(new Int2(x, 0)));
    }

    [Fact]
    public void Strength_AndDigRule_FollowTheCell()
    {
        var rig = new FieldRig();
        rig.UseGrid("0.#a.....");
        rig[0, 0].currentStrength = 2;

        // A cube reports its own current strength, an empty cell -1 and rock 99. The empty cell
        // still passes the dig rule, while rock fails it with or without a colour.
        Assert.Equal(2, rig.field.returnCubeStrength(new Int2(0, 0)));
        Assert.Equal(-1, rig.field.returnCubeStrength(new Int2(1, 0)));
        Assert.Equal(99, rig.field.returnCubeStrength(new Int2(2, 0)));
        Assert.True(rig.field.isCubeCanBeDiged(new Int2(0, 0)));
        Assert.True(rig.field.isCubeCanBeDiged(new Int2(1, 0)));
        Assert.False(rig.field.isCubeCanBeDiged(new Int2(2, 0)));
        Assert.False(rig.field.isCubeCanBeDiged(new Int2(3, 0)));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 0, 3)]
    [InlineData(2, 0, 4)]
    [InlineData(2, 5, 0)]
    [InlineData(3, 1, 3)]
    public void FallDepth_CountsTheEmptyCellsBelowBeforeTheFirstCube(int x, int y, int expected)
    {
        var rig = new FieldRig();
        rig.UseGrid(
            "0........",
            "0........",
            "0........",
            "0........",
            "01.......",
            "#########");

        Assert.Equal(expected, rig.field.returnFallDepth(new Int2(x, y)));
    }

    [Fact]
    public void FallDepth_StopsAboveTheLastRowEvenWhenItIsOpen()
    {
        var rig = new FieldRig();
        // The last row is not counted: of three open rows, a fall from row 0 counts just row 1.
        rig.UseGrid(".........", ".........", ".........");

        Assert.Equal(1, rig.field.returnFallDepth(new Int2(0, 0)));
        Assert.Equal(0, rig.field.returnFallDepth(new Int2(0, 2)));
    }
}

using DeepShaft.Platform;

namespace DeepShaft.Model;

/// <summary>One grid cell, held by value in the field's grid.</summary>
public struct CubeInfo
{
    /// <summary>The pool object that draws the cell now; null when the cell is not drawn.</summary>
    public GameObject? cubeGO;

    /// <summary>The cube's visual controller.</summary>
    public object? cubeController;

    /// <summary>The cell holds a solid cube: it carries the miner, stops falls, and digging breaks it.</summary>
    public bool isActive;
    public CubeContent cubeContent;
    public LootType lootType;
    public int value;
    public int baseStrength;
    public int currentStrength;
    public int colorIndex;
    public int hideOreIndex;

    public CubeInfo()
    {
        colorIndex = -1;
        hideOreIndex = -1;
    }

    /// <summary>An empty cell with no controller.</summary>
    public static CubeInfo Empty => new();

    /// <summary>Turns the record into the empty cell; the cube controller stays as it was.</summary>
    public void resetValues()
    {
        cubeGO = null;
        isActive = false;
        cubeContent = CubeContent.None;
        lootType = LootType.None;
        value = 0;
        baseStrength = 0;
        currentStrength = 0;
        colorIndex = -1;
        hideOreIndex = -1;
    }

    public override readonly string ToString() =>
        "ColorIndex :" + colorIndex + "\nisActive :" + (isActive ? "True" : "False") + "\ncubeContent :" + cubeContent;
}

namespace DeepShaft.Generation;

/// <summary>The size of one cave carved into the field.</summary>
public sealed class Cave
{
    public int xSize = 1;

    /// <summary>Height in rows, the floor row included.</summary>
    public int ySize = 1;
    public List<int> blockRowHoles = [];
    public int blockRowHolesStrengt;
}

using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using DeepShaft.Generation;
using DeepShaft.Level;
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Field;

/// <summary>
/// The shaft of one level: the grid of cells, the rules that dig into it, the skills that act on many
/// cells at once and the objects that the generation puts into it.
/// </summary>
public sealed partial class FieldController : Component
{
    public const int Columns = 9;

    /// <summary>The owning level; through it the field reads the miner's cell, the settings and the pools.</summary>
    public LevelController levelController = null!;

    /// <summary>One record per cell, held by value, indexed [x, y].</summary>
    public CubeInfo[,] cubeInfoArray = new CubeInfo[Columns, 0];

    /// <summary>The marks of the colour-chain floods, shared by every flood; each user clears it first, and only floods mark it.</summary>
    public bool[,] fieldBoolArray = new bool[Columns, 0];

    public int levelLength;
    public LevelSettingsSO currentLevelSettings = new();

    /// <summary>Every loot cube object of the level, in creation order.</summary>
    public List<LootCubeController> lootCubes = [];
    public List<RocketController> rockets = [];

    // Rockets made as the run started, not woken yet; see prepareRockets.
    private readonly Stack<RocketController> readyRockets = new();
    private GameObject? readyRocketsHolder;

    /// <summary>One entry per zone, null for a zone that does not end with a chest.</summary>
    public List<LootChestsController?> lootChests = [];

    /// <summary>The gold chest at the bottom of the level.</summary>
    public GameObject? goldChest;
    public Prefab<LootCubeController>? lootCubePrefab;
    public Prefab<BoxCollider>? elevatorPrefab;
    public EndLevelScript? endLevelObject;

    /// <summary>Every end-level decoration block below the last row.</summary>
    public List<GameObject> endLevelBlocks = [];

    /// <summary>The depth signs beside the zones' chest chambers.</summary>
    public List<GameObject> depthSigns = [];

    /// <summary>Whether the per-frame refresh of the drawn window is armed.</summary>
    public bool needToVisualiseCubes;
    public int framesClamp;
    public int lastPlayerX;
    public int lastPlayerY;

    /// <summary>Where this field's draws come from; null for the scene's source.</summary>
    public RandomSource? random;

    // Every cell marked since the last clear, and the grid they were marked in. Room for a big chain up
    // front: a dig into a bigger chain than any before would grow the list in the middle of play.
    private readonly List<Int2> markedCells = new(MarkedRoom);
    private const int MarkedRoom = 256;
    private bool[,]? markedGrid;

    internal RandomSource rng => random ?? scene.random;

    // A grid as the memory holds it: column by column, a column's rows side by side, so cell (x, y) is at
    // x * rows + y. Loops over every cell of a long level run much faster on this than through [x, y].
    private static Span<T> inMemoryOrder<T>(T[,] grid) =>
        MemoryMarshal.CreateSpan(ref Unsafe.As<byte, T>(ref MemoryMarshal.GetArrayDataReference(grid)), grid.Length);

    /// <summary>The world centre of a cell's cube.</summary>
    public static Vector3 returnCubePosFromArrayPos(Int2 arrayPos) => new(arrayPos.x - 4, -3 - arrayPos.y, 0f);

    /// <summary>The cell of a world position, each axis truncated toward zero (a loot cube may lie off its centre).</summary>
    public static Int2 returnArrayIndexesFromPos(Vector3 pos) => new((int)(pos.X + 4f), (int)(-3f - pos.Y));

    /// <summary>False outside the nine columns; otherwise whether the cell holds a solid cube.</summary>
    public bool isCubeActive(Int2 pos) => pos.x is >= 0 and < Columns && cubeInfoArray[pos.x, pos.y].isActive;

    /// <summary>Everything but undiggable rock can be dug.</summary>
    public bool isCubeCanBeDiged(Int2 pos) => cubeInfoArray[pos.x, pos.y].cubeContent != CubeContent.Block;

    /// <summary>The shovels one dig into the cell costs; -1 for an inactive cell.</summary>
    public int returnCubeStrength(Int2 pos)
    {
        ref var cell = ref cubeInfoArray[pos.x, pos.y];
        return cell.isActive ? cell.currentStrength : -1;
    }

    public int returnLootValue(Int2 pos) => cubeInfoArray[pos.x, pos.y].value;

    internal bool isInsideGrid(int x, int y) => x is >= 0 and < Columns && y >= 0 && y < levelLength;
}

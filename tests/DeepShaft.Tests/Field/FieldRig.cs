/*
 * Builds the playable scene that the field tests share, and offers shortcuts to put it in a known
 * state. The constructor wires controllers, pools and prefabs to each other; a test then fills the
 * grid with UseGrid or Generate, gives the cells visuals with Draw, and adds loot or places the
 * miner. UseGrid replaces the arrays that Draw, AddLoot and the indexer work on, so it has to come
 * first. The tests call the controllers themselves and advance time through host.
 */
using DeepShaft.Field;
using DeepShaft.Game;
using DeepShaft.Level;
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Tests.Field;

/// <summary>
/// A small scene with a game controller, a level, its field, backpack and a miner, on a fresh in-memory
/// profile and a seeded random source, driven by a headless host.
/// </summary>
internal sealed class FieldRig
{
    /// <summary>The fragment materials of the test cubes, one per colour.</summary>
    public static readonly Material[] CubeMaterials =
        [new("red", Color.red), new("blue", Color.blue), new("yellow", Color.yellow), new("green", Color.green)];

    /// <summary>
    /// The default of 130 pool cubes covers 14 full rows of nine (126 cells). A test that draws
    /// more passes a larger number, as 25 rows alone take 225.
    /// </summary>
    public FieldRig(int seed = 1, int level = 0, int poolCubes = 130)
    {
        host = new GameHost();
        scene.random = new RandomSource(seed);
        store = new PrefsStore();
        profile = new PlayerModel(store);
        // The level is set after loading, so the constructor's argument is the value that stands.
        profile.loadPresf();
        profile.currentLevel = level;

        // The components refer to each other in both directions, so they are all created first and
        // linked before this scope closes.
        using (scene.BeginBuild())
        {
            game = new GameObject("Game", scene).AddComponent<GameController>();
            game.playerModel = profile;

            var levelObject = new GameObject("Level", scene);
            // The int parameter hides the property of the same name here, hence this.level
            // throughout the constructor.
            this.level = levelObject.AddComponent<LevelController>();
            field = new GameObject("Field", levelObject.transform).AddComponent<FieldController>();
            var backPack = levelObject.AddComponent<BackPackController>();
            pools = new GameObject("Pools", levelObject.transform).AddComponent<PoolsController>();
            pools.levelController = this.level;
            pools.cubesPoolSize = poolCubes;
            pools.cubesPartPoolSize = 100;
            // A prefab here is a name and a delegate that equips a given root object and returns
            // its main component, so tests need no asset files.
            pools.BaseCubePrefab = new Prefab<BaseCubeController>("cube", root =>
            {
                var cube = root.AddComponent<BaseCubeController>();
                cube.cubeDestroyMaterials = CubeMaterials;
                return cube;
            });
            pools.cubePartPrefab = new Prefab<CubePartScript>("part", root =>
            {
                var part = root.AddComponent<CubePartScript>();
                part.partGO = new GameObject("piece", root.transform);
                part.partGO.AddComponent<MeshRenderer>();
                return part;
            });

            props = new GameObject("Props", scene).AddComponent<PropsContainerScript>();
            props.LootChestPrefab = new Prefab<LootChestsController>("chest", root => root.AddComponent<LootChestsController>());
            props.SignHorisontalPrefab = new Prefab<SignHorisontalScript>("sign", root =>
            {
                var sign = root.AddComponent<SignHorisontalScript>();
                sign.depthCaption = new GameObject("caption", root.transform).AddComponent<Label>();
                return sign;
            });
            props.endLevelBlockPrefab = new Prefab<MeshRenderer>("end block", root => root.AddComponent<MeshRenderer>());
            props.enemiesPrefabs = [Monster("bat"), Monster("mole")];
            props.RocketPrefab = new Prefab<RocketController>("rocket", root => root.AddComponent<RocketController>());
            game.propsContainer = props;

            var cameraObject = new GameObject("Main Camera", scene) { tag = Camera.MainCameraTag };
            camera = cameraObject.AddComponent<Camera>();
            cameraObject.transform.position = new System.Numerics.Vector3(0f, -6f, -15f);

            hints = new GameObject("Hints", scene).AddComponent<HintCanvasController>();
            hints.gameController = game;
            hints.MaxChainHint = new GameObject("Max chain", hints.transform);
            hints.greatChainCaption = new GameObject("Great chain", hints.MaxChainHint.transform);
            hints.newMaxChainCaption = new GameObject("New record", hints.MaxChainHint.transform);
            hints.maxChainLabel = new GameObject("Chain", hints.MaxChainHint.transform).AddComponent<Label>();
            // Switched off once its captions exist, so the hint starts hidden.
            hints.MaxChainHint.SetActive(false);
            game.hintCanvasController = hints;
            player = new GameObject("Player", scene).AddComponent<PlayerController>();

            this.level.gameController = game;
            this.level.fieldController = field;
            this.level.backPackController = backPack;
            this.level.player = player;
            this.level.PlayerGo = player.gameObject;
            player.levelController = this.level;
            field.levelController = this.level;
            field.lootCubePrefab = new Prefab<LootCubeController>("loot", root => root.AddComponent<LootCubeController>());
            this.level.poolsController = pools;
            this.level.goldChestPrefab = new Prefab<GoldChestScript>("gold chest", root => root.AddComponent<GoldChestScript>());
            this.level.goldCoinPrefab = new Prefab<GoldCoinScript>("coin", root => root.AddComponent<GoldCoinScript>());
            game.player = player;
            game.currentLevel = this.level;
        }
    }

    public GameHost host { get; }

    /// <summary>
    /// Read through the host, so the scene that tests build in is the one the host steps.
    /// </summary>
    public Scene scene => host.scene;

    public PrefsStore store { get; }

    public PlayerModel profile { get; }

    public GameController game { get; }

    public LevelController level { get; }

    public FieldController field { get; }

    public PlayerController player { get; }

    public PoolsController pools { get; }

    public PropsContainerScript props { get; }

    public HintCanvasController hints { get; }

    public Camera camera { get; }

    public static Prefab<EnemieController> Monster(string name) =>
        new(name, root => root.AddComponent<EnemieController>());

    /// <summary>Generates the settings and the field of the rig's level, as a level load does.</summary>
    public void Generate()
    {
        // The settings are stored on the level before the field is generated from them, so both
        // hold the same object.
        level.levelSettings = game.levelSettingsGenerator.generateLevelSettings(
            game.nomenclatura, profile.currentLevel, props.enemiesPrefabs, props.bossEnemiesPrefabs);
        field.generateFieldFromLevelSettings(level.levelSettings);
    }

    /// <summary>Draws the active cells of rows <paramref name="first"/> to <paramref name="last"/> with pool cubes.</summary>
    public void Draw(int first = 0, int last = int.MaxValue)
    {
        // The default for last is cut to the bottom row here, so Draw() covers the whole grid and
        // Draw(0, 2) its first three rows.
        for (var y = first; y <= Math.Min(last, field.levelLength - 1); y++)
        {
            for (var x = 0; x < FieldController.Columns; x++)
            {
                // A ref local, so the cube is stored in the array element and not in a copy.
                ref var cell = ref field.cubeInfoArray[x, y];
                // Column 4 lies at x = 0 and row 0 at y = -3, one unit per cell: cell (8, 1) is
                // drawn at (4, -4).
                cell.cubeGO = pools.showCube(new System.Numerics.Vector2(x - 4, -3 - y), cell);
                // An inactive cell may go without a cube. An active one without a cube means the
                // pool is used up, and the test stops here instead of failing later on a missing
                // visual.
                Assert.True(cell.cubeGO is not null || !cell.isActive, $"the rig's pool ran out of cubes at ({x}, {y})");
            }
        }
    }

    /// <summary>Makes the cell a loot cell with its loot cube, as the generation does.</summary>
    public LootCubeController AddLoot(int x, int y, LootType lootType, int value)
    {
        ref var cell = ref field.cubeInfoArray[x, y];
        // Resetting the record first drops the colour, strength and cube reference of whatever the
        // cell held, which leaves an inactive cell that carries loot.
        cell = CubeInfo.Empty;
        (cell.cubeContent, cell.lootType, cell.value) = (CubeContent.Loot, lootType, value);
        var cube = field.lootCubePrefab!.Instantiate(field.transform);
        field.lootCubes.Add(cube);
        // Called once the record is complete, since the visual is set up from it. The position
        // follows the same cell-to-world rule as Draw.
        cube.updateCubeVisual(cell, new System.Numerics.Vector2(x - 4, -y - 3), new Int2(x, y), false);
        return cube;
    }

    /// <summary>Puts the miner in a cell, standing as the game places it.</summary>
    public void PlaceMiner(int x, int y)
    {
        // The miner's cell and its transform are separate values and must agree. The transform
        // sits half a unit above the cell centre: in row 1 it is at y = -3.5, the centre at -4.
        level.playerArrayPos = new Int2(x, y);
        player.transform.position = new System.Numerics.Vector3(x - 4, -y - 2.5f, 0f);
    }

    /// <summary>
    /// Replaces the grid by one drawn in text, one string per row from the top: '0' to '3' a plain cube
    /// of that colour and strength 1, '.' an empty cell, '#' undiggable rock (strength 99), 'a' to 'd' rock
    /// that keeps colour 0 to 3, 'A' to 'D' an empty cell that keeps colour 0 to 3.
    /// </summary>
    public void UseGrid(params string[] rows)
    {
        // Length, cells and marks are replaced together so that their sizes agree, and the new
        // marks are all clear. The field's loot list is not touched here.
        field.levelLength = rows.Length;
        field.cubeInfoArray = new CubeInfo[FieldController.Columns, rows.Length];
        field.fieldBoolArray = new bool[FieldController.Columns, rows.Length];
        for (var y = 0; y < rows.Length; y++)
        {
            // A row of the wrong width fails here, before it can shift columns or run past the
            // string.
            Assert.Equal(FieldController.Columns, rows[y].Length);
            for (var x = 0; x < FieldController.Columns; x++)
            {
                field.cubeInfoArray[x, y] = Cell(rows[y][x]);
            }
        }
    }

    /// <summary>
    /// Returns a reference, so a test can write rig[x, y].value = 1 straight into the grid.
    /// </summary>
    public ref CubeInfo this[int x, int y] => ref field.cubeInfoArray[x, y];

    /// <summary>The marked cells as text rows, 'x' for a mark and '.' for none.</summary>
    public string[] Marks()
    {
        // Indexed by row first, like the strings given to UseGrid, while the mark array itself is
        // indexed by column first.
        var rows = new string[field.levelLength];
        for (var y = 0; y < field.levelLength; y++)
        {
            var row = new char[FieldController.Columns];
            for (var x = 0; x < FieldController.Columns; x++)
            {
                row[x] = field.fieldBoolArray[x, y] ? 'x' : '.';
            }

            rows[y] = new string(row);
        }

        return rows;
    }

    /// <summary>
    /// Starts from the empty record and sets just what the symbol calls for, so '.' needs no work
    /// and the other symbols keep the empty values elsewhere.
    /// </summary>
    private static CubeInfo Cell(char symbol)
    {
        var cell = CubeInfo.Empty;
        switch (symbol)
        {
            case >= '0' and <= '3':
                cell.isActive = true;
                // The digit is the colour: '2' gives colorIndex 2.
                cell.colorIndex = symbol - '0';
                cell.baseStrength = cell.currentStrength = 1;
                break;
            case '#':
                cell.isActive = true;
                cell.cubeContent = CubeContent.Block;
                // Sets the current strength alone; colour and base strength stay as in the empty
                // record.
                cell.currentStrength = 99;
                break;
            case >= 'a' and <= 'd':
                cell.isActive = true;
                // Block content makes this rock although its strength is 1 and it has a colour, so
                // a test can tell a rule about content from one about strength or colour.
                cell.cubeContent = CubeContent.Block;
                cell.colorIndex = symbol - 'a';
                cell.baseStrength = cell.currentStrength = 1;
                break;
            case >= 'A' and <= 'D':
                // isActive stays unset: the cell counts as empty while its colour remains
                // readable.
                cell.colorIndex = symbol - 'A';
                cell.baseStrength = cell.currentStrength = 1;
                break;
            case '.':
                break;
            default:
                // Symbols with a meaning of a test's own, such as 'S' or 'L', must be replaced
                // before the grid is passed in.
                throw new ArgumentException($"unknown cell symbol '{symbol}'");
        }

        return cell;
    }
}

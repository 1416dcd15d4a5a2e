using System.Numerics;
using DeepShaft.Field;
using DeepShaft.Level;
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Game;

/// <summary>
/// Makes the game scene in code, as a scene file would: the camera, the game controller with its props
/// container and hints, the miner and the level templates, with every reference wired.
/// </summary>
public static class SceneBuilder
{
    /// <summary>Where the camera stands when a level starts: the nine columns and the surface in view.</summary>
    public static readonly Vector3 StartCameraPosition = new(0f, -9f, -16.5f);
    public static readonly Vector3 StartCameraAngles = new(5f, 0f, 0f);

    public const int LevelTemplateCount = 3;

    public static GameScene Build(Scene scene, PlayerModel profile)
    {
        using var build = scene.BeginBuild();
        var looks = new ShaftLooks(new RandomSource(scene.random.Range(0, int.MaxValue)));

        var cameraObject = new GameObject("Main Camera", scene) { tag = Camera.MainCameraTag };
        cameraObject.transform.SetPositionAndRotation(StartCameraPosition, Rotations.Euler(StartCameraAngles.X, StartCameraAngles.Y, StartCameraAngles.Z));
        var camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = Color.FromBytes(120, 176, 222);

        var gameController = new GameObject("GameController", scene).AddComponent<GameController>();
        gameController.playerModel = profile;
        gameController.mainCamera = camera;

        var props = new GameObject("PropsContainer", scene).AddComponent<PropsContainerScript>();
        looks.FillPropsContainer(props);
        gameController.propsContainer = props;

        var player = new GameObject("Player", scene).AddComponent<PlayerController>();
        gameController.player = player;

        var canvas = new GameObject("InGameCanvas", scene).AddComponent<Canvas>();
        gameController.inGameCanvas = canvas.transform;

        var templates = new Prefab<LevelController>[LevelTemplateCount];
        for (var i = 0; i < templates.Length; i++)
        {
            templates[i] = LevelTemplate("Level" + i, looks);
        }

        return new GameScene
        {
            scene = scene,
            camera = camera,
            gameController = gameController,
            player = player,
            propsContainer = props,
            levelTemplates = templates,
            looks = looks,
        };
    }

    /// <summary>
    /// Makes level <paramref name="level"/> from its template and fills it as a level load does: its
    /// settings, its field, the miner on its start cell and the window of cubes around it.
    /// </summary>
    public static LevelController CreateLevel(GameScene game, int level)
    {
        var gameController = game.gameController;
        LevelController levelController;
        using (game.scene.BeginBuild())
        {
            // Wired inside the build, so the level's components wake with their references set.
            levelController = game.levelTemplates[level % game.levelTemplates.Length].Instantiate(game.scene);
            levelController.gameController = gameController;
            levelController.player = game.player;
            levelController.PlayerGo = game.player.gameObject;
            game.player.levelController = levelController;
            gameController.currentLevel = levelController;
        }

        levelController.levelSettings = gameController.levelSettingsGenerator.generateLevelSettings(
            gameController.nomenclatura, level, gameController.propsContainer.enemiesPrefabs, gameController.propsContainer.bossEnemiesPrefabs);
        levelController.fieldController.generateFieldFromLevelSettings(levelController.levelSettings);
        FitShaft(levelController, levelController.fieldController.levelLength);
        levelController.playerArrayPos = levelController.startPlayerArrayPos;
        game.player.moveToArrayPosition(levelController.startPlayerArrayPos, false, 0f, 0f);
        levelController.fieldController.visualiseFiledCubes(true);
        return levelController;
    }

    /// <summary>Stretches the back plane and the side walls over the rows of the generated field.</summary>
    private static void FitShaft(LevelController level, int rows)
    {
        var centreY = -3f - (rows - 1) / 2f;
        foreach (var (name, x, z, width, depth) in ShaftParts)
        {
            var part = level.transform.Find(name);
            if (part is not null)
            {
                part.localPosition = new Vector3(x, centreY, z);
                part.localScale = new Vector3(width, rows, depth);
            }
        }
    }

    private static readonly (string name, float x, float z, float width, float depth)[] ShaftParts =
    [
        ("BackPlane", 0f, 0.75f, 9f, 0.5f),
        ("LeftWall", -5.5f, 0f, 2f, 2f),
        ("RightWall", 5.5f, 0f, 2f, 2f),
    ];

    private static Prefab<LevelController> LevelTemplate(string name, ShaftLooks looks) => new(name, root =>
    {
        var rock = new Material("shaft rock", Color.FromBytes(62, 48, 42));
        foreach (var (partName, _, _, _, _) in ShaftParts)
        {
            new GameObject(partName, root.transform).AddComponent<MeshRenderer>().material = rock;
        }

        var grass = new Material("grass", Color.FromBytes(92, 164, 70));
        foreach (var side in new[] { -1f, 1f })
        {
            var ground = new GameObject(side < 0 ? "LeftGround" : "RightGround", root.transform);
            ground.transform.localPosition = new Vector3(side * 10.5f, -3.75f, 0f);
            ground.transform.localScale = new Vector3(12f, 0.5f, 4f);
            ground.AddComponent<MeshRenderer>().material = grass;
        }

        var level = root.AddComponent<LevelController>();
        level.backPackController = root.AddComponent<BackPackController>();

        var field = new GameObject("Field", root.transform).AddComponent<FieldController>();
        field.levelController = level;
        looks.FillField(field);
        level.fieldController = field;

        var pools = new GameObject("Pools", root.transform).AddComponent<PoolsController>();
        pools.levelController = level;
        looks.FillPools(pools);
        level.poolsController = pools;

        looks.FillLevel(level);
        return level;
    });
}

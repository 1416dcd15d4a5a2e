/*
 * Builds a backdrop in one call and keeps the handles for drawing it and reading input. Build is
 * the only way to an instance: it fills the given scene with a camera, randomly coloured cubes,
 * walls and labels, then passes the scene, camera and joystick to the private constructor. The
 * cubes are plain rendered objects with no game state, and no reference to them is kept here.
 */
using System.Numerics;
using DeepShaft.Platform;

namespace DeepShaft.Game;

/// <summary>
/// The surface above the shaft: the first rows of cubes, the grass, the camera framing the nine
/// columns, a title and the joystick. The window shows it while the rest of the game is being built.
/// </summary>
public sealed class SurfaceScene
{
    public const int Columns = 9;
    /// <summary>
    /// Counts the surface row 0, which gets no cube, so 24 rows of cubes are made.
    /// </summary>
    public const int Rows = 25;

    private static readonly Color[] CubeColors =
    [
        Color.FromBytes(214, 82, 62),
        Color.FromBytes(72, 148, 214),
        Color.FromBytes(236, 190, 64),
        Color.FromBytes(110, 186, 92),
    ];

    private SurfaceScene(Scene scene, Camera camera, Joystick joystick)
    {
        this.scene = scene;
        this.camera = camera;
        this.joystick = joystick;
    }

    public Scene scene { get; }

    public Camera camera { get; }

    public TouchService touch { get; } = new();

    public Joystick joystick { get; }

    public static SurfaceScene Build(Scene scene, RandomSource random)
    {
        // Stays open until Build returns, so every object below is created inside this build
        // scope.
        using var build = scene.BeginBuild();

        var cameraObject = new GameObject("Main Camera", scene) { tag = Camera.MainCameraTag };
        cameraObject.transform.SetPositionAndRotation(new Vector3(0f, -6f, -15.5f), Rotations.Euler(11f, 0f, 0f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = Color.FromBytes(120, 176, 222);

        var field = new GameObject("Field", scene);
        // One material per colour, shared by all cubes that draw it; changing one recolours them
        // all.
        var colors = CubeColors.Select((c, i) => new Material("cube " + i, c)).ToArray();
        for (var y = 1; y < Rows; y++)
        {
            for (var x = 0; x < Columns; x++)
            {
                var cube = new GameObject($"cube {x} {y}", field.transform);
                // Column 0 lands at x = -4 and column 8 at 4, centred on the camera's x = 0. The 4
                // is half of Columns - 1 and must change with it, as must the side walls' x.
                cube.transform.localPosition = new Vector3(x - 4, -3 - y, 0f);
                cube.transform.localScale = new Vector3(0.96f);
                cube.AddComponent<MeshRenderer>().material = colors[random.Range(0, colors.Length)];
            }
        }

        AddBlock(field.transform, "Grass", new Vector3(0f, -3.35f, 0f), new Vector3(14f, 0.3f, 3f), Color.FromBytes(86, 160, 64));
        // Rows / 2f is 12.5, so the wall is centred at y = -16 and spans -3.5 to -28.5, from the
        // top of the first cube row to one row below the last.
        AddBlock(field.transform, "Back Wall", new Vector3(0f, -3.5f - Rows / 2f, 0.75f), new Vector3(10f, Rows, 0.5f), Color.FromBytes(58, 44, 38));
        AddBlock(field.transform, "Left Wall", new Vector3(-5.5f, -3.5f - Rows / 2f, 0f), new Vector3(1f, Rows, 1.2f), Color.FromBytes(96, 80, 70));
        AddBlock(field.transform, "Right Wall", new Vector3(5.5f, -3.5f - Rows / 2f, 0f), new Vector3(1f, Rows, 1.2f), Color.FromBytes(96, 80, 70));

        var canvas = new GameObject("HUD", scene).AddComponent<Canvas>();
        AddLabel(canvas.transform, "Title", "DeepShaft", 64f, new Vector2(0.5f, 0f), new Vector2(0f, 70f));
        AddLabel(canvas.transform, "Hint", "The shaft opens soon", 28f, new Vector2(0.5f, 0f), new Vector2(0f, 125f));

        // The size is read once, so the joystick's centre does not follow a later resize.
        var screen = Screen.Of(scene);
        var joystick = new Joystick
        {
            Centre = new Vector2(screen.width / 2f, screen.height - 150f),
            Radius = 90f,
            Enabled = true,
        };
        return new SurfaceScene(scene, camera, joystick);
    }

    private static void AddBlock(Transform parent, string name, Vector3 position, Vector3 size, Color color)
    {
        var block = new GameObject(name, parent);
        block.transform.localPosition = position;
        block.transform.localScale = size;
        block.AddComponent<MeshRenderer>().material = new Material(name, color);
    }

    private static void AddLabel(Transform canvas, string name, string text, float size, Vector2 anchor, Vector2 position)
    {
        var go = new GameObject(name, canvas);
        // Both anchors are the same point, so the box keeps its fixed size, with a height that
        // follows the font: 64 gives 89.6.
        go.AddComponent<RectTransform>().SetAnchors(anchor, anchor, new Vector2(0.5f, 0.5f), position, new Vector2(520f, size * 1.4f));
        var label = go.AddComponent<Label>();
        label.text = text;
        label.fontSize = size;
        label.bold = true;
        label.color = Color.white;
    }
}

using System.Numerics;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>
/// Builds the templates of everything drawn in the shaft from plain shapes: the pooled cubes with their
/// colours, emblems, frames and ores, fragments, bursts, icons, loot cubes, chests, monsters, rockets,
/// coins, signs, end-level blocks and elevators. One instance shares its materials and meshes among all
/// the copies it makes.
/// </summary>
public sealed partial class ShaftLooks
{
    /// <summary>
    /// The cube colours red, blue, yellow, green (and a spare grey): shades chosen from a palette made to
    /// stay apart for colour-blind eyes, and each colour has its own raised emblem (circle, triangle,
    /// square, diamond, cross), so the shape tells them apart where the colour does not.
    /// </summary>
    public static readonly Color[] CubeColors =
    [
        Color.FromBytes(213, 94, 0),
        Color.FromBytes(0, 114, 178),
        Color.FromBytes(240, 228, 66),
        Color.FromBytes(0, 158, 115),
        Color.FromBytes(150, 150, 150),
    ];

    /// <summary>The emblem colour of each cube colour, dark on the light cubes and light on the dark ones.</summary>
    public static readonly Color[] EmblemColors =
    [
        Color.FromBytes(255, 236, 214),
        Color.FromBytes(235, 245, 255),
        Color.FromBytes(70, 52, 10),
        Color.FromBytes(8, 46, 34),
        Color.FromBytes(40, 40, 40),
    ];

    private readonly RandomSource effectsRandom;
    private readonly Material[] cubeMaterials;
    private readonly Material[] emblemMaterials;
    private readonly Material[] fragmentMaterials;
    private readonly Mesh[] emblemMeshes;
    private readonly Dictionary<string, Material> materials = [];
    private readonly Dictionary<string, Mesh> meshes = [];

    /// <param name="effectsRandom">
    /// The particle effects' own source, so bursts and sparkles never take draws from the game's one.
    /// </param>
    public ShaftLooks(RandomSource effectsRandom)
    {
        this.effectsRandom = effectsRandom;
        cubeMaterials = CubeColors.Select((c, i) => new Material("cube " + i, c)).ToArray();
        emblemMaterials = EmblemColors.Select((c, i) => new Material("emblem " + i, c)).ToArray();
        fragmentMaterials = CubeColors.Select((c, i) => new Material("fragment " + i, Color.Lerp(c, Color.black, 0.15f))).ToArray();
        emblemMeshes = [Emblem("circle", MeshBuilder.Polygon(20, 0.17f)), Emblem("triangle", MeshBuilder.Polygon(3, 0.22f)),
            Emblem("square", MeshBuilder.Polygon(4, 0.2f, 45f)), Emblem("diamond", Diamond()), CrossEmblem()];
    }

    /// <summary>The fragment materials by colour index, for the cubes' destruction.</summary>
    public IReadOnlyList<Material> cubeFragmentMaterials => fragmentMaterials;

    /// <summary>One shared material per name.</summary>
    private Material Paint(string name, Color color, Color? glow = null)
    {
        if (!materials.TryGetValue(name, out var material))
        {
            material = new Material(name, color);
            if (glow is { } emission)
            {
                material.emission = emission;
            }

            materials[name] = material;
        }

        return material;
    }

    /// <summary>One shared mesh per name, built the first time it is asked for: every loot cube wears the same icons.</summary>
    private Mesh Shaped(string name, Func<MeshBuilder> build)
    {
        if (!meshes.TryGetValue(name, out var mesh))
        {
            mesh = build().Build(name);
            meshes[name] = mesh;
        }

        return mesh;
    }

    private static GameObject Child(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = localPosition;
        return go;
    }

    private static MeshRenderer Shape(Transform parent, string name, MeshShape shape, Material material, Vector3 localPosition, Vector3 scale)
    {
        var go = Child(parent, name, localPosition);
        go.transform.localScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.shape = shape;
        renderer.material = material;
        return renderer;
    }

    private static MeshRenderer Custom(Transform parent, string name, Mesh mesh, Material material, Vector3 localPosition)
    {
        var renderer = Shape(parent, name, MeshShape.Custom, material, localPosition, Vector3.One);
        renderer.mesh = mesh;
        return renderer;
    }

    /// <summary>A label standing in the world, <paramref name="size"/> world units large, centred on its place.</summary>
    private static Label WorldLabel(Transform parent, string name, Vector3 localPosition, Vector2 size, float fontSize, Color color, Color? backing = null)
    {
        const float unitsPerWorldUnit = 100f;
        var holder = Child(parent, name + " canvas", localPosition);
        holder.transform.localScale = new Vector3(1f / unitsPerWorldUnit);
        var canvas = holder.AddComponent<Canvas>();
        canvas.renderMode = CanvasMode.World;
        canvas.referenceResolution = size * unitsPerWorldUnit;
        var go = new GameObject(name, holder.transform);
        if (backing is { } pillColor)
        {
            // Added first, so it is drawn under the text.
            var pill = go.AddComponent<Image>();
            pill.pictureId = "rounded";
            pill.color = pillColor;
            pill.raycastTarget = false;
        }

        var label = go.AddComponent<Label>();
        label.rectTransform.sizeDelta = size * unitsPerWorldUnit;
        label.fontSize = fontSize * unitsPerWorldUnit;
        label.bold = true;
        label.color = color;
        return label;
    }

    private ParticleSystem Effect(Transform parent, string name, Vector3 localPosition, Color start, Color end)
    {
        var fx = Child(parent, name, localPosition).AddComponent<ParticleSystem>();
        fx.random = effectsRandom;
        fx.startColor = start;
        fx.endColor = end;
        return fx;
    }

    // Emblems stand out of the cube's front face (z = -0.5) toward the camera.
    private static Mesh Emblem(string name, Vector2[] outline) =>
        new MeshBuilder().AddPrism(outline, -0.56f, -0.49f).Build("emblem " + name);

    private static Vector2[] Diamond() => [new(0f, -0.24f), new(0.16f, 0f), new(0f, 0.24f), new(-0.16f, 0f)];

    private static Mesh CrossEmblem() => new MeshBuilder()
        .AddBox(new Vector3(0f, 0f, -0.525f), new Vector3(0.36f, 0.1f, 0.07f))
        .AddBox(new Vector3(0f, 0f, -0.525f), new Vector3(0.1f, 0.36f, 0.07f))
        .Build("emblem cross");

    internal static Color OreColor(CubeContent content) => content switch
    {
        CubeContent.Ruby => Color.FromBytes(255, 70, 150),
        CubeContent.GoldCoin => Color.FromBytes(250, 200, 40),
        CubeContent.Coal => Color.FromBytes(28, 28, 30),
        CubeContent.Stone => Color.FromBytes(140, 138, 132),
        CubeContent.Gold => Color.FromBytes(255, 186, 20),
        CubeContent.Emerald => Color.FromBytes(20, 200, 90),
        CubeContent.RubyOre => Color.FromBytes(200, 16, 40),
        CubeContent.Diamond => Color.FromBytes(170, 240, 255),
        _ => Color.white,
    };
}

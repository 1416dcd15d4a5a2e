/*
 * Builds the templates for the shaft's cubes and what comes out of them: fragments, a dust burst,
 * flying ore icons and loot crates. FillPools hands four templates to the pools, while LootCube is
 * asked for separately. Each template is a Prefab with a delegate that adds the controller to a
 * root object, hangs shapes under it and stores them in the controller's slots, with contents and
 * loot kinds indexed by enum value. The delegates share the constructor's materials, Paint's cache
 * and the mesh fields below. Fronts face -z, so a smaller z is nearer the viewer.
 */
using System.Numerics;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Presentation;

public sealed partial class ShaftLooks
{
    /// <summary>
    /// This list drives the ore meshes, the cube's content holders and the flying icons alike. Its
    /// order only sets the order of creation, since slots are picked by enum value. An entry must
    /// not be repeated: ToDictionary throws on a duplicate key.
    /// </summary>
    private static readonly CubeContent[] DrawnContents =
    [
        CubeContent.Ruby, CubeContent.GoldCoin, CubeContent.Coal, CubeContent.Stone,
        CubeContent.Gold, CubeContent.Emerald, CubeContent.RubyOre, CubeContent.Diamond,
    ];

    // Where the three ore pieces sit on a cube's front face, clear of the emblem and the amount.
    private static readonly Vector3[] PieceSpots = [new(-0.26f, 0.25f, -0.5f), new(0.26f, 0.25f, -0.5f), new(-0.24f, -0.25f, -0.5f)];

    /// <summary>
    /// These meshes stay null until a template first needs them; ??= then keeps them for this
    /// instance, so a delegate that runs again reuses the mesh instead of building another.
    /// </summary>
    private Mesh? frameMesh;
    private Mesh? socketMesh;
    private Mesh? rockJointsMesh;
    private Mesh? crateFrameMesh;
    /// <summary>
    /// Filled for the whole of DrawnContents in one go, so the lookup by content in BaseCube finds
    /// every key it asks for.
    /// </summary>
    private Dictionary<CubeContent, Mesh>? pieceMeshes;

    /// <summary>Gives the pools their four templates.</summary>
    public void FillPools(PoolsController pools)
    {
        pools.BaseCubePrefab = BaseCube();
        pools.cubePartPrefab = CubePart();
        pools.baseCubeDestructionFXPrefab = DestructionBurst();
        pools.oreLootPrefab = OreLoot();
    }

    /// <summary>
    /// The pool cube: one look per colour (body and emblem, two renderers), the strength frame, the rock
    /// of a <c>Block</c>, three ore pieces (each on a socket) per content and the amount label; a plain cube
    /// shows two renderers, an ore cube at most nine.
    /// </summary>
    public Prefab<BaseCubeController> BaseCube() => new("BaseCube", root =>
    {
        var cube = root.AddComponent<BaseCubeController>();
        var t = root.transform;
        // The outer array only gathers references, so a write to rows[colour][0] lands in the
        // cube's own array. The row number also indexes the body materials, emblem meshes and
        // emblem materials: a sixth row would need a sixth entry in each.
        GameObject?[][] rows = [cube.cubes0, cube.cubes1, cube.cubes2, cube.cubes3, cube.cubes4];
        for (var colour = 0; colour < rows.Length; colour++)
        {
            var body = Shape(t, "colour " + colour, MeshShape.Cube, cubeMaterials[colour], Vector3.Zero, new Vector3(0.97f));
            // The emblem is a child of the scaled body: undo the scale so it keeps its size.
            Custom(body.transform, "emblem", emblemMeshes[colour], emblemMaterials[colour], Vector3.Zero).transform.localScale = new Vector3(1f / 0.97f);
            // Only the body goes into the slot; the emblem hangs under it as a child, so one entry
            // stands for both.
            rows[colour][0] = body.gameObject;
        }

        // Hung from the unscaled root, so the frame needs no inverse scale, unlike the emblems and
        // the rock joints.
        cube.strengthBorder = Custom(t, "strength frame", frameMesh ??= StrengthFrame(), Paint("frame", Color.FromBytes(34, 34, 40)), Vector3.Zero).gameObject;
        // Rock is a light grey stone laid in courses, so it never reads as the dark empty shaft behind it.
        var rock = Shape(t, "block", MeshShape.Cube, Paint("block", Color.FromBytes(128, 122, 116)), Vector3.Zero, new Vector3(0.99f));
        // The inverse scale cancels the rock's 0.99, so the joint mesh keeps its measures in cube
        // units. Its bars reach z = -0.515 while the rock's face lies at -0.495, which leaves them
        // 0.02 proud.
        Custom(rock.transform, "joints", rockJointsMesh ??= RockJoints(), Paint("rock joint", Color.FromBytes(46, 40, 38)), Vector3.Zero).transform.localScale = new Vector3(1f / 0.99f);
        // Despite its name, this slot holds the light grey rock together with its joints.
        cube.blackClockCube = rock.gameObject;
        // OrePiece makes a new mesh on each call; the dictionary limits that to one per content,
        // shared by its three pieces.
        pieceMeshes ??= DrawnContents.ToDictionary(c => c, OrePiece);
        foreach (var content in DrawnContents)
        {
            var holder = Child(t, content.ToString(), Vector3.Zero);
            // Only diamond and gold glow, at 35% of their own colour: gold's (255, 186, 20) gives
            // about (89, 65, 7). Paint applies colour and glow only when it first creates a name,
            // so other users of an "ore ..." name must pass the same values.
            var material = Paint("ore " + content, OreColor(content), content is CubeContent.Diamond or CubeContent.Gold ? Color.Lerp(Color.black, OreColor(content), 0.35f) : null);
            for (var i = 0; i < PieceSpots.Length; i++)
            {
                // A dark socket under each piece keeps it readable on a cube of its own colour (gold on yellow).
                var piece = Custom(holder.transform, "piece " + i, pieceMeshes[content], material, PieceSpots[i]);
                // The socket sits at the piece's own origin, so on the cube it spans z -0.515 to
                // -0.49. A coin piece reaches -0.54 and so stays in front of its socket.
                Custom(piece.transform, "socket", socketMesh ??= Socket(), Paint("ore socket", Color.FromBytes(24, 20, 18)), Vector3.Zero);
            }

            // One holder carries all three pieces, so a single slot stands for the whole content.
            // Slots of contents outside DrawnContents are not written here.
            cube.contentObjects[(int)content] = holder;
        }

        // Takes the lower right corner, the one PieceSpots leaves free. At z = -0.56 it lies in
        // front of the strength frame, whose bars overlap its edge but end at -0.53.
        cube.counter = AmountLabel(t, new Vector3(0.24f, -0.27f, -0.56f), new Vector2(0.42f, 0.3f), 0.24f);
        cube.col = root.AddComponent<BoxCollider>();
        // These follow the order of CubeColors, as the rows above do, so one colour index fits
        // both the cube and its fragments.
        cube.cubeDestroyMaterials = fragmentMaterials;
        return cube;
    });

    /// <summary>A fragment: a small piece with a body and both colliders (it keeps one of them).</summary>
    public Prefab<CubePartScript> CubePart() => new("CubePart", root =>
    {
        var part = root.AddComponent<CubePartScript>();
        part.rb = root.AddComponent<Rigidbody>();
        part.rb.mass = 0.3f;
        // Both colliders match the drawn piece: a box of side 0.2 and the sphere of radius 0.1
        // that fits inside it. Change the three sizes together.
        part.boxCollider = root.AddComponent<BoxCollider>();
        part.boxCollider.size = new Vector3(0.2f);
        part.sphereCollider = root.AddComponent<SphereCollider>();
        part.sphereCollider.radius = 0.1f;
        // The scale is put on a child, not on the root, so it does not shrink the colliders as
        // well.
        part.partGO = Shape(root.transform, "piece", MeshShape.Cube, fragmentMaterials[0], Vector3.Zero, new Vector3(0.2f)).gameObject;
        return part;
    });

    /// <summary>The dust burst of a broken cube.</summary>
    public Prefab<ParticleSystem> DestructionBurst() => new("CubeDestructionFX", root =>
    {
        var fx = root.AddComponent<ParticleSystem>();
        // Set by hand because this burst sits on the prefab's root and is not made through Effect,
        // which would assign the source itself.
        fx.random = effectsRandom;
        fx.duration = 0.5f;
        fx.burstCount = 14;
        fx.startLifetime = new FloatRange(0.25f, 0.5f);
        // Before gravity acts, the fastest and longest-lived grain travels 3.5 * 0.5 = 1.75 units,
        // which bounds how far the dust spreads.
        fx.startSpeed = new FloatRange(1.5f, 3.5f);
        fx.startSize = new FloatRange(0.06f, 0.14f);
        fx.coneAngle = 180f;
        fx.gravityModifier = 0.6f;
        fx.startColor = Color.FromBytes(235, 220, 190);
        // The same colour with zero alpha, so the dust fades out without changing its tint.
        fx.endColor = Color.FromBytes(235, 220, 190, 0);
        return fx;
    });

    /// <summary>The flying icon of the overlay: one small picture per content, each its own colour and outline.</summary>
    public Prefab<OreLootScript> OreLoot() => new("OreLoot", root =>
    {
        var icon = root.AddComponent<OreLootScript>();
        root.AddComponent<RectTransform>().sizeDelta = new Vector2(44f, 44f);

        // Unseen until its first flight sets its scale.
        root.transform.localScale = Vector3.Zero;
        foreach (var content in DrawnContents)
        {
            // Emerald and RubyOre have no picture and differ by standing tall or lying wide. Ruby,
            // GoldCoin and Gold take the default circle, and Coal and Stone share one shape, so
            // within those groups the colour from OreColor tells them apart.
            var (picture, size) = content switch
            {
                CubeContent.Coal or CubeContent.Stone => ("rounded", new Vector2(40f, 34f)),
                CubeContent.Emerald => ((string?)null, new Vector2(26f, 40f)),
                CubeContent.RubyOre => (null, new Vector2(40f, 26f)),
                CubeContent.Diamond => ("rounded", new Vector2(30f, 30f)),
                _ => ("circle", new Vector2(38f, 38f)),
            };
            var image = new GameObject(content.ToString(), root.transform).AddComponent<Image>();
            image.rectTransform.sizeDelta = size;
            image.pictureId = picture;
            image.color = OreColor(content);
            image.raycastTarget = false;
            icon.lootIcons[(int)content] = image.gameObject;
        }

        return icon;
    });

    /// <summary>
    /// A loot cube: a crate that the miner takes by touching it, with one icon per loot kind and its
    /// amount. Tagged for the miner's contact test.
    /// </summary>
    public Prefab<LootCubeController> LootCube() => new("LootCube", root =>
    {
        root.tag = LootCubeController.LootTag;
        var loot = root.AddComponent<LootCubeController>();
        loot.rb = root.AddComponent<Rigidbody>();
        // The collider is on the root and has the same 0.8 side as the crate drawn below; keep the
        // two equal so contact happens where the crate is seen.
        root.AddComponent<BoxCollider>().size = new Vector3(0.8f);
        var t = root.transform;
        Shape(t, "crate", MeshShape.Cube, Paint("crate", Color.FromBytes(126, 90, 54)), Vector3.Zero, new Vector3(0.8f));
        Custom(t, "crate frame", crateFrameMesh ??= CrateFrame(), Paint("crate frame", Color.FromBytes(222, 190, 120)), Vector3.Zero);
        // LootIcons builds its objects while it is being enumerated, so this loop must run to the
        // end for every icon to exist.
        foreach (var (type, icon) in LootIcons(t))
        {
            loot.lootGO[(int)type] = icon;
        }

        loot.counter = AmountLabel(t, new Vector3(0f, -0.25f, -0.46f), new Vector2(0.7f, 0.26f), 0.22f);
        loot.counter.gameObject.SetActive(true);
        return loot;
    });

    /// <summary>An amount on a dark pill, readable on every cube colour.</summary>
    private static Label AmountLabel(Transform parent, Vector3 localPosition, Vector2 size, float fontSize) =>
        WorldLabel(parent, "counter", localPosition, size, fontSize, Color.white, new Color(0.08f, 0.08f, 0.1f, 0.72f));

    /// <summary>
    /// An iterator: nothing is created until the caller enumerates it, and a second enumeration
    /// would add a second set of children. All holders share one place, so the icons overlap unless
    /// the others are hidden.
    /// </summary>
    private IEnumerable<(LootType, GameObject)> LootIcons(Transform parent)
    {
        // The crate's face is at z = -0.4, so the icons float 0.05 in front of it, raised a little
        // to leave room for the amount below.
        var front = new Vector3(0f, 0.08f, -0.45f);
        GameObject Holder(LootType type) => Child(parent, type.ToString(), front);

        var coin = Holder(LootType.GoldCoin);
        Custom(coin.transform, "coin", new MeshBuilder().AddPrism(MeshBuilder.Polygon(16, 0.17f), -0.03f, 0.03f).Build("coin face"), Paint("coin", OreColor(CubeContent.GoldCoin)), Vector3.Zero);
        yield return (LootType.GoldCoin, coin);

        var shovel = Holder(LootType.Showel);
        Custom(shovel.transform, "handle", new MeshBuilder().AddBox(new Vector3(0f, 0.08f, 0f), new Vector3(0.05f, 0.26f, 0.05f)).Build("shovel handle"), Paint("wood", Color.FromBytes(150, 100, 50)), Vector3.Zero);
        // The blade starts at y = -0.02 and the handle ends at -0.05, so they overlap by 0.03 and
        // show no gap.
        Custom(shovel.transform, "blade", new MeshBuilder().AddPrism([new(-0.09f, -0.02f), new(0.09f, -0.02f), new(0.09f, -0.14f), new(0f, -0.22f), new(-0.09f, -0.14f)], -0.03f, 0.03f).Build("shovel blade"), Paint("steel", Color.FromBytes(200, 205, 215)), Vector3.Zero);
        yield return (LootType.Showel, shovel);

        var ruby = Holder(LootType.Ruby);
        Custom(ruby.transform, "gem", new MeshBuilder().AddOctahedron(Vector3.Zero, new Vector3(0.13f, 0.17f, 0.07f)).Build("ruby gem"), Paint("ore " + CubeContent.Ruby, OreColor(CubeContent.Ruby)), Vector3.Zero);
        yield return (LootType.Ruby, ruby);

        var health = Holder(LootType.Health);
        Custom(health.transform, "cross", new MeshBuilder().AddBox(Vector3.Zero, new Vector3(0.32f, 0.11f, 0.06f)).AddBox(Vector3.Zero, new Vector3(0.11f, 0.32f, 0.06f)).Build("health cross"), Paint("health", Color.FromBytes(235, 40, 50)), Vector3.Zero);
        yield return (LootType.Health, health);

        var vertical = Holder(LootType.VertExplSkill);
        // The shaft spans y -0.04 to 0.16 and the head begins at -0.04, so the two meet exactly;
        // move them together.
        Custom(vertical.transform, "arrow", new MeshBuilder().AddBox(new Vector3(0f, 0.06f, 0f), new Vector3(0.09f, 0.2f, 0.06f)).AddPrism([new(-0.15f, -0.04f), new(0f, -0.2f), new(0.15f, -0.04f)], -0.03f, 0.03f).Build("down arrow"), Paint("blast", Color.FromBytes(255, 140, 0)), Vector3.Zero);
        yield return (LootType.VertExplSkill, vertical);

        var magnet = Holder(LootType.Magnet);
        // The arms end at y = -0.07, where the crossbar begins, and their outer edges at x = ±0.15
        // line up with its 0.3 width.
        Custom(magnet.transform, "horseshoe", new MeshBuilder().AddBox(new Vector3(-0.11f, 0.03f, 0f), new Vector3(0.08f, 0.2f, 0.06f)).AddBox(new Vector3(0.11f, 0.03f, 0f), new Vector3(0.08f, 0.2f, 0.06f)).AddBox(new Vector3(0f, -0.11f, 0f), new Vector3(0.3f, 0.08f, 0.06f)).Build("magnet"), Paint("magnet", Color.FromBytes(220, 40, 40)), Vector3.Zero);
        // The tips continue the arms from y = 0.13 and are slightly deeper (0.065 against 0.06).
        // "steel" is the shovel blade's material too: Paint keeps the first colour given, so edit
        // both calls alike.
        Custom(magnet.transform, "tips", new MeshBuilder().AddBox(new Vector3(-0.11f, 0.16f, 0f), new Vector3(0.08f, 0.06f, 0.065f)).AddBox(new Vector3(0.11f, 0.16f, 0f), new Vector3(0.08f, 0.06f, 0.065f)).Build("magnet tips"), Paint("steel", Color.FromBytes(200, 205, 215)), Vector3.Zero);
        yield return (LootType.Magnet, magnet);

        var clock = Holder(LootType.FreeTime);
        Custom(clock.transform, "face", new MeshBuilder().AddPrism(MeshBuilder.Polygon(16, 0.18f), -0.02f, 0.03f).Build("clock face"), Paint("clock", Color.FromBytes(245, 245, 235)), Vector3.Zero);
        // The hands fill z -0.04 to -0.02 and the face's front is at -0.02, so they lie on it
        // toward the viewer. Set any deeper, they would sink into the face.
        Custom(clock.transform, "hands", new MeshBuilder().AddBox(new Vector3(0f, 0.06f, -0.03f), new Vector3(0.035f, 0.13f, 0.02f)).AddBox(new Vector3(0.05f, 0f, -0.03f), new Vector3(0.1f, 0.035f, 0.02f)).Build("clock hands"), Paint("ink", Color.FromBytes(30, 30, 40)), Vector3.Zero);
        yield return (LootType.FreeTime, clock);

        var bomb = Holder(LootType.LinesExplode);
        // The ball bulges to z = -0.6, past the amount label at -0.46. It does not cover the label
        // because its lowest point, y = -0.1 on the crate, stays above the label's top edge at
        // -0.12.
        Shape(bomb.transform, "ball", MeshShape.Sphere, Paint("bomb", Color.FromBytes(30, 30, 36)), new Vector3(0f, -0.03f, 0f), new Vector3(0.3f));
        Shape(bomb.transform, "fuse", MeshShape.Cube, Paint("blast", Color.FromBytes(255, 140, 0)), new Vector3(0.08f, 0.15f, 0f), new Vector3(0.05f, 0.1f, 0.05f));
        yield return (LootType.LinesExplode, bomb);

        var rockets = Holder(LootType.TripleLaunch);
        // One builder collects all three rockets, giving one mesh and one renderer. Each nose
        // starts at y = 0.07, where its body ends, and has the same 0.07 width.
        var rocketMesh = new MeshBuilder();
        foreach (var x in new[] { -0.12f, 0f, 0.12f })
        {
            rocketMesh.AddBox(new Vector3(x, -0.03f, 0f), new Vector3(0.07f, 0.2f, 0.05f));
            rocketMesh.AddPrism([new(x - 0.035f, 0.07f), new(x + 0.035f, 0.07f), new(x, 0.16f)], -0.025f, 0.025f);
        }

        Custom(rockets.transform, "rockets", rocketMesh.Build("three rockets"), Paint("rocket", Color.FromBytes(225, 60, 60)), Vector3.Zero);
        yield return (LootType.TripleLaunch, rockets);
    }

    // A dark band round the front face: strength-2 cubes stand out on every colour.
    private static Mesh StrengthFrame()
    {
        // Half the frame's side, kept just under the cube's 0.5 so that frames of touching cubes
        // leave a 0.02 gap.
        const float outer = 0.49f;
        const float bar = 0.09f;
        var builder = new MeshBuilder();
        // Not a point but the near and far ends of the bars in z. The body's face at -0.485 lies
        // between them, so the frame is sunk into the cube and stands 0.045 out of it.
        var z = new Vector2(-0.53f, -0.47f);
        // Centre and size of each bar. The top one is centred at 0.49 - 0.045 = 0.445 and is 0.98
        // wide; the side bars are 0.98 - 0.18 = 0.8 high, so they fit between top and bottom
        // without overlapping at the corners.
        foreach (var (centre, size) in new (Vector2, Vector2)[]
                 {
                     (new(0f, outer - bar / 2f), new(2f * outer, bar)), (new(0f, -outer + bar / 2f), new(2f * outer, bar)),
                     (new(-outer + bar / 2f, 0f), new(bar, 2f * outer - 2f * bar)), (new(outer - bar / 2f, 0f), new(bar, 2f * outer - 2f * bar)),
                 })
        {
            builder.AddBox(new Vector3(centre, (z.X + z.Y) / 2f), new Vector3(size, z.Y - z.X));
        }

        return builder.Build("strength frame");
    }

    // Dark mortar lines on the front face: two courses of stone, their joints offset like a wall's.
    private static Mesh RockJoints()
    {
        // The upright joints run from 0.015 to 0.485 on either side of the middle, so their inner
        // ends sink into the level bar, which covers ±0.03, and no gap shows.
        const float bar = 0.06f;
        var z = -0.5f;
        var builder = new MeshBuilder()
            .AddBox(new Vector3(0f, 0f, z), new Vector3(0.97f, bar, 0.03f))
            .AddBox(new Vector3(-0.12f, 0.25f, z), new Vector3(bar, 0.47f, 0.03f))
            .AddBox(new Vector3(0.2f, -0.25f, z), new Vector3(bar, 0.47f, 0.03f));
        return builder.Build("rock joints");
    }

    /// <summary>
    /// An octagon turned by half its 45 degree step, like the Stone piece, so that stone sits in it
    /// with an even dark rim (radius 0.1 inside 0.15).
    /// </summary>
    private static Mesh Socket() =>
        new MeshBuilder().AddPrism(MeshBuilder.Polygon(8, 0.15f, 22.5f), -0.015f, 0.01f).Build("ore socket");

    private static Mesh CrateFrame()
    {
        // Half the crate's 0.8 side; a crate of another size needs this, the bar lengths and the z
        // of the bars changed too. The bars span z -0.425 to -0.395, so their backs sink 0.005
        // into the face at -0.4.
        const float h = 0.4f;
        const float bar = 0.07f;
        return new MeshBuilder()
            .AddBox(new Vector3(0f, h - bar / 2f, -0.41f), new Vector3(0.8f, bar, 0.03f))
            .AddBox(new Vector3(0f, -h + bar / 2f, -0.41f), new Vector3(0.8f, bar, 0.03f))
            .AddBox(new Vector3(-h + bar / 2f, 0f, -0.41f), new Vector3(bar, 0.8f, 0.03f))
            .AddBox(new Vector3(h - bar / 2f, 0f, -0.41f), new Vector3(bar, 0.8f, 0.03f))
            .Build("crate frame");
    }

    /// <summary>One piece of an ore: every content has its own outline as well as its own colour.</summary>
    private static Mesh OrePiece(CubeContent content)
    {
        var builder = new MeshBuilder();
        // The prisms reach further toward -z than +z, because the origin is placed on the cube's
        // front face and the visible part must stand out of it.
        switch (content)
        {
            case CubeContent.Ruby:
                builder.AddOctahedron(Vector3.Zero, new Vector3(0.09f, 0.12f, 0.06f));
                break;
            case CubeContent.GoldCoin:
                builder.AddPrism(MeshBuilder.Polygon(12, 0.1f), -0.04f, 0.01f);
                break;
            case CubeContent.Coal:
                builder.AddPrism([new(-0.1f, -0.06f), new(0.02f, -0.1f), new(0.11f, -0.02f), new(0.06f, 0.09f), new(-0.07f, 0.08f)], -0.05f, 0.02f);
                break;
            case CubeContent.Stone:
                builder.AddPrism(MeshBuilder.Polygon(8, 0.1f, 22.5f), -0.045f, 0.02f);
                break;
            case CubeContent.Gold:
                builder.AddPyramid(new Vector3(0f, -0.08f, 0f), 0.17f, 0.17f);
                break;
            case CubeContent.Emerald:
                builder.AddPrism(MeshBuilder.Polygon(6, 0.1f), -0.06f, 0.02f);
                break;
            case CubeContent.RubyOre:
                builder.AddPrism(MeshBuilder.Polygon(3, 0.12f), -0.06f, 0.02f);
                break;
            // Diamond is the one entry of DrawnContents without its own case. A content newly
            // added to that list would take this shape too, with white from OreColor, until both
            // switches name it.
            default:
                builder.AddOctahedron(Vector3.Zero, new Vector3(0.1f, 0.13f, 0.08f));
                break;
        }

        return builder.Build("ore piece " + content);
    }
}

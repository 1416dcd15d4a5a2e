using System.Numerics;
using DeepShaft.Field;
using DeepShaft.Level;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Presentation;

public sealed partial class ShaftLooks
{
    public const string ElevatorTag = "elevator";

    /// <summary>Gives the level its templates of the gold chest, the chest coins and the end-level sign.</summary>
    public void FillLevel(LevelController level)
    {
        level.goldChestPrefab = GoldChest();
        level.goldCoinPrefab = GoldCoin();
        level.endLevelBlockPrefab = EndLevelSign();
        level.depthSignLabel = LevelLengthSign(level.transform);
        level.bushDecoPrefab = Roots();
    }

    /// <summary>
    /// The board on the rock above the shaft, left of the miner: "ROWS" and the level's length, which the
    /// level writes when it loads.
    /// </summary>
    public Label LevelLengthSign(Transform level)
    {
        var sign = Child(level, "LevelLengthSign", new Vector3(-2.9f, -2.2f, 1.68f));
        var t = sign.transform;
        Shape(t, "board", MeshShape.Cube, Paint("sign board", Color.FromBytes(196, 150, 96)), Vector3.Zero, new Vector3(1.3f, 0.8f, 0.06f));
        Shape(t, "frame", MeshShape.Cube, Paint("wood", Color.FromBytes(150, 100, 50)), new Vector3(0f, 0f, 0.02f), new Vector3(1.42f, 0.92f, 0.04f));
        WorldLabel(t, "caption", new Vector3(0f, 0.2f, -0.05f), new Vector2(1.2f, 0.26f), 0.2f, Color.FromBytes(90, 56, 28)).text = "ROWS";
        return WorldLabel(t, "length", new Vector3(0f, -0.1f, -0.05f), new Vector2(1.2f, 0.42f), 0.38f, Color.FromBytes(50, 30, 16));
    }

    /// <summary>
    /// A tangle of roots grown into the rock behind the shaft: thin tapered strands spreading from one knot.
    /// The larger clones reach out of the back wall into the shaft; no strand is long enough to come out in
    /// front of the cubes.
    /// </summary>
    public Prefab<MeshRenderer> Roots() => new("RootsDeco", root =>
    {
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.shape = MeshShape.Custom;
        renderer.mesh = rootsMesh ??= RootsMesh();
        renderer.material = Paint("roots", Color.FromBytes(112, 78, 48));
        return renderer;
    });

    // Every clone draws the same roots, so they share one mesh.
    private Mesh? rootsMesh;

    private static Mesh RootsMesh()
    {
        var strands = new MeshBuilder();
        (float yaw, float pitch, float length)[] shape =
        [
            (0f, -70f, 1.8f), (70f, -40f, 1.6f), (150f, -60f, 1.7f), (220f, -30f, 1.4f), (300f, -55f, 1.7f), (30f, 20f, 1.2f),
        ];
        foreach (var (yaw, pitch, length) in shape)
        {
            var direction = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(pitch, yaw, 0f));
            Strand(strands, Vector3.Zero, direction * length, 0.12f, 0.03f);
        }

        return strands.Build("roots");
    }

    // A four-sided strand from one point to another, thinning from its root to its tip.
    private static void Strand(MeshBuilder mesh, Vector3 from, Vector3 to, float rootRadius, float tipRadius)
    {
        var along = Vector3.Normalize(to - from);
        var side = Vector3.Normalize(Vector3.Cross(along, MathF.Abs(along.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var up = Vector3.Cross(along, side);
        var points = new Vector3[8];
        for (var i = 0; i < 4; i++)
        {
            var angle = i * MathF.PI / 2f;
            var spoke = side * MathF.Cos(angle) + up * MathF.Sin(angle);
            points[i] = from + spoke * rootRadius;
            points[4 + i] = to + spoke * tipRadius;
        }

        int[][] faces = [[0, 1, 2, 3], [4, 5, 6, 7], [0, 1, 5, 4], [1, 2, 6, 5], [2, 3, 7, 6], [3, 0, 4, 7]];
        mesh.AddConvex(points, faces);
    }

    /// <summary>Gives the field its templates of the loot cube and the elevator.</summary>
    public void FillField(FieldController field)
    {
        field.lootCubePrefab = LootCube();
        field.elevatorPrefab = Elevator();
    }

    /// <summary>Gives the props container the templates and the material this builder makes.</summary>
    public void FillPropsContainer(PropsContainerScript props)
    {
        props.SignHorisontalPrefab = DepthSign();
        props.LootChestPrefab = LootChest();
        props.RocketPrefab = Rocket();
        props.enemiesPrefabs = [Monster("Monster", Color.FromBytes(120, 70, 170))];
        props.bossEnemiesPrefabs = [Monster("Boss Monster", Color.FromBytes(170, 40, 40))];
        props.endLevelBlockPrefab = EndLevelBlock();
        props.endBlockestroyMaterial = Paint("end block fragment", Color.FromBytes(70, 62, 58));
    }

    /// <summary>
    /// A zone chest, standing on its floor: a look per chest type (wood, silver, gold, mega), each with a
    /// lid hinged at the back so it can swing open, and the coin pop-up above.
    /// </summary>
    public Prefab<LootChestsController> LootChest() => new("LootChest", root =>
    {
        var chest = root.AddComponent<LootChestsController>();
        var t = root.transform;
        (LootChestType type, Color body, Color band)[] looks =
        [
            (LootChestType.Wood, Color.FromBytes(140, 92, 46), Color.FromBytes(70, 50, 36)),
            (LootChestType.Silver, Color.FromBytes(170, 176, 188), Color.FromBytes(90, 96, 110)),
            (LootChestType.Gold, Color.FromBytes(240, 190, 40), Color.FromBytes(160, 100, 20)),
            (LootChestType.Mega, Color.FromBytes(110, 50, 160), Color.FromBytes(245, 200, 60)),
        ];
        foreach (var (type, body, band) in looks)
        {
            var (look, lid) = ChestLook(t, type.ToString(), new Vector3(1.4f, 0.8f, 0.8f), body, band);
            chest.chestPrefabs[(int)type] = look;
            chest.chestsTops[(int)type] = lid;
            look.SetActive(false);
        }

        var popup = Child(t, "loot popup", new Vector3(0f, 1.6f, -0.4f));
        chest.lootPopup = popup;
        Shape(popup.transform, "coin", MeshShape.Cylinder, Paint("coin", OreColor(CubeContent.GoldCoin)), new Vector3(-0.45f, 0f, 0f), new Vector3(0.35f, 0.05f, 0.35f))
            .transform.localRotation = Rotations.Euler(90f, 0f, 0f);
        chest.valueCaption = WorldLabel(popup.transform, "value", new Vector3(0.25f, 0f, 0f), new Vector2(1.2f, 0.4f), 0.36f, Color.FromBytes(255, 236, 140));
        chest.activateFX = Effect(t, "activate fx", new Vector3(0f, 0.9f, -0.2f), Color.FromBytes(255, 230, 120), Color.FromBytes(255, 230, 120, 0));
        popup.SetActive(false);
        return chest;
    });

    /// <summary>The gold chest at the bottom: a big gold chest chained shut, sparkling while it waits.</summary>
    public Prefab<GoldChestScript> GoldChest() => new("GoldChest", root =>
    {
        root.tag = GoldChestScript.GoldChestTag;
        var chest = root.AddComponent<GoldChestScript>();
        var t = root.transform;
        var (_, lid) = ChestLook(t, "chest", new Vector3(2f, 1.1f, 1f), Color.FromBytes(250, 196, 40), Color.FromBytes(150, 90, 20));
        chest.chestTop = lid;
        chest.chainGO = Custom(t, "chain", Shaped("chain", Chain), Paint("chain", Color.FromBytes(110, 110, 120)), Vector3.Zero).gameObject;
        var coll = root.AddComponent<BoxCollider>();
        coll.size = new Vector3(2f, 1.4f, 1f);
        coll.center = new Vector3(0f, 0.7f, 0f);
        coll.isTrigger = true;
        chest.coll = coll;
        chest.idleFX = Effect(t, "idle fx", new Vector3(0f, 1.3f, -0.3f), Color.FromBytes(255, 240, 150), Color.FromBytes(255, 240, 150, 0));
        chest.idleFX.looping = true;
        chest.idleFX.burstCount = 0;
        chest.idleFX.rateOverTime = 6f;
        chest.idleFX.startSpeed = new FloatRange(0.2f, 0.6f);
        chest.idleFX.coneAngle = 60f;
        chest.openFX = Effect(t, "open fx", new Vector3(0f, 1.2f, -0.3f), Color.FromBytes(255, 220, 90), Color.FromBytes(255, 220, 90, 0));
        chest.openFX.burstCount = 40;
        chest.openFX.coneAngle = 50f;
        chest.openFX.startSpeed = new FloatRange(2f, 4f);
        return chest;
    });

    /// <summary>
    /// A monster: a round body with horns and eyes that turns as it patrols (its face looks along its own +z,
    /// so the patrol's turns to 120° and 240° face it right and left), and its hit points above it.
    /// </summary>
    public Prefab<EnemieController> Monster(string name, Color skin) => new(name, root =>
    {
        root.tag = EnemieController.EnemieTag;
        var monster = root.AddComponent<EnemieController>();
        var body = Child(root.transform, "body", Vector3.Zero);
        body.transform.localRotation = Rotations.Euler(0f, 120f, 0f);
        monster.baseGO = body;
        var b = body.transform;
        Shape(b, "torso", MeshShape.Sphere, Paint(name + " skin", skin), new Vector3(0f, -0.05f, 0f), new Vector3(0.8f, 0.75f, 0.7f));
        Custom(b, "horns", Shaped("horns", static () => new MeshBuilder().AddPyramid(new Vector3(-0.2f, 0.22f, 0f), 0.12f, 0.25f).AddPyramid(new Vector3(0.2f, 0.22f, 0f), 0.12f, 0.25f)), Paint("horn", Color.FromBytes(240, 230, 210)), Vector3.Zero);
        Custom(b, "eyes", Shaped("eyes", static () => new MeshBuilder().AddOctahedron(new Vector3(-0.14f, 0.05f, 0.3f), new Vector3(0.1f, 0.11f, 0.06f)).AddOctahedron(new Vector3(0.14f, 0.05f, 0.3f), new Vector3(0.1f, 0.11f, 0.06f))), Paint("eye", Color.white), Vector3.Zero);
        Custom(b, "pupils", Shaped("pupils", static () => new MeshBuilder().AddBox(new Vector3(-0.14f, 0.05f, 0.36f), new Vector3(0.06f, 0.07f, 0.02f)).AddBox(new Vector3(0.14f, 0.05f, 0.36f), new Vector3(0.06f, 0.07f, 0.02f))), Paint("ink", Color.FromBytes(30, 30, 40)), Vector3.Zero);
        var collider = root.AddComponent<BoxCollider>();
        collider.size = new Vector3(0.8f, 0.8f, 0.8f);
        collider.isTrigger = true;
        monster.collider = collider;
        var hp = Child(root.transform, "hp", new Vector3(0f, 0.7f, -0.3f));
        monster.hpCanvas = hp;
        Shape(hp.transform, "heart", MeshShape.Cube, Paint("health", Color.FromBytes(235, 40, 50)), new Vector3(-0.24f, 0f, 0f), new Vector3(0.19f, 0.19f, 0.05f))
            .transform.localRotation = Rotations.Euler(0f, 0f, 45f);
        // A light rim keeps the red heart apart from the plate when the plate turns red.
        Shape(hp.transform, "heart rim", MeshShape.Cube, Paint("heart rim", Color.FromBytes(250, 240, 236)), new Vector3(-0.24f, 0f, 0.01f), new Vector3(0.26f, 0.26f, 0.04f))
            .transform.localRotation = Rotations.Euler(0f, 0f, 45f);
        monster.hpLabel = WorldLabel(hp.transform, "hp label", new Vector3(0.14f, 0f, 0f), new Vector2(0.56f, 0.36f), 0.33f, Color.white, EnemieController.SafePlate);
        monster.hpPlate = monster.hpLabel.GetComponent<Image>();
        monster.deathPS = Effect(root.transform, "death fx", Vector3.Zero, skin, skin.WithAlpha(0f));
        monster.deathPS.burstCount = 30;
        monster.deathPS.coneAngle = 180f;
        return monster;
    });

    /// <summary>A rocket lying along its own +z (the path turns it to face ahead), with a smoke trail.</summary>
    public Prefab<RocketController> Rocket()
    {
        // Made with the template: the first launch is in the middle of play.
        var body = Shaped("rocket body", RocketBody);
        var nose = Shaped("rocket nose", static () => new MeshBuilder().AddPyramid(new Vector3(0f, 0.15f, 0f), 0.16f, 0.15f));
        return new("Rocket", root => Rocket(root, body, nose));
    }

    private RocketController Rocket(GameObject root, Mesh body, Mesh nose)
    {
        var rocket = root.AddComponent<RocketController>();
        var flying = Child(root.transform, "rocket", Vector3.Zero);
        rocket.rocketGO = flying;
        Custom(flying.transform, "body", body, Paint("rocket hull", Color.FromBytes(230, 232, 238)), Vector3.Zero);
        Custom(flying.transform, "nose", nose, Paint("rocket", Color.FromBytes(225, 60, 60)), Vector3.Zero)
            .transform.localRotation = Rotations.Euler(90f, 0f, 0f);
        var trail = Effect(flying.transform, "smoke trail", new Vector3(0f, 0f, -0.25f), Color.FromBytes(220, 220, 220, 200), Color.FromBytes(160, 160, 160, 0));
        trail.looping = true;
        trail.playOnAwake = true;
        trail.burstCount = 0;
        trail.rateOverTime = 40f;
        trail.startSpeed = new FloatRange(0.1f, 0.4f);
        trail.startLifetime = new FloatRange(0.4f, 0.8f);
        trail.coneAngle = 180f;
        // The trail wakes with the launch, in the dig.
        trail.MakeRoomNow();
        rocket.smokeTrailFx = trail;
        flying.SetActive(false);
        return rocket;
    }

    /// <summary>A coin that jumps out of a chest: a body that physics throws, and the disc that spins.</summary>
    public Prefab<GoldCoinScript> GoldCoin() => new("GoldCoin", root =>
    {
        var coin = root.AddComponent<GoldCoinScript>();
        coin.rb = root.AddComponent<Rigidbody>();
        coin.rb.mass = 0.2f;
        root.AddComponent<SphereCollider>().radius = 0.15f;
        var spin = Child(root.transform, "coin", Vector3.Zero);
        coin.coinGO = spin;
        Shape(spin.transform, "disc", MeshShape.Cylinder, Paint("coin", OreColor(CubeContent.GoldCoin), Color.FromBytes(60, 45, 0)), Vector3.Zero, new Vector3(0.3f, 0.04f, 0.3f))
            .transform.localRotation = Rotations.Euler(90f, 0f, 0f);
        return coin;
    });

    /// <summary>The depth sign at a zone's end: a board on a post with "end row/length".</summary>
    public Prefab<SignHorisontalScript> DepthSign() => new("SignHorisontal", root =>
    {
        var sign = root.AddComponent<SignHorisontalScript>();
        var t = root.transform;
        Shape(t, "post", MeshShape.Cube, Paint("wood", Color.FromBytes(150, 100, 50)), new Vector3(0f, -0.1f, 0f), new Vector3(0.08f, 0.6f, 0.08f));
        Shape(t, "board", MeshShape.Cube, Paint("sign board", Color.FromBytes(196, 150, 96)), new Vector3(0f, 0.35f, 0f), new Vector3(0.9f, 0.36f, 0.06f));
        sign.depthCaption = WorldLabel(t, "depth", new Vector3(0f, 0.35f, -0.05f), new Vector2(0.86f, 0.32f), 0.22f, Color.FromBytes(50, 30, 16));
        return sign;
    });

    /// <summary>A decorative rock block below the last row.</summary>
    public Prefab<MeshRenderer> EndLevelBlock() => new("EndLevelBlock", root =>
    {
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.material = Paint("end block", Color.FromBytes(74, 66, 62));
        root.transform.localScale = new Vector3(0.97f);
        return renderer;
    });

    /// <summary>The sign between the elevators: the shovel level needed to go on, and a hidden unlock button.</summary>
    public Prefab<EndLevelScript> EndLevelSign() => new("EndLevelSign", root =>
    {
        var sign = root.AddComponent<EndLevelScript>();
        var t = root.transform;
        Shape(t, "board", MeshShape.Cube, Paint("end sign", Color.FromBytes(60, 54, 50)), Vector3.Zero, new Vector3(5f, 0.8f, 0.1f));
        sign.shovelLevelBlockCaption = WorldLabel(t, "caption", new Vector3(0f, 0.1f, -0.08f), new Vector2(4.8f, 0.4f), 0.32f, Color.FromBytes(255, 220, 120));
        var button = Child(t, "unlock button", new Vector3(0f, -0.22f, -0.08f));
        Shape(button.transform, "plate", MeshShape.Cube, Paint("button", Color.FromBytes(80, 180, 80)), Vector3.Zero, new Vector3(1.4f, 0.3f, 0.05f));
        WorldLabel(button.transform, "text", new Vector3(0f, 0f, -0.04f), new Vector2(1.4f, 0.3f), 0.22f, Color.white).text = "Unlock";
        sign.unlockButton = button;
        return sign;
    });

    /// <summary>An elevator cabin beside the end of the shaft; the miner rides it when it touches its trigger.</summary>
    public Prefab<BoxCollider> Elevator() => new("Elevator", root =>
    {
        root.tag = ElevatorTag;
        var t = root.transform;
        Custom(t, "frame", Shaped("elevator frame", ElevatorFrame), Paint("elevator", Color.FromBytes(200, 160, 40)), Vector3.Zero);
        Shape(t, "cabin", MeshShape.Cube, Paint("elevator cabin", Color.FromBytes(90, 100, 110)), new Vector3(0f, -0.2f, 0.2f), new Vector3(0.8f, 1.3f, 0.3f));
        var trigger = root.AddComponent<BoxCollider>();
        trigger.size = new Vector3(1f, 1.8f, 1f);
        trigger.isTrigger = true;
        return trigger;
    });

    private static MeshBuilder Chain()
    {
        var chain = new MeshBuilder();
        for (var i = 0; i < 7; i++)
        {
            chain.AddBox(new Vector3(-0.9f + 0.3f * i, 0.75f + (i % 2) * 0.04f, -0.56f), new Vector3(0.22f, 0.09f, 0.05f));
        }

        return chain;
    }

    private static MeshBuilder RocketBody() => new MeshBuilder().AddPrism(MeshBuilder.Polygon(8, 0.1f), -0.2f, 0.15f)
        .AddBox(new Vector3(0f, 0f, -0.16f), new Vector3(0.34f, 0.03f, 0.1f))
        .AddBox(new Vector3(0f, 0f, -0.16f), new Vector3(0.03f, 0.34f, 0.1f));

    private static MeshBuilder ElevatorFrame() => new MeshBuilder()
        .AddBox(new Vector3(-0.45f, 0f, 0f), new Vector3(0.08f, 1.8f, 0.08f))
        .AddBox(new Vector3(0.45f, 0f, 0f), new Vector3(0.08f, 1.8f, 0.08f))
        .AddBox(new Vector3(0f, 0.9f, 0f), new Vector3(0.98f, 0.1f, 0.1f))
        .AddBox(new Vector3(0f, -0.9f, 0f), new Vector3(0.98f, 0.1f, 0.1f));

    /// <summary>A chest standing on y = 0: body and band in one look, and the lid on a hinge at its back top edge.</summary>
    private (GameObject look, GameObject lid) ChestLook(Transform parent, string name, Vector3 size, Color body, Color band)
    {
        var look = Child(parent, name, Vector3.Zero);
        var bodyHeight = size.Y * 0.65f;
        var bodyMesh = Shaped(name + " chest body", () => new MeshBuilder().AddBox(new Vector3(0f, bodyHeight / 2f, 0f), size with { Y = bodyHeight }));
        var bandMesh = Shaped(name + " chest bands", () => new MeshBuilder()
            .AddBox(new Vector3(-size.X * 0.3f, bodyHeight / 2f, 0f), new Vector3(0.12f, bodyHeight, size.Z + 0.04f))
            .AddBox(new Vector3(size.X * 0.3f, bodyHeight / 2f, 0f), new Vector3(0.12f, bodyHeight, size.Z + 0.04f))
            .AddBox(new Vector3(0f, bodyHeight * 0.6f, -size.Z / 2f - 0.03f), new Vector3(0.16f, 0.2f, 0.04f)));
        Custom(look.transform, "body", bodyMesh, Paint(name + " chest", body), Vector3.Zero);
        Custom(look.transform, "bands", bandMesh, Paint(name + " chest band", band), Vector3.Zero);
        var lid = Child(look.transform, "lid", new Vector3(0f, bodyHeight, size.Z / 2f));
        var lidHeight = size.Y - bodyHeight;
        var lidMesh = Shaped(name + " chest lid", () => new MeshBuilder().AddBox(new Vector3(0f, lidHeight / 2f, -size.Z / 2f), size with { Y = lidHeight }));
        Custom(lid.transform, "lid", lidMesh, Paint(name + " chest", body), Vector3.Zero);
        return (look, lid);
    }
}

using System.Numerics;
using DeepShaft.Level;
using DeepShaft.Platform;

namespace DeepShaft.Presentation;

public sealed partial class ShaftLooks
{
    public const string PlayerTag = "Player";

    private const float MinerScale = 1.25f;

    /// <summary>
    /// Builds the miner on the player's object: a small figure of boxes, spheres and cylinders with a
    /// pickaxe, its animator, the elevator fill, the free-time label, the heal effect and its body for
    /// contacts. The object stands at the top of its cell, so the figure's feet are one unit below it.
    /// </summary>
    public void FillPlayer(PlayerController player)
    {
        var root = player.gameObject;
        root.tag = PlayerTag;
        var t = root.transform;

        var model = Child(t, "Model", new Vector3(0f, -1f, 0f));
        model.transform.localRotation = Rotations.Euler(0f, 180f, 0f);
        // A little larger than its cell's lower part, so the miner stands out among cubes and flying pieces.
        model.transform.localScale = new Vector3(MinerScale);
        player.playerMeshGO = model;
        player.animator = MinerFigure(model);

        // Moved by tweens: a kinematic body still meets loot cubes, monsters, the elevator and the chest.
        var body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var box = root.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, -0.55f, 0f);
        box.size = new Vector3(0.6f, 0.85f, 0.6f);

        var fill = WorldLabel(t, "elevator fill", new Vector3(0f, 0.05f, -0.6f), new Vector2(0.5f, 0.5f), 0.2f, Color.white, Color.FromBytes(80, 220, 120, 220));
        var ring = fill.GetComponent<Image>()!;
        ring.pictureId = "circle";
        ring.fillMethod = ImageFillMethod.Radial360;
        ring.fillOrigin = FillOrigin.Top;
        ring.fillAmount = 0f;
        player.fillCounterImage = ring;

        var label = WorldLabel(t, "free time", new Vector3(0f, 0.35f, -0.6f), new Vector2(0.9f, 0.32f), 0.26f, Color.FromBytes(140, 240, 255), new Color(0.05f, 0.1f, 0.15f, 0.7f));
        label.gameObject.SetActive(false);
        player.freeTimeLabel = label;

        var heal = Effect(t, "heal fx", new Vector3(0f, -0.5f, -0.3f), Color.FromBytes(120, 255, 140), Color.FromBytes(120, 255, 140, 0));
        heal.burstCount = 20;
        heal.coneAngle = 60f;
        heal.startSpeed = new FloatRange(0.5f, 1.5f);
        player.healFX = heal;
    }

    /// <summary>The figure itself, facing its own +z, feet at the origin; returns the animator that moves its joints.</summary>
    private MinerAnimator MinerFigure(GameObject model)
    {
        var skin = Paint("miner skin", Color.FromBytes(240, 196, 150));
        var overalls = Paint("miner overalls", Color.FromBytes(50, 96, 180));
        var shirt = Paint("miner shirt", Color.FromBytes(200, 70, 50));
        var boots = Paint("miner boots", Color.FromBytes(70, 46, 30));
        var helmet = Paint("miner helmet", Color.FromBytes(250, 200, 40));
        var steel = Paint("pickaxe steel", Color.FromBytes(170, 176, 186));
        var wood = Paint("pickaxe handle", Color.FromBytes(150, 100, 56));

        var animator = model.AddComponent<MinerAnimator>();
        var hips = Child(model.transform, "Hips", new Vector3(0f, 0.38f, 0f)).transform;
        animator.hips = hips;
        Shape(hips, "torso", MeshShape.Cube, overalls, new Vector3(0f, 0.17f, 0f), new Vector3(0.32f, 0.32f, 0.2f));
        Shape(hips, "belt", MeshShape.Cube, boots, new Vector3(0f, 0.03f, 0f), new Vector3(0.34f, 0.05f, 0.22f));

        var head = Child(hips, "Head", new Vector3(0f, 0.34f, 0f)).transform;
        animator.head = head;
        Shape(head, "face", MeshShape.Sphere, skin, new Vector3(0f, 0.12f, 0f), new Vector3(0.24f));
        Shape(head, "helmet brim", MeshShape.Cylinder, helmet, new Vector3(0f, 0.2f, 0f), new Vector3(0.3f, 0.04f, 0.3f));
        Shape(head, "helmet dome", MeshShape.Sphere, helmet, new Vector3(0f, 0.23f, 0f), new Vector3(0.25f, 0.16f, 0.25f));
        Shape(head, "lamp", MeshShape.Cylinder, Paint("miner lamp", Color.FromBytes(255, 250, 210), Color.FromBytes(255, 240, 160)), new Vector3(0f, 0.24f, 0.12f), new Vector3(0.07f, 0.04f, 0.07f))
            .transform.localRotation = Rotations.Euler(90f, 0f, 0f);

        animator.leftArm = Limb(hips, "LeftArm", new Vector3(-0.2f, 0.3f, 0f), shirt, skin, 0.28f);
        animator.rightArm = Limb(hips, "RightArm", new Vector3(0.2f, 0.3f, 0f), shirt, skin, 0.28f);
        animator.leftLeg = Limb(hips, "LeftLeg", new Vector3(-0.08f, 0f, 0f), overalls, boots, 0.34f);
        animator.rightLeg = Limb(hips, "RightLeg", new Vector3(0.08f, 0f, 0f), overalls, boots, 0.34f);

        // The pickaxe in the right hand, its handle pointing forward.
        var pick = Child(animator.rightArm, "Pickaxe", new Vector3(0f, -0.3f, 0f)).transform;
        Shape(pick, "handle", MeshShape.Cylinder, wood, new Vector3(0f, 0f, 0.16f), new Vector3(0.04f, 0.44f, 0.04f))
            .transform.localRotation = Rotations.Euler(90f, 0f, 0f);
        Shape(pick, "blade", MeshShape.Cube, steel, new Vector3(0f, 0.02f, 0.38f), new Vector3(0.05f, 0.34f, 0.06f));
        Custom(pick, "tips", new MeshBuilder()
            .AddPyramid(new Vector3(0f, 0.18f, 0.38f), 0.05f, 0.08f)
            .AddPyramid(new Vector3(0f, -0.14f, 0.38f), 0.05f, 0.08f).Build("pickaxe tips"), steel, Vector3.Zero);
        return animator;
    }

    /// <summary>An arm or a leg hanging from its joint: a cylinder of <paramref name="length"/> with a hand or boot at its end.</summary>
    private static Transform Limb(Transform parent, string name, Vector3 joint, Material sleeve, Material end, float length)
    {
        var limb = Child(parent, name, joint).transform;
        Shape(limb, "segment", MeshShape.Cylinder, sleeve, new Vector3(0f, -length / 2f, 0f), new Vector3(0.1f, length, 0.1f));
        Shape(limb, "end", MeshShape.Sphere, end, new Vector3(0f, -length, 0.02f), new Vector3(0.12f, 0.1f, 0.14f));
        return limb;
    }
}

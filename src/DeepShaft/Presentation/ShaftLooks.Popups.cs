/*
 * Builds the two pop-ups that report changes in play, one for damage and healing and one for
 * collected loot. Unlike the pooled templates, each method creates its object directly under the
 * given parent and returns the controller with its slots filled. Both put the controller on an
 * outer object and everything visible under a "holder" child, so the visuals can be moved or
 * hidden without touching the controller.
 */
using System.Numerics;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Presentation;

public sealed partial class ShaftLooks
{
    /// <summary>The shared damage and healing pop-up: a red or green plate with the amount.</summary>
    public DamageInfoController DamageInfo(Transform parent)
    {
        var popup = Child(parent, "DamageInfo", Vector3.Zero).AddComponent<DamageInfoController>();
        var holder = Child(popup.transform, "holder", Vector3.Zero);
        popup.holder = holder;
        // The damage and healing plates share one place and size, so only one of them can be read
        // at a time.
        popup.damageLabel = WorldLabel(holder.transform, "damage", Vector3.Zero, new Vector2(1.1f, 0.45f), 0.36f, Color.white, Color.FromBytes(200, 40, 50, 230));
        popup.healingLabel = WorldLabel(holder.transform, "healing", Vector3.Zero, new Vector2(1.1f, 0.45f), 0.36f, Color.white, Color.FromBytes(40, 170, 80, 230));
        // The sphere spans x -0.85 to -0.55 and so just touches the plate's left edge at -0.55.
        // The two spheres need different material names, as Paint would otherwise return the first
        // colour for both.
        popup.damageImage = Shape(holder.transform, "damage heart", MeshShape.Sphere, Paint("heart", Color.FromBytes(236, 62, 72)), new Vector3(-0.7f, 0f, 0f), new Vector3(0.3f)).gameObject;
        popup.healingImage = Shape(holder.transform, "healing heart", MeshShape.Sphere, Paint("healing heart", Color.FromBytes(90, 220, 120)), new Vector3(-0.7f, 0f, 0f), new Vector3(0.3f)).gameObject;

        // The amounts are written in play: room for any of them now.
        popup.damageLabel.ReserveCharacters(NumberText.LongestInteger);
        popup.healingLabel.ReserveCharacters(NumberText.LongestInteger);
        return popup;
    }

    /// <summary>The shared loot pop-up: the loot's coloured token and "+n".</summary>
    public LootAddInfoController LootAddInfo(Transform parent)
    {
        var popup = Child(parent, "LootAddInfo", Vector3.Zero).AddComponent<LootAddInfoController>();
        var holder = Child(popup.transform, "holder", Vector3.Zero);
        popup.holder = holder;
        popup.valueLabel = WorldLabel(holder.transform, "value", new Vector3(0.2f, 0f, 0f), new Vector2(0.9f, 0.45f), 0.36f, Color.white, Color.FromBytes(30, 30, 40, 210));
        popup.valueLabel.ReserveCharacters(NumberText.LongestInteger);
        foreach (var loot in Enum.GetValues<LootType>())
        {
            // None has no token, and a kind whose value lies beyond the icon array is skipped
            // instead of throwing: with length 5, value 4 is kept and 5 is passed over.
            if (loot == LootType.None || (int)loot >= popup.lootIcons.Length)
            {
                continue;
            }

            // A flat cylinder stands on its y axis, so the quarter turn below brings its round
            // face to the viewer. Its right edge at x = -0.29 stays clear of the plate, which
            // starts at -0.25.
            var token = Shape(holder.transform, "icon " + loot, MeshShape.Cylinder, Paint("loot token " + loot, TokenColor(loot)), new Vector3(-0.45f, 0f, -0.05f), new Vector3(0.32f, 0.06f, 0.32f));
            token.transform.localRotation = Rotations.Euler(90f, 0f, 0f);
            popup.lootIcons[(int)loot] = token.gameObject;
        }

        return popup;
    }

    /// <summary>
    /// Kinds without an arm, such as Ruby, get a white token.
    /// </summary>
    private static Color TokenColor(LootType loot) => loot switch
    {
        LootType.GoldCoin => Color.FromBytes(255, 200, 48),
        LootType.Showel => Color.FromBytes(188, 198, 210),
        LootType.Health => Color.FromBytes(236, 62, 72),
        LootType.Magnet => Color.FromBytes(220, 60, 60),
        LootType.FreeTime => Color.FromBytes(56, 196, 232),
        LootType.VertExplSkill => Color.FromBytes(250, 140, 40),
        LootType.LinesExplode => Color.FromBytes(60, 60, 60),
        LootType.TripleLaunch => Color.FromBytes(150, 90, 220),
        _ => Color.white,
    };
}

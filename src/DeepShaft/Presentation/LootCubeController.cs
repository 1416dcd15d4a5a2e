using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>
/// A loose loot cube lying in the shaft: shows its kind and amount, and is frozen (kinematic) or free to
/// fall and roll (dynamic) as the visible window asks.
/// </summary>
public sealed class LootCubeController : Component
{
    public const string LootTag = "LootBlock";

    /// <summary>Icon objects by <see cref="LootType"/> value; empty entries allowed.</summary>
    public GameObject?[] lootGO = new GameObject?[17];

    /// <summary>The amount label.</summary>
    public Label? counter;

    public Rigidbody? rb;

    /// <summary>The copy of the loot cell's record: its kind and value are what the miner receives.</summary>
    public CubeInfo actualCubeInfo = CubeInfo.Empty;

    /// <summary>The cell the cube was made at.</summary>
    public Int2 arrayPos;

    public bool isRBKinematic;

    /// <summary>A niche cube below a zone chest: frozen for good.</summary>
    public bool isBlockStatic;

    // The icon shown now. A new cube's template shows them all, so the first hide goes through every icon; after
    // it only the shown one is: a level takes hundreds of kept cubes, and each icon asked is a cold read.
    private GameObject? shownIcon;
    private bool iconsKnown;

    /// <summary>Sets up a new loot cube at local (pos.x, pos.y) for cell <paramref name="arrayPos"/>.</summary>
    // Optimised from the first call: a level build calls it hundreds of times, long before the runtime would optimise it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void updateCubeVisual(CubeInfo record, Vector2 pos, Int2 arrayPos, bool isStatic)
    {
        actualCubeInfo = record;
        transform.localPosition = new Vector3(pos.X, pos.Y, 0f);
        if (rb is not null)
        {
            rb.position = transform.position;
            if (isStatic)
            {
                rb.constraints = RigidbodyConstraints.FreezeAll;
            }
        }

        this.arrayPos = arrayPos;
        drawLabel();
        RBOff();
    }

    /// <summary>Back to the state of a cube just made, its icons hidden, before it is kept for another field.</summary>
    public void resetForPool()
    {
        actualCubeInfo = CubeInfo.Empty;
        arrayPos = default;
        isBlockStatic = false;
        isRBKinematic = false;
        if (rb is not null)
        {
            rb.constraints = RigidbodyConstraints.None;
            rb.isKinematic = false;
        }

        // The icons wait hidden: the next field's cell shows the one it needs, so waking them all for the
        // take only to hide them again would be wasted work.
        hideIcons();

        if (counter is not null)
        {
            counter.text = "";
        }
    }

    /// <summary>Stores a new value and redraws the label.</summary>
    public void updateLootValue(int newValue)
    {
        actualCubeInfo.value = newValue;
        drawLabel();
    }

    /// <summary>Lets a frozen cube fall and roll.</summary>
    public void RBOn()
    {
        if (isRBKinematic)
        {
            isRBKinematic = false;
            if (rb is not null)
            {
                rb.isKinematic = false;
            }
        }
    }

    /// <summary>Freezes a free cube where it is.</summary>
    public void RBOff()
    {
        if (!isRBKinematic)
        {
            isRBKinematic = true;
            if (rb is not null)
            {
                rb.isKinematic = true;
            }
        }
    }

    private void hideIcons()
    {
        if (iconsKnown)
        {
            shownIcon?.SetActive(false);
        }
        else
        {
            foreach (var icon in lootGO)
            {
                icon?.SetActive(false);
            }

            iconsKnown = true;
        }

        shownIcon = null;
    }

    // Optimised from the first call: a level build calls it hundreds of times, long before the runtime would optimise it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void drawLabel()
    {
        hideIcons();

        var type = actualCubeInfo.lootType;
        var value = actualCubeInfo.value.ToString(CultureInfo.InvariantCulture);
        var text = type switch
        {
            LootType.GoldCoin or LootType.Showel or LootType.Health or LootType.Magnet => "+" + value,
            LootType.VertExplSkill or LootType.LinesExplode or LootType.TripleLaunch => value,
            LootType.FreeTime => value + "s",
            _ => null,
        };
        if (text is null)
        {
            return;
        }

        var index = (int)type;
        if (index < lootGO.Length)
        {
            shownIcon = lootGO[index];
            shownIcon?.SetActive(true);
        }

        if (counter is not null)
        {
            counter.text = text;
        }
    }
}

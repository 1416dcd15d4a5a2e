using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>The HUD's backpack: the ore count, the icon that broken cubes' ore flies to, and its flashes.</summary>
public sealed class BackPackPanelController : Component
{
    public Image? BPIcon;

    /// <summary>The ore units in the backpack.</summary>
    public Label? bpCapacity;

    /// <summary>A second label whose text the layout gives; it flashes red when the backpack is full.</summary>
    public Label? maxBpCapacity;

    /// <summary>The colour of <see cref="maxBpCapacity"/> when the panel wakes.</summary>
    public Color baseTextColor = Color.white;

    /// <summary>Writes the ore count; the capacity is not shown.</summary>
    public void actualiseCapacityUI(int bpCapacity, int maxBpCapacity)
    {
        if (this.bpCapacity is not null)
        {
            this.bpCapacity.text = NumberText.Integer(bpCapacity);
        }
    }

    /// <summary>After 0.5 s the icon grows to 1.2 and back, 0.2 s each way.</summary>
    public void flash()
    {
        if (BPIcon is not null)
        {
            HudTweens.Pulse(BPIcon.transform, 1.2f, 0.2f, 0.2f, 1, 0.5f);
        }
    }

    /// <summary>The capacity label turns red over 0.2 s and back over 0.5 s.</summary>
    public void flashRed()
    {
        if (maxBpCapacity is null)
        {
            return;
        }

        var label = maxBpCapacity;
        var flashing = tweens.Sequence();
        flashing.Append(label.DOColor(Color.red, 0.2f));
        flashing.Append(label.DOColor(baseTextColor, 0.5f));
        flashing.SetTarget(label);
    }

    /// <summary>Counts the ore label down to 0 over 1 s (the ore is being sold).</summary>
    public void decreaseBackPackCounterToZero(int from)
    {
        if (bpCapacity is not null)
        {
            HudTweens.Roll(bpCapacity, from, 0, 1f, 0f);
        }
    }

    protected override void Awake()
    {
        if (maxBpCapacity is not null)
        {
            baseTextColor = maxBpCapacity.color;
        }
    }
}

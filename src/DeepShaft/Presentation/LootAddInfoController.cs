using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>The one shared pop-up over the miner that shows the loot just taken: its icon and "+n".</summary>
public sealed class LootAddInfoController : Component
{
    /// <summary>The part that rises; the caller places this object first.</summary>
    public GameObject? holder;

    /// <summary>One icon per loot kind, indexed by the <see cref="LootType"/> value; empty entries allowed.</summary>
    public GameObject?[] lootIcons = new GameObject?[17];
    public Label? valueLabel;

    // Made with the pop-up, so its first showing in play allocates no delegate.
    private readonly Action hideHolder;

    public LootAddInfoController()
    {
        hideHolder = () => holder?.SetActive(false);
    }

    public void activateInfo(LootType lootType, int value)
    {
        if (holder is null)
        {
            return;
        }

        PopupRise.Start(holder, hideHolder);
        for (var i = 0; i < lootIcons.Length; i++)
        {
            lootIcons[i]?.SetActive(i == (int)lootType);
        }

        if (valueLabel is not null)
        {
            // In the label's own characters, so a gain never seen before makes no string.
            valueLabel.SetGain(value);
        }
    }

    protected override void Start() => holder?.SetActive(false);
}

using DeepShaft.Field;
using DeepShaft.Level;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>The chest at the end of a zone: one look per chest type and a pop-up with the coins it holds.</summary>
public sealed class LootChestsController : Component
{
    /// <summary>One chest look per <see cref="LootChestType"/> value (index = value); empty entries allowed.</summary>
    public GameObject?[] chestPrefabs = new GameObject?[5];

    /// <summary>The lids, indexed like <see cref="chestPrefabs"/>.</summary>
    public GameObject?[] chestsTops = new GameObject?[5];

    /// <summary>The pop-up over the chest.</summary>
    public GameObject? lootPopup;
    public Label? valueCaption;
    public ParticleSystem? activateFX;

    public LevelController? levelController;

    public LootChestType chestType;
    public int coinsValue;
    public bool isActive = true;

    // Made with the chest, so opening it in play allocates no delegate.
    private readonly Action hidePopup;

    public LootChestsController()
    {
        hidePopup = () => lootPopup?.SetActive(false);
    }

    /// <summary>Shows the look of <paramref name="chestType"/> with "+coins" on its (hidden) pop-up.</summary>
    public void init(LootChestType chestType, int coinsValue)
    {
        foreach (var look in chestPrefabs)
        {
            look?.SetActive(false);
        }

        this.coinsValue = coinsValue;
        this.chestType = chestType;

        // Its coins are sprayed from under it when it opens.
        transform.ReserveChildren(coinsValue / FieldController.ChestCoinValue);
        isActive = true;
        var index = (int)chestType;
        if (index >= 0 && index < chestPrefabs.Length)
        {
            chestPrefabs[index]?.SetActive(true);
        }

        if (valueCaption is not null)
        {
            valueCaption.SetGain(coinsValue);
        }

        lootPopup?.SetActive(false);
    }

    /// <summary>Back to a chest just made, no look shown, before it is kept for another field. Only an unopened chest is kept.</summary>
    public void resetForPool()
    {
        foreach (var look in chestPrefabs)
        {
            look?.SetActive(false);
        }

        lootPopup?.SetActive(false);
        if (valueCaption is not null)
        {
            valueCaption.text = "";
        }

        chestType = default;
        coinsValue = 0;
        isActive = true;
        levelController = null;
    }

    /// <summary>Opens the chest: the lid swings up after 0.5 s and the coin pop-up springs out, rises, shrinks away and hides.</summary>
    public void activate()
    {
        isActive = false;
        activateFX?.Play();
        SoundBoard.Of(scene).Play(SoundEvent.ChestOpened);
        var index = (int)chestType;
        if (index >= 0 && index < chestsTops.Length && chestsTops[index] is { } lid)
        {
            lid.transform.DOLocalRotate(new System.Numerics.Vector3(-57f, 0f, 0f), 2.5f).SetEase(Ease.OutBounce).SetDelay(0.5f).Recycle();
        }

        if (lootPopup is not { } popup)
        {
            return;
        }

        popup.SetActive(true);
        var t = popup.transform;
        var size = t.localScale == System.Numerics.Vector3.Zero ? System.Numerics.Vector3.One : t.localScale;
        t.DOKill();
        var show = tweens.Sequence();
        show.Append(t.DOScale(System.Numerics.Vector3.Zero, 0.01f));
        show.Append(t.DOScale(size, 1f).SetEase(Ease.OutElastic));
        show.AppendInterval(0.5f);
        show.Append(t.DOLocalMove(t.localPosition + new System.Numerics.Vector3(0f, 1.2f, 0f), 1.5f));
        show.Append(t.DOScale(System.Numerics.Vector3.Zero, 0.2f));

        // Hidden, not only shrunk: a label of no size is still a label to draw, and it stayed in the shaft.
        show.AppendCallback(hidePopup);
        show.SetTarget(t);
        show.Recycle();
    }
}

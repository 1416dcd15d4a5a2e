using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>
/// One offer on the zone-end screen: the power-up's icon, what it changes (old value to new, or a plain
/// addition), and its price in blocks on a green plate when affordable, a grey one when not, or an ad badge.
/// </summary>
public sealed class PowerUpUIBlockController : Component
{
    public Button? button;

    /// <summary>Icons by power-up type number; index 0 (none) is never shown and an entry may be empty.</summary>
    public GameObject?[] contentImages = [];

    public Label? priceActive;
    public Label? pricePassive;

    /// <summary>Only ever shows its placeholder.</summary>
    public Label? valueToAdd;
    public Label? currentValue;
    public Label? newValue;
    public Label? addValue;

    public GameObject? priceBGActive;
    public GameObject? priceBGPassive;
    public GameObject? priceBGAds;
    public Image? arrowImage;

    public PowerUpDescription currentPowerUp;
    public bool isUnlockByAd;

    /// <summary>The offer's price in blocks: its value times the unit price.</summary>
    public int price;

    /// <summary>Whether a press does anything: an ad block always, a bought one while the blocks suffice.</summary>
    public bool isAvailable;

    /// <summary>Fills the block with an offer; it stays unavailable until the first <see cref="actualise"/>.</summary>
    public void initialiseBlock(PowerUpDescription powerUpDescription, int priceOneItem, int currentValue, bool isUnlockByAd)
    {
        if (button is not null)
        {
            button.interactable = false;
        }

        foreach (var image in contentImages)
        {
            image?.SetActive(false);
        }

        setText(priceActive, "-888");
        setText(pricePassive, "-888");
        setText(valueToAdd, "+88");
        setText(this.currentValue, "2");
        priceBGActive?.SetActive(false);
        priceBGPassive?.SetActive(false);
        priceBGAds?.SetActive(false);

        price = powerUpDescription.value * priceOneItem;
        currentPowerUp = powerUpDescription;
        this.isUnlockByAd = isUnlockByAd;
        if (button is not null)
        {
            button.interactable = true;
        }

        setText(priceActive, NumberText.Integer(price));
        setText(pricePassive, NumberText.Integer(price));
        writeValues(currentValue);

        var index = (int)powerUpDescription.powerUpType;
        if (index > 0 && index < contentImages.Length)
        {
            contentImages[index]?.SetActive(true);
        }
    }

    /// <summary>Rewrites the values and shows the price as affordable, unaffordable or paid by an ad.</summary>
    public void actualise(int currencyAmmount, int currentValue)
    {
        writeValues(currentValue);
        isAvailable = isUnlockByAd || currencyAmmount >= price;
        priceBGActive?.SetActive(!isUnlockByAd && isAvailable);
        priceBGPassive?.SetActive(!isUnlockByAd && !isAvailable);
        if (isUnlockByAd)
        {
            priceBGAds?.SetActive(true);
        }
    }

    // Shovels are a plain addition; loot scale a percentage; free time seconds with one decimal, one more per pick.
    private void writeValues(int c)
    {
        var v = currentPowerUp.value;
        switch (currentPowerUp.powerUpType)
        {
            case PowerUpType.Shovel:
                setText(currentValue, "");
                setText(newValue, "");
                arrowImage?.gameObject.SetActive(false);
                setText(addValue, NumberText.Plus(v));
                break;
            case PowerUpType.LootScale:
                setText(currentValue, NumberText.Integer(100 + 10 * c) + "%");
                break;
            case PowerUpType.FreeTimeLength:
                setText(currentValue, NumberText.Fixed1(c) + "s");
                setText(newValue, NumberText.Fixed1(c + 1) + "s");
                arrowImage?.gameObject.SetActive(true);
                setText(addValue, "");
                break;
            default:
                // In the labels' own characters: the counts grow with play, and each new one would make a string.
                currentValue?.SetNumber(c);
                newValue?.SetNumber(c + v);
                arrowImage?.gameObject.SetActive(true);
                setText(addValue, "");
                break;
        }
    }

    private static void setText(Label? label, string text)
    {
        if (label is not null)
        {
            label.text = text;
        }
    }
}

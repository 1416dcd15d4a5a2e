using System.Globalization;
using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>The one shared pop-up over the miner that shows health lost in a fight ("-n") or gained from loot ("+n").</summary>
public sealed class DamageInfoController : Component
{
    /// <summary>The part that rises; the caller places this object first.</summary>
    public GameObject? holder;
    public GameObject? damageImage;
    public GameObject? healingImage;
    public Label? damageLabel;
    public Label? healingLabel;

    // Made with the pop-up, so its first showing in play allocates no delegate.
    private readonly Action hideHolder;

    public DamageInfoController()
    {
        hideHolder = () => holder?.SetActive(false);
    }

    // In the label's own characters, so an amount never seen before makes no string.
    public void activateDamage(int value)
    {
        if (show(damageImage, damageLabel, healingImage, healingLabel) is not { } label)
        {
            return;
        }

        if (value > 0)
        {
            label.SetChange(-value);
        }
        else
        {
            label.text = "-" + Number(value);
        }
    }

    public void activateHealing(int value) => show(healingImage, healingLabel, damageImage, damageLabel)?.SetGain(value);

    protected override void Start() => holder?.SetActive(false);

    // The label that shows the amount, shown; null when there is no pop-up.
    private Label? show(GameObject? image, Label? label, GameObject? otherImage, Label? otherLabel)
    {
        if (holder is null)
        {
            return null;
        }

        PopupRise.Start(holder, hideHolder);
        otherImage?.SetActive(false);
        otherLabel?.gameObject.SetActive(false);
        image?.SetActive(true);
        label?.gameObject.SetActive(true);
        return label;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}

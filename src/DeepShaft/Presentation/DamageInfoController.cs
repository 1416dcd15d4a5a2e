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

    private Action? hideHolder;

    // Kept texts for the usual amounts, so a fight or a heal writes no new string.
    public void activateDamage(int value) =>
        show(damageImage, damageLabel, healingImage, healingLabel, value > 0 ? NumberText.Signed(-value) : "-" + Number(value));

    public void activateHealing(int value) =>
        show(healingImage, healingLabel, damageImage, damageLabel, NumberText.Plus(value));

    protected override void Start() => holder?.SetActive(false);

    private void show(GameObject? image, Label? label, GameObject? otherImage, Label? otherLabel, string text)
    {
        if (holder is null)
        {
            return;
        }

        PopupRise.Start(holder, hideHolder ??= () => holder?.SetActive(false));
        otherImage?.SetActive(false);
        otherLabel?.gameObject.SetActive(false);
        image?.SetActive(true);
        if (label is not null)
        {
            label.gameObject.SetActive(true);
            label.text = text;
        }
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}

using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>One tile of the sale: the ore's icon, how many units and what the pile is worth.</summary>
public sealed class ContentLootPanelScript : Component
{
    /// <summary>Icons indexed by cube content; the ores stand at 6 to 11.</summary>
    public GameObject[] contentImages = [];
    public Label? countText;
    public Label? priceText;
    public Image? bgImage;

    /// <summary>Fills the tile; <paramref name="price"/> is the unit price, the tile shows the pile's.</summary>
    public void actualiseContent(CubeContent content, int count, int price)
    {
        foreach (var icon in contentImages)
        {
            icon.SetActive(false);
        }

        var index = (int)content;
        if (index >= 0 && index < contentImages.Length)
        {
            contentImages[index].SetActive(true);
        }

        if (countText is not null)
        {
            countText.text = "x" + NumberText.Integer(count);
        }

        if (priceText is not null)
        {
            priceText.text = NumberText.Integer(price * count);
        }
    }
}

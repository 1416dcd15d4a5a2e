using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>One tile of the sale: the ore's icon and name, how many units and what the pile is worth.</summary>
public sealed class ContentLootPanelScript : Component
{
    /// <summary>Icons indexed by cube content; the ores stand at 6 to 11.</summary>
    public GameObject[] contentImages = [];
    public Label? nameText;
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

        if (nameText is not null)
        {
            nameText.text = oreName(content);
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

    /// <summary>The ore's name as the player reads it: the kind's own name, "RUBY" for ruby ore.</summary>
    public static string oreName(CubeContent content) =>
        content == CubeContent.RubyOre ? "RUBY" : content.ToString().ToUpperInvariant();
}

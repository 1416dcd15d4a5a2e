/*
 * Opens the sale dialog with a chosen backpack, lets its animation play out, and inspects the
 * finished tiles and total. The helper builds the dialog, fills in the ore counts, activates the
 * sale and runs the clock until the tiles are in. One test compares names and icon contrast tile
 * by tile, the other measures where the total and its coin stand. Both depend on the helper's
 * running time covering the whole reveal.
 */
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Tests.Presentation;

/// <summary>What the sale shows once its tiles are in: each ore by name, an icon that stands off its plate, a centred total.</summary>
public class SaleScreenTests
{
    private static SellLootCanvasController OpenSale(GameHost host, params (CubeContent ore, int units)[] backpack)
    {
        // Fixed seeds here and for the nomenclatura keep the run repeatable.
        host.scene.random = new RandomSource(7);
        var sale = DialogLooks.Build(host.scene).sellLootCanvasController;
        sale.nomenclatura = new Nomenclatura(new RandomSource(1));
        sale.gameObject.SetActive(true);
        // The dictionary starts with all twelve keys at zero, so the sale also receives ores the
        // player does not carry. If an ore is listed twice, the last amount wins.
        var ores = Enumerable.Range(0, 12).ToDictionary(i => (CubeContent)i, _ => 0);
        foreach (var (ore, units) in backpack)
        {
            ores[ore] = units;
        }

        sale.Activate(0.5f, ores, 0, isComplete: false);
        // The wait grows by a second per ore carried: two ores give 0.5 + 3.2 + 2 + 1 = 6.7 s. A
        // slower reveal needs a longer wait here, or the tests will read unfinished tiles.
        host.RunSeconds(0.5f + 3.2f + backpack.Length + 1f);
        return sale;
    }

    /// <summary>
    /// The last row passes the ores out of order but expects the names in a fixed sequence, so tile
    /// order must not follow the backpack's order.
    /// </summary>
    public static TheoryData<CubeContent[], string[]> Backpacks => new()
    {
        { [CubeContent.Coal], ["COAL"] },
        { [CubeContent.Stone, CubeContent.Diamond], ["STONE", "DIAMOND"] },
        { [CubeContent.Gold, CubeContent.Emerald, CubeContent.RubyOre], ["GOLD", "EMERALD", "RUBY"] },
        {
            [CubeContent.Diamond, CubeContent.Coal, CubeContent.RubyOre, CubeContent.Stone, CubeContent.Emerald, CubeContent.Gold],
            ["COAL", "STONE", "GOLD", "EMERALD", "RUBY", "DIAMOND"]
        },
    };

    [Theory]
    [MemberData(nameof(Backpacks))]
    public void EveryOreInTheBackpack_HasATileWithItsName_AndAnIconThatStandsOffThePlate(CubeContent[] carried, string[] names)
    {
        var sale = OpenSale(new GameHost(), carried.Select(ore => (ore, 3)).ToArray());

        Assert.Equal(names, sale.oresBlocks.Select(tile => tile.nameText!.text));
        foreach (var tile in sale.oresBlocks)
        {
            Assert.True(tile.nameText!.gameObject.activeInHierarchy);
            // Exactly one content image may be active per tile; Assert.Single returns it for the
            // colour check.
            var icon = Assert.Single(tile.contentImages, image => image.activeSelf);
            // The outermost ring of the icon is what meets the plate; coal's own black would melt into it.
            var edge = icon.GetComponent<Image>()!.color;
            Assert.True(Brightness(edge) - Brightness(tile.bgImage!.color) > 0.4f, $"{tile.nameText.text}'s icon is lost on its plate");
        }
    }

    [Fact]
    public void TheTotalAndItsCoin_StandOnTheWindowsMiddleLine()
    {
        var sale = OpenSale(new GameHost(), (CubeContent.Coal, 1), (CubeContent.Diamond, 37));
        var window = sale.windowBG!.gameObject.GetComponent<RectTransform>()!.GetScreenRect();
        var total = sale.totalPrice!;
        var coin = sale.coinGO!.GetComponent<RectTransform>()!.GetScreenRect();

        Assert.Equal("3710", total.text);
        Assert.Equal(TextAlignment.MiddleCenter, total.alignment);
        // Centres are compared to one decimal place, so a sub-pixel difference in layout does not
        // fail the test.
        Assert.Equal(window.center.X, total.rectTransform.GetScreenRect().center.X, 1);
        Assert.Equal(window.center.X, coin.center.X, 1);
        // Over the total, not beside it: a wide number cannot push the pair off the middle.
        Assert.True(coin.yMax <= total.rectTransform.GetScreenRect().y + 1f);
    }

    /// <summary>
    /// The weights add up to 1, so black gives 0 and white gives 1; the 0.4 margin above is on that
    /// scale.
    /// </summary>
    private static float Brightness(Color c) => 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;
}

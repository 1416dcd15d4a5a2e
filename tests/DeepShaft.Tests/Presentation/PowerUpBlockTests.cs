/*
 * Checks one price block taken from a freshly built zone-end screen. Each test gets its own block
 * from the helper, feeds it an offer through initialiseBlock, and reads back the labels, images
 * and price it wrote. Affordability is a second step: a block is not available until actualise has
 * told it how many blocks the player holds.
 */
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Tests.Presentation;

/// <summary>One offer block of the zone-end screen: its price, its value labels by type and its affordability.</summary>
public class PowerUpBlockTests
{
    private static PowerUpUIBlockController Block()
    {
        var host = new GameHost();
        var screen = ZoneEndLooks.Build(host.scene);
        screen.gameObject.SetActive(true);
        return screen.PUB00!;
    }

    /// <summary>
    /// The price is value times unitPrice, so 3 hearts at 100 cost 300. A shovel offer fills just
    /// the add text, while the other rows show old and new value with an arrow between.
    /// </summary>
    [Theory]
    [InlineData(PowerUpType.Shovel, 25, 10, 40, "", "", "+25", false, 250)]
    [InlineData(PowerUpType.FreeTimeLength, 1, 100, 5, "5.0s", "6.0s", "", true, 100)]
    [InlineData(PowerUpType.BombPower, 1, 100, 2, "2", "3", "", true, 100)]
    [InlineData(PowerUpType.HeartAdd, 3, 100, 7, "7", "10", "", true, 300)]
    public void TheBlock_PricesItsOffer_AndWritesItsValuesByType(PowerUpType type, int value, int unitPrice, int current,
        string currentText, string newText, string addText, bool arrow, int price)
    {
        var block = Block();

        block.initialiseBlock(new PowerUpDescription(type, value), unitPrice, current, false);

        Assert.Equal(price, block.price);
        Assert.Equal(NumberText.Integer(price), block.priceActive!.text);
        Assert.Equal(NumberText.Integer(price), block.pricePassive!.text);
        Assert.Equal(currentText, block.currentValue!.text);
        Assert.Equal(newText, block.newValue!.text);
        Assert.Equal(addText, block.addValue!.text);
        Assert.Equal(arrow, block.arrowImage!.gameObject.activeSelf);
        Assert.Equal("+88", block.valueToAdd!.text);
        // The content images are indexed by the enum's number, so reordering PowerUpType without
        // the images breaks this.
        Assert.True(block.contentImages[(int)type]!.activeSelf);
        Assert.Single(block.contentImages, i => i is { activeSelf: true });
    }

    [Fact]
    public void ALootScaleBlock_ShowsItsCurrentValueAsAPercentage()
    {
        var block = Block();

        block.initialiseBlock(new PowerUpDescription(PowerUpType.LootScale, 1), 10, 3, false);

        // A current value of 3 reads as 130%, that is 100 plus 10 per level.
        Assert.Equal("130%", block.currentValue!.text);
    }

    [Theory]
    [InlineData(100, false, true)]
    [InlineData(99, false, false)]
    [InlineData(0, true, true)]
    public void TheBlock_IsAvailable_FromExactlyItsPrice_OrAlwaysAsTheAdBlock(int blocks, bool byAd, bool available)
    {
        var block = Block();
        block.initialiseBlock(new PowerUpDescription(PowerUpType.BombPower, 1), 100, 1, byAd);
        Assert.False(block.isAvailable);

        // The second argument replaces the current value of 1 given above, hence the "2" expected
        // at the end.
        block.actualise(blocks, 2);

        Assert.Equal(available, block.isAvailable);
        Assert.Equal(!byAd && available, block.priceBGActive!.activeSelf);
        Assert.Equal(!byAd && !available, block.priceBGPassive!.activeSelf);
        Assert.Equal(byAd, block.priceBGAds!.activeSelf);
        Assert.Equal("2", block.currentValue!.text);
    }
}

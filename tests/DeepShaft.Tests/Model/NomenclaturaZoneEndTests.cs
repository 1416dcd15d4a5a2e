/*
 * Checks what Nomenclatura gives out at the end of a zone: the loot chest, the niche loot and the
 * lists of variable and constant power-up offers. Expected lists are compared element by element,
 * so the order of the offers counts as much as their content. Two tests also write into a returned
 * array to prove that the next caller gets its own.
 */
using DeepShaft.Model;
using DeepShaft.Platform;
using static DeepShaft.Model.PowerUpType;

namespace DeepShaft.Tests.Model;

public class NomenclaturaZoneEndTests
{
    private readonly Nomenclatura rules = new(new RandomSource(1));

    /// <summary>
    /// Zones of 0 and below share the wood chest. From zone 3 the type stays Mega and only the
    /// coins grow, up to 2000 from zone 7. The levels vary without pattern because they must not
    /// matter: level 1 in zone 20 still pays 2000.
    /// </summary>
    [Theory]
    [InlineData(5, -1, LootChestType.Wood, 25)]
    [InlineData(0, 0, LootChestType.Wood, 25)]
    [InlineData(9, 1, LootChestType.Silver, 50)]
    [InlineData(2, 2, LootChestType.Gold, 100)]
    [InlineData(30, 3, LootChestType.Mega, 200)]
    [InlineData(30, 4, LootChestType.Mega, 300)]
    [InlineData(30, 5, LootChestType.Mega, 500)]
    [InlineData(30, 6, LootChestType.Mega, 1000)]
    [InlineData(30, 7, LootChestType.Mega, 2000)]
    [InlineData(1, 20, LootChestType.Mega, 2000)]
    public void Chest_DependsOnTheZoneOnly(int level, int zone, LootChestType type, int coins)
    {
        Assert.Equal(type, rules.returnLootChestType(level, zone));
        Assert.Equal(coins, rules.returnLootChestValue(level, zone));
    }

    /// <summary>
    /// In these rows shovels are 5 per zone and coins 20 plus 10 per zone: zone 6 gives 30 and 80.
    /// </summary>
    [Theory]
    [InlineData(1, 5, 30)]
    [InlineData(2, 10, 40)]
    [InlineData(6, 30, 80)]
    public void NicheLoot_OffersShovelsOrCoins(int zone, int shovels, int coins)
    {
        LootDescription[] expected = [new(LootType.Showel, shovels), new(LootType.GoldCoin, coins)];
        Assert.Equal(expected, rules.returnLootDescriptionForEndZone(7, zone));
    }

    [Fact]
    public void NicheLoot_IsANewArrayEachCall()
    {
        var left = rules.returnLootDescriptionForEndZone(3, 1);
        var right = rules.returnLootDescriptionForEndZone(3, 1);
        // Overwriting an element of the first array would show up in the second if both calls
        // handed out one cached array.
        left[0] = new LootDescription(LootType.Ruby, 1);
        Assert.Equal(new LootDescription(LootType.Showel, 5), right[0]);
    }

    /// <summary>
    /// Levels of 0 and below offer nothing. Level and zone act together: level 2 offers 10 shovels
    /// in zone 0 but nothing in zone 1, even with the four lines opened. Order changes too: at
    /// level 2 the shovels precede VE, while at level 12 the opened lines come first, led by VE.
    /// The third shovel offer is 50 in zone 3 and 100 in zone 4, and 100 gold coins appear in the
    /// rows for levels 11 and 12.
    /// </summary>
    public static TheoryData<int, int, int, int, int, int, PowerUpDescription[]> VariableOfferCases => new()
    {
        // level, zone, bomb, VE, free time, rockets opened, offers
        { 0, 0, 1, 1, 1, 1, [] },
        { -2, 1, 1, 1, 1, 1, [] },
        { 1, 1, 1, 1, 1, 1, [new(Shovel, 10)] },
        { 2, 0, 0, 1, 0, 0, [new(Shovel, 10), new(VEPower, 1)] },
        { 2, 0, 1, 0, 1, 1, [new(Shovel, 10)] },
        { 2, 1, 1, 1, 1, 1, [] },
        { 3, 1, 0, 1, 0, 0, [new(Shovel, 10), new(VEPower, 1), new(Shovel, 25)] },
        { 3, 0, 1, 2, 1, 1, [new(Shovel, 10)] },
        { 4, 0, 0, 0, 0, 0, [new(Shovel, 10), new(Shovel, 25), new(HeartAdd, 1)] },
        {
            10, 3, 1, 0, 0, 1,
            [new(BombPower, 1), new(RocketsLaunch, 1), new(Shovel, 10), new(Shovel, 25), new(Shovel, 50), new(HeartAdd, 1)]
        },
        { 11, 1, 0, 0, 0, 0, [new(Shovel, 10), new(Shovel, 25), new(HeartAdd, 1), new(GoldCoins, 100)] },
        {
            12, 4, 1, 1, 1, 1,
            [
                new(VEPower, 1), new(BombPower, 1), new(FreeTimeLength, 1), new(RocketsLaunch, 1),
                new(Shovel, 10), new(Shovel, 25), new(Shovel, 100), new(HeartAdd, 1), new(GoldCoins, 100),
            ]
        },
    };

    [Theory]
    [MemberData(nameof(VariableOfferCases))]
    public void VariableOffers_FollowLevelZoneAndOpenedLines(
        int level, int zone, int bomb, int ve, int freeTime, int rockets, PowerUpDescription[] expected)
    {
        Assert.Equal(expected, rules.returnVariablePowerUps(level, zone, bomb, ve, freeTime, rockets));
    }

    /// <summary>
    /// The two calls use far-apart levels and zones, so the single offer is shown to depend on
    /// neither, and the write to the first array must not reach the second.
    /// </summary>
    [Fact]
    public void ConstOffers_AreFiftyShovels_InANewArrayEachCall()
    {
        var first = rules.returnConstPowerUps(0, 0);
        first[0] = new PowerUpDescription(HeartAdd, 1);
        Assert.Equal([new PowerUpDescription(Shovel, 50)], rules.returnConstPowerUps(40, 8));
    }
}

/*
 * Checks the Nomenclatura overloads that take no base values, flags or starting capacity and read
 * them from PlayerModel.Instance instead. The first test writes known values into that shared
 * profile, compares the lookups and puts the old values back; the second only reads the starting
 * capacity.
 */
using DeepShaft.Model;
using DeepShaft.Platform;
using static DeepShaft.Model.PowerUpType;

namespace DeepShaft.Tests.Model;

/// <summary>The rules that read the profile pass each line its own profile fields.</summary>
/// <remarks>The profile is one shared object: every test class that changes it belongs to this collection.</remarks>
[Collection(PlayerModelInstanceTests.Name)]
public class NomenclaturaProfileTests
{
    private readonly Nomenclatura rules = new(new RandomSource(1));

    [Fact]
    public void EachLine_ReadsItsOwnBaseValueAndFlag()
    {
        var profile = PlayerModel.Instance;
        // The tuple copies the eight integers, so later writes to the profile leave it unchanged
        // and the finally block can restore them even when an assertion fails.
        var saved = (profile.baseBombPower, profile.baseVEPower, profile.baseFreeTime, profile.baseRockets,
            profile.wasBombOpened, profile.wasVEOpened, profile.wasFreeTimeOpened, profile.wasRocketsOpened);
        try
        {
            (profile.baseBombPower, profile.baseVEPower, profile.baseFreeTime, profile.baseRockets) = (3, 8, 5, 12);
            (profile.wasBombOpened, profile.wasVEOpened, profile.wasFreeTimeOpened, profile.wasRocketsOpened) = (1, 0, 1, 0);

            PowerUpType[] lines = [BombPower, VEPower, FreeTimeLength, RocketsLaunch];
            Assert.Equal([3, 8, 5, 12], lines.Select(line => rules.returnBasePowerUpValue(line)));
            // VE at 8 and rockets at 12 sit on their maximums; bomb at 3 is below 8 and free time
            // at 5 below 6.
            Assert.Equal([false, true, false, true], lines.Select(line => rules.isMaxPowerupLevel(line)));
            Assert.Equal([true, false, true, false], lines.Select(line => rules.isPowerUpOpened(line)));
            // Level 5 in zone 1 with only bomb and free time opened: their offers come first, VE
            // and rockets are left out.
            Assert.Equal(
                [new(BombPower, 1), new(FreeTimeLength, 1), new(Shovel, 10), new(Shovel, 25), new(HeartAdd, 1)],
                rules.returnVariablePowerUps(5, 1));
        }
        finally
        {
            (profile.baseBombPower, profile.baseVEPower, profile.baseFreeTime, profile.baseRockets,
                profile.wasBombOpened, profile.wasVEOpened, profile.wasFreeTimeOpened, profile.wasRocketsOpened) = saved;
        }
    }

    [Fact]
    public void CapacityPrice_CountsFromTheProfilesStartingCapacity()
    {
        var start = PlayerModel.Instance.startShovelCapacity;
        Assert.Equal(50, rules.returnShovelCapacityUpgradePrice(start));
        // Ten above the start reaches the 1500 step, whatever the starting capacity is.
        Assert.Equal(1500, rules.returnShovelCapacityUpgradePrice(start + 10));
    }
}

using DeepShaft.Generation;
using DeepShaft.Model;
using DeepShaft.Platform;
using DeepShaft.Tests.Model;

namespace DeepShaft.Tests.Field;

/// <remarks>The settings' offers read the shared profile, so these run with the other profile users.</remarks>
[Collection(PlayerModelInstanceTests.Name)]
public class ZoneQueryTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(49, 0)]
    [InlineData(50, 1)]
    [InlineData(109, 1)]
    [InlineData(110, 2)]
    [InlineData(178, 2)]
    [InlineData(179, -1)]
    [InlineData(180, -1)]
    public void ZoneIndex_OfLevelFourRows(int row, int expected)
    {
        var rig = LevelFour();

        Assert.Equal(expected, rig.field.returnZoneIndexForDepth(row));
    }

    [Theory]
    [InlineData(48, false)]
    [InlineData(49, true)]
    [InlineData(50, false)]
    [InlineData(109, true)]
    [InlineData(178, false)]
    [InlineData(179, false)]
    public void LastRowOfAChestZone_IsOnlyTheRowAboveTheNextZone(int row, bool expected)
    {
        var rig = LevelFour();

        Assert.Equal(expected, rig.field.isLastRowInChestZone(row));
    }

    [Fact]
    public void ZoneStartingAtItsOwnRow_LeavesAGapThatBelongsToNoZone()
    {
        var rig = new FieldRig();
        rig.field.levelLength = 100;
        rig.field.currentLevelSettings = new LevelSettingsSO
        {
            levelLength = 100,
            levelZones = [new LevelZone { startEndRanges = new Int2(0, 40) }, new LevelZone { startEndRanges = new Int2(45, 0) }],
        };

        Assert.Equal(0, rig.field.returnZoneIndexForDepth(39));
        Assert.Equal(-1, rig.field.returnZoneIndexForDepth(42));
        Assert.Equal(1, rig.field.returnZoneIndexForDepth(45));
        Assert.Equal(1, rig.field.returnZoneIndexForDepth(98));
    }

    [Fact]
    public void ZoneCompleted_IsWrittenAndReadPerZone_AndUnknownZonesAreNeverCompleted()
    {
        var rig = LevelFour();

        rig.field.markZoneCompleted(1);
        rig.field.markZoneCompleted(7);

        Assert.False(rig.field.isZoneCompleted(0));
        Assert.True(rig.field.isZoneCompleted(1));
        Assert.False(rig.field.isZoneCompleted(7));
        Assert.False(rig.field.isZoneCompleted(-1));
    }

    [Fact]
    public void Offers_AreThoseOfTheMinersZone_OrNullWhenEmpty()
    {
        var rig = LevelFour();
        var zones = rig.field.currentLevelSettings.levelZones;
        zones[1].powerUpVariableOptions = [];
        zones[1].powerUpConstOptions = [];

        rig.level.playerArrayPos = new Int2(4, 49);
        Assert.Same(zones[0].powerUpVariableOptions, rig.field.returZoneVariablePUDiscriprions());
        Assert.Same(zones[0].powerUpConstOptions, rig.field.returZoneConstPUDiscriprions());

        rig.level.playerArrayPos = new Int2(4, 50);
        Assert.Null(rig.field.returZoneVariablePUDiscriprions());
        Assert.Null(rig.field.returZoneConstPUDiscriprions());

        rig.level.playerArrayPos = new Int2(4, 179);
        Assert.Null(rig.field.returZoneVariablePUDiscriprions());
    }

    private static FieldRig LevelFour()
    {
        var rig = new FieldRig(level: 4);
        var settings = rig.game.levelSettingsGenerator.generateLevelSettings(rig.game.nomenclatura, 4, [], []);
        rig.field.currentLevelSettings = settings;
        rig.field.levelLength = settings.levelLength;
        Assert.Equal(180, settings.levelLength);
        Assert.NotEmpty(settings.levelZones[0].powerUpConstOptions);
        return rig;
    }
}

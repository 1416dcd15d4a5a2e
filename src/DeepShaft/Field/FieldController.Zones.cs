using DeepShaft.Model;

namespace DeepShaft.Field;

public sealed partial class FieldController
{
    /// <summary>The zone that row <paramref name="y"/> belongs to; -1 for the floor row and rows outside every zone.</summary>
    public int returnZoneIndexForDepth(int y)
    {
        if (y == levelLength - 1)
        {
            return -1;
        }

        var zones = currentLevelSettings.levelZones;
        var found = -1;
        for (var i = 0; i < zones.Length; i++)
        {
            var (start, end) = zoneRows(i);
            if (start <= y && y < end)
            {
                found = i;
            }
        }

        return found;
    }

    /// <summary>Whether <paramref name="y"/> is the last row of a zone that ends with a chest.</summary>
    public bool isLastRowInChestZone(int y)
    {
        var zone = returnZoneIndexForDepth(y);
        if (zone == returnZoneIndexForDepth(y + 1) || zone < 0)
        {
            return false;
        }

        return currentLevelSettings.levelZones[zone].isEndByChest;
    }

    public void markZoneCompleted(int zoneIndex)
    {
        if (isZoneIndex(zoneIndex))
        {
            currentLevelSettings.levelZones[zoneIndex].isCompleted = true;
        }
    }

    public bool isZoneCompleted(int zoneIndex) =>
        isZoneIndex(zoneIndex) && currentLevelSettings.levelZones[zoneIndex].isCompleted;

    /// <summary>The varying zone-end offers of the miner's zone, or null when it has none.</summary>
    public List<PowerUpDescription>? returZoneVariablePUDiscriprions()
    {
        var zone = returnZoneIndexForDepth(levelController.playerArrayPos.y);
        if (!isZoneIndex(zone))
        {
            return null;
        }

        var options = currentLevelSettings.levelZones[zone].powerUpVariableOptions;
        return options is { Count: > 0 } ? options : null;
    }

    /// <summary>The fixed zone-end offers of the miner's zone, or null when it has none.</summary>
    public PowerUpDescription[]? returZoneConstPUDiscriprions()
    {
        var zone = returnZoneIndexForDepth(levelController.playerArrayPos.y);
        if (!isZoneIndex(zone))
        {
            return null;
        }

        var options = currentLevelSettings.levelZones[zone].powerUpConstOptions;
        return options is { Length: > 0 } ? options : null;
    }

    /// <summary>
    /// The rows of zone i, end excluded. The first zone starts at row 0 here (filling starts at row 1);
    /// a start of 0 means right below the previous zone, an end of 0 the bottom of the level.
    /// </summary>
    internal (int start, int end) zoneRows(int i)
    {
        var zones = currentLevelSettings.levelZones;
        var start = 0;
        if (i > 0)
        {
            start = zones[i].startEndRanges.x != 0 ? zones[i].startEndRanges.x : zones[i - 1].startEndRanges.y;
        }

        var end = zones[i].startEndRanges.y != 0 ? zones[i].startEndRanges.y : levelLength;
        return (start, end);
    }

    private bool isZoneIndex(int zoneIndex) => zoneIndex >= 0 && zoneIndex < currentLevelSettings.levelZones.Length;
}

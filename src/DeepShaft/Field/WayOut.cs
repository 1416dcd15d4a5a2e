namespace DeepShaft.Field;

/// <summary>Whether a miner who has landed can still get on, and if not, what shuts it in.</summary>
public enum WayOut
{
    /// <summary>A dig it can pay, a shovel loot cube or the bottom of the level is within its reach.</summary>
    Open,

    /// <summary>Only cubes stronger than the shovels left stand in its way.</summary>
    TooFewShovels,

    /// <summary>Nothing but rock and the shaft's walls around it: no number of shovels helps.</summary>
    Rock,
}

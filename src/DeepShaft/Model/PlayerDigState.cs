namespace DeepShaft.Model;

/// <summary>The miner's footing inside the shaft.</summary>
public enum PlayerDigState
{
    None = 0,
    Idle = 1,
    DigLeft = 2,
    DigRight = 3,
    DigDown = 4,
    Fall = 5,
}

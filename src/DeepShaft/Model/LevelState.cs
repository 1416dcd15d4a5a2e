/*
 * Numbers a level's phases consecutively, so they cannot be combined as flags; an unset field
 * reads None.
 */
namespace DeepShaft.Model;

/// <summary>The state of the current level.</summary>
public enum LevelState
{
    None = 0,
    Idle = 1,
    Loaded = 2,
    LevelPrepare = 3,
    Started = 4,
    End = 5,
    EndBlock = 6,
    SwitchToNextLevel = 7,
    SellLoot = 8,
    EndMoves = 9,
    Killed = 10,
    SkillActivated = 11,
    ZoneEnd = 12,
}

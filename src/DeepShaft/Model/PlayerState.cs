/*
 * Gives each miner state an explicit number, so reordering the members changes no value.
 */
namespace DeepShaft.Model;

/// <summary>What the miner is doing.</summary>
public enum PlayerState
{
    None = 0,
    Idle = 1,
    RunLeft = 2,
    RunRight = 3,
    Ladder = 4,
    Digg = 5,
    Shop = 6,
    Elevator = 7,
    MoveToNextLevel = 8,
    Die = 9,
    StartFly = 10,
    ActivateSkill = 11,
}

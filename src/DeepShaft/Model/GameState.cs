namespace DeepShaft.Model;

/// <summary>The game-wide state.</summary>
public enum GameState
{
    None = 0,
    Loading = 1,
    LevelStarted = 2,
}

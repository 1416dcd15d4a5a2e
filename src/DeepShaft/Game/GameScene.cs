using DeepShaft.Level;
using DeepShaft.Platform;
using DeepShaft.Presentation;

namespace DeepShaft.Game;

/// <summary>The objects of the game scene that the program and the tests reach for.</summary>
public sealed class GameScene
{
    public required Scene scene { get; init; }

    public required Camera camera { get; init; }

    public required GameController gameController { get; init; }

    public required PlayerController player { get; init; }

    public required PropsContainerScript propsContainer { get; init; }

    /// <summary>The level templates; level n is made from template n modulo their count.</summary>
    public required Prefab<LevelController>[] levelTemplates { get; init; }

    public required ShaftLooks looks { get; init; }

    /// <summary>The ad service: the window draws the ad it shows and closes it.</summary>
    public required AdMediator ads { get; init; }

    /// <summary>The pause screen: the window pauses the game through it.</summary>
    public required PauseCanvasController pause { get; init; }

    /// <summary>The player's settings: volumes, the pad, the window's place.</summary>
    public GameSettings settings { get; init; } = new();

    public TouchService touch { get; } = new();

    public Joystick joystick { get; } = new();
}

using DeepShaft.Platform;
using Raylib_cs;

namespace DeepShaft.Desktop.Window;

/// <summary>Notes each frame whether the player used a pointer (mouse, touch) or keys (keyboard, gamepad).</summary>
public sealed class InputKindWatcher
{
    // A small wobble of a resting mouse is not a switch to the mouse.
    private const float MouseMoveThreshold = 3f;
    private const float StickThreshold = 0.5f;

    private static readonly KeyboardKey[] PlayKeys =
    [
        KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Up, KeyboardKey.Down,
        KeyboardKey.A, KeyboardKey.D, KeyboardKey.W, KeyboardKey.S,
        KeyboardKey.Enter, KeyboardKey.KpEnter, KeyboardKey.Space, KeyboardKey.Tab,
    ];

    /// <summary>A first start shows the pad: a new player finds it before they find the keys.</summary>
    public InputKind Last { get; private set; } = InputKind.Pointer;

    public void Poll()
    {
        if (PointerUsed())
        {
            Last = InputKind.Pointer;
        }
        else if (KeysUsed())
        {
            Last = InputKind.Keys;
        }
    }

    private static bool PointerUsed() =>
        Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Right)
        || Raylib.GetTouchPointCount() > 0 || Raylib.GetMouseDelta().Length() > MouseMoveThreshold;

    private static bool KeysUsed()
    {
        foreach (var key in PlayKeys)
        {
            if (Raylib.IsKeyDown(key))
            {
                return true;
            }
        }

        return Raylib.IsGamepadAvailable(0)
            && (Raylib.GetGamepadButtonPressed() != (int)GamepadButton.Unknown
                || MathF.Abs(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX)) > StickThreshold
                || MathF.Abs(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY)) > StickThreshold);
    }
}

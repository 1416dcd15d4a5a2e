using System.Numerics;
using DeepShaft.Platform;
using DeepShaft.Presentation;
using Raylib_cs;

namespace DeepShaft.Desktop.Window;

/// <summary>
/// Turns the mouse, touch, keys and gamepad into what the game listens to: fingers for the touch
/// service, presses for the buttons, and the joystick's deflection.
/// </summary>
public sealed class DesktopInput
{
    private const int MouseFinger = 0;
    private const float GamepadDeadZone = 0.15f;

    private readonly UiInput ui;
    private readonly ButtonFocus focus;
    private readonly TouchService touch;
    private readonly Joystick? joystick;
    private readonly PauseCanvasController? pause;
    private bool fingerDown;
    private bool dragsJoystick;
    private Vector2 lastPosition;
    private bool keysSteer;
    private bool? windowFocused;

    public DesktopInput(UiInput ui, ButtonFocus focus, TouchService touch, Joystick? joystick, PauseCanvasController? pause = null)
    {
        this.ui = ui;
        this.focus = focus;
        this.touch = touch;
        this.joystick = joystick;
        this.pause = pause;
    }

    public void Poll()
    {
        PollPointer();
        PollPauseKeys();
        PollButtonKeys();
        PollDirections();
    }

    /// <summary>The window losing the keyboard pauses the game; read every frame, also while an ad shows.</summary>
    public void PollWindowFocus()
    {
        var focused = Raylib.IsWindowFocused();
        if (windowFocused == true && !focused)
        {
            pause?.onFocusLost();
        }

        windowFocused = focused;
    }

    /// <summary>Escape closes the top-most screen with a close button or pauses; P pauses or, while paused, works as Escape.</summary>
    private void PollPauseKeys()
    {
        if (pause is null)
        {
            return;
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            pause.onEscapeKey(focus);
        }
        else if (Raylib.IsKeyPressed(KeyboardKey.P))
        {
            pause.onPauseKey(focus);
        }
    }

    /// <summary>Enter or Space presses the focused button; Tab and Shift+Tab move the focus.</summary>
    private void PollButtonKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Tab))
        {
            var back = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
            focus.Move(back ? -1 : 1);
        }

        // Alt+Enter is the fullscreen switch, not a press.
        if ((FullscreenKeys.EnterPressed() && !FullscreenKeys.AltHeld()) || Raylib.IsKeyPressed(KeyboardKey.Space)
            || (Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown)))
        {
            focus.Press();
        }
    }

    private void PollPointer()
    {
        var position = Raylib.GetMousePosition();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && !fingerDown)
        {
            fingerDown = true;
            lastPosition = position;
            // A press on a button belongs to it; elsewhere the joystick or the touch handlers get the finger.
            if (!ui.PointerDown(position))
            {
                dragsJoystick = joystick?.OnPointerDown(MouseFinger, position) ?? false;
            }

            touch.FingerDown(MouseFinger, position);
        }
        else if (fingerDown && Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            if (position != lastPosition)
            {
                lastPosition = position;
                if (dragsJoystick)
                {
                    joystick?.OnDrag(MouseFinger, position);
                }

                touch.FingerMoved(MouseFinger, position);
            }
        }
        else if (fingerDown)
        {
            fingerDown = false;
            ui.PointerUp(position);
            if (dragsJoystick)
            {
                joystick?.OnPointerUp(MouseFinger);
                dragsJoystick = false;
            }

            touch.FingerUp(MouseFinger, position);
        }
    }

    /// <summary>Arrows, WASD and the first gamepad's left stick or pad steer the same joystick.</summary>
    private void PollDirections()
    {
        if (joystick is null || dragsJoystick)
        {
            return;
        }

        var h = Axis(KeyboardKey.Right, KeyboardKey.D, KeyboardKey.Left, KeyboardKey.A);
        var v = Axis(KeyboardKey.Up, KeyboardKey.W, KeyboardKey.Down, KeyboardKey.S);
        if (h == 0f && v == 0f)
        {
            (h, v) = TappedThisFrame();
        }

        if (Raylib.IsGamepadAvailable(0))
        {
            var x = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
            var y = -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY);
            h += MathF.Abs(x) > GamepadDeadZone ? x : 0f;
            v += MathF.Abs(y) > GamepadDeadZone ? y : 0f;
            h += Pad(GamepadButton.LeftFaceRight) - Pad(GamepadButton.LeftFaceLeft);
            v += Pad(GamepadButton.LeftFaceUp) - Pad(GamepadButton.LeftFaceDown);
        }

        // Keys write the joystick only while held and once more when let go, so that whatever else
        // steers it (a finger, the autoplayer) is not overwritten by an idle keyboard every frame.
        if (h != 0f || v != 0f)
        {
            joystick.SetDeflection(Math.Clamp(h, -1f, 1f), Math.Clamp(v, -1f, 1f));
            keysSteer = true;
        }
        else if (keysSteer)
        {
            joystick.SetDeflection(0f, 0f);
            keysSteer = false;
        }
    }

    /// <summary>
    /// A key pressed and let go between two frames never shows as held; the press queue still has it, so it
    /// steers for this one frame and the game sees the press.
    /// </summary>
    private static (float h, float v) TappedThisFrame()
    {
        var tapped = (0f, 0f);
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            tapped = (KeyboardKey)key switch
            {
                KeyboardKey.Right or KeyboardKey.D => (1f, 0f),
                KeyboardKey.Left or KeyboardKey.A => (-1f, 0f),
                KeyboardKey.Up or KeyboardKey.W => (0f, 1f),
                KeyboardKey.Down or KeyboardKey.S => (0f, -1f),
                _ => tapped,
            };
        }

        return tapped;
    }

    private static float Axis(KeyboardKey plus, KeyboardKey plusAlt, KeyboardKey minus, KeyboardKey minusAlt)
    {
        var value = 0f;
        if (Raylib.IsKeyDown(plus) || Raylib.IsKeyDown(plusAlt))
        {
            value += 1f;
        }

        if (Raylib.IsKeyDown(minus) || Raylib.IsKeyDown(minusAlt))
        {
            value -= 1f;
        }

        return value;
    }

    private static float Pad(GamepadButton button) => Raylib.IsGamepadButtonDown(0, button) ? 1f : 0f;
}

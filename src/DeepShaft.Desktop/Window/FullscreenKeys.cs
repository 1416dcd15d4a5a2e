using Raylib_cs;

namespace DeepShaft.Desktop.Window;

/// <summary>The keys of the fullscreen switch. Enter with Alt held belongs to it, not to the focused button.</summary>
public static class FullscreenKeys
{
    public static bool AltHeld() => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);

    public static bool EnterPressed() => Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter);
}

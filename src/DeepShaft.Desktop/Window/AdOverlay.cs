using System.Globalization;
using System.Numerics;
using DeepShaft.Platform;
using Raylib_cs;
using GameColor = DeepShaft.Platform.Color;

namespace DeepShaft.Desktop.Window;

/// <summary>
/// The local ad service's ad over everything: a dark card with "AD", its count-down and, once it may be
/// closed, a close button. While it shows it takes all input: a click on the close button, or Enter,
/// Space or Escape, closes it.
/// </summary>
public sealed class AdOverlay
{
    private readonly AdMediator ads;

    public AdOverlay(AdMediator ads)
    {
        this.ads = ads;
    }

    public bool IsShowing => ads.IsShowing;

    /// <summary>The close button at the top right, sized to the window.</summary>
    public static Rect CloseButton(int width, int height)
    {
        var size = MathF.Max(48f, MathF.Min(width, height) * 0.1f);
        return new Rect(width - size * 1.4f, size * 0.4f, size, size);
    }

    /// <summary>Reads this frame's input while an ad shows; returns whether the ad took it (the game then gets none).</summary>
    public bool Poll(int width, int height)
    {
        if (!ads.IsShowing)
        {
            return false;
        }

        var clicked = Raylib.IsMouseButtonPressed(MouseButton.Left) && CloseButton(width, height).Contains(Raylib.GetMousePosition());
        var keyed = Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)
            || Raylib.IsKeyPressed(KeyboardKey.Space) || Raylib.IsKeyPressed(KeyboardKey.Escape);
        if (clicked || keyed)
        {
            ads.Close();
        }

        return true;
    }

    public void Draw(TextDrawer text, int width, int height)
    {
        if (!ads.IsShowing)
        {
            return;
        }

        var screen = new Rect(0f, 0f, width, height);
        Raylib.DrawRectangle(0, 0, width, height, Coordinates.ToLibrary(new GameColor(0.05f, 0.05f, 0.08f)));
        var unit = MathF.Min(width, height);
        var line = ads.ShowingKind != AdKind.Rewarded ? "A short break" : ads.RewardEarned ? "Watched to the end" : "Watch to the end for the reward";
        text.DrawAligned("AD", screen with { y = height * 0.3f, height = unit * 0.3f }, unit * 0.24f, TextAlignment.MiddleCenter, Coordinates.ToLibrary(new GameColor(1f, 0.84f, 0.25f)));
        text.DrawAligned(line, screen with { y = height * 0.3f + unit * 0.3f, height = unit * 0.1f },
            unit * 0.05f, TextAlignment.MiddleCenter, Coordinates.ToLibrary(GameColor.white));
        var seconds = ((int)MathF.Ceiling(ads.SecondsLeft)).ToString(CultureInfo.InvariantCulture);
        text.DrawAligned(ads.SecondsLeft > 0f ? seconds : "0", screen with { y = height * 0.6f, height = unit * 0.16f }, unit * 0.12f, TextAlignment.MiddleCenter,
            Coordinates.ToLibrary(GameColor.white));
        if (!ads.CanClose)
        {
            return;
        }

        var close = CloseButton(width, height);
        Raylib.DrawCircleV(close.center, close.width / 2f, Coordinates.ToLibrary(new GameColor(1f, 1f, 1f, 0.9f)));
        var arm = close.width * 0.22f;
        var dark = Coordinates.ToLibrary(new GameColor(0.1f, 0.1f, 0.12f));
        Raylib.DrawLineEx(close.center - new Vector2(arm, arm), close.center + new Vector2(arm, arm), close.width * 0.08f, dark);
        Raylib.DrawLineEx(close.center + new Vector2(-arm, arm), close.center + new Vector2(arm, -arm), close.width * 0.08f, dark);
    }
}

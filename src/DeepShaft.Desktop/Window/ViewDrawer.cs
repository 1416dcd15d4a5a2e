using DeepShaft.Game;
using DeepShaft.Platform;
using Raylib_cs;

namespace DeepShaft.Desktop.Window;

/// <summary>
/// Draws one picture of the game into its view: the scene, the screens with the pad and the focus ring,
/// and a showing ad over all of it (unless the game is paused, when the ad waits under the pause screen).
/// The window shows the picture; the gallery saves it.
/// </summary>
public sealed class ViewDrawer : IDisposable
{
    // GL blend factors, for laying the background under what the picture left see-through.
    private const int OneMinusDestinationAlpha = 0x0305;
    private const int DestinationAlpha = 0x0304;
    private const int Add = 0x8006;

    private readonly GameScene game;
    private readonly AdOverlay ad;
    private readonly ButtonFocus focus;
    private readonly TextDrawer text;
    private readonly SceneRenderer sceneRenderer = new();
    private readonly UiRenderer uiRenderer;

    public ViewDrawer(GameScene game, AdOverlay ad, ButtonFocus focus, TextDrawer text)
    {
        this.game = game;
        this.ad = ad;
        this.focus = focus;
        this.text = text;
        uiRenderer = new UiRenderer(text);
    }

    public ViewTexture view { get; } = new();

    /// <summary>Draws the picture into <see cref="view"/>, to save or to show at the view's place in a wider window.</summary>
    public void Draw(int width, int height)
    {
        Raylib.BeginTextureMode(view.For(width, height));
        DrawPicture(width, height);
        Raylib.EndTextureMode();
    }

    /// <summary>
    /// Draws the picture straight into the window's frame, for a view that fills the window: one pass
    /// fewer than drawing it into the texture and the texture onto the window, which the software
    /// renderer has to finish before it can read it back. Call between BeginDrawing and EndDrawing.
    /// </summary>
    public void DrawOnWindow(int width, int height)
    {
        DrawPicture(width, height);
        // Translucent drawing leaves the picture's alpha below one. Shown from the texture, those pixels
        // let the window's background colour through; the same mix is made here in place, so both ways
        // look alike.
        Rlgl.SetBlendFactors(OneMinusDestinationAlpha, DestinationAlpha, Add);
        Raylib.BeginBlendMode(BlendMode.Custom);
        Raylib.DrawRectangle(0, 0, width, height, Coordinates.ToLibrary(game.camera.backgroundColor));
        Raylib.EndBlendMode();
    }

    private void DrawPicture(int width, int height)
    {
        Raylib.ClearBackground(Coordinates.ToLibrary(game.camera.backgroundColor));
        sceneRenderer.Draw(game.scene, game.camera, width, height);
        uiRenderer.Draw(game.scene, game.camera, game.joystick, width, height);
        uiRenderer.DrawFocus(focus.Refresh());
        if (!game.pause.isPaused)
        {
            ad.Draw(text, width, height);
        }
    }

    public void Dispose()
    {
        sceneRenderer.Dispose();
        view.Dispose();
    }
}

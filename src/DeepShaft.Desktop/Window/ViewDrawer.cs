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

    public void Draw(int width, int height)
    {
        Raylib.BeginTextureMode(view.For(width, height));
        Raylib.ClearBackground(Coordinates.ToLibrary(game.camera.backgroundColor));
        sceneRenderer.Draw(game.scene, game.camera, width, height);
        uiRenderer.Draw(game.scene, game.camera, game.joystick, width, height);
        uiRenderer.DrawFocus(focus.Refresh());
        if (!game.pause.isPaused)
        {
            ad.Draw(text, width, height);
        }

        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        sceneRenderer.Dispose();
        view.Dispose();
    }
}

using System.Numerics;

namespace DeepShaft.Platform;

/// <summary>
/// The size in pixels of the window a scene is shown in: the W and H the screens measure their moves by.
/// The desktop program sets it at start and on every resize; screen canvases are laid out for it at once,
/// and a canvas made later takes it when it wakes. Headless scenes keep the portrait 540 x 960.
/// </summary>
public sealed class Screen : IFrameSystem
{
    private readonly Scene scene;

    private Screen(Scene scene)
    {
        this.scene = scene;
    }

    public int width { get; private set; } = (int)Canvas.DefaultReferenceResolution.X;

    public int height { get; private set; } = (int)Canvas.DefaultReferenceResolution.Y;

    public Vector2 size => new(width, height);

    /// <summary>The scene's screen, made with the default size on first use.</summary>
    public static Screen Of(Scene scene)
    {
        var screen = scene.GetSystem<Screen>();
        if (screen is null)
        {
            screen = new Screen(scene);
            scene.AddSystem(screen, FrameSlot.Input);
        }

        return screen;
    }

    /// <summary>A new window size; sizes below one pixel (a minimised window) count as one.</summary>
    public void SetSize(int newWidth, int newHeight)
    {
        newWidth = Math.Max(1, newWidth);
        newHeight = Math.Max(1, newHeight);
        if (newWidth == width && newHeight == height)
        {
            return;
        }

        width = newWidth;
        height = newHeight;

        // Hidden screens too, so they are right when shown; outer canvases before the ones inside them.
        var canvases = new List<Canvas>();
        foreach (var root in scene.roots)
        {
            root.GetComponentsInChildren(canvases, includeInactive: true);
        }

        foreach (var canvas in canvases)
        {
            if (canvas.renderMode == CanvasMode.Screen)
            {
                canvas.SetScreenSize(width, height);
            }
        }
    }

    // The screen only holds the size; it sits among the frame's systems because that is the scene's
    // place for per-scene platform state.
    void IFrameSystem.Step(float deltaTime)
    {
    }
}

using Raylib_cs;

namespace DeepShaft.Desktop.Window;

/// <summary>
/// The picture the game draws each frame, the size of its view; the window then shows it at the view's
/// place. Drawing into it makes the 3D aspect, the 2D pixels and the text all follow the view's size.
/// </summary>
public sealed class ViewTexture : IDisposable
{
    private RenderTexture2D target;

    /// <summary>The texture to draw into, made anew when the view changes size.</summary>
    public RenderTexture2D For(int width, int height)
    {
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            Dispose();
            target = Raylib.LoadRenderTexture(width, height);
        }

        return target;
    }

    /// <summary>Shows the last picture with its top-left corner at (x, y) of the window.</summary>
    public void Draw(int x, int y)
    {
        // Render textures are stored bottom-up: a negative source height turns the picture the right way.
        var source = new Rectangle(0f, 0f, target.Texture.Width, -target.Texture.Height);
        Raylib.DrawTextureRec(target.Texture, source, new System.Numerics.Vector2(x, y), Color.White);
    }

    /// <summary>Writes the last picture, the right way up, to a PNG file; tells whether it was written.</summary>
    public bool SavePng(string path)
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref image);
        var saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return saved;
    }

    public void Dispose()
    {
        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
            target = default;
        }
    }
}

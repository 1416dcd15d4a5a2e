using System.Numerics;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Platform;

/// <summary>A scene with one screen canvas and short ways to put elements on it.</summary>
internal sealed class UiBuilder
{
    public UiBuilder(int width = 540, int height = 960)
    {
        Screen.Of(host.scene).SetSize(width, height);
        canvas = new GameObject("canvas", host.scene).AddComponent<Canvas>();
        input = new UiInput(host.scene);
    }

    public GameHost host { get; } = new();

    public Canvas canvas { get; }

    public UiInput input { get; }

    public Screen screen => Screen.Of(host.scene);

    /// <summary>An element with its anchors (both at one point unless max is given), pivot, position and size.</summary>
    public RectTransform Element(string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, Transform? parent = null, Vector2? anchorMax = null)
    {
        var go = new GameObject(name, parent ?? canvas.transform);
        var element = go.AddComponent<RectTransform>();
        element.SetAnchors(anchor, anchorMax ?? anchor, pivot, position, size);
        return element;
    }

    /// <summary>A button with an image, centred at a canvas point.</summary>
    public Button Button(string name, Vector2 centre, Vector2 size, Transform? parent = null)
    {
        var element = Element(name, Vector2.Zero, new Vector2(0.5f, 0.5f), centre, size, parent);
        element.gameObject.AddComponent<Image>();
        return element.gameObject.AddComponent<Button>();
    }
}

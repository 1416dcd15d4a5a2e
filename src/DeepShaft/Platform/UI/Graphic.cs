using System.Numerics;

namespace DeepShaft.Platform;

/// <summary>
/// A drawn UI element (an image or a label): a colour, its rectangle from the object's
/// <see cref="RectTransform"/> (added when missing), and whether pointer presses stop at it.
/// </summary>
public abstract class Graphic : Component, IColored
{
    private RectTransform? rectTransformValue;

    // The set it is live in: its kept sphere there goes out of date when the object moves.
    private LiveComponents<Graphic>? liveSet;
    private Color tintValue = Color.white;

    public Color color = Color.white;

    /// <summary>Presses on this element reach it (and its button) and do not fall through to what lies below.</summary>
    public bool raycastTarget = true;

    public RectTransform rectTransform =>
        rectTransformValue is { destroyed: false } ? rectTransformValue : rectTransformValue = GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>A button's tint over the colour (white when none).</summary>
    public Color tint
    {
        get => tintValue;
        internal set => tintValue = value;
    }

    /// <summary>The colour to draw with: the colour times the button's tint.</summary>
    public Color drawColor => color * tintValue;

    /// <summary>True when the desktop should draw this element now.</summary>
    public bool isDrawn => isActiveAndEnabled && !destroyed;

    /// <summary>Whether a canvas on the screen lays this element out (false: it stands in the world).</summary>
    public bool isOnScreen => Canvas.Of(gameObject) is { renderMode: CanvasMode.Screen };

    /// <summary>The corners clockwise from the top-left (see <see cref="RectTransform.GetWorldCorners"/>).</summary>
    public void GetWorldCorners(Span<Vector3> corners) => rectTransform.GetWorldCorners(corners);

    /// <summary>True when the screen point lies on the element as drawn now (turned and scaled with its transforms).</summary>
    public bool ContainsScreenPoint(Vector2 point) => rectTransform.ContainsScreenPoint(point);

    // Colour and fade tweens work on (r, g, b, a).
    Vector4 IColored.color
    {
        get => color;
        set => color = value;
    }

    // Every drawn element has a rectangle, so the draw order and the presses find it.
    protected override void Awake() => _ = rectTransform;

    protected override void OnEnable()
    {
        liveSet = LiveComponents<Graphic>.Of(scene);
        liveSet.Add(this);
        ListenToPose();
    }

    internal override void PoseChanged() => liveSet!.ForgetSphere(liveSlot);

    protected override void OnDisable()
    {
        liveSet?.Remove(this);
        StopListeningToPose();
    }
}

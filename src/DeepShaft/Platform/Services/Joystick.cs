using System.Numerics;

namespace DeepShaft.Platform;

/// <summary>
/// The on-screen joystick: a base circle at a fixed place on the screen and a knob that a finger drags,
/// or that keys and a gamepad stick set directly. It reports a horizontal and a vertical deflection in
/// [-1, 1] (right and up are positive) that never leave the unit circle.
/// </summary>
public sealed class Joystick
{
    private bool enabled;

    /// <summary>Centre of the base circle in screen pixels (y down).</summary>
    public Vector2 Centre { get; set; }

    /// <summary>Radius of the base circle in pixels: a drag this far from the centre is a full deflection.</summary>
    public float Radius { get; set; } = 100f;

    public float Horizontal { get; private set; }

    public float Vertical { get; private set; }

    /// <summary>The finger that holds the knob, if any.</summary>
    public int? PointerId { get; private set; }

    /// <summary>Shown and taking input. Hiding the joystick also lets go of the knob.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            enabled = value;
            if (!value)
            {
                OnPointerUp();
            }
        }
    }

    /// <summary>
    /// Drawn on the screen (the player may hide it, or play with keys). A pad that is not shown takes no
    /// finger, so nothing invisible steers; keys and a gamepad still move it.
    /// </summary>
    public bool Shown { get; set; } = true;

    /// <summary>Where the knob is drawn, in screen pixels.</summary>
    public Vector2 KnobPosition => Centre + new Vector2(Horizontal, -Vertical) * Radius;

    /// <summary>Sets the pad in the bottom middle of a screen of this size, sized to its shorter side.</summary>
    public void PlaceFor(float screenWidth, float screenHeight)
    {
        Centre = new Vector2(screenWidth / 2f, screenHeight - screenHeight * 0.16f);
        Radius = MathF.Min(screenWidth, screenHeight) * 0.16f;
    }

    /// <summary>A finger goes down; it takes the knob when it lands on the base circle. Returns whether it did.</summary>
    public bool OnPointerDown(int pointerId, Vector2 screenPosition)
    {
        if (!enabled || !Shown || PointerId != null || Vector2.Distance(screenPosition, Centre) > Radius)
        {
            return false;
        }

        PointerId = pointerId;
        OnDrag(pointerId, screenPosition);
        return true;
    }

    /// <summary>The finger holding the knob moves; other fingers are ignored.</summary>
    public void OnDrag(int pointerId, Vector2 screenPosition)
    {
        if (PointerId != pointerId)
        {
            return;
        }

        var offset = (screenPosition - Centre) / MathF.Max(Radius, 1f);
        Deflect(offset.X, -offset.Y);
    }

    /// <summary>Lets go of the knob, whoever held it: the deflection returns to 0.</summary>
    public void OnPointerUp()
    {
        PointerId = null;
        Horizontal = 0f;
        Vertical = 0f;
    }

    /// <summary>Lets go of the knob only if this finger holds it (another finger going up changes nothing).</summary>
    public void OnPointerUp(int pointerId)
    {
        if (PointerId == pointerId)
        {
            OnPointerUp();
        }
    }

    /// <summary>
    /// Keys or a gamepad stick set the deflection directly (up positive). Ignored while hidden or while a
    /// finger holds the knob, so the finger wins.
    /// </summary>
    public void SetDeflection(float horizontal, float vertical)
    {
        if (!enabled || PointerId != null)
        {
            return;
        }

        Deflect(horizontal, vertical);
    }

    private void Deflect(float horizontal, float vertical)
    {
        var deflection = new Vector2(Finite(horizontal), Finite(vertical));

        // Scale by the larger axis first so a huge value cannot overflow the length.
        var largest = MathF.Max(MathF.Abs(deflection.X), MathF.Abs(deflection.Y));
        if (largest > 1f)
        {
            deflection /= largest;
        }

        var length = deflection.Length();
        if (length > 1f)
        {
            deflection /= length;
        }

        Horizontal = Math.Clamp(deflection.X, -1f, 1f);
        Vertical = Math.Clamp(deflection.Y, -1f, 1f);
    }

    private static float Finite(float value) => float.IsFinite(value) ? value : 0f;
}

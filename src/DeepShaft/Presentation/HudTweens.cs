using System.Numerics;
using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>
/// The moves every HUD counter shares: a number rolling from the old to the new value, an icon pulsing,
/// and a one-shot label that rises while it shrinks away.
/// </summary>
public static class HudTweens
{
    /// <summary>Rolls the label from <paramref name="from"/> to <paramref name="to"/>: whole numbers rounded down, the last step exactly <paramref name="to"/>.</summary>
    public static void Roll(Label label, int from, int to, float duration, float delay)
    {
        // Small numbers' texts are kept, so a roll writes no new string while it shows one.
        label.tweens.Int(from, to, duration, label.writeNumber)
            .SetDelay(delay)
            .SetTarget(label)
            .Recycle();
    }

    /// <summary>Scales the icon up and back <paramref name="times"/> times after <paramref name="delay"/>.</summary>
    public static void Pulse(Transform icon, float scale, float up, float down, int times, float delay, Ease ease = Ease.OutQuad)
    {
        var pulse = icon.gameObject.scene.tweens.Sequence();
        pulse.AppendInterval(delay);
        for (var i = 0; i < times; i++)
        {
            pulse.Append(icon.DOScale(scale, up).SetEase(ease));
            pulse.Append(icon.DOScale(1f, down).SetEase(ease));
        }

        pulse.SetTarget(icon);
        pulse.Recycle();
    }

    /// <summary>
    /// Moves a one-shot label (out-sine) while it shrinks to nothing (in-circ), then calls <paramref name="gone"/>,
    /// or destroys the label when there is none.
    /// </summary>
    public static void RiseAndVanish(Component label, TransformTweener move, float duration, Action? gone = null)
    {
        var t = label.transform;
        var vanish = label.tweens.Sequence();
        vanish.Append(move.SetEase(Ease.OutSine));
        vanish.Join(t.DOScale(0f, duration).SetEase(Ease.InCirc));
        vanish.AppendCallback(gone ?? DestroyingCallback(label));
        vanish.SetTarget(t);
        vanish.Recycle();
    }

    // Apart, so its closure is made only when it is used.
    private static Action DestroyingCallback(Component label) => () => Component.Destroy(label.gameObject);

    /// <summary>The size of the interface an element lives in, in its layout units: the W and H screens measure moves by.</summary>
    public static Vector2 CanvasSize(Component element) =>
        Canvas.Of(element.gameObject) is { } canvas ? canvas.size : Screen.Of(element.scene).size;

    /// <summary>Where an element sits in its layout: its anchored position, or its local position when it has no rectangle.</summary>
    public static Vector3 LayoutPosition(Transform t) =>
        t.gameObject.GetComponent<RectTransform>() is { } rect ? new Vector3(rect.anchoredPosition, 0f) : t.localPosition;

    /// <summary>
    /// The local position that puts an element at a layout position: moves in local space, measured from
    /// the anchors, so a place remembered before a window resize is still right after it.
    /// </summary>
    public static Vector3 LocalAt(Transform t, Vector3 layoutPosition) =>
        t.localPosition + ((layoutPosition - LayoutPosition(t)) with { Z = 0f });
}

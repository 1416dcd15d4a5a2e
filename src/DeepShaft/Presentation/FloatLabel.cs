using System.Numerics;
using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>
/// The plus and minus labels that rise from a counter and fade: a copy of a hidden template label,
/// placed where the template stands, destroyed when its rise ends.
/// </summary>
public static class FloatLabel
{
    /// <summary>The style of decreases: shown at once, rising with the default easing.</summary>
    public static Label Rise(Label template, string text, float distance, float duration) =>
        Float(template, text, 0f, distance, duration, Ease.OutQuad, Ease.OutQuad);

    /// <summary>The style of increases: shown at once, rising after <paramref name="delay"/> (out-quad) while fading (in-circ).</summary>
    public static Label Lift(Label template, string text, float delay, float distance, float duration) =>
        Float(template, text, delay, distance, duration, Ease.OutQuad, Ease.InCirc);

    private static Label Float(Label template, string text, float delay, float distance, float duration, Ease moveEase, Ease fadeEase)
    {
        var clone = Clone(template);
        clone.text = text;
        clone.gameObject.SetActive(true);
        var t = clone.transform;
        var target = t.localPosition - new Vector3(0f, distance, 0f);
        var sequence = clone.tweens.Sequence();
        sequence.AppendInterval(delay);
        sequence.Append(t.DOLocalMove(target, duration).SetEase(moveEase));
        sequence.Join(clone.DOFade(0f, duration).SetEase(fadeEase));
        sequence.AppendCallback(() => Component.Destroy(clone.gameObject));
        sequence.SetTarget(t);
        return clone;
    }

    /// <summary>A hidden copy of a label beside it, with its layout and text style.</summary>
    public static Label Clone(Label template)
    {
        var source = template.transform;
        var go = source.parent is { } parent
            ? new GameObject(template.name + " (float)", parent)
            : new GameObject(template.name + " (float)", template.scene);
        go.SetActive(false);
        if (template.gameObject.GetComponent<RectTransform>() is { } layout)
        {
            go.AddComponent<RectTransform>().SetAnchors(layout.anchorMin, layout.anchorMax, layout.pivot, layout.anchoredPosition, layout.sizeDelta);
        }

        go.transform.SetLocalPositionAndRotation(source.localPosition, source.localRotation);
        go.transform.localScale = source.localScale;
        var label = go.AddComponent<Label>();
        label.fontSize = template.fontSize;
        label.alignment = template.alignment;
        label.bold = template.bold;
        label.color = template.color;
        return label;
    }
}

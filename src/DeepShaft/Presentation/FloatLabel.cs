using System.Numerics;
using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>
/// The plus and minus labels of a counter's changes: a copy of a hidden template label that appears
/// <c>distance</c> below the template's place and rises up to it while it fades, so it never climbs over its
/// counter or off the top of the screen. Quick changes add up in the copy still in flight ("-1", "-2", "-3")
/// instead of piling up copies. The copy is drawn over the rest of its canvas, so plates below the counter do not hide it.
/// </summary>
public static class FloatLabel
{
    /// <summary>How far below a HUD counter its labels start: a little more than a label's height.</summary>
    public const float CounterRise = 40f;

    /// <summary>The style of decreases: shown at once, rising with the default easing.</summary>
    public static Label Rise(Label template, int change, float distance, float duration) =>
        Float(template, change, 0f, false, distance, duration, Ease.OutQuad, Ease.OutQuad);

    /// <summary>The style of increases: shown at once, rising after <paramref name="delay"/> (out-quad) while fading (in-circ).</summary>
    public static Label Lift(Label template, int change, float delay, float distance, float duration) =>
        Float(template, change, delay, false, distance, duration, Ease.OutQuad, Ease.InCirc);

    /// <summary>A lift that stays hidden until <paramref name="delay"/> has passed: for changes that arrive later (coins flying to the counter).</summary>
    public static Label LiftLater(Label template, int change, float delay, float distance, float duration) =>
        Float(template, change, delay, true, distance, duration, Ease.OutQuad, Ease.InCirc);

    /// <summary>
    /// Gives the template its flight and the hidden copy that flies, on the screen it would fly on now. Done as a
    /// run starts, a counter's first change in the dig makes no objects.
    /// </summary>
    public static FloatLabelFlight Prepare(Label template)
    {
        var flight = template.GetComponent<FloatLabelFlight>() ?? template.gameObject.AddComponent<FloatLabelFlight>();
        var home = ScreenOf(template.transform);
        if (flight.copy is not { destroyed: false } copy || copy.transform.parent != home)
        {
            // The copy that stood in the other place waits there, grounded and hidden, as if it had gone.
            var moved = flight.copy is { destroyed: false } left ? left : null;
            if (moved is not null)
            {
                moved.transform.DOKill();
                moved.gameObject.SetActive(false);
            }

            flight.copy = flight.spare is { destroyed: false } spare && spare.transform.parent == home ? spare : Clone(template);
            flight.spare = moved;
            flight.inFlight = false;
        }

        // A counter on a hidden screen keeps its copy inside it; the copy for when the screen shows is made now too.
        if (flight.spare is not { destroyed: false } && ShownScreenOf(template.transform) is { } shown && shown != home)
        {
            flight.spare = Clone(template, shown);
        }

        return flight;
    }

    private static Label Float(Label template, int change, float delay, bool hiddenUntilDelay, float distance, float duration, Ease moveEase, Ease fadeEase)
    {
        var flight = Prepare(template);
        var copy = flight.copy!;
        if (flight.inFlight)
        {
            copy.transform.DOKill();
        }
        else
        {
            flight.change = 0;
            flight.inFlight = true;
            copy.transform.SetAsLastSibling();
        }

        flight.change += change;
        // In the copy's own characters: changes add up to ever new numbers, which would each make a string.
        copy.SetChange(flight.change);
        copy.color = template.color;
        var t = copy.transform;
        t.position = template.transform.position;
        var rest = t.localPosition;
        t.localPosition = rest + new Vector3(0f, distance, 0f);
        copy.gameObject.SetActive(!hiddenUntilDelay);
        var sequence = copy.tweens.Sequence();
        sequence.AppendInterval(delay);
        sequence.AppendCallback(flight.showCopy);
        sequence.Append(t.DOLocalMove(rest, duration).SetEase(moveEase));
        sequence.Join(copy.DOFade(0f, duration).SetEase(fadeEase));
        sequence.AppendCallback(flight.landCopy);
        sequence.SetTarget(t);
        sequence.Recycle();
        return copy;
    }

    /// <summary>A hidden copy of a label with its size and text style, last on its screen so it is drawn over the rest of it.</summary>
    public static Label Clone(Label template) => Clone(template, ScreenOf(template.transform));

    private static Label Clone(Label template, Transform? parent)
    {
        var source = template.transform;
        var go = parent is not null
            ? new GameObject(template.name + " (float)", parent)
            : new GameObject(template.name + " (float)", template.scene);
        go.SetActive(false);
        if (template.gameObject.GetComponent<RectTransform>() is { } layout)
        {
            // Measured from the screen's top-left corner, where the HUD counters hold.
            go.AddComponent<RectTransform>().SetAnchors(Vector2.Zero, Vector2.Zero, layout.pivot, Vector2.Zero, layout.size);
        }

        go.transform.SetPositionAndRotation(source.position, source.rotation);
        go.transform.localScale = source.localScale;
        var label = go.AddComponent<Label>();
        label.fontSize = template.fontSize;
        label.alignment = template.alignment;
        label.bold = template.bold;
        label.color = template.color;
        label.ReserveCharacters(NumberText.LongestInteger);
        return label;
    }

    // The outermost element under the canvas that holds the template: its screen or panel. A counter that is
    // hidden keeps its copies inside it, hidden too.
    private static Transform? ScreenOf(Transform template) =>
        template.parent is { } counter && counter.gameObject.activeInHierarchy ? ShownScreenOf(template) : template.parent;

    // The screen or panel the template's copies fly on while its counter is shown.
    private static Transform? ShownScreenOf(Transform template)
    {
        if (template.parent is not { } screen)
        {
            return null;
        }

        while (screen.parent is { } up && up.gameObject.GetComponent<Canvas>() is null)
        {
            screen = up;
        }

        return screen;
    }
}

using System.Numerics;

namespace DeepShaft.Platform;

/// <summary>
/// Turns pointer presses into button presses. A pointer going down finds the element drawn on top at
/// that point that takes presses (an image or label with <see cref="Graphic.raycastTarget"/>, or a button
/// without a graphic); the press belongs to that element's button, or to the nearest button above it.
/// Coming up again on the same button, while it is still interactable, fires it. Elements below the top
/// one never see the press, so a backdrop blocks the buttons behind it. Points are screen pixels from
/// the top-left corner.
/// </summary>
public sealed class UiInput
{
    private readonly Scene scene;
    private readonly List<RectTransform> elements = new();

    public UiInput(Scene scene)
    {
        this.scene = scene;
    }

    /// <summary>The button held down now, or null.</summary>
    public Button? pressedButton { get; private set; }

    /// <summary>A pointer went down. Returns true when it landed on the interface (the world should not take it).</summary>
    public bool PointerDown(Vector2 point)
    {
        Release();
        var hit = HitTest(point);
        if (hit is null)
        {
            return false;
        }

        var button = hit.GetComponentInParent<Button>();
        if (button is not null && button.IsInteractable())
        {
            pressedButton = button;
            button.isPressed = true;
        }

        return true;
    }

    /// <summary>A pointer came up. Fires the held button when the pointer is still on it. Returns true when a button fired.</summary>
    public bool PointerUp(Vector2 point)
    {
        var button = pressedButton;
        Release();
        if (button is null || !button.IsInteractable())
        {
            return false;
        }

        var hit = HitTest(point);
        if (hit is null || hit.GetComponentInParent<Button>() != button)
        {
            return false;
        }

        return button.Click();
    }

    /// <summary>Forgets a held press without firing it (the pointer left the window).</summary>
    public void Cancel() => Release();

    /// <summary>The object drawn on top at the point that takes presses, or null.</summary>
    public GameObject? HitTest(Vector2 point) => HitTest(point, UiDrawOrder.ScreenElements(scene, elements));

    /// <summary>The same among elements collected once (back to front), for a caller that tests many points in one frame.</summary>
    public static GameObject? HitTest(Vector2 point, List<RectTransform> shownElements)
    {
        for (var i = shownElements.Count - 1; i >= 0; i--)
        {
            var element = shownElements[i];
            if (TakesPresses(element.gameObject) && element.ContainsScreenPoint(point))
            {
                return element.gameObject;
            }
        }

        return null;
    }

    private static bool TakesPresses(GameObject gameObject)
    {
        var graphic = gameObject.GetComponent<Graphic>();
        if (graphic is not null)
        {
            return graphic.raycastTarget && graphic.isActiveAndEnabled;
        }

        return gameObject.GetComponent<Button>() is { isActiveAndEnabled: true };
    }

    private void Release()
    {
        if (pressedButton is not null)
        {
            pressedButton.isPressed = false;
            pressedButton = null;
        }
    }
}

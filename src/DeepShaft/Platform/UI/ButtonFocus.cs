namespace DeepShaft.Platform;

/// <summary>
/// The button that a key press presses, so the game can be played without a pointer: Tab moves the focus
/// through the shown buttons in drawing order; until the player moves it (or after the chosen button
/// went away) the focus rests on the largest shown button, which on every screen is its main action.
/// </summary>
public sealed class ButtonFocus
{
    private readonly Scene scene;
    private readonly List<RectTransform> elements = [];
    private readonly List<Button> buttons = [];
    private bool chosenByPlayer;

    public ButtonFocus(Scene scene)
    {
        this.scene = scene;
    }

    /// <summary>The focused button, or null when no button can be pressed now.</summary>
    public Button? focused { get; private set; }

    /// <summary>Keeps the focus on a button that can be pressed, choosing the largest when it has none.</summary>
    public Button? Refresh()
    {
        Collect();
        if (chosenByPlayer && focused is not null && buttons.Contains(focused))
        {
            return focused;
        }

        chosenByPlayer = false;
        focused = null;
        var largest = 0f;
        foreach (var button in buttons)
        {
            var rect = button.GetComponent<RectTransform>()!.GetScreenRect();
            var area = rect.width * rect.height;
            if (focused is null || area > largest)
            {
                (focused, largest) = (button, area);
            }
        }

        return focused;
    }

    /// <summary>Moves the focus to the next (step 1) or previous (step -1) shown button.</summary>
    public void Move(int step)
    {
        var current = Refresh();
        if (current is null)
        {
            return;
        }

        var index = buttons.IndexOf(current);
        focused = buttons[((index + step) % buttons.Count + buttons.Count) % buttons.Count];
        chosenByPlayer = true;
    }

    /// <summary>Presses the focused button; false when there is none to press.</summary>
    public bool Press() => Refresh()?.Click() ?? false;

    private void Collect()
    {
        buttons.Clear();
        foreach (var element in UiDrawOrder.ScreenElements(scene, elements))
        {
            if (element.GetComponent<Button>() is { } button && button.IsInteractable() && button.gameObject.activeInHierarchy)
            {
                buttons.Add(button);
            }
        }
    }
}

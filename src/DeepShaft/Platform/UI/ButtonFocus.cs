namespace DeepShaft.Platform;

/// <summary>
/// The button that a key press presses, so the game can be played without a pointer. The focus reaches
/// only the buttons a click could press now: shown, interactable and not covered by anything drawn over
/// them (a dialog's backdrop covers the screen behind it). Tab moves it through them in drawing order.
/// Until the player moves it (or after the chosen button went away) it rests on the main button of the
/// top-most screen (<see cref="Button.isDefault"/>), or on that screen's largest button when it names none;
/// while the top-most screen's main button is not up yet, it rests nowhere, so Enter presses nothing.
/// </summary>
public sealed class ButtonFocus
{
    private readonly Scene scene;
    private readonly List<RectTransform> elements = [];
    private readonly List<Canvas> canvases = [];
    private readonly List<Button> onCanvas = [];
    private readonly List<Button> buttons = [];
    private bool chosenByPlayer;

    // Made once: a lambda over this object's lists would be a new delegate at every refresh, once a frame.
    private readonly Predicate<Button> notToPress;

    public ButtonFocus(Scene scene)
    {
        this.scene = scene;
        notToPress = b => !buttons.Contains(b) && !IsMainButtonOnItsWay(b);
    }

    /// <summary>The focused button, or null when no button can be pressed now.</summary>
    public Button? focused { get; private set; }

    /// <summary>Keeps the focus on a button that can be pressed, choosing the top-most screen's main button when it has none.</summary>
    public Button? Refresh()
    {
        Collect();
        if (chosenByPlayer && focused is not null && buttons.Contains(focused))
        {
            return focused;
        }

        chosenByPlayer = false;
        focused = MainButton();
        return focused;
    }

    /// <summary>Moves the focus to the next (step 1) or previous (step -1) button that can be pressed.</summary>
    public void Move(int step)
    {
        var current = Refresh();
        if (buttons.Count == 0)
        {
            return;
        }

        // From no focus (the main button not up yet) the first step lands on the first or the last button.
        var index = current is null ? (step > 0 ? -1 : buttons.Count) : buttons.IndexOf(current);
        focused = buttons[((index + step) % buttons.Count + buttons.Count) % buttons.Count];
        chosenByPlayer = true;
    }

    /// <summary>Presses the focused button; false when there is none to press.</summary>
    public bool Press() => Refresh()?.Click() ?? false;

    /// <summary>Presses the close button (<see cref="Button.isCancel"/>) of the top-most screen; false when it has none to press.</summary>
    public bool Cancel()
    {
        Collect();
        if (!TopScreen())
        {
            return false;
        }

        foreach (var button in onCanvas)
        {
            if (button.isCancel && buttons.Contains(button))
            {
                return button.Click();
            }
        }

        return false;
    }

    // The main button of the top-most screen, its largest button when it names none, or null while its main button is not up.
    private Button? MainButton()
    {
        if (!TopScreen())
        {
            return null;
        }

        Button? largest = null;
        var largestArea = 0f;
        var waiting = false;
        foreach (var button in onCanvas)
        {
            var pressable = buttons.Contains(button);
            if (button.isDefault)
            {
                if (pressable)
                {
                    return button;
                }

                waiting = true;
                continue;
            }

            var rect = button.GetComponent<RectTransform>()!.GetScreenRect();
            var area = rect.width * rect.height;
            if (pressable && (largest is null || area > largestArea))
            {
                (largest, largestArea) = (button, area);
            }
        }

        return waiting ? null : largest;
    }

    /// <summary>
    /// Finds the top-most screen canvas with a button to press or a main button on its way (its screen is
    /// shown, the button itself not yet); fills <see cref="onCanvas"/> with that canvas's buttons.
    /// </summary>
    private bool TopScreen()
    {
        UiDrawOrder.ScreenCanvases(scene, canvases);
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            // The walk adds to the list, so it starts empty for each canvas.
            onCanvas.Clear();
            CollectButtons(canvases[i].gameObject, onCanvas);
            onCanvas.RemoveAll(notToPress);
            if (onCanvas.Count > 0)
            {
                return true;
            }
        }

        return false;
    }

    // Every button at or below the object, in drawing order, but none below a hidden object: a button whose
    // parent is hidden can be neither pressed nor on its way, and the hidden screens are most of the tree.
    private static void CollectButtons(GameObject gameObject, List<Button> results)
    {
        gameObject.GetComponents(results);
        if (!gameObject.activeInHierarchy)
        {
            return;
        }

        foreach (var child in gameObject.transform.children)
        {
            CollectButtons(child.gameObject, results);
        }
    }

    private static bool IsMainButtonOnItsWay(Button button) =>
        button.isDefault && !button.destroyed && button.transform.parent is { } parent && parent.gameObject.activeInHierarchy;

    // The buttons a click could press now, in drawing order: the element on top at a button's centre is the button or a part of it.
    // The screen's elements are collected once for all the buttons' hit tests.
    private void Collect()
    {
        buttons.Clear();
        foreach (var element in UiDrawOrder.ScreenElements(scene, elements))
        {
            if (element.GetComponent<Button>() is { } button && button.IsInteractable() && button.gameObject.activeInHierarchy
                && UiInput.HitTest(element.GetScreenRect().center, elements)?.GetComponentInParent<Button>() == button)
            {
                buttons.Add(button);
            }
        }
    }
}

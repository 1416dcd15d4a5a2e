namespace DeepShaft.Platform;

/// <summary>
/// A pressable UI element. A press is a pointer going down and coming up again on it (see
/// <see cref="UiInput"/>); it then calls the <see cref="onClick"/> listeners. A button that is not
/// interactable, hidden or disabled ignores presses. While held it tints its graphic with
/// <see cref="pressedColor"/>; while not interactable with <see cref="disabledColor"/>.
/// </summary>
public sealed class Button : Component
{
    private bool interactableValue = true;
    private bool pressedValue;
    private bool looksDisabledValue;
    private Graphic? targetGraphicValue;

    public UiEvent onClick { get; } = new();

    /// <summary>The main button of its screen: Enter presses it unless the player moved the focus, and nothing while it is not up yet.</summary>
    public bool isDefault;

    /// <summary>The close button of its screen: Escape presses it.</summary>
    public bool isCancel;

    public Color normalColor = Color.white;
    public Color pressedColor = new(0.78f, 0.78f, 0.78f);
    // Opaque: a dimmed button over a dialog must not let the shaft show through it.
    public Color disabledColor = new(0.55f, 0.55f, 0.55f);

    /// <summary>
    /// Shown in the disabled tint while still taking presses, so a press on what the player cannot have
    /// yet can say why (an item the coins do not cover).
    /// </summary>
    public bool looksDisabled
    {
        get => looksDisabledValue;
        set
        {
            looksDisabledValue = value;
            RefreshTint();
        }
    }

    public bool interactable
    {
        get => interactableValue;
        set
        {
            interactableValue = value;
            if (!value)
            {
                pressedValue = false;
            }

            RefreshTint();
        }
    }

    /// <summary>The graphic that shows the tint; the button's own image or label unless set.</summary>
    public Graphic? targetGraphic
    {
        get => targetGraphicValue ??= GetComponent<Graphic>();
        set
        {
            if (targetGraphicValue is not null && targetGraphicValue != value)
            {
                targetGraphicValue.tint = Color.white;
            }

            targetGraphicValue = value;
            RefreshTint();
        }
    }

    /// <summary>True while a pointer that went down on the button is held.</summary>
    public bool isPressed
    {
        get => pressedValue;
        internal set
        {
            pressedValue = value && IsInteractable();
            RefreshTint();
        }
    }

    /// <summary>Whether a press would do anything now: interactable, shown and enabled.</summary>
    public bool IsInteractable() => interactableValue && isActiveAndEnabled && !destroyed && !destroyPending;

    /// <summary>Presses the button from code (a key press on the focused button): calls the listeners when it is interactable.</summary>
    public bool Click()
    {
        if (!IsInteractable())
        {
            return false;
        }

        SoundBoard.Of(scene).Play(SoundEvent.Button);
        onClick.Invoke();
        return true;
    }

    protected override void OnEnable() => RefreshTint();

    protected override void OnDisable() => isPressed = false;

    private void RefreshTint()
    {
        var graphic = targetGraphic;
        if (graphic is null)
        {
            return;
        }

        graphic.tint = !interactableValue || looksDisabledValue ? disabledColor : pressedValue ? pressedColor : normalColor;
    }
}

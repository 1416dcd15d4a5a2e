using System.Numerics;
using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>The button that pops up near the bottom of a level once the shovel is strong enough to pass it.</summary>
public sealed class UnlockNextLevelCanvasScript : Component
{
    public Button? unlockButton;
    public bool buttonShowing;

    /// <summary>What the button does (wired by the game); without it the button is greyed out.</summary>
    public Action? onUnlockButton;

    /// <summary>Pops the button up after <paramref name="dt"/> seconds, once: a second call while it shows does nothing.</summary>
    public void showUnlockButton(float dt)
    {
        if (buttonShowing)
        {
            return;
        }

        buttonShowing = true;
        Invoke(nameof(actShowUnlock), dt);
    }

    public void hideUnlockButton()
    {
        unlockButton?.transform.DOScale(0f, 0.2f);
        buttonShowing = false;
    }

    private void actShowUnlock()
    {
        if (unlockButton is null)
        {
            return;
        }

        unlockButton.gameObject.SetActive(true);
        unlockButton.interactable = onUnlockButton is not null;
        unlockButton.transform.localScale = Vector3.Zero;
        unlockButton.transform.DOScale(1f, 0.5f).SetEase(Ease.OutBounce);
    }

    protected override void Awake()
    {
        if (unlockButton is not null)
        {
            unlockButton.gameObject.SetActive(false);
            unlockButton.onClick.AddListener(() => onUnlockButton?.Invoke());
        }
    }
}

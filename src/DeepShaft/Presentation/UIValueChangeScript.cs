using System.Numerics;
using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>
/// A one-shot plus label on the screen: the caller places it, then it rises and shrinks away. It then destroys
/// itself, or hides among <see cref="spares"/> when it has them, for its caller to show it again.
/// </summary>
public sealed class UIValueChangeScript : Component
{
    public Label? valueLabel;

    /// <summary>Where the label waits once it has vanished; null to destroy it.</summary>
    public Stack<UIValueChangeScript>? spares;

    // Made with the label, so its first showing in play allocates no delegate.
    private readonly Action putAwayCall;

    public UIValueChangeScript()
    {
        putAwayCall = putAway;
    }

    /// <summary>Shows "+value" and rises by 0.05 of the screen's height over 2 s while shrinking to nothing.</summary>
    public void Activate(int value)
    {
        if (valueLabel is not null)
        {
            // In the label's own characters: a label shown again for every purchase makes no string.
            valueLabel.SetGain(value);
        }

        var rise = new Vector3(0f, 0.05f * HudTweens.CanvasSize(this).Y, 0f);
        var gone = spares is null ? null : putAwayCall;
        HudTweens.RiseAndVanish(this, transform.DOLocalMove(transform.localPosition - rise, 2f), 2f, gone);
    }

    private void putAway()
    {
        gameObject.SetActive(false);
        spares?.Push(this);
    }
}

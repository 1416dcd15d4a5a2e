using System.Numerics;
using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>A one-shot plus label on the screen: the caller clones and places it, then it rises, shrinks away and destroys itself.</summary>
public sealed class UIValueChangeScript : Component
{
    public Label? valueLabel;

    /// <summary>Shows "+value" and rises by 0.05 of the screen's height over 2 s while shrinking to nothing.</summary>
    public void Activate(int value)
    {
        if (valueLabel is not null)
        {
            valueLabel.text = "+" + NumberText.Integer(value);
        }

        var rise = new Vector3(0f, 0.05f * HudTweens.CanvasSize(this).Y, 0f);
        HudTweens.RiseAndVanish(this, transform.DOLocalMove(transform.localPosition - rise, 2f), 2f);
    }
}

using System.Globalization;
using DeepShaft.Level;
using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>The HUD's resource counters. The blocks counter is built so far (its roll, pulse and float labels), and the coin icon coins fly to.</summary>
public sealed class ResourcesPanelController : Component
{
    public LevelController? levelController;

    /// <summary>The coin counter's icon, also where collected coins fly to.</summary>
    public Image? coinImage;

    public GameObject? blocksGO;
    public Label? blocksLabel;
    public Image? blocksImage;

    /// <summary>Float-label templates, hidden when the panel wakes.</summary>
    public Label? blocksIncreaseLabel;
    public Label? blocksDecreaseLabel;

    /// <summary>Where the float labels' random times come from; null for the scene's source.</summary>
    public RandomSource? random;

    private RandomSource rng => random ?? scene.random;

    /// <summary>Shows a change of the blocks currency: the number jumps, the icon pulses and a float label rises.</summary>
    public void updateBlocksLabel(int oldValue, int newValue, bool noStartDelay, bool noAnimLabel)
    {
        var startDelay = noStartDelay ? 0.1f : 1f;
        if (blocksImage is not null)
        {
            var icon = blocksImage.transform;
            var pulse = tweens.Sequence();
            pulse.AppendInterval(startDelay);
            pulse.Append(icon.DOShakeScale(0.01f, 0.2f, 1, 0f));
            if (!noAnimLabel)
            {
                pulse.Append(icon.DOScale(1.2f, 0.05f).SetEase(Ease.OutSine));
                pulse.Append(icon.DOScale(1f, 0.1f).SetEase(Ease.OutSine));
            }

            pulse.SetTarget(icon);
        }

        if (blocksLabel is not null)
        {
            var label = blocksLabel;
            tweens.Int(oldValue, newValue, 0.01f, v => label.text = v.ToString(CultureInfo.InvariantCulture))
                .SetDelay(startDelay)
                .SetTarget(label);
        }

        var t = rng.Range(1f, 1.8f);
        if (noAnimLabel)
        {
            return;
        }

        if (newValue < oldValue)
        {
            if (blocksDecreaseLabel is not null)
            {
                FloatLabel.Rise(blocksDecreaseLabel, "-" + (oldValue - newValue).ToString(CultureInfo.InvariantCulture), 80f, t);
            }
        }
        else if (blocksIncreaseLabel is not null)
        {
            FloatLabel.Lift(blocksIncreaseLabel, "+" + (newValue - oldValue).ToString(CultureInfo.InvariantCulture), 0.1f, 100f, 2f * t);
        }
    }

    protected override void Awake()
    {
        blocksIncreaseLabel?.gameObject.SetActive(false);
        blocksDecreaseLabel?.gameObject.SetActive(false);
    }
}

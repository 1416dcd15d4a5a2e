using System.Numerics;
using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>
/// The HUD's shovel counter and the free-time badge: the strokes left roll to each new value, the icon
/// pulses on a gain and shakes on demand, and the badge counts free time down in tenths.
/// </summary>
public sealed class ShowelPanelController : Component
{
    public Image? showelImage;

    /// <summary>The shovel icon's local position when the panel wakes: where its shake returns to.</summary>
    public Vector3 initialPosiiton;

    public Label? showelCounter;

    /// <summary>Float-label templates, hidden when the panel wakes.</summary>
    public Label? shovelIncreaseLabel;
    public Label? shovelDecreaseLabel;

    /// <summary>The free-time badge, hidden when the panel wakes.</summary>
    public GameObject? freeTimeGO;
    public Label? freeTimeCounter;

    /// <summary>Free time left, counted down at half real speed like the level's own counter.</summary>
    public float freeTimeCounterValue;

    /// <summary>Shows a change of the strokes: a decrease rolls down and floats a minus; a gain pulses the icon twice, rolls up and floats a plus.</summary>
    public void setShowelCounterValue(int oldValue, int newValue, bool noStartDelay, bool noAnimLabel)
    {
        if (newValue < oldValue)
        {
            if (showelCounter is not null)
            {
                HudTweens.Roll(showelCounter, oldValue, newValue, 0.5f, noStartDelay ? 0.01f : 1f);
            }

            if (!noAnimLabel && shovelDecreaseLabel is not null)
            {
                FloatLabel.Rise(shovelDecreaseLabel, newValue - oldValue, FloatLabel.CounterRise, 1.5f);
            }

            return;
        }

        var p = noStartDelay ? 0.01f : 0.1f;
        if (showelImage is not null)
        {
            HudTweens.Pulse(showelImage.transform, 1.15f, 0.05f, 0.07f, 2, p);
        }

        if (showelCounter is not null)
        {
            HudTweens.Roll(showelCounter, oldValue, newValue, 0.5f, p);
        }

        if (!noAnimLabel && newValue != oldValue && shovelIncreaseLabel is not null)
        {
            FloatLabel.Lift(shovelIncreaseLabel, newValue - oldValue, 0.1f, FloatLabel.CounterRise, 3f);
        }
    }

    /// <summary>The cost of a dig.</summary>
    public void decreaseShowelValue(int oldValue, int newValue) => setShowelCounterValue(oldValue, newValue, true, false);

    /// <summary>Sets the shovel icon's picture (the shovel of the profile's power level).</summary>
    public void actualiseShovelImage(string? sprite)
    {
        if (showelImage is not null)
        {
            showelImage.pictureId = sprite;
        }
    }

    /// <summary>Shakes the shovel icon sideways by a 120th of the screen, dying down, back to its place.</summary>
    public void shakeIcon()
    {
        if (showelImage is null)
        {
            return;
        }

        var t = showelImage.transform;
        var a = HudTweens.CanvasSize(this).X / 120f;
        var shake = tweens.Sequence();
        foreach (var (offset, time) in ShakeSteps)
        {
            shake.Append(t.DOLocalMove(initialPosiiton + new Vector3(offset * a, 0f, 0f), time));
        }

        shake.SetTarget(t);
    }

    /// <summary>Starts the free-time badge with <paramref name="value"/>: shown at full size, its number pulsing until the time runs out.</summary>
    public void showFreeTimeCounter(int value)
    {
        freeTimeCounterValue = value;
        if (freeTimeGO is not null)
        {
            freeTimeGO.transform.DOKill();
            freeTimeGO.SetActive(true);
            freeTimeGO.transform.localScale = Vector3.One;
        }

        if (freeTimeCounter is not null)
        {
            freeTimeCounter.text = NumberText.Integer(value);
            var t = freeTimeCounter.transform;
            t.DOKill();
            t.localScale = Vector3.One;
            var pulse = tweens.Sequence();
            pulse.Append(t.DOScale(0.7f, 0.9f).SetEase(Ease.Linear));
            pulse.Append(t.DOScale(1f, 0.1f).SetEase(Ease.OutBounce));
            pulse.SetLoops(-1);
            pulse.SetTarget(t);
        }
    }

    /// <summary>Makes the counter's change labels ready to fly; see <see cref="FloatLabel.Prepare"/>.</summary>
    public void prepareFloatLabels()
    {
        if (shovelIncreaseLabel is not null)
        {
            FloatLabel.Prepare(shovelIncreaseLabel);
        }

        if (shovelDecreaseLabel is not null)
        {
            FloatLabel.Prepare(shovelDecreaseLabel);
        }
    }

    protected override void Awake()
    {
        shovelIncreaseLabel?.gameObject.SetActive(false);
        shovelDecreaseLabel?.gameObject.SetActive(false);
        freeTimeGO?.SetActive(false);
        if (showelImage is not null)
        {
            initialPosiiton = showelImage.transform.localPosition;
        }
    }

    protected override void Update()
    {
        if (freeTimeCounterValue <= 0f)
        {
            return;
        }

        freeTimeCounterValue -= 0.5f * clock.deltaTime;
        if (freeTimeCounter is not null)
        {
            freeTimeCounter.text = NumberText.Fixed1(freeTimeCounterValue);
        }

        // At zero too, not only below it: a count that lands on exactly 0 would otherwise leave the badge up.
        if (freeTimeCounterValue <= 0f)
        {
            freeTimeCounter?.transform.DOKill();
            if (freeTimeGO is not null)
            {
                freeTimeGO.transform.DOKill();
                freeTimeGO.transform.DOScale(0f, 1f);
            }
        }
    }

    private static readonly (float offset, float time)[] ShakeSteps =
    [
        (1f, 0.03f),
        (-1f, 0.06f),
        (0.8f, 0.07f),
        (-0.6f, 0.08f),
        (0f, 0.04f),
    ];
}

using System.Numerics;
using DeepShaft.Level;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>
/// The HUD's resource counters: coins, rubies, blocks and health. Each change rolls or jumps the number,
/// pulses or shakes the icon and floats a plus or minus label; the health and blocks panels slide aside
/// while the level is prepared.
/// </summary>
public sealed class ResourcesPanelController : Component
{
    public LevelController? levelController;

    /// <summary>The prepare screen's coin counter, which mirrors this one.</summary>
    public PrepareLevelCanvasController? prepareLevelCanvasController;

    /// <summary>The end-zone screen, whose blocks counter mirrors this one.</summary>
    public EndZoneCanvasController? endZoneCanvasController;

    /// <summary>The profile whose level decides whether the health panel comes back; null for the level's game's profile.</summary>
    public PlayerModel? playerModel;

    public GameObject? coinsGO;
    public GameObject? blocksGO;
    public GameObject? heartGO;

    /// <summary>The panels' places in their layout when the panel wakes (anchored, so they hold after a resize).</summary>
    public Vector3 coinsGOBasePos;
    public Vector3 blocksGOBasePos;
    public Vector3 heartGOBasePos;

    public Label? coinsLabel;
    public Label? rubyLabel;
    public Label? blocksLabel;
    public Label? hpLabel;

    /// <summary>The coin counter's icon, also where collected coins fly to.</summary>
    public Image? coinImage;
    public Image? rubyImage;
    public Image? blocksImage;
    public Image? hpImage;

    /// <summary>Float-label templates, hidden when the panel wakes.</summary>
    public Label? coinsIncreaseLabel;
    public Label? coinsDecreaseLabel;
    public Label? rubyIncreaseLabel;
    public Label? rubyDecreaseLabel;
    public Label? blocksIncreaseLabel;
    public Label? blocksDecreaseLabel;
    public Label? hpIncreaseLabel;
    public Label? hpDecreaseLabel;

    /// <summary>The health number's colour at the height of its warning beat.</summary>
    public static readonly Color WarningColor = Color.FromBytes(255, 64, 64);

    /// <summary>Where the float labels' random times come from; null for the scene's source.</summary>
    public RandomSource? random;

    private RandomSource rng => random ?? scene.random;

    private Sequence? healthWarning;
    private Color healthColor;

    /// <summary>Whether the health number beats now.</summary>
    public bool isHealthWarningShown => healthWarning is not null;

    private PlayerModel profile => playerModel ?? levelController?.gameController?.playerModel ?? PlayerModel.Instance;

    /// <summary>Shows a change of the coins: a roll whose length follows the change, pulses, the prepare screen's mirror and float labels.</summary>
    public void updateCoinsLabel(int oldValue, int newValue, bool noStartDelay, bool noAnimLabel, float startDelay)
    {
        var d = newValue - oldValue;
        var s = noStartDelay ? 0.1f : startDelay;
        var size = Math.Abs((long)d);
        var rollTime = size < 5 ? 0.1f : size < 10 ? 0.3f : size < 25 ? 0.6f : 1f;
        if (coinsLabel is not null)
        {
            HudTweens.Roll(coinsLabel, oldValue, newValue, rollTime, s);
        }

        if (!noAnimLabel && coinImage is not null)
        {
            var pulses = d < 6 ? 1 : d < 31 ? 2 : d < 101 ? 3 : 4;
            HudTweens.Pulse(coinImage.transform, 1.25f, 0.05f, 0.1f, pulses, s, Ease.OutSine);
        }

        var mirror = prepareLevelCanvasController;
        if (mirror?.coinImage is { } mirrorIcon)
        {
            mirrorIcon.transform.DOShakeScale(rollTime, 0.2f, 1f, 0f).SetDelay(s).Recycle();
        }

        if (mirror?.coinsLabel is { } mirrorLabel)
        {
            HudTweens.Roll(mirrorLabel, oldValue, newValue, rollTime, s);
        }

        // No change, no label: a "+0" tells the player nothing.
        if (noAnimLabel || newValue == oldValue)
        {
            return;
        }

        if (newValue < oldValue)
        {
            foreach (var template in (ReadOnlySpan<Label?>)[coinsDecreaseLabel, mirror?.coinsDecreaseLabel])
            {
                if (template is not null)
                {
                    FloatLabel.Rise(template, d, FloatLabel.CounterRise, 1.5f);
                }
            }

            return;
        }

        foreach (var template in (ReadOnlySpan<Label?>)[coinsIncreaseLabel, mirror?.coinsIncreaseLabel])
        {
            if (template is not null)
            {
                FloatLabel.LiftLater(template, d, s, FloatLabel.CounterRise, 3f);
            }
        }
    }

    /// <summary>Shows a change of the rubies: the number jumps, the icon shakes and a float label rises.</summary>
    public void updateRubysLabel(int oldValue, int newValue, bool noStartDelay, bool noAnimLabel)
    {
        var s = noStartDelay ? 0.1f : 1f;
        Jump(rubyImage, rubyLabel, oldValue, newValue, s);
        FloatChange(rubyIncreaseLabel, rubyDecreaseLabel, oldValue, newValue, noAnimLabel, 1f, 2f);
    }

    /// <summary>Shows a change of the blocks currency: the number jumps, the icon pulses and a float label rises, here and on the end-zone screen.</summary>
    public void updateBlocksLabel(int oldValue, int newValue, bool noStartDelay, bool noAnimLabel)
    {
        var s = noStartDelay ? 0.1f : 1f;
        Jump(blocksImage, blocksLabel, oldValue, newValue, s);
        if (!noAnimLabel && blocksImage is not null)
        {
            // After the jump's tiny shake, which would otherwise reset the scale under the pulse.
            HudTweens.Pulse(blocksImage.transform, 1.2f, 0.05f, 0.1f, 1, s + 0.01f, Ease.OutSine);
        }

        var mirror = endZoneCanvasController;
        if (mirror?.blocksLabel is { } mirrorLabel)
        {
            HudTweens.Roll(mirrorLabel, oldValue, newValue, 0.01f, s + 0.01f);
        }

        var t = rng.Range(1f, 1.8f);
        // No change, no label: a "+0" tells the player nothing.
        if (noAnimLabel || newValue == oldValue)
        {
            return;
        }

        ReadOnlySpan<Label?> templates = newValue < oldValue
            ? [blocksDecreaseLabel, mirror?.blocksDecreaseLabel]
            : [mirror?.blocksIncreaseLabel, blocksIncreaseLabel];
        foreach (var template in templates)
        {
            if (template is not null)
            {
                Float(template, newValue - oldValue, t, 2f * t);
            }
        }
    }

    /// <summary>Shows the health at once, shakes the heart and floats the change (no label when nothing changed).</summary>
    public void updateHPLabel(int oldValue, int newValue, int maxValue, bool noAnimLabel)
    {
        if (hpLabel is not null)
        {
            hpLabel.SetNumber(newValue);
        }

        hpImage?.transform.DOShakeScale(0.8f, 0.4f, 1f, 0f).Recycle();
        if (oldValue == newValue)
        {
            // The random time is drawn all the same, so the draws after it do not depend on the change.
            rng.Range(1f, 1.8f);
            return;
        }

        FloatChange(hpIncreaseLabel, hpDecreaseLabel, oldValue, newValue, noAnimLabel, 4f, 4f);
    }

    /// <summary>
    /// While one more hit could kill, the health number beats: it swells and reddens, again and again;
    /// off, it stands at its own size and colour.
    /// </summary>
    public void showHealthWarning(bool on)
    {
        if (hpLabel is null || on == isHealthWarningShown)
        {
            return;
        }

        var t = hpLabel.transform;
        if (!on)
        {
            healthWarning!.Kill();
            healthWarning = null;
            t.localScale = Vector3.One;
            hpLabel.color = healthColor;
            return;
        }

        healthColor = hpLabel.color;
        var beat = tweens.Sequence();
        beat.Append(t.DOScale(1.35f, 0.2f).SetEase(Ease.OutQuad));
        beat.Join(hpLabel.DOColor(WarningColor, 0.2f));
        beat.Append(t.DOScale(1f, 0.4f).SetEase(Ease.InOutSine));
        beat.Join(hpLabel.DOColor(healthColor, 0.4f));
        beat.AppendInterval(0.3f);
        beat.SetLoops(-1).SetTarget(t);
        healthWarning = beat;
    }

    /// <summary>Slides the health panel half a screen to the left and the blocks panel 0.3 of a screen to the right.</summary>
    public void hidePanels(bool isAnimated)
    {
        var time = isAnimated ? 1f : 0.01f;
        var width = HudTweens.CanvasSize(this).X;
        Slide(heartGO, heartGOBasePos + new Vector3(-0.5f * width, 0f, 0f), time, Ease.OutQuad);
        Slide(blocksGO, blocksGOBasePos + new Vector3(0.3f * width, 0f, 0f), time, Ease.OutQuad);
    }

    /// <summary>Brings the blocks panel back, and the health panel too from the second level on.</summary>
    public void showPanels(bool isAnimated)
    {
        Slide(blocksGO, blocksGOBasePos, isAnimated ? 1.5f : 0.01f, Ease.OutBack);
        if (profile.currentLevel > 0)
        {
            Slide(heartGO, heartGOBasePos, isAnimated ? 1.75f : 0.01f, Ease.OutBack);
        }
    }

    /// <summary>Makes the counters' change labels and their mirrors' ready to fly; see <see cref="FloatLabel.Prepare"/>.</summary>
    public void prepareFloatLabels()
    {
        Label?[] mirrors =
        [
            endZoneCanvasController?.blocksIncreaseLabel, endZoneCanvasController?.blocksDecreaseLabel,
            prepareLevelCanvasController?.coinsIncreaseLabel, prepareLevelCanvasController?.coinsDecreaseLabel,
        ];
        foreach (var template in floatTemplates.Concat(mirrors))
        {
            if (template is not null)
            {
                FloatLabel.Prepare(template);
            }
        }
    }

    private Label?[] floatTemplates => [coinsIncreaseLabel, coinsDecreaseLabel, rubyIncreaseLabel, rubyDecreaseLabel, blocksIncreaseLabel, blocksDecreaseLabel, hpIncreaseLabel, hpDecreaseLabel];

    protected override void Awake()
    {
        foreach (var template in floatTemplates)
        {
            template?.gameObject.SetActive(false);
        }

        coinsGOBasePos = coinsGO is null ? default : HudTweens.LayoutPosition(coinsGO.transform);
        blocksGOBasePos = blocksGO is null ? default : HudTweens.LayoutPosition(blocksGO.transform);
        heartGOBasePos = heartGO is null ? default : HudTweens.LayoutPosition(heartGO.transform);
    }

    // Asked every frame, so the beat starts and stops with the fight's odds: a heart, a fight, a dialog, the surface.
    protected override void Update() => showHealthWarning(levelController?.isOneHitFromDeath() == true);

    // The icon gives a tiny shake and the number jumps to the new value, after the start delay.
    private static void Jump(Image? icon, Label? label, int oldValue, int newValue, float delay)
    {
        icon?.transform.DOShakeScale(0.01f, 0.2f, 1f, 0f).SetDelay(delay).Recycle();
        if (label is not null)
        {
            HudTweens.Roll(label, oldValue, newValue, 0.01f, delay);
        }
    }

    // Rubies and health: a random time t in [1, 1.8] s; a minus label rises over riseFactor x t, a plus label over liftFactor x t.
    private void FloatChange(Label? increase, Label? decrease, int oldValue, int newValue, bool noAnimLabel, float riseFactor, float liftFactor)
    {
        var t = rng.Range(1f, 1.8f);
        // No change, no label: a "+0" tells the player nothing.
        if (noAnimLabel || newValue == oldValue)
        {
            return;
        }

        var decreasing = newValue < oldValue;
        if ((decreasing ? decrease : increase) is { } template)
        {
            Float(template, newValue - oldValue, riseFactor * t, liftFactor * t);
        }
    }

    private static void Float(Label template, int change, float riseTime, float liftTime)
    {
        if (change < 0)
        {
            FloatLabel.Rise(template, change, FloatLabel.CounterRise, riseTime);
        }
        else
        {
            FloatLabel.Lift(template, change, 0.1f, FloatLabel.CounterRise, liftTime);
        }
    }

    private static void Slide(GameObject? panel, Vector3 layoutPosition, float time, Ease ease)
    {
        if (panel is null)
        {
            return;
        }

        // A new slide replaces one still running, so the panel ends where the last call wants it.
        var t = panel.transform;
        t.DOKill();
        t.DOLocalMove(HudTweens.LocalAt(t, layoutPosition), time).SetEase(ease);
    }
}

namespace DeepShaft.Platform;

/// <summary>
/// A tween of one value: takes its start value when its first pass begins, then shows the eased
/// progress of every pass. Progress 1 shows exactly the end value, progress 0 exactly the start.
/// </summary>
public abstract class Tweener : Tween
{
    public Ease ease { get; internal set; } = Ease.OutQuad;

    internal override void Clear()
    {
        base.Clear();
        ease = Ease.OutQuad;
    }

    /// <summary>Takes the start value from the target.</summary>
    protected abstract void Begin();

    /// <summary>Shows the value at eased progress <paramref name="progress"/>.</summary>
    protected abstract void Apply(float progress);

    protected sealed override void Render(double previous, double to)
    {
        if (TweenRunner.IsGone(target))
        {
            return;
        }

        if (to < delay)
        {
            // Only a yoyo sequence takes a tween back before its delay: show the start again.
            if (begun)
            {
                Apply(0f);
            }

            return;
        }

        if (!begun)
        {
            begun = true;
            Begin();
        }

        Apply(Easing.Evaluate(ease, Fraction(to - delay)));
    }

    /// <summary>Time fraction within the pass that <paramref name="local"/> falls in; a pass owns its end.</summary>
    private float Fraction(double local)
    {
        var passes = loops;
        if (passes >= 0 && local >= (double)duration * passes)
        {
            return loopType == LoopType.Yoyo && passes % 2 == 0 ? 0f : 1f;
        }

        if (duration <= 0f)
        {
            return 1f;
        }

        var pass = TweenTime.PassOf(local, duration);
        var t = (float)(TweenTime.Within(local - pass * (double)duration, duration) / duration);
        return loopType == LoopType.Yoyo && pass % 2 == 1 ? 1f - t : t;
    }
}

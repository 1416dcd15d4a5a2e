/*
 * Turns eased progress into numbers for callbacks: Set fills a new or pooled instance before the
 * runner registers it, then Render drives Apply; with both callbacks null it only measures time.
 */
namespace DeepShaft.Platform;

/// <summary>A float or integer value handed to a callback at every step.</summary>
public sealed class ValueTweener : Tweener
{
    private float from;
    private float to;
    private Action<float>? onFloat;
    private Action<int>? onInt;

    internal ValueTweener()
    {
    }

    internal ValueTweener Set(float from, float to, float duration, Action<float>? onFloat, Action<int>? onInt)
    {
        this.from = from;
        this.to = to;
        this.onFloat = onFloat;
        this.onInt = onInt;
        SetDuration(duration);
        return this;
    }

    internal override void Clear()
    {
        base.Clear();
        onFloat = null;
        onInt = null;
    }

    /// <summary>
    /// Set already stored the start value, so no target is read.
    /// </summary>
    protected override void Begin()
    {
    }

    protected override void Apply(float progress)
    {
        var value = TweenMath.Lerp(from, to, progress);
        onFloat?.Invoke(value);
        // Floor rounds negatives down too: -0.5 gives -1, where the cast alone would give 0.
        onInt?.Invoke((int)MathF.Floor(value));
    }
}

namespace DeepShaft.Platform;

/// <summary>A float or integer value handed to a callback at every step.</summary>
public sealed class ValueTweener : Tweener
{
    private readonly float from;
    private readonly float to;
    private readonly Action<float>? onFloat;
    private readonly Action<int>? onInt;

    internal ValueTweener(float from, float to, float duration, Action<float>? onFloat, Action<int>? onInt)
    {
        this.from = from;
        this.to = to;
        this.onFloat = onFloat;
        this.onInt = onInt;
        SetDuration(duration);
    }

    protected override void Begin()
    {
    }

    protected override void Apply(float progress)
    {
        var value = TweenMath.Lerp(from, to, progress);
        onFloat?.Invoke(value);
        onInt?.Invoke((int)MathF.Floor(value));
    }
}

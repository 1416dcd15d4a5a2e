namespace DeepShaft.Platform;

/// <summary>The fluent settings of tweens: <c>t.DOMove(p, 1f).SetEase(Ease.InSine).OnComplete(done)</c>.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tweener
    {
        tween.ease = ease;
        return tween;
    }

    /// <summary>Waits this long before the first pass; the start value is taken when the wait ends.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.ChangeDelay(seconds);
        return tween;
    }

    /// <summary>Runs <paramref name="count"/> passes (-1: endless), each from the start or back and forth.</summary>
    public static T SetLoops<T>(this T tween, int count, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.ChangeLoops(count, type);
        return tween;
    }

    /// <summary>Called once when the tween reaches its end (each time, for a tween inside a looping sequence).</summary>
    public static T OnComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.AddOnComplete(callback);
        return tween;
    }

    /// <summary>Called after every step the tween shows.</summary>
    public static T OnUpdate<T>(this T tween, Action callback) where T : Tween
    {
        tween.AddOnUpdate(callback);
        return tween;
    }

    /// <summary>Lets <see cref="TweenRunner.Kill"/> find the tween by this object.</summary>
    public static T SetTarget<T>(this T tween, object target) where T : Tween
    {
        tween.target = target;
        return tween;
    }
}

using System.Numerics;

namespace DeepShaft.Platform;

/// <summary>Colour tweens of UI elements (any component that is <see cref="IColored"/>).</summary>
public static class ColorTweens
{
    public static ColorTweener DOColor(this IColored target, Vector4 to, float duration) =>
        Start(target, to, false, duration);

    /// <summary>Fades the alpha alone, leaving red, green and blue as they are at every step.</summary>
    public static ColorTweener DOFade(this IColored target, float alpha, float duration) =>
        Start(target, new Vector4(0f, 0f, 0f, alpha), true, duration);

    public static int DOKill(this IColored target, bool complete = false) =>
        TweenRunner.Of(target)?.Kill(target, complete) ?? 0;

    private static ColorTweener Start(IColored target, Vector4 to, bool alphaOnly, float duration)
    {
        var runner = TweenRunner.Of(target);
        if (runner is null)
        {
            // Nothing to run it: only a component in a scene has a tween runner.
            Log.Warning($"a colour tween of {target.GetType().Name} needs a component in a scene; it does nothing");
            var idle = ColorTweener.New().Set(target, to, alphaOnly, duration);
            idle.killed = true;
            return idle;
        }

        return runner.Register(runner.Take(ColorTweener.New).Set(target, to, alphaOnly, duration));
    }
}

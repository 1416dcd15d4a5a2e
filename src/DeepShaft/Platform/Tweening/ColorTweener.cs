/*
 * Moves a coloured element from the colour it has when Begin runs, not when Set runs, to the end
 * colour. Set must supply the element before Begin reads it, and Apply then writes a blend of
 * start and end for each progress it is given.
 */
using System.Numerics;

namespace DeepShaft.Platform;

/// <summary>Tints a coloured element to an end colour, or fades only its alpha.</summary>
public sealed class ColorTweener : Tweener
{
    private IColored colored = null!;
    private Vector4 end;
    private bool alphaOnly;
    private Vector4 start;

    internal static readonly Func<ColorTweener> New = static () => new ColorTweener();

    private ColorTweener()
    {
    }

    internal ColorTweener Set(IColored colored, Vector4 end, bool alphaOnly, float duration)
    {
        this.colored = colored;
        this.end = end;
        this.alphaOnly = alphaOnly;
        target = colored;
        SetDuration(duration);
        return this;
    }

    internal override void Clear()
    {
        base.Clear();
        colored = null!;
    }

    protected override void Begin() => start = colored.color;

    protected override void Apply(float progress)
    {
        // The colour is read afresh at each step, so red, green and blue changed elsewhere during
        // a fade survive.
        if (alphaOnly)
        {
            var c = colored.color;
            c.W = TweenMath.Lerp(start.W, end.W, progress);
            colored.color = c;
        }
        else
        {
            colored.color = TweenMath.Lerp(start, end, progress);
        }
    }
}

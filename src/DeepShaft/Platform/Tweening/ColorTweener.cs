using System.Numerics;

namespace DeepShaft.Platform;

/// <summary>Tints a coloured element to an end colour, or fades only its alpha.</summary>
public sealed class ColorTweener : Tweener
{
    private readonly IColored colored;
    private readonly Vector4 end;
    private readonly bool alphaOnly;
    private Vector4 start;

    internal ColorTweener(IColored colored, Vector4 end, bool alphaOnly, float duration)
    {
        this.colored = colored;
        this.end = end;
        this.alphaOnly = alphaOnly;
        target = colored;
        SetDuration(duration);
    }

    protected override void Begin() => start = colored.color;

    protected override void Apply(float progress)
    {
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

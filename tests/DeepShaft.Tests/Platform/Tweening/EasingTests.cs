/*
 * Checks the easing curves of Easing.Evaluate, which maps progress from 0 to 1 onto an eased
 * value. Tests over AllEases hold for each member of the enum, so a newly added curve is covered
 * at its ends without further work. The others pin down known values, overshoot and steady growth
 * for chosen curves.
 */
using DeepShaft.Platform;

namespace DeepShaft.Tests.Platform;

public class EasingTests
{
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryCurve_StartsAtZero_AndEndsAtOneExactly(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Progress outside 0 to 1 is held at the nearer end, even for curves that overshoot in
        // between.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryCurve_IsContinuousNearItsEnds(Ease ease)
    {
        // Exact end values alone could hide a jump right beside them. The tolerance leaves room
        // for steep curves: OutCirc is already at about 0.0014 here.
        Assert.Equal(0f, Easing.Evaluate(ease, 1e-6f), 0.01f);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f - 1e-6f), 0.01f);
    }

    /// <summary>
    /// The values follow from the formulas: InOutCubic at 0.75 is 1 - 0.5 * 0.5 * 0.5 / 2 = 0.9375.
    /// OutBounce first touches 1 at 1 / 2.75, and InBounce mirrors it.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InCirc, 0.5f, 0.13397f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.86603f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InOutQuint, 0.5f, 0.5f)]
    [InlineData(Ease.InOutCirc, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    [InlineData(Ease.InBounce, 1f - 1f / 2.75f, 0f)]
    public void Curves_HaveTheirKnownValues(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-4f);
    }

    [Theory]
    [InlineData(Ease.InBack, false)]
    [InlineData(Ease.OutBack, true)]
    [InlineData(Ease.InElastic, false)]
    [InlineData(Ease.OutElastic, true)]
    public void BackAndElastic_GoPastTheirEnds(Ease ease, bool beyondOne)
    {
        // Steps from 0.01 to 0.99 leave out the fixed ends, which could never show an overshoot.
        var extreme = Enumerable.Range(1, 99).Select(i => Easing.Evaluate(ease, i / 100f));
        if (beyondOne)
        {
            Assert.True(extreme.Max() > 1.01f);
        }
        else
        {
            Assert.True(extreme.Min() < -0.01f);
        }
    }

    [Theory]
    [InlineData(Ease.InSine)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.OutQuint)]
    [InlineData(Ease.InOutCirc)]
    public void PlainCurves_NeverGoBack(Ease ease)
    {
        var previous = 0f;
        for (var i = 1; i <= 100; i++)
        {
            // Dividing the counter avoids the drift of adding 0.01 repeatedly, so the last step is
            // exactly 1.
            var v = Easing.Evaluate(ease, i / 100f);
            Assert.True(v >= previous, $"{ease} fell at {i / 100f}");
            previous = v;
        }
    }
}

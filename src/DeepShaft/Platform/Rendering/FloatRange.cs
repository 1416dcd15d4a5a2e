using System.Globalization;

namespace DeepShaft.Platform;

/// <summary>A range of floats, both ends included; a draw picks uniformly between them.</summary>
public readonly record struct FloatRange(float min, float max)
{
    /// <summary>A range of one value.</summary>
    public static FloatRange Of(float value) => new(value, value);

    public float Draw(RandomSource random) => random.Range(min, max);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"[{min}, {max}]");
}

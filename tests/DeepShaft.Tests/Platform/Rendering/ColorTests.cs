/*
 * Checks Color's hex parsing, blending and conversion to bytes, mainly at the edges where input is
 * malformed, out of range or NaN.
 */
using DeepShaft.Platform;

namespace DeepShaft.Tests.Platform;

public class ColorTests
{
    /// <summary>
    /// Alpha comes last and is 255 when left out, so 40 at the end gives 64. The hash is optional
    /// and outer spaces are ignored.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("ff800040", 255, 128, 0, 64)]
    [InlineData("  #000000FF ", 0, 0, 0, 255)]
    public void Hex_ReadsSixOrEightDigits(string text, int r, int g, int b, int a)
    {
        Assert.True(Color.TryParseHex(text, out var color));
        Assert.Equal(((byte)r, (byte)g, (byte)b, (byte)a), color.ToBytes());
    }

    [Theory]
    [InlineData("#FFF")]
    [InlineData("#GG0000")]
    [InlineData("")]
    [InlineData(null)]
    public void Hex_WithBadText_GivesWhite(string? text)
    {
        Assert.False(Color.TryParseHex(text, out _));
        Assert.Equal(Color.white, Color.FromHex(text));
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Lerp_ClampsItsFraction(float t, float expected)
    {
        // Going from all zeros to all ones makes each channel equal to the clamped fraction.
        var mixed = Color.Lerp(Color.clear, Color.white, t);

        Assert.Equal(new Color(expected, expected, expected, expected), mixed);
    }

    [Fact]
    public void ToBytes_ClampsOutOfRangeChannels()
    {
        // 0.5 × 255 = 127.5 rounds up to 128, and NaN becomes 0.
        Assert.Equal(((byte)255, (byte)0, (byte)128, (byte)0), new Color(1.5f, -0.2f, 0.5f, float.NaN).ToBytes());
    }
}

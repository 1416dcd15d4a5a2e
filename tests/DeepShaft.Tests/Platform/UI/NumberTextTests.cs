using System.Globalization;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Platform;

public class NumberTextTests
{
    [Theory]
    [InlineData(5f, "5.0")]
    [InlineData(4.96f, "5.0")]
    [InlineData(0.04f, "0.0")]
    [InlineData(-0.04f, "0.0")]
    [InlineData(-1.26f, "-1.3")]
    public void Fixed1_ShowsOneDecimal_AndNoNegativeZero(float value, string expected)
    {
        Assert.Equal(expected, NumberText.Fixed1(value));
    }

    [Fact]
    public void Numbers_DoNotFollowTheMachinesLanguage()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // German writes 1.234,5: the labels must not.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");

            Assert.Equal("5.0", NumberText.Fixed1(5f));
            Assert.Equal("2.5", NumberText.Plain(2.5f));
            Assert.Equal("12345", NumberText.Integer(12345));
            Assert.Equal("-7", NumberText.Integer(-7));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}

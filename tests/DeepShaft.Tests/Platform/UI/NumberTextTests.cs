/*
 * Checks how numbers become text, both as strings from NumberText and as characters that a Label
 * writes for itself. Both routes are held to the same expected texts, so they must agree. Numbers
 * are asked for repeatedly because some texts are kept between calls, and a kept text must neither
 * differ from a fresh one nor belong to another number.
 */
using System.Globalization;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Platform;

public class NumberTextTests
{
    /// <summary>
    /// Rounding can carry into the whole part (4.96 gives 5.0). -0.04 rounds to zero and must lose
    /// its sign, while -1.26 keeps it.
    /// </summary>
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

    // Kept texts, the edges of the kept ranges and numbers past them read the same as freshly written ones,
    // and the same on a label that writes them into its own characters.
    [Theory]
    [InlineData(0, "0", "+0", "+0")]
    [InlineData(7, "7", "+7", "+7")]
    [InlineData(-7, "-7", "-7", "+-7")]
    [InlineData(9_999, "9999", "+9999", "+9999")]
    [InlineData(-10_000, "-10000", "-10000", "+-10000")]
    [InlineData(99_999, "99999", "+99999", "+99999")]
    [InlineData(100_000, "100000", "+100000", "+100000")]
    [InlineData(1_000_256, "1000256", "+1000256", "+1000256")]
    [InlineData(int.MaxValue, "2147483647", "+2147483647", "+2147483647")]
    [InlineData(int.MinValue, "-2147483648", "-2147483648", "+-2147483648")]
    public void Numbers_ReadTheSameWhenAskedAgain(int value, string plain, string signed, string plus)
    {
        var label = new GameObject("counter", new Scene()).AddComponent<Label>();
        label.text = "old";
        for (var i = 0; i < 2; i++)
        {
            Assert.Equal(plain, NumberText.Integer(value));
            Assert.Equal(signed, NumberText.Signed(value));
            Assert.Equal(plus, NumberText.Plus(value));
            label.writeNumber(value);
            Assert.Equal(plain, label.shownText.ToString());
            Assert.Equal(plain, label.text);
            // Another text is put back so that SetNumber has to change something; otherwise the
            // result of writeNumber would already satisfy the next check.
            label.SetText("old");
            label.SetNumber(value);
            Assert.Equal(plain, label.shownText.ToString());
            label.SetChange(value);
            Assert.Equal(signed, label.shownText.ToString());
            label.SetGain(value);
            Assert.Equal(plus, label.shownText.ToString());
        }
    }

    [Fact]
    public void LargeNumbersSharingAKeptSlot_KeepTheirOwnTexts()
    {
        // 1,000,000 and 1,000,256 fall in the same slot of the recent numbers.
        Assert.Equal("1000000", NumberText.Integer(1_000_000));
        Assert.Equal("1000256", NumberText.Integer(1_000_256));
        // Asked again after the other number used the slot: a slot that did not check which number
        // it holds would answer 1000256.
        Assert.Equal("1000000", NumberText.Integer(1_000_000));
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
            // Restored even when an assertion throws, so that later tests on this thread do not
            // run with German formatting.
            CultureInfo.CurrentCulture = before;
        }
    }
}

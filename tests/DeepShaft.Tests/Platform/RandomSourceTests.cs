using DeepShaft.Platform;

namespace DeepShaft.Tests.Platform;

public class RandomSourceTests
{
    // Saved seeds and replays were made with System.Random's sequence, so ours must match it draw for draw.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(-7)]
    [InlineData(161803398)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void ASeed_GivesSystemRandomsSequence(int seed)
    {
        var ours = new RandomSource(seed);
        var theirs = new Random(seed);

        // Past the generator's 55 slots several times, with both kinds of draw mixed.
        for (var i = 0; i < 2000; i++)
        {
            var u = theirs.NextDouble();
            Assert.Equal(1000 + (int)(u * 9000), ours.Range(1000, 10000));
            var step = theirs.Next((1 << 24) + 1);
            Assert.Equal(step / (float)(1 << 24), ours.Range(0f, 1f));
        }
    }

    // The widest spans reach 2^32, past what an int holds, and swapped bounds include both ends.
    [Theory]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(int.MaxValue, int.MinValue)]
    [InlineData(0, int.MaxValue)]
    [InlineData(3, -5)]
    public void WideOrSwappedBounds_TakeTheDrawsShareOfTheSpan(int a, int b)
    {
        var ours = new RandomSource(11);
        var theirs = new Random(11);
        long low = Math.Min(a, b);
        var span = b > a ? (long)b - a : (long)a - b + 1;

        for (var i = 0; i < 2000; i++)
        {
            var expected = low + Math.Min(span - 1, (long)(theirs.NextDouble() * span));
            Assert.Equal(expected, ours.Range(a, b));
        }
    }

    [Fact]
    public void Reseeding_StartsTheSequenceAgain()
    {
        var source = new RandomSource(3);
        var first = Enumerable.Range(0, 100).Select(_ => source.Range(0, 1000)).ToList();

        source.Reseed(3);

        Assert.Equal(first, Enumerable.Range(0, 100).Select(_ => source.Range(0, 1000)));
    }
}

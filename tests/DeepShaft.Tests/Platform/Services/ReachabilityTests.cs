/*
 * Checks that Reachability turns a yes-or-no source into its two answers, asking the source again
 * on each read and treating an exception from it as no network. Lambdas stand in for the source,
 * except in one test that uses the machine's real interfaces.
 */
using DeepShaft.Platform;

namespace DeepShaft.Tests.Platform;

public class ReachabilityTests
{
    [Theory]
    [InlineData(true, NetworkReachability.Reachable)]
    [InlineData(false, NetworkReachability.NotReachable)]
    public void TheSource_DecidesTheAnswer(bool up, NetworkReachability expected)
    {
        var reachability = new Reachability(() => up);

        Assert.Equal(expected, reachability.Current);
        Assert.Equal(up, reachability.IsReachable);
    }

    [Fact]
    public void TheAnswer_IsReadEachTimeItIsAsked()
    {
        var up = false;
        var reachability = new Reachability(() => up);
        Assert.False(reachability.IsReachable);

        // The lambda shares this variable, so a cached first answer would still be false below.
        up = true;

        Assert.True(reachability.IsReachable);
    }

    [Fact]
    public void TheMachinesKeptAnswer_IsWhatItsInterfacesSayNow()
    {
        // The expected value is computed on the spot because it depends on the machine running the
        // test.
        Assert.Equal(Reachability.AnyInterfaceUp(), new Reachability().IsReachable);
    }

    [Fact]
    public void ASourceThatFails_CountsAsNoNetwork_WithAWarning()
    {
        using var log = new LogCapture();
        var reachability = new Reachability(() => throw new IOException("interfaces gone 81f0"));

        Assert.Equal(NetworkReachability.NotReachable, reachability.Current);
        Assert.Single(log.LinesWith("interfaces gone 81f0"));
    }
}

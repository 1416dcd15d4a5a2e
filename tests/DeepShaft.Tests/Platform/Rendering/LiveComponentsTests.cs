using DeepShaft.Platform;

namespace DeepShaft.Tests.Platform;

/// <summary>The live set of renderers keeps the order they were shown in, and does not grow while nobody reads it.</summary>
public class LiveComponentsTests
{
    /// <summary>Six renderers a to f, all shown; then "-c" hides c and "+c" shows it again.</summary>
    [Theory]
    [InlineData("-a -c -e", "bdf")]
    [InlineData("-a -b -c -d +a", "efa")]
    [InlineData("-a -b -c -d -e +c +a -f", "ca")]
    [InlineData("-f -e -d -c +f -b +e -f", "ae")]
    [InlineData("-b +b -b +b -a", "cdefb")]
    public void AfterHidingAndShowing_TheLiveRenderersComeInTheOrderTheyWereShown(string steps, string expected)
    {
        var scene = new Scene();
        var renderers = "abcdef".ToDictionary(n => n, n => new GameObject(n.ToString(), scene).AddComponent<MeshRenderer>());

        foreach (var step in steps.Split(' '))
        {
            renderers[step[1]].gameObject.SetActive(step[0] == '+');
        }

        var live = new List<MeshRenderer>();
        LiveComponents<MeshRenderer>.Of(scene).CopyTo(live);
        Assert.Equal(expected.Select(n => n.ToString()), live.Select(r => r.name));
    }

    [Fact]
    public void ShowingAndHidingWithoutAReader_KeepsTheSlotsNearTheLiveCount()
    {
        var scene = new Scene();
        var steady = new GameObject("steady", scene).AddComponent<MeshRenderer>();
        var blinking = new GameObject("blinking", scene).AddComponent<MeshRenderer>();
        var set = LiveComponents<MeshRenderer>.Of(scene);

        for (var i = 0; i < 10_000; i++)
        {
            blinking.gameObject.SetActive(i % 2 == 1);
        }

        Assert.Equal(2, set.Count);
        Assert.InRange(set.slotCount, 2, 4);
        Assert.True(steady.isDrawn);
    }
}

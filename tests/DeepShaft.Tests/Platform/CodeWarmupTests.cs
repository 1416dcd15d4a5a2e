/*
 * Checks that CodeWarmup counts only methods and constructors that can be compiled ahead, using
 * small nested types as samples, and that warming whole assemblies ends on its own thread.
 */
using DeepShaft.Game;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Platform;

public class CodeWarmupTests
{
    // Each row: a kind of type, and how many of its methods and constructors can be compiled ahead.
    [Theory]
    [InlineData(typeof(Plain), 3)]
    [InlineData(typeof(HalfDone), 2)]
    [InlineData(typeof(Generic<>), 0)]
    [InlineData(typeof(Generic<int>), 3)]
    [InlineData(typeof(Shape), 0)]
    [InlineData(typeof(Callback), 0)]
    public void Warmup_CompilesWhatCanBeCompiled_AndSkipsTheRest(Type type, int expected)
    {
        Assert.Equal(expected, CodeWarmup.Prepare([type]));
    }

    [Fact]
    public void WarmingTheGamesCode_FinishesOnItsThread()
    {
        var thread = CodeWarmup.Start(typeof(SceneBuilder).Assembly, typeof(Jitter2.World).Assembly);

        Assert.True(thread.IsBackground);
        // Join returns false when the minute runs out, so a stuck warmup fails the test instead of
        // hanging it.
        Assert.True(thread.Join(TimeSpan.FromMinutes(1)));
    }

    /// <summary>
    /// Three count: Add, Twice and the implicit constructor.
    /// </summary>
    private sealed class Plain
    {
        private int count;

        public void Add() => count++;

        public static int Twice(int value) => value * 2;
    }

    /// <summary>
    /// Two count: Now and the implicit constructor. Later has no body, and Typed has no concrete
    /// type argument.
    /// </summary>
    private abstract class HalfDone
    {
        public abstract void Later();

        public void Now()
        {
        }

        public void Typed<T>()
        {
        }
    }

    /// <summary>
    /// The getter, setter and constructor count once T is known, as in Generic&lt;int&gt;.
    /// </summary>
    private sealed class Generic<T>
    {
        public T? Value { get; set; }
    }

    private interface Shape
    {
        float Area();
    }

    private delegate void Callback(int value);
}

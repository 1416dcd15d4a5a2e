// The one place allowed to use System.Random.
#pragma warning disable RS0030

using System.Runtime.CompilerServices;

namespace DeepShaft.Platform;

/// <summary>
/// The one source of random numbers: every draw of the game goes through it, so a seed
/// reproduces a level and a run.
/// </summary>
public sealed class RandomSource
{
    // 2^24 steps give every float in [0, 1] the same spacing and make 1 itself reachable.
    private const int FloatSteps = 1 << 24;

    private SubtractiveGenerator random;

    public RandomSource(int seed)
    {
        Seed = seed;
        random = new SubtractiveGenerator(seed);
    }

    /// <summary>An unseeded source; its seed is picked once so the run can still be reported and replayed.</summary>
    public RandomSource() : this(System.Random.Shared.Next())
    {
    }

    /// <summary>The shared source of the running game; the program reseeds it from its options.</summary>
    public static RandomSource Shared { get; set; } = new();

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        random = new SubtractiveGenerator(seed);
    }

    /// <summary>
    /// Uniform integer in [a, b), b excluded. When b is below a the bounds are swapped and both
    /// included, so [4, 3) yields 3 or 4; when they are equal the result is a. Every call takes
    /// exactly one draw, whatever the bounds, so the sequence of draws never depends on them.
    /// </summary>
    // Optimised from the first call: a level build calls it thousands of times, long before the runtime would optimise it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Range(int a, int b)
    {
        var u = random.NextDouble();
        if (b == a)
        {
            return a;
        }

        long low = Math.Min(a, b);
        var span = b > a ? (long)b - a : (long)a - b + 1;
        // u * span lies in [0, 2^32], where the processor's own conversion gives the same whole number as the
        // checked one, with fewer steps in the way of the next draw.
        return (int)(low + Math.Min(span - 1, double.ConvertToIntegerNative<long>(u * span)));
    }

    /// <summary>Uniform float in [a, b], both ends included (either order).</summary>
    // Optimised from the first call, as the integer draw.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Range(float a, float b)
    {
        var step = random.Next(FloatSteps + 1);
        var t = step / (float)FloatSteps;
        if (step == FloatSteps)
        {
            return b;
        }

        return a + (b - a) * t;
    }

    /// <summary>Uniform float in [0, 1].</summary>
    public float value => Range(0f, 1f);
}

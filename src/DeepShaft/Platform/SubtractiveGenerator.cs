using System.Runtime.CompilerServices;

namespace DeepShaft.Platform;

/// <summary>
/// The sequence that System.Random gives for a seed: Knuth's subtractive generator, as the runtime keeps it
/// for seeded use. Kept as our own plain code so a draw is inlined instead of going through the runtime's
/// virtual calls: a deep level's build draws a few hundred thousand times.
/// </summary>
internal sealed class SubtractiveGenerator
{
    private const int Modulus = int.MaxValue;
    private const int SeedBase = 161803398;

    private readonly int[] state = new int[56];
    private int next;
    private int nextPlus21 = 21;

    public SubtractiveGenerator(int seed)
    {
        // The table is filled from the seed in steps of 21 slots around it, each slot the difference of the
        // two before, then stirred four times.
        var value = SeedBase - (seed == int.MinValue ? int.MaxValue : Math.Abs(seed));
        state[55] = value;
        var difference = 1;
        var slot = 0;
        for (var i = 1; i < 55; i++)
        {
            slot = (slot + 21) % 55;
            state[slot] = difference;
            difference = value - difference;
            if (difference < 0)
            {
                difference += Modulus;
            }

            value = state[slot];
        }

        for (var round = 0; round < 4; round++)
        {
            for (var i = 1; i < 56; i++)
            {
                state[i] -= state[1 + (i + 30) % 55];
                if (state[i] < 0)
                {
                    state[i] += Modulus;
                }
            }
        }
    }

    /// <summary>As System.Random.NextDouble: in [0, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public double NextDouble() => NextSample() * (1.0 / Modulus);

    /// <summary>As System.Random.Next(maxValue) for a seeded generator: in [0, maxValue).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    // The product lies in [0, maxValue), where the processor's own conversion is exact.
    public int Next(int maxValue) => double.ConvertToIntegerNative<int>(NextDouble() * maxValue);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int NextSample()
    {
        var at = next + 1;
        if (at >= 56)
        {
            at = 1;
        }

        var atPlus21 = nextPlus21 + 1;
        if (atPlus21 >= 56)
        {
            atPlus21 = 1;
        }

        var sample = state[at] - state[atPlus21];
        if (sample == Modulus)
        {
            sample--;
        }

        // A negative difference wraps round by the modulus; done without a branch, since the sign is a coin
        // toss that the processor would guess wrong every other draw.
        sample += (sample >> 31) & Modulus;
        state[at] = sample;
        next = at;
        nextPlus21 = atPlus21;
        return sample;
    }
}

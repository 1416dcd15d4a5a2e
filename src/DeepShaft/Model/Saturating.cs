namespace DeepShaft.Model;

/// <summary>Sums and products of counts that stop at the largest (or smallest) integer instead of wrapping around.</summary>
public static class Saturating
{
    public static int Add(int a, int b) => clamp((long)a + b);

    public static int Multiply(int a, int b) => clamp((long)a * b);

    private static int clamp(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}

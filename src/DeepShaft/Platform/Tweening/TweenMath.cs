using System.Numerics;

namespace DeepShaft.Platform;

/// <summary>Interpolation that gives the ends exactly, so a finished tween leaves its end value to the bit.</summary>
internal static class TweenMath
{
    public static float Lerp(float a, float b, float t) => t == 1f ? b : t == 0f ? a : a + (b - a) * t;

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => t == 1f ? b : t == 0f ? a : a + (b - a) * t;

    public static Vector4 Lerp(Vector4 a, Vector4 b, float t) => t == 1f ? b : t == 0f ? a : a + (b - a) * t;

    /// <summary>Spherical interpolation along the shorter arc; overshooting curves go past the ends.</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) =>
        t == 1f ? b : t == 0f ? a : Quaternion.Normalize(Quaternion.Slerp(a, b, t));
}

using System.Numerics;

namespace DeepShaft.Platform;

/// <summary>One live particle of a <see cref="ParticleSystem"/>, in world space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;

    /// <summary>Seconds since it was emitted.</summary>
    public float age;

    /// <summary>Seconds it lives in all.</summary>
    public float lifetime;

    /// <summary>Diameter in world units.</summary>
    public float size;

    /// <summary>Its colour now, blended from the system's start to end colour over its life.</summary>
    public Color color;
}

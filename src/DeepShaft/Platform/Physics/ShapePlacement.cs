using System.Numerics;

namespace DeepShaft.Platform;

/// <summary>Where a collider's shape sits on its body: offset, turn and scale in the body's frame.</summary>
internal readonly record struct ShapePlacement(Vector3 translation, Quaternion rotation, Vector3 scale);

using System.Numerics;

namespace DeepShaft.Presentation;

/// <summary>
/// One pose of the miner: the hips' offset from their rest place and their tilt, and the local Euler
/// angles (degrees) of the head, arms and legs about their joints.
/// </summary>
public readonly record struct MinerPose(
    Vector3 hipsOffset, Vector3 hipsTilt, Vector3 head, Vector3 leftArm, Vector3 rightArm, Vector3 leftLeg, Vector3 rightLeg)
{
    public static MinerPose Rest => default;

    /// <summary>Blends two poses joint by joint; the angles stay small enough for a straight blend.</summary>
    public static MinerPose Lerp(MinerPose a, MinerPose b, float t) => new(
        Vector3.Lerp(a.hipsOffset, b.hipsOffset, t),
        Vector3.Lerp(a.hipsTilt, b.hipsTilt, t),
        Vector3.Lerp(a.head, b.head, t),
        Vector3.Lerp(a.leftArm, b.leftArm, t),
        Vector3.Lerp(a.rightArm, b.rightArm, t),
        Vector3.Lerp(a.leftLeg, b.leftLeg, t),
        Vector3.Lerp(a.rightLeg, b.rightLeg, t));
}

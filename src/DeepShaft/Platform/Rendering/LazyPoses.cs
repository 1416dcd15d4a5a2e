using System.Buffers;
using System.Numerics;

namespace DeepShaft.Platform;

/// <summary>
/// Poses for a <see cref="MeshRenderer"/>'s copies, kept as local positions, world Euler angles and scales and
/// turned into matrices only when first read: most of a deep level's decoration is never near the camera,
/// and headless it is never drawn at all. The matrices are those <see cref="Transform.ChildPoses"/> gives.
/// </summary>
public sealed class LazyPoses
{
    /// <summary>The copies' positions relative to the renderer's object.</summary>
    public readonly Vector3[] positions;

    /// <summary>The copies' world rotations as Euler angles in degrees.</summary>
    public readonly Vector3[] angles;

    public readonly Vector3[] scales;

    // Made with the first matrices: headless, a level's roots never need them.
    private Matrix4x4[]? poses;
    private Quaternion parentRotation;
    private bool made;

    public LazyPoses(int length)
    {
        positions = new Vector3[length];
        angles = new Vector3[length];
        scales = new Vector3[length];
    }

    public int Length => positions.Length;

    /// <summary>
    /// To be called once the kept values are filled in for a new set of copies: the matrices made for the
    /// last set are stale.
    /// </summary>
    public void Renew(Quaternion rotationOfParent)
    {
        parentRotation = rotationOfParent;
        made = false;
    }

    /// <summary>The copies' matrices relative to the renderer's object, made at the first read after <see cref="Renew"/>.</summary>
    public Matrix4x4[] Poses
    {
        get
        {
            if (!made)
            {
                Make();
            }

            return poses!;
        }
    }

    /// <summary>
    /// At least the most any copy's matrix stretches a direction, without making the matrices. A copy's
    /// rows are its scales times a rotation's unit rows, which rounding can lengthen by a few millionths; the
    /// margin keeps the bound above that, so culling with it never drops a copy.
    /// </summary>
    public float LargestScaleBound(int index)
    {
        var s = Vector3.Abs(scales[index]);
        return MathF.Max(s.X, MathF.Max(s.Y, s.Z)) * 1.001f;
    }

    private void Make()
    {
        poses ??= new Matrix4x4[Length];
        var rotations = ArrayPool<Quaternion>.Shared.Rent(Length);
        for (var i = 0; i < Length; i++)
        {
            rotations[i] = Rotations.Euler(angles[i]);
        }

        Transform.PosesUnder(parentRotation, positions, rotations.AsSpan(0, Length), scales, poses);
        ArrayPool<Quaternion>.Shared.Return(rotations);
        made = true;
    }
}

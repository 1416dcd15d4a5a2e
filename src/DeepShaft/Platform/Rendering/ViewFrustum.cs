using System.Numerics;

namespace DeepShaft.Platform;

/// <summary>
/// The pyramid a view sees, from its eye outward, for skipping what lies wholly outside it before any
/// work is spent drawing it. Made by <see cref="CameraView.Frustum"/>.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Vector3 eye;
    private readonly Quaternion toView;

    // The outward normals of the four side planes, in view space, as (across, along the view) pairs.
    private readonly float sideCos;
    private readonly float sideSin;
    private readonly float topCos;
    private readonly float topSin;

    internal ViewFrustum(Vector3 eye, Quaternion toView, float tanHalfWidth, float tanHalfHeight)
    {
        this.eye = eye;
        this.toView = toView;
        var side = MathF.Atan(tanHalfWidth);
        var top = MathF.Atan(tanHalfHeight);
        (sideSin, sideCos) = MathF.SinCos(side);
        (topSin, topCos) = MathF.SinCos(top);
    }

    /// <summary>
    /// False only when the sphere lies wholly outside the view (behind the eye or beyond a side);
    /// a sphere that touches the view counts as seen.
    /// </summary>
    public bool Sees(Vector3 centre, float radius)
    {
        var local = Vector3.Transform(centre - eye, toView);
        if (local.Z + radius < 0f)
        {
            return false;
        }

        var along = local.Z;
        return MathF.Abs(local.X) * sideCos - along * sideSin <= radius
            && MathF.Abs(local.Y) * topCos - along * topSin <= radius;
    }
}

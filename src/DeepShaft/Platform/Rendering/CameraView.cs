using System.Numerics;

namespace DeepShaft.Platform;

/// <summary>
/// A perspective view: where the eye is, how it is turned and its vertical field of view in degrees.
/// World space is the game's: x right, y up, z away from the viewer; an unturned view looks along +z.
/// Screen space is pixels with the origin at the top-left corner and y growing downward, as windows,
/// pointers and the UI canvas use it, so a point higher in the world has a smaller screen y.
/// </summary>
public readonly record struct CameraView(Vector3 position, Quaternion rotation, float fieldOfView)
{
    // Below this view depth a point sits on the eye's plane; dividing by it would give infinities.
    private const float MinDepth = 1e-5f;

    /// <summary>
    /// Projects a world point to (x, y, depth) on a screen of the given size: x and y in pixels, depth the
    /// distance in world units along the view direction. A depth of 0 or less means the point is behind
    /// the eye; its x and y are then mirrored and should not be drawn.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, float screenWidth, float screenHeight)
    {
        var (width, height) = Sanitise(screenWidth, screenHeight);
        var local = Vector3.Transform(world - position, Quaternion.Inverse(Normalised(rotation)));
        var depth = MathF.Abs(local.Z) < MinDepth ? (local.Z < 0 ? -MinDepth : MinDepth) : local.Z;
        var focal = Focal(fieldOfView);
        var aspect = width / height;
        var ndcX = local.X * focal / (aspect * depth);
        var ndcY = local.Y * focal / depth;
        return new Vector3((ndcX + 1f) * 0.5f * width, (1f - ndcY) * 0.5f * height, local.Z);
    }

    /// <summary>The inverse: the world point seen at screen pixel (x, y) at the given view depth (z).</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen, float screenWidth, float screenHeight)
    {
        var (width, height) = Sanitise(screenWidth, screenHeight);
        var focal = Focal(fieldOfView);
        var aspect = width / height;
        var ndcX = screen.X / width * 2f - 1f;
        var ndcY = 1f - screen.Y / height * 2f;
        var local = new Vector3(ndcX * aspect * screen.Z / focal, ndcY * screen.Z / focal, screen.Z);
        return position + Vector3.Transform(local, Normalised(rotation));
    }

    /// <summary>The unit vector the view looks along.</summary>
    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, Normalised(rotation));

    /// <summary>The view's up direction.</summary>
    public Vector3 up => Vector3.Transform(Vector3.UnitY, Normalised(rotation));

    /// <summary>How many screen half-heights one world unit spans at a view depth of one.</summary>
    public float focalLength => Focal(fieldOfView);

    /// <summary>The distance of a world point in front of the eye along the view direction (negative behind it).</summary>
    public float DepthOf(Vector3 world) => Vector3.Transform(world - position, Quaternion.Inverse(Normalised(rotation))).Z;

    /// <summary>The space this view sees on a screen of the given size, to skip what lies outside it.</summary>
    public ViewFrustum Frustum(float screenWidth, float screenHeight)
    {
        var (width, height) = Sanitise(screenWidth, screenHeight);
        var tanHalfHeight = 1f / Focal(fieldOfView);
        return new ViewFrustum(position, Quaternion.Inverse(Normalised(rotation)), tanHalfHeight * width / height, tanHalfHeight);
    }

    private static float Focal(float fieldOfView)
    {
        // A field of view outside (0, 180) has no projection; fall back to the common 60 degrees.
        var degrees = fieldOfView is > 0.1f and < 179.9f ? fieldOfView : 60f;
        return 1f / MathF.Tan(degrees * MathF.PI / 360f);
    }

    private static (float width, float height) Sanitise(float width, float height) =>
        (width >= 1f ? width : 1f, height >= 1f ? height : 1f);

    private static Quaternion Normalised(Quaternion q)
    {
        var length = q.Length();
        return length > 1e-6f && float.IsFinite(length) ? Quaternion.Normalize(q) : Quaternion.Identity;
    }
}

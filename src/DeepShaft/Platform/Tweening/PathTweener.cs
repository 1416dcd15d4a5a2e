using System.Numerics;

namespace DeepShaft.Platform;

/// <summary>
/// Moves a transform through world points along a Catmull-Rom curve at even speed. The curve is
/// measured with <c>resolution</c> samples per segment; the ends are the first and last points
/// exactly. With <see cref="SetLookAt"/> the object faces a point a little further along the path.
/// </summary>
public sealed class PathTweener : Tweener
{
    // A path is made with room for three points at the usual resolution, as the rockets fly, so one made
    // ahead flies its first launch without allocating.
    private const int UsualPoints = 3;
    private const int UsualResolution = 10;

    private Transform transform = null!;
    private Vector3[] points = new Vector3[UsualPoints];
    private int resolution = 1;

    // Arc length from the start to each sample, samples evenly spaced in the curve parameter.
    private float[] lengths = new float[((UsualPoints - 1) * UsualResolution) + 1];
    private float lookAhead = -1f;

    internal static readonly Func<PathTweener> New = static () => new PathTweener();

    private PathTweener()
    {
    }

    // A recycled path keeps its arrays when the new one has as many points and samples.
    internal PathTweener Set(Transform transform, ReadOnlySpan<Vector3> points, float duration, int resolution)
    {
        this.transform = transform;
        if (this.points.Length != points.Length)
        {
            this.points = new Vector3[points.Length];
        }

        points.CopyTo(this.points);
        this.resolution = Math.Max(1, resolution);
        target = transform;
        SetDuration(duration);
        Measure();
        return this;
    }

    internal override void Clear()
    {
        base.Clear();
        transform = null!;
        lookAhead = -1f;
    }

    /// <summary>Turns the object to look <paramref name="ahead"/> of the path (a fraction of it) ahead.</summary>
    public PathTweener SetLookAt(float ahead)
    {
        lookAhead = float.IsFinite(ahead) ? Math.Clamp(ahead, 0.0001f, 1f) : 0.01f;
        return this;
    }

    /// <summary>The point at fraction <paramref name="s"/> of the path's length.</summary>
    public Vector3 PointAt(float s)
    {
        if (points.Length == 0)
        {
            return transform.position;
        }

        if (s <= 0f || points.Length == 1)
        {
            return points[0];
        }

        if (s >= 1f)
        {
            return points[^1];
        }

        var distance = s * lengths[^1];
        int lo = 0, hi = lengths.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >>> 1;
            if (lengths[mid] < distance)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        var span = lengths[hi] - lengths[lo];
        var f = span > 0f ? (distance - lengths[lo]) / span : 0f;
        return Curve((lo + f) / resolution);
    }

    protected override void Begin()
    {
        if (points.Length == 0)
        {
            Log.Warning("a path tween needs at least one point");
        }
    }

    protected override void Apply(float progress)
    {
        if (points.Length == 0)
        {
            return;
        }

        var here = PointAt(progress);
        if (lookAhead < 0f)
        {
            transform.position = here;
            return;
        }

        // Near the end there is no path left to look at: keep the heading of the last stretch.
        var ahead = progress + lookAhead;
        var direction = ahead <= 1f ? PointAt(ahead) - here : points[^1] - PointAt(1f - lookAhead);
        var rotation = direction.LengthSquared() > 1e-12f ? Rotations.LookRotation(direction) : transform.rotation;
        transform.SetPositionAndRotation(here, rotation);
    }

    private void Measure()
    {
        var segments = Math.Max(0, points.Length - 1);
        if (lengths.Length != segments * resolution + 1)
        {
            lengths = new float[segments * resolution + 1];
        }

        lengths[0] = 0f;
        if (segments == 0)
        {
            return;
        }

        var previous = points[0];
        for (var k = 1; k < lengths.Length; k++)
        {
            var p = Curve(k / (float)resolution);
            lengths[k] = lengths[k - 1] + Vector3.Distance(previous, p);
            previous = p;
        }
    }

    /// <summary>The curve at parameter <paramref name="u"/>: segment floor(u), through every point.</summary>
    private Vector3 Curve(float u)
    {
        var last = points.Length - 1;
        var i = Math.Clamp((int)u, 0, last - 1);
        var t = u - i;
        var p1 = points[i];
        var p2 = points[i + 1];

        // Beyond the ends the curve continues straight, mirrored through the end point.
        var p0 = i > 0 ? points[i - 1] : 2f * p1 - p2;
        var p3 = i + 2 <= last ? points[i + 2] : 2f * p2 - p1;
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}

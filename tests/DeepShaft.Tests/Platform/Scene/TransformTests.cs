/*
 * Checks the transform hierarchy and the rotation helpers under it: turning Euler angles into
 * quaternions and back, composing parent and child poses, reparenting and child order. Each test
 * builds its objects in a scene of its own, sets local or world values, and reads the other side
 * back. xUnit creates a new instance of the class for each test case, so objects made by one case
 * are not in another's scene. The helpers at the end compare with a tolerance, because most
 * expected values pass through trigonometry. Where a test uses plain equality instead, the result
 * has to match exactly.
 */
using System.Numerics;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Platform;

public class TransformTests
{
    /// <summary>
    /// Serves as a distance for vectors and as a gap in the dot product for rotations. The dot is
    /// the cosine of half the angle between two rotations, so 1e-4 there allows about 1.6 degrees.
    /// </summary>
    private const float Tolerance = 1e-4f;

    private readonly Scene scene = new();

    public static TheoryData<Vector3> EulerAngles => new()
    {
        new Vector3(0, 0, 0),
        new Vector3(10, 20, 30),
        new Vector3(0, 240, 0),
        new Vector3(45, 0, 0),
        new Vector3(300, 150, 10),
        new Vector3(0, 0, 359),
        new Vector3(80, 350, 200),
    };

    [Theory]
    [MemberData(nameof(EulerAngles))]
    public void EulerAngles_RoundTripThroughTheQuaternion(Vector3 angles)
    {
        var t = new GameObject("a", scene).transform;
        t.localEulerAngles = angles;

        // Angles in [0, 360) with pitch in [0, 90) or (270, 360) come back as they went in.
        AssertAngles(angles, t.localEulerAngles);
    }

    [Fact]
    public void EulerAngles_InOtherRanges_ComeBackAsTheSameRotation()
    {
        // A pitch of 120 lies outside the range that comes back unchanged: the same turn can be
        // written as pitch 60, yaw 210, roll 180. The test therefore compares rotations and not
        // angles.
        var q = Rotations.Euler(120, 30, 0);
        var back = Rotations.Euler(Rotations.ToEuler(q));
        AssertSameRotation(q, back);
    }

    [Fact]
    public void EulerAngles_LookingStraightDown_KeepTheRotation()
    {
        // At pitch 90 roll and yaw turn about the same line, so only their difference survives:
        // yaw 30 with roll 20 equals yaw 10 with roll 0. The angles cannot be recovered one by
        // one, but the rotation must be.
        var q = Rotations.Euler(90, 30, 20);
        AssertSameRotation(q, Rotations.Euler(Rotations.ToEuler(q)));
    }

    /// <summary>
    /// Each row holds the angles, a vector to turn and the expected result. The last two rows turn
    /// about two axes and so depend on the order: with yaw before pitch, the fourth would give +x
    /// instead of -y.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)] // yaw turns forward toward +x
    [InlineData(90, 0, 0, 0, 1, 0, 0, 0, 1)] // pitch turns up toward +z
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)] // roll turns +x toward +y
    [InlineData(90, 90, 0, 0, 0, 1, 0, -1, 0)] // pitch first, then yaw: forward ends up pointing down
    [InlineData(0, 90, 90, 0, 1, 0, 0, 0, 1)] // roll before yaw: up rolls to -x, then yaws to +z
    public void Euler_AppliesRollThenPitchThenYaw(
        float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        var rotated = Vector3.Transform(new Vector3(vx, vy, vz), Rotations.Euler(x, y, z));
        AssertClose(new Vector3(ex, ey, ez), rotated);
    }

    [Fact]
    public void LookRotation_TurnsForwardOntoTheDirection()
    {
        var q = Rotations.LookRotation(new Vector3(1, 0, 0));
        AssertSameRotation(Rotations.Euler(0, 90, 0), q);
        // A rotation keeps length, so unit forward can only land on the normalized direction,
        // although the argument itself is not of unit length.
        AssertClose(Vector3.Normalize(new Vector3(1, 2, 3)), Vector3.Transform(Vector3.UnitZ, Rotations.LookRotation(new Vector3(1, 2, 3))));
    }

    [Fact]
    public void Child_WorldPose_ComposesTheParents()
    {
        var parent = new GameObject("p", scene).transform;
        parent.localPosition = new Vector3(1, 2, 3);
        parent.localEulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("c", parent).transform;
        child.localPosition = new Vector3(0, 0, 1);
        child.localEulerAngles = new Vector3(0, 90, 0);

        // Forward of the parent is +x, scaled by 2.
        AssertClose(new Vector3(3, 2, 3), child.position);
        // Both yaws are 90 about the same axis, so they add up to 180.
        AssertAngles(new Vector3(0, 180, 0), child.eulerAngles);
        // The child's own scale was never set, so reading the parent's 2 also shows that a new
        // transform starts at scale one.
        AssertClose(new Vector3(2, 2, 2), child.lossyScale);
        AssertClose(new Vector3(3, 2, 3), parent.TransformPoint(new Vector3(0, 0, 1)));
        AssertClose(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.position));
    }

    /// <summary>Scale 2, or 0 on one axis (no inverse: only the turn and the shift are undone).</summary>
    [Theory]
    [InlineData(2f, 2f, 2f, 0.5f)]
    [InlineData(2f, 0f, 2f, 1f)]
    public void InverseTransformPoints_TurnsEachPointBackIntoLocalSpace(float scaleX, float scaleY, float scaleZ, float expected)
    {
        var t = new GameObject("t", scene).transform;
        t.localPosition = new Vector3(1, 2, 3);
        t.localEulerAngles = new Vector3(0, 90, 0);
        t.localScale = new Vector3(scaleX, scaleY, scaleZ);
        // One unit along the turned z (world +x) from the origin, then the same point shifted up.
        Span<Vector3> points = [new Vector3(2, 2, 3), new Vector3(2, 3, 3)];

        // The results overwrite the span that was passed in, so the points in world space are gone
        // afterwards.
        t.InverseTransformPoints(points);

        AssertClose(new Vector3(0, 0, expected), points[0]);
        AssertClose(new Vector3(0, expected, expected), points[1]);
    }

    /// <summary>Parents a drawn pose must see through: none to speak of, moved, and turned and stretched unevenly.</summary>
    public static TheoryData<Vector3, Vector3, Vector3> Parents => new()
    {
        { Vector3.Zero, Vector3.Zero, Vector3.One },
        { new Vector3(2, -30, 1), Vector3.Zero, Vector3.One },
        { new Vector3(-1, 4, 0.5f), new Vector3(20, 250, 40), new Vector3(2, 0.5f, 1.5f) },
    };

    [Theory]
    [MemberData(nameof(Parents))]
    public void ChildPose_DrawnUnderTheParent_IsTheWorldPoseOfAChildPlacedTheSameWay(Vector3 at, Vector3 turn, Vector3 stretch)
    {
        var parent = new GameObject("parent", scene).transform;
        (parent.position, parent.eulerAngles, parent.localScale) = (at, turn, stretch);
        var (position, rotation, scale) = (new Vector3(3, -17, 1.55f), Rotations.Euler(new Vector3(120, 300, 190)), new Vector3(0.6f, 0.9f, 0.7f));
        var child = new GameObject("child", parent).transform;
        (child.position, child.rotation, child.localScale) = (position, rotation, scale);

        // System.Numerics transforms row vectors, so the child's matrix stands on the left and the
        // parent's is applied after it.
        var drawn = parent.ChildPose(position, rotation, scale) * parent.localToWorldMatrix;

        // Matrices are compared without a tolerance: both routes must give equal floats, so
        // reordering the arithmetic in just one of them can break this.
        Assert.Equal(child.localToWorldMatrix, drawn);
    }

    [Fact]
    public void WorldSetters_ChangeTheLocalValues()
    {
        var parent = new GameObject("p", scene).transform;
        parent.localPosition = new Vector3(10, 0, 0);
        parent.localEulerAngles = new Vector3(0, 0, 90);
        var child = new GameObject("c", parent).transform;

        // The offset from the parent is (0, 1, 0). The parent's roll of 90 takes +x to +y, so
        // undoing it gives local (1, 0, 0).
        child.position = new Vector3(10, 1, 0);
        child.rotation = Rotations.Euler(0, 0, 90);

        AssertClose(new Vector3(1, 0, 0), child.localPosition);
        AssertSameRotation(Quaternion.Identity, child.localRotation);
    }

    [Fact]
    public void MovingTheParent_MovesTheChildAfterItsCacheWasRead()
    {
        var parent = new GameObject("p", scene).transform;
        var child = new GameObject("c", parent).transform;
        child.localPosition = new Vector3(0, 1, 0);
        // This read has to come before the parent moves. Without it no world position would have
        // been computed yet, and a stale one could not show up below.
        Assert.Equal(new Vector3(0, 1, 0), child.position);

        parent.position = new Vector3(5, 0, 0);

        Assert.Equal(new Vector3(5, 1, 0), child.position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_KeepsTheWorldPoseOnlyWhenAsked(bool worldPositionStays)
    {
        var parent = new GameObject("p", scene).transform;
        parent.position = new Vector3(4, 0, 0);
        parent.eulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var t = new GameObject("t", scene).transform;
        t.position = new Vector3(1, 2, 3);
        t.eulerAngles = new Vector3(0, 30, 0);

        // Keeping the world pose means new local values, here a local scale of 0.5 under a parent
        // of scale 2. Otherwise the local values stay and the world pose changes: yaw 90 + 30 =
        // 120, and (1, 2, 3) ends up at (10, 4, -2).
        t.SetParent(parent, worldPositionStays);

        Assert.Same(parent, t.parent);
        if (worldPositionStays)
        {
            AssertClose(new Vector3(1, 2, 3), t.position);
            AssertAngles(new Vector3(0, 30, 0), t.eulerAngles);
            AssertClose(Vector3.One, t.lossyScale);
        }
        else
        {
            Assert.Equal(new Vector3(1, 2, 3), t.localPosition);
            AssertClose(parent.TransformPoint(new Vector3(1, 2, 3)), t.position);
            AssertAngles(new Vector3(0, 120, 0), t.eulerAngles);
        }
    }

    [Fact]
    public void SetParent_ToNull_MakesARootAndBack()
    {
        var parent = new GameObject("p", scene);
        var child = new GameObject("c", parent.transform);
        // A scene's roots hold only objects without a parent, so the child must enter the list
        // when it is detached.
        Assert.DoesNotContain(child, scene.roots);

        child.transform.SetParent(null);

        Assert.Contains(child, scene.roots);
        Assert.Equal(0, parent.transform.childCount);
    }

    [Fact]
    public void SetParent_UnderItsOwnChild_IsRefused()
    {
        var a = new GameObject("a", scene).transform;
        var b = new GameObject("b", a).transform;

        b.SetParent(a);
        // Accepting this would close a loop between a and b. The call is ignored without an
        // exception and both parents stay as they were.
        a.SetParent(b);

        Assert.Null(a.parent);
        Assert.Same(a, b.parent);
    }

    [Fact]
    public void SiblingIndex_OrdersTheChildren()
    {
        var p = new GameObject("p", scene).transform;
        var a = new GameObject("a", p).transform;
        var b = new GameObject("b", p).transform;

        // The children start in the order of creation, a then b, so moving a to the end swaps
        // them.
        a.SetAsLastSibling();

        Assert.Equal([b, a], p.children);
        Assert.Same(b, p.Find("b"));
        Assert.Null(p.Find("x"));
    }

    /// <summary>
    /// The comparison is written so that NaN fails it, since NaN is not less than anything.
    /// </summary>
    internal static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    /// <summary>Euler angles equal up to whole turns.</summary>
    internal static void AssertAngles(Vector3 expected, Vector3 actual) =>
        Assert.True(
            AngleClose(expected.X, actual.X) && AngleClose(expected.Y, actual.Y) && AngleClose(expected.Z, actual.Z),
            $"expected {expected}, got {actual}");

    internal static void AssertSameRotation(Quaternion expected, Quaternion actual)
    {
        // q and -q are the same rotation.
        var dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual)));
        Assert.True(dot > 1f - Tolerance, $"expected {expected}, got {actual}");
    }

    private static bool AngleClose(float a, float b)
    {
        // The remainder drops whole turns and the minimum takes the shorter way round: 359.995 and
        // 0.001 differ by 359.994, which counts as 0.006.
        var d = MathF.Abs(a - b) % 360f;
        return MathF.Min(d, 360f - d) < 0.01f;
    }
}

/*
 * Compares LazyPoses, which holds positions, angles and scales and makes its matrices when Poses
 * is read, with poses computed at once by Transform.ChildPoses. Fill prepares the lazy side and
 * EagerPoses the expected one, both from the same world-space pieces and parent. The tests cover a
 * first read, a refill after a read, and renderer bounds taken before the matrices exist.
 */
using System.Numerics;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Platform;

public class LazyPosesTests
{
    private readonly Scene scene = new();

    // Pieces as the roots draw them: whole x, rows down the shaft, any turn, uneven scales.
    private static readonly (Vector3 position, Vector3 angles, Vector3 scale)[] Pieces =
    [
        (new Vector3(-5, -10, 1.4f), new Vector3(0, 0, 140), new Vector3(0.5f, 0.5f, 0.5f)),
        (new Vector3(3, -17, 1.55f), new Vector3(120, 300, 190), new Vector3(0.6f, 0.9f, 0.7f)),
        (new Vector3(0, -493, 1.69f), new Vector3(359, 87, 219), new Vector3(1f, 0.55f, 0.98f)),
    ];

    /// <summary>
    /// Must have as many entries as Pieces, because the refill test writes them into the same
    /// arrays.
    /// </summary>
    private static readonly (Vector3 position, Vector3 angles, Vector3 scale)[] OtherPieces =
    [
        (new Vector3(4, -60, 1.5f), new Vector3(10, 20, 200), new Vector3(0.7f, 0.8f, 0.9f)),
        (new Vector3(-2, -31, 1.45f), new Vector3(200, 5, 150), new Vector3(0.9f, 0.6f, 0.5f)),
        (new Vector3(1, -88, 1.6f), new Vector3(45, 180, 170), new Vector3(0.5f, 1f, 0.75f)),
    ];

    [Theory]
    [MemberData(nameof(TransformTests.Parents), MemberType = typeof(TransformTests))]
    public void PosesMadeAtTheFirstRead_AreTheChildPosesOfThePieces(Vector3 at, Vector3 turn, Vector3 stretch)
    {
        var parent = Parent(at, turn, stretch);

        var lazy = Fill(new LazyPoses(Pieces.Length), parent, Pieces);

        Assert.Equal(EagerPoses(parent, Pieces), lazy.Poses);
    }

    // The pool hands kept poses to the next level: once read, they must not stay made with the old pieces.
    [Fact]
    public void RefilledAndRenewedAfterARead_GivesTheNewPiecesPoses()
    {
        var parent = Parent(new Vector3(0, 2, 0), new Vector3(0, 30, 0), Vector3.One);
        var lazy = Fill(new LazyPoses(Pieces.Length), parent, Pieces);
        // The read forces the matrices to be made. Without it the refill would meet an unread
        // object, and stale matrices would go unnoticed.
        _ = lazy.Poses;

        Fill(lazy, parent, OtherPieces);

        Assert.Equal(EagerPoses(parent, OtherPieces), lazy.Poses);
    }

    [Theory]
    [MemberData(nameof(TransformTests.Parents), MemberType = typeof(TransformTests))]
    public void ARenderersBoundsFromUnmadePoses_HoldEveryCopyAndAreCentredAsTheMadeOnes(Vector3 at, Vector3 turn, Vector3 stretch)
    {
        var parent = Parent(at, turn, stretch);
        var renderer = new GameObject("roots", parent).AddComponent<MeshRenderer>();
        // Poses is not read before worldBounds, so the bounds have to come from the raw positions,
        // angles and scales.
        renderer.lazyPoses = Fill(new LazyPoses(Pieces.Length), renderer.transform, Pieces);

        var (centre, radius) = renderer.worldBounds;

        var world = renderer.transform.localToWorldMatrix;
        var cubeCorners = from x in new[] { -0.5f, 0.5f } from y in new[] { -0.5f, 0.5f } from z in new[] { -0.5f, 0.5f } select new Vector3(x, y, z);
        // Puts the 8 corners of a unit cube through each piece's pose and then the renderer's
        // matrix. The order matters, as System.Numerics applies the left matrix first.
        var corners = EagerPoses(renderer.transform, Pieces).SelectMany(pose => cubeCorners.Select(v => Vector3.Transform(v, pose * world)));
        Assert.All(corners, corner =>
            Assert.True(Vector3.Distance(corner, centre) <= radius + 1e-4f, $"{corner} lies outside the sphere at {centre}, radius {radius}"));
        // Gives the same renderer finished matrices to compare against. Only the centre has to
        // agree; the radius from unmade poses may differ as long as it holds every corner.
        renderer.instances = EagerPoses(renderer.transform, Pieces);
        Assert.Equal(renderer.worldBounds.centre, centre);
    }

    private Transform Parent(Vector3 at, Vector3 turn, Vector3 stretch)
    {
        var parent = new GameObject("parent", scene).transform;
        (parent.position, parent.eulerAngles, parent.localScale) = (at, turn, stretch);
        return parent;
    }

    /// <summary>
    /// The order counts: the arrays are filled with world values, the positions are converted in
    /// place to the parent's space, and Renew comes last, taking the parent's rotation and marking
    /// earlier matrices as outdated.
    /// </summary>
    private static LazyPoses Fill(LazyPoses lazy, Transform parent, (Vector3 position, Vector3 angles, Vector3 scale)[] pieces)
    {
        for (var i = 0; i < pieces.Length; i++)
        {
            (lazy.positions[i], lazy.angles[i], lazy.scales[i]) = pieces[i];
        }

        parent.InverseTransformPoints(lazy.positions);
        lazy.Renew(parent.rotation);
        return lazy;
    }

    /// <summary>
    /// Passes world positions straight to ChildPoses, which relates them to the parent itself, so
    /// they must not be converted first as in Fill.
    /// </summary>
    private static Matrix4x4[] EagerPoses(Transform parent, (Vector3 position, Vector3 angles, Vector3 scale)[] pieces)
    {
        var positions = pieces.Select(p => p.position).ToArray();
        var poses = new Matrix4x4[pieces.Length];
        parent.ChildPoses(positions, pieces.Select(p => Rotations.Euler(p.angles)).ToArray(), pieces.Select(p => p.scale).ToArray(), poses);
        return poses;
    }
}

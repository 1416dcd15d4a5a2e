using System.Numerics;
using DeepShaft.Platform;

namespace DeepShaft.Tests.Platform;

public class RenderListTests
{
    // The game's camera, behind the field and looking toward +z: it sees about 8 units up and down at z = 0.
    private static readonly ViewFrustum View = new CameraView(new Vector3(0, 0, -14), Quaternion.Identity, 60f).Frustum(540, 960);

    [Fact]
    public void CollectMeshes_SkipsWhatIsNotDrawn_AndSortsByDrawOrderKeepingSceneOrder()
    {
        var scene = new Scene();
        MeshRenderer Add(string name, int order, Transform? parent = null)
        {
            var go = parent is null ? new GameObject(name, scene) : new GameObject(name, parent);
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.sortingOrder = order;
            return renderer;
        }

        var a = Add("a", 1);
        var b = Add("b", 0);
        var c = Add("c", 1, a.transform);
        var d = Add("d", 0);
        Add("hidden object", 0).gameObject.SetActive(false);
        Add("disabled", 0).enabled = false;
        Add("invisible", 0).visible = false;
        Add("custom without a mesh", 0).shape = MeshShape.Custom;
        var custom = Add("custom", 2);
        custom.shape = MeshShape.Custom;
        custom.mesh = Mesh.Pyramid();
        Add("under a hidden parent", 0, Add("hidden parent", 0).transform).transform.parent!.gameObject.SetActive(false);
        Add("far below the view", 0).transform.position = new Vector3(0, -40, 0);

        var drawn = RenderList.CollectMeshes(scene, View, new List<MeshRenderer>());

        Assert.Equal(["b", "d", "a", "c", "custom"], drawn.Select(r => r.name));
    }

    /// <summary>A renderer's place in the world is kept between frames; each change below must reach the cull.</summary>
    public static TheoryData<string, Action<MeshRenderer>, bool> Changes => new()
    {
        { "moved into the view", r => r.transform.position = Vector3.Zero, true },
        { "its parent moved into the view", r => r.transform.parent!.position = new Vector3(0, 40, 0), true },
        { "grown until it reaches into the view", r => r.transform.localScale = new Vector3(70f), true },
        { "given a mesh that reaches into the view", r => (r.shape, r.mesh) = (MeshShape.Custom, LongMesh()), true },
        { "moved along outside the view", r => r.transform.position = new Vector3(5, -45, 0), false },
        { "given a pose that puts a copy in the view", r => r.instances = new[] { Matrix4x4.Identity, Matrix4x4.CreateTranslation(0, 40, 0) }, true },
        { "given poses that all stay outside the view", r => r.instances = new[] { Matrix4x4.CreateTranslation(5, 0, 0), Matrix4x4.CreateTranslation(0, -10, 0) }, false },
        { "moved into the view while hidden, then shown", r => { r.gameObject.SetActive(false); r.transform.position = Vector3.Zero; r.gameObject.SetActive(true); }, true },
        { "moved into the view while switched off, then on", r => { r.enabled = false; r.transform.position = Vector3.Zero; r.enabled = true; }, true },
        { "moved along, then its parent moved into the view", r => (r.transform.position, r.transform.parent!.position) = (new Vector3(0, -41, 0), new Vector3(0, 41, 0)), true },
        { "put under a parent in the view", r => r.transform.SetParent(new GameObject("other", r.scene) { transform = { position = new Vector3(0, 40, 0) } }.transform, false), true },
        { "moved after another renderer on its object was switched off", r => { r.gameObject.AddComponent<MeshRenderer>().enabled = false; r.transform.position = Vector3.Zero; }, true },
        { "moved after two more on its object were switched off, the older first", r => { var (older, newer) = (r.gameObject.AddComponent<MeshRenderer>(), r.gameObject.AddComponent<MeshRenderer>()); (older.enabled, newer.enabled) = (false, false); r.transform.position = Vector3.Zero; }, true },
        { "made invisible", r => { r.transform.position = Vector3.Zero; _ = RenderList.CollectMeshes(r.scene, View, []); r.visible = false; }, false },
        { "given a mesh after it had none", r => { r.transform.position = Vector3.Zero; r.shape = MeshShape.Custom; _ = RenderList.CollectMeshes(r.scene, View, []); r.mesh = Mesh.Pyramid(); }, true },
        { "moved up in its set as a renderer ahead of it left", r => { var ahead = new[] { "first", "second" }.Select(n => new GameObject(n, r.scene).AddComponent<MeshRenderer>()).ToList(); (r.enabled, r.enabled) = (false, true); _ = RenderList.CollectMeshes(r.scene, View, []); ahead[0].enabled = false; }, false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void CollectMeshes_CullsARendererWhereItIsNow(string why, Action<MeshRenderer> change, bool seen)
    {
        var scene = new Scene();
        var parent = new GameObject("parent", scene);
        var renderer = new GameObject("renderer", parent.transform).AddComponent<MeshRenderer>();
        renderer.transform.position = new Vector3(0, -40, 0);
        var drawn = new List<MeshRenderer>();
        Assert.Empty(RenderList.CollectMeshes(scene, View, drawn));

        change(renderer);

        Assert.True(RenderList.CollectMeshes(scene, View, drawn).Contains(renderer) == seen, why);
    }

    [Fact]
    public void AnInstancedRenderersBounds_HoldEveryCornerOfEveryCopy()
    {
        var scene = new Scene();
        var parent = new GameObject("parent", scene).transform;
        (parent.position, parent.localScale) = (new Vector3(1, -20, 2), new Vector3(1.5f, 1f, 0.5f));
        var renderer = new GameObject("copies", parent).AddComponent<MeshRenderer>();
        (renderer.shape, renderer.mesh) = (MeshShape.Custom, LongMesh());
        Matrix4x4[] poses =
        [
            Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateRotationZ(2f) * Matrix4x4.CreateTranslation(-4, 3, 0),
            Matrix4x4.CreateScale(1f, 0.2f, 1f) * Matrix4x4.CreateRotationX(0.7f) * Matrix4x4.CreateTranslation(3, -30, 1),
            Matrix4x4.CreateTranslation(0, -12, 0),
        ];
        renderer.instances = poses;

        var (centre, radius) = renderer.worldBounds;

        var world = renderer.transform.localToWorldMatrix;
        Assert.All(poses.SelectMany(pose => renderer.mesh.vertices.Select(v => Vector3.Transform(v, pose * world))), corner =>
            Assert.True(Vector3.Distance(corner, centre) <= radius + 1e-4f, $"{corner} lies outside the sphere at {centre}, radius {radius}"));
    }

    public static TheoryData<string, Matrix4x4> Placements => new()
    {
        { "moved", Matrix4x4.CreateTranslation(3, -7, 2) },
        { "turned and grown", Matrix4x4.CreateScale(2.5f) * Matrix4x4.CreateFromYawPitchRoll(0.3f, 1.2f, -0.6f) },
        // A turned copy under an unevenly scaled parent: sheared, so it stretches a slanted direction
        // further than any of its own axes.
        { "sheared", Matrix4x4.CreateRotationZ(MathF.PI / 4f) * Matrix4x4.CreateScale(4f, 0.25f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void OneCopysBounds_HoldEveryCornerOfThatCopy(string why, Matrix4x4 placed)
    {
        var scene = new Scene();
        var cube = new GameObject("cube", scene).AddComponent<MeshRenderer>();
        var spike = new GameObject("spike", scene).AddComponent<MeshRenderer>();
        (spike.shape, spike.mesh) = (MeshShape.Custom, LongMesh());
        var cubeCorners = from x in new[] { -0.5f, 0.5f } from y in new[] { -0.5f, 0.5f } from z in new[] { -0.5f, 0.5f } select new Vector3(x, y, z);

        foreach (var (renderer, corners) in new[] { (cube, cubeCorners), (spike, spike.mesh.vertices.AsEnumerable()) })
        {
            var (centre, radius) = renderer.BoundsAt(placed);
            Assert.All(corners.Select(v => Vector3.Transform(v, placed)), corner =>
                Assert.True(Vector3.Distance(corner, centre) <= radius + 1e-4f, $"{why} {renderer.name}: {corner} lies outside the sphere at {centre}, radius {radius}"));
        }
    }

    // A thin spike forty units long: from its origin far below, it reaches up through the view.
    private static Mesh LongMesh() => new("spike", [Vector3.Zero, new Vector3(0.1f, 0, 0), new Vector3(0, 40, 0)], [0, 1, 2]);
}

using DeepShaft.Platform;

namespace DeepShaft.Tests.Platform;

public class RenderListTests
{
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

        var drawn = RenderList.CollectMeshes(scene, new List<MeshRenderer>());

        Assert.Equal(["b", "d", "a", "c", "custom"], drawn.Select(r => r.name));
    }
}

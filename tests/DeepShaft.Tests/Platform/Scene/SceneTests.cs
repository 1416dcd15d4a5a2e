using DeepShaft.Platform;

namespace DeepShaft.Tests.Platform;

public class SceneTests
{
    private readonly GameHost host = new();
    private readonly List<string> journal = new();

    private Scene scene => host.scene;

    [Fact]
    public void Lifecycle_AwakeAtCreation_StartBeforeTheFirstUpdate()
    {
        var go = new GameObject("a", scene);
        var probe = Add(go, "a");
        Assert.Equal(["a.Awake", "a.OnEnable"], journal);

        host.RunFrames(2);

        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.Update"], journal);
        Assert.Equal(2, probe.updates);
    }

    // A reused object asked to start again and then hidden and shown before the next frame starts once.
    [Fact]
    public void StartAgain_ThenHiddenAndShown_StartsOnce()
    {
        var go = new GameObject("a", scene);
        Add(go, "a");
        host.RunFrames(1);
        journal.Clear();

        scene.StartAgain(go.GetComponent<Probe>()!);
        go.SetActive(false);
        go.SetActive(true);
        host.RunFrames(1);

        Assert.Equal(["a.OnDisable", "a.OnEnable", "a.Start", "a.Update"], journal);
    }

    [Fact]
    public void Build_DelaysAwakeUntilTheBuilderHasSetTheFields()
    {
        Probe probe;
        using (scene.BeginBuild())
        {
            probe = new GameObject("a", scene).AddComponent<Probe>();
            probe.journal = journal;
            probe.label = "late";
            Assert.Empty(journal);
        }

        Assert.Equal(["late.Awake", "late.OnEnable"], journal);
    }

    [Fact]
    public void HiddenObject_DoesNotTick_AndItsChildrenNeither()
    {
        var parent = new GameObject("p", scene);
        var child = new GameObject("c", parent.transform);
        var probe = Add(child, "c");
        host.Step();
        journal.Clear();

        parent.SetActive(false);
        host.RunFrames(3);

        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
        Assert.Equal(["c.OnDisable"], journal);

        parent.SetActive(true);
        host.Step();
        Assert.Equal(["c.OnDisable", "c.OnEnable", "c.Update"], journal);
        Assert.Equal(2, probe.updates);
    }

    // Showing or hiding walks only the children that are active themselves, so each way a child comes, goes,
    // switches or changes places must keep its parent's count of them, and their flags, right.
    [Theory]
    [InlineData("hidden and shown again")]
    [InlineData("moved here while shown")]
    [InlineData("hidden elsewhere, moved here, shown")]
    [InlineData("hidden sibling destroyed")]
    [InlineData("hidden sibling moved away")]
    [InlineData("hidden sibling ahead of it moved away")]
    [InlineData("hidden sibling moved in front of it")]
    [InlineData("moved behind a hidden sibling")]
    [InlineData("moved behind a hidden sibling, then both switched")]
    public void ParentHiddenAndShown_ReachesItsShownChild_WhateverTheChildWentThrough(string history)
    {
        var parent = new GameObject("p", scene);
        var elsewhere = new GameObject("e", scene);
        var child = new GameObject("c", history.Contains("moved here") ? elsewhere.transform : parent.transform);
        var sibling = history.Contains("sibling") ? new GameObject("s", parent.transform) : null;
        Add(child, "c");
        switch (history)
        {
            case "hidden and shown again":
                child.SetActive(false);
                child.SetActive(true);
                break;
            case "moved here while shown":
                child.transform.SetParent(parent.transform, false);
                break;
            case "hidden elsewhere, moved here, shown":
                child.SetActive(false);
                child.transform.SetParent(parent.transform, false);
                child.SetActive(true);
                break;
            case "hidden sibling destroyed":
                sibling!.SetActive(false);
                Component.Destroy(sibling);
                break;
            case "hidden sibling moved away":
                sibling!.SetActive(false);
                sibling.transform.SetParent(elsewhere.transform, false);
                break;
            case "hidden sibling ahead of it moved away":
                sibling!.transform.SetAsFirstSibling();
                sibling.SetActive(false);
                sibling.transform.SetParent(elsewhere.transform, false);
                break;
            case "hidden sibling moved in front of it":
                sibling!.SetActive(false);
                sibling.transform.SetAsFirstSibling();
                break;
            case "moved behind a hidden sibling":
                sibling!.SetActive(false);
                child.transform.SetAsLastSibling();
                break;
            case "moved behind a hidden sibling, then both switched":
                sibling!.SetActive(false);
                child.transform.SetAsLastSibling();
                child.SetActive(false);
                sibling.SetActive(true);
                sibling.SetActive(false);
                child.SetActive(true);
                break;
        }

        host.Step();
        journal.Clear();

        parent.SetActive(false);
        Assert.False(child.activeInHierarchy);
        parent.SetActive(true);

        Assert.True(child.activeInHierarchy);
        Assert.Equal(["c.OnDisable", "c.OnEnable"], journal);
        if (sibling?.transform.parent == parent.transform)
        {
            Assert.False(sibling.activeInHierarchy);
        }
    }

    [Fact]
    public void ComponentOnAHiddenObject_AwakesWhenFirstShown()
    {
        var go = new GameObject("a", scene);
        go.SetActive(false);
        var probe = Add(go, "a");
        host.Step();
        Assert.Empty(journal);

        go.SetActive(true);
        host.Step();

        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update"], journal);
    }

    [Fact]
    public void NewChildOfAHiddenParent_IsHiddenUntilTheParentIsShown()
    {
        var parent = new GameObject("p", scene);
        parent.SetActive(false);
        var child = new GameObject("c", parent.transform);
        Add(child, "c");
        Assert.False(child.activeInHierarchy);
        Assert.Empty(journal);

        parent.SetActive(true);

        Assert.True(child.activeInHierarchy);
        Assert.Equal(["c.Awake", "c.OnEnable"], journal);
    }

    [Fact]
    public void DisabledComponent_DoesNotTick_ButOthersOnTheObjectDo()
    {
        var go = new GameObject("a", scene);
        var off = Add(go, "off");
        var on = Add(go, "on");
        off.enabled = false;

        host.RunFrames(2);

        Assert.Equal(0, off.updates);
        Assert.Equal(2, on.updates);
        Assert.DoesNotContain("off.Start", journal);
    }

    [Fact]
    public void ComponentsHiddenBeforeTheirStart_StartInTheOrderTheyWereWoken()
    {
        var a = new GameObject("a", scene);
        var b = new GameObject("b", scene);
        Add(a, "a");
        Add(b, "b");
        a.SetActive(false);
        b.SetActive(false);
        host.RunFrames(2);
        journal.Clear();

        b.SetActive(true);
        a.SetActive(true);
        host.Step();

        Assert.Equal(["b.OnEnable", "a.OnEnable", "a.Start", "b.Start", "a.Update", "b.Update"], journal);
    }

    // A Start that shows a waiting component: one woken later starts in the same frame, one woken earlier
    // in the next, as though both had waited in the queue.
    [Theory]
    [InlineData(false, new[] { "shower.Start", "waiting.OnEnable", "waiting.Start", "shower.Update", "waiting.Update", "shower.Update", "waiting.Update" })]
    [InlineData(true, new[] { "shower.Start", "waiting.OnEnable", "shower.Update", "waiting.Start", "waiting.Update", "shower.Update" })]
    public void StartShowingAWaitingComponent_StartsItInWakeOrder(bool waitingWokenFirst, string[] expected)
    {
        var waitingObject = new GameObject("w", scene);
        var showerObject = new GameObject("s", scene);
        Probe? waiting = null;
        if (waitingWokenFirst)
        {
            waiting = Add(waitingObject, "waiting");
        }

        var shower = Add(showerObject, "shower");
        waiting ??= Add(waitingObject, "waiting");
        waitingObject.SetActive(false);
        showerObject.SetActive(false);
        host.Step();
        shower.onStart = () => waitingObject.SetActive(true);
        showerObject.SetActive(true);
        journal.Clear();

        host.RunFrames(2);

        Assert.Equal(expected, journal);
    }

    [Fact]
    public void Destroy_TakesEffectAtTheEndOfTheFrame()
    {
        var a = new GameObject("a", scene);
        var child = new GameObject("child", a.transform);
        Add(child, "child");
        var killer = Add(new GameObject("k", scene), "k");
        killer.onUpdate = () =>
        {
            Component.Destroy(a);
            Assert.False(a.destroyed);
            journal.Add("destroy asked");
        };

        host.Step();

        Assert.True(a.destroyed);
        Assert.True(child.destroyed);
        Assert.DoesNotContain(a, scene.roots);
        Assert.Equal(["destroy asked", "child.OnDisable", "child.OnDestroy"], journal.Skip(journal.IndexOf("destroy asked")));
    }

    [Fact]
    public void ObjectMarkedForDestruction_StopsTickingInTheSameFrame()
    {
        // Updates run in the order the components woke up: the killer goes first.
        var killer = Add(new GameObject("k", scene), "k");
        var victim = Add(new GameObject("victim", scene), "victim");
        killer.onUpdate = () => Component.Destroy(victim.gameObject);

        host.Step();

        Assert.Equal(0, victim.updates);
        Assert.True(victim.destroyed);
    }

    [Fact]
    public void DestroyWithDelay_WaitsThatLong()
    {
        var go = new GameObject("a", scene);
        Component.Destroy(go, 0.5f);

        host.RunFrames(29);
        Assert.False(go.destroyed);
        host.Step();
        Assert.True(go.destroyed);
    }

    [Fact]
    public void DestroyedComponent_AloneLeavesTheObject()
    {
        var go = new GameObject("a", scene);
        var probe = Add(go, "a");
        Component.Destroy(probe);
        host.Step();

        Assert.True(probe.destroyed);
        Assert.False(go.destroyed);
        Assert.Null(go.GetComponent<Probe>());
        Assert.Equal(0, probe.updates);
    }

    [Fact]
    public void Tags_FindOnlyShownLivingObjects()
    {
        var a = new GameObject("a", scene) { tag = "LootBlock" };
        var b = new GameObject("b", scene) { tag = "LootBlock" };
        var hidden = new GameObject("h", scene) { tag = "LootBlock" };
        hidden.SetActive(false);
        new GameObject("e", scene) { tag = "enemie" }.tag = "GoldChest";

        Assert.Same(a, scene.FindWithTag("LootBlock"));
        Assert.Equal([a, b], scene.FindGameObjectsWithTag("LootBlock"));
        Assert.Empty(scene.FindGameObjectsWithTag("enemie"));
        Assert.NotNull(scene.FindWithTag("GoldChest"));
        Assert.Null(scene.FindWithTag("elevator"));

        scene.Destroy(a);
        Assert.Same(b, scene.FindWithTag("LootBlock"));
        host.Step();
        Assert.Equal([b], scene.FindGameObjectsWithTag("LootBlock"));
    }

    [Fact]
    public void GetComponentInChildren_SkipsHiddenObjectsUnlessAsked()
    {
        var root = new GameObject("r", scene);
        var hidden = new GameObject("h", root.transform);
        hidden.SetActive(false);
        var probe = hidden.AddComponent<Probe>();

        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.Same(probe, root.GetComponentInChildren<Probe>(includeInactive: true));
        Assert.Same(probe, root.GetComponentsInChildren<Probe>(includeInactive: true).Single());
        Assert.Same(probe, probe.GetComponentInParent<Probe>());
    }

    [Fact]
    public void Prefab_BuildsAFreshTreeUnderItsParent()
    {
        var parent = new GameObject("field", scene).transform;
        parent.position = new System.Numerics.Vector3(0, -3, 0);
        var prefab = new Prefab<Probe>("cube", root =>
        {
            var body = new GameObject("body", root.transform);
            var p = body.AddComponent<Probe>();
            p.journal = journal;
            p.label = root.name;
            root.transform.localPosition = new System.Numerics.Vector3(1, 0, 0);
            return p;
        });

        var one = prefab.Instantiate(parent);
        var two = prefab.Instantiate(parent, new System.Numerics.Vector3(5, 5, 5), System.Numerics.Quaternion.Identity);

        Assert.NotSame(one, two);
        Assert.Equal(new System.Numerics.Vector3(1, -3, 0), one.transform.position);
        Assert.Equal(new System.Numerics.Vector3(5, 5, 5), two.transform.parent!.position);
        Assert.Equal(2, parent.childCount);
        Assert.Equal(["cube.Awake", "cube.OnEnable", "cube.Awake", "cube.OnEnable"], journal);
    }

    [Fact]
    public void System_RunsAfterUpdatesAndTweens_BeforeTheDestroyQueue()
    {
        var system = new RecordingSystem(journal);
        scene.AddSystem(system);
        var probe = Add(new GameObject("a", scene), "a");
        probe.onUpdate = () => Component.Destroy(probe.gameObject);

        host.Step();

        Assert.Same(system, scene.GetSystem<RecordingSystem>());
        Assert.Equal(["a.Start", "a.Update", "system", "a.OnDisable", "a.OnDestroy"], journal.Skip(2));
    }

    [Fact]
    public void ThrowingUpdate_IsReported_AndTheFrameGoesOn()
    {
        var errors = new List<Exception>();
        scene.exceptionCaught += errors.Add;
        var bad = Add(new GameObject("bad", scene), "bad");
        bad.onUpdate = () => throw new InvalidOperationException("boom");
        var good = Add(new GameObject("good", scene), "good");

        host.Step();

        Assert.Single(errors);
        Assert.Equal(1, good.updates);
    }

    private Probe Add(GameObject go, string label)
    {
        using (scene.BeginBuild())
        {
            var p = go.AddComponent<Probe>();
            p.journal = journal;
            p.label = label;
            return p;
        }
    }

    private sealed class RecordingSystem(List<string> journal) : IFrameSystem
    {
        public void Step(float deltaTime) => journal.Add("system");
    }
}

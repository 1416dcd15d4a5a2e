using DeepShaft.Platform;

namespace DeepShaft.Tests.Platform;

/// <summary>A component that writes every lifecycle call it gets into a shared journal.</summary>
public class Probe : Component
{
    public List<string> journal = new();

    public string label = "p";

    public int updates;

    public Action? onUpdate;

    public Action? onStart;

    protected override void Awake() => journal.Add($"{label}.Awake");

    protected override void OnEnable() => journal.Add($"{label}.OnEnable");

    protected override void Start()
    {
        journal.Add($"{label}.Start");
        onStart?.Invoke();
    }

    protected override void Update()
    {
        updates++;
        journal.Add($"{label}.Update");
        onUpdate?.Invoke();
    }

    protected override void OnDisable() => journal.Add($"{label}.OnDisable");

    protected override void OnDestroy() => journal.Add($"{label}.OnDestroy");
}

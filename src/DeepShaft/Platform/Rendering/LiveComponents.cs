using System.Numerics;
using System.Runtime.InteropServices;

namespace DeepShaft.Platform;

/// <summary>
/// The components of one kind that are live now (enabled on a shown object), in the order they became
/// live. The scene keeps one set per kind so that the renderer reads them each frame without walking
/// every object of the scene.
/// </summary>
public sealed class LiveComponents<T> : IFrameSystem where T : Component
{
    // Each component keeps its own slot, so joining and leaving need no lookup. A component belongs to the
    // set of its one kind only (renderers, graphics, particle systems), so one slot per component is enough.
    private readonly List<T?> items = [];
    private int holes;

    // Renderers and graphics keep their last world sphere beside their slot, so the frame's cull walks one
    // dense array and reads a component only when its sphere is in view or out of date. Other kinds leave it
    // unused.
    private readonly List<Vector4> spheres = [];

    private LiveComponents()
    {
    }

    /// <summary>The scene's set, made on first use.</summary>
    public static LiveComponents<T> Of(Scene scene)
    {
        var set = scene.GetSystem<LiveComponents<T>>();
        if (set is null)
        {
            set = new LiveComponents<T>();
            scene.AddSystem(set, FrameSlot.Input);
        }

        return set;
    }

    public int Count => items.Count - holes;

    /// <summary>Slots in use, holes included.</summary>
    internal int slotCount => items.Count;

    /// <summary>Makes room for <paramref name="count"/> live components, so showing that many in play grows nothing.</summary>
    public void Reserve(int count)
    {
        items.EnsureCapacity(count);
        spheres.EnsureCapacity(count);
    }

    internal void Add(T item)
    {
        if (item.liveSlot >= 0)
        {
            return;
        }

        // A full list closes its holes before it grows: it grows only for more live components than ever.
        if (items.Count == items.Capacity && holes > 0)
        {
            Compact();
        }

        item.liveSlot = items.Count;
        items.Add(item);
        spheres.Add(UnknownSphere);
    }

    internal void Remove(T item)
    {
        var slot = item.liveSlot;
        if (slot < 0)
        {
            return;
        }

        // Left as a hole so the others keep their order; closed at the next read, or at once when
        // holes are the most of the list, since a run without a window never reads it.
        item.liveSlot = -1;
        items[slot] = null;
        holes++;
        if (holes * 2 > items.Count)
        {
            Compact();
        }
    }

    /// <summary>Appends the live components, in the order they became live, to <paramref name="results"/>.</summary>
    public void CopyTo(List<T> results)
    {
        Compact();
        foreach (var item in items)
        {
            results.Add(item!);
        }
    }

    /// <summary>The live components, in the order they became live, to walk without copying them.</summary>
    internal ReadOnlySpan<T?> Read()
    {
        Compact();
        return CollectionsMarshal.AsSpan(items);
    }

    /// <summary>A sphere that is not known: the next cull works it out from the component.</summary>
    internal static readonly Vector4 UnknownSphere = new(float.NaN);

    /// <summary>The sphere kept for a component that no view sees: nothing to draw, or not in the world.</summary>
    internal static readonly Vector4 NeverSeen = new(0f, 0f, 0f, float.NegativeInfinity);

    /// <summary>
    /// The kept spheres, one for each item of the last <see cref="Read"/>, to be written as they are worked
    /// out; valid until the set next changes.
    /// </summary>
    internal Span<Vector4> Spheres => CollectionsMarshal.AsSpan(spheres);

    /// <summary>The component in <paramref name="slot"/> changed where it is or how far it reaches.</summary>
    internal void ForgetSphere(int slot) => spheres[slot] = UnknownSphere;

    /// <summary>
    /// What the kept spheres were worked out under, beyond each component's own pose (the scene's layout and
    /// hierarchy counts, for the UI): a reader that finds it changed forgets them all.
    /// </summary>
    internal (int, int) spheresMadeUnder;

    internal void ForgetSpheres() => Spheres.Fill(UnknownSphere);

    private void Compact()
    {
        if (holes == 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < items.Count; read++)
        {
            if (items[read] is { } item)
            {
                items[write] = item;
                spheres[write] = spheres[read];
                item.liveSlot = write;
                write++;
            }
        }

        items.RemoveRange(write, items.Count - write);
        spheres.RemoveRange(write, spheres.Count - write);
        holes = 0;
    }

    // The set only holds the list; it sits among the frame's systems because that is the scene's place
    // for per-scene platform state.
    void IFrameSystem.Step(float deltaTime)
    {
    }
}

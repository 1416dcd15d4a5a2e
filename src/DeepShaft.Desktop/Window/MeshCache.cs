using System.Runtime.CompilerServices;
using Mesh = DeepShaft.Platform.Mesh;

namespace DeepShaft.Desktop.Window;

/// <summary>
/// Something made once per custom mesh and kept while the mesh lives. The cache holds its meshes weakly:
/// levels build meshes of their own, and one whose looks are all gone must not be kept for ever, so
/// <see cref="Sweep"/> hands back what was made for each mesh that has been collected since.
/// </summary>
public sealed class MeshCache<T> where T : class
{
    private readonly ConditionalWeakTable<Mesh, T> made = new();
    private readonly List<(WeakReference<Mesh> mesh, T value)> entries = [];
    private readonly Func<Mesh, T> make;

    public MeshCache(Func<Mesh, T> make)
    {
        this.make = make;
    }

    public int Count => entries.Count;

    public T Of(Mesh mesh)
    {
        if (made.TryGetValue(mesh, out var value))
        {
            return value;
        }

        value = make(mesh);
        made.Add(mesh, value);
        entries.Add((new WeakReference<Mesh>(mesh), value));
        return value;
    }

    /// <summary>Forgets every entry whose mesh is gone and passes what was made for it to <paramref name="release"/>.</summary>
    public void Sweep(Action<T> release)
    {
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            if (!entries[i].mesh.TryGetTarget(out _))
            {
                release(entries[i].value);
                entries[i] = entries[^1];
                entries.RemoveAt(entries.Count - 1);
            }
        }
    }

    /// <summary>Forgets every entry, passing what was made to <paramref name="release"/>.</summary>
    public void Clear(Action<T> release)
    {
        foreach (var (mesh, value) in entries)
        {
            release(value);
            if (mesh.TryGetTarget(out var alive))
            {
                made.Remove(alive);
            }
        }

        entries.Clear();
    }
}

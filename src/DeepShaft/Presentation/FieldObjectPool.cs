using System.Numerics;
using System.Runtime.CompilerServices;
using DeepShaft.Model;
using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>
/// The field's objects (loot cubes, chests, depth signs, monsters, end blocks) kept hidden from one field to
/// the next, and the cubes that draw a level's cells from one level to the next, so a new field takes them back instead of building them again and the old ones leave no garbage.
/// Kept by their template's name, each template's objects under a holder of their own and taken back first in,
/// first out: an object leaves its holder's list from the front, so taking hundreds does not search long
/// lists. Whoever gives an object back resets its own state first; the pool puts the
/// object back at its parent's origin, unturned and unscaled, as its template makes it, and lets the physics
/// forget its bodies, so it collides in the order a new object would.
/// </summary>
public sealed class FieldObjectPool : Component
{
    private readonly Dictionary<string, (Transform holder, Queue<Component> items)> free = [];

    // The scale a template makes its objects with (an end block is 0.97), so a kept one comes back at it.
    private readonly Dictionary<string, Vector3> templateScales = [];

    // The poses of the last level's roots, by length: a deep level's roots hold hundreds of kilobytes.
    private readonly Dictionary<int, Stack<LazyPoses>> keptPoses = [];

    // The grids of the last field that went; at deep levels they are megabytes.
    private (CubeInfo[,] cells, bool[,] marks)? keptGrids;

    /// <summary>
    /// A kept object of the template under <paramref name="parent"/>, or a new one when none is kept. A kept
    /// object stays hidden when <paramref name="show"/> is false, for a caller that hides it at once anyway.
    /// </summary>
    // Optimised from the first call: a level build calls it thousands of times, long before the runtime would optimise it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public T Take<T>(Prefab<T> template, Transform parent, bool show = true) where T : Component
    {
        if (!free.TryGetValue(template.name, out var kept) || !kept.items.TryDequeue(out var item))
        {
            return Make(template, parent);
        }

        item.transform.SetParent(parent, false);
        if (show)
        {
            item.gameObject.SetActive(true);
        }

        return (T)item;
    }

    /// <summary>Hides the object here until a field takes it again.</summary>
    public void Give(Component item)
    {
        var t = item.transform;
        t.DOKill();
        item.gameObject.SetActive(false);
        PhysicsWorld.Of(scene).Renew(item.gameObject);
        if (!free.TryGetValue(item.gameObject.name, out var kept))
        {
            kept = (new GameObject(item.gameObject.name, transform).transform, new Queue<Component>());
            free[item.gameObject.name] = kept;
        }

        t.SetParent(kept.holder, false);
        t.localPosition = Vector3.Zero;
        t.localRotation = Quaternion.Identity;
        t.localScale = templateScales.GetValueOrDefault(item.gameObject.name, Vector3.One);
        kept.items.Enqueue(item);
    }

    /// <summary>How many objects of the template are kept.</summary>
    public int KeptCount(string templateName) => free.TryGetValue(templateName, out var kept) ? kept.items.Count : 0;

    /// <summary>Keeps the poses of a level's roots, in place of any kept before and not taken since.</summary>
    public void KeepPoses(IEnumerable<LazyPoses> kept)
    {
        keptPoses.Clear();
        foreach (var poses in kept)
        {
            if (!keptPoses.TryGetValue(poses.Length, out var sameLength))
            {
                sameLength = new Stack<LazyPoses>();
                keptPoses[poses.Length] = sameLength;
            }

            sameLength.Push(poses);
        }
    }

    /// <summary>Kept poses of <paramref name="length"/> copies (still holding old values), else new ones.</summary>
    public LazyPoses TakePoses(int length) =>
        keptPoses.TryGetValue(length, out var sameLength) && sameLength.TryPop(out var poses) ? poses : new LazyPoses(length);

    /// <summary>Keeps a field's grids once the field is gone, in place of any kept before.</summary>
    public void KeepGrids(CubeInfo[,] cells, bool[,] marks) => keptGrids = (cells, marks);

    /// <summary>The kept grids when they have <paramref name="rows"/> rows (they still hold the old field), else null.</summary>
    public (CubeInfo[,] cells, bool[,] marks)? TakeGrids(int rows)
    {
        if (keptGrids is not { } grids || grids.cells.GetLength(1) != rows)
        {
            return null;
        }

        keptGrids = null;
        return grids;
    }

    // Where stocked objects are made: hidden, so none of them wakes or enters the physics before it is taken.
    private Transform? stockParent;

    /// <summary>
    /// Makes objects of the template until <paramref name="count"/> of them are kept, so play can take them
    /// without building any. Each wakes when it is first taken, as a new object would.
    /// </summary>
    public void Stock<T>(Prefab<T> template, int count) where T : Component
    {
        if (stockParent is null)
        {
            var parent = new GameObject("Stock", transform);
            parent.SetActive(false);
            stockParent = parent.transform;
        }

        while (KeptCount(template.name) < count)
        {
            Give(Make(template, stockParent));
        }
    }

    // A new object of the template, whose scale is noted as the one its kept objects come back at.
    private T Make<T>(Prefab<T> template, Transform parent) where T : Component
    {
        var made = template.Instantiate(parent);
        templateScales.TryAdd(template.name, made.transform.localScale);
        return made;
    }
}

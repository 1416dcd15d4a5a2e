using System.Collections.Concurrent;
using System.Reflection;

namespace DeepShaft.Platform;

/// <summary>
/// Delayed calls: a component's own method by name after a number of seconds, or a plain action.
/// A call is due in the first frame whose game time reaches its time, and never in the frame that
/// scheduled it, so a delay of 0 runs in the next frame. Calls still run on a disabled component or a
/// hidden object, but not once the component is being destroyed.
/// </summary>
public sealed class InvokeScheduler
{
    private static readonly ConcurrentDictionary<(Type type, string name), Action<Component>?> Methods = new();
    private static readonly MethodInfo WrapMethod =
        typeof(InvokeScheduler).GetMethod(nameof(Wrap), BindingFlags.NonPublic | BindingFlags.Static)!;

    private readonly Scene scene;

    // Sorted by due time, then by the order of scheduling.
    private readonly List<Entry> entries = new();

    // Calls scheduled while calls are firing; merged in after.
    private readonly List<Entry> pending = new();
    private bool firing;

    internal InvokeScheduler(Scene scene)
    {
        this.scene = scene;
    }

    /// <summary>How many calls wait.</summary>
    public int count
    {
        get
        {
            var n = 0;
            foreach (var e in entries)
            {
                n += e.removed ? 0 : 1;
            }

            foreach (var e in pending)
            {
                n += e.removed ? 0 : 1;
            }

            return n;
        }
    }

    /// <summary>Schedules <paramref name="owner"/>'s method <paramref name="methodName"/> (no parameters).</summary>
    public void Schedule(Component owner, string methodName, float delay)
    {
        var call = Methods.GetOrAdd((owner.GetType(), methodName), static key => Resolve(key.type, key.name));
        if (call is null)
        {
            Log.Warning($"Invoke: {owner.GetType().Name} has no method {methodName}() to call");
            return;
        }

        Add(new Entry { owner = owner, method = call, name = methodName }, delay);
    }

    /// <summary>Schedules an action; with an owner it is dropped when the owner is destroyed.</summary>
    public void Schedule(Action action, float delay, Component? owner)
    {
        Add(new Entry { owner = owner, action = action }, delay);
    }

    /// <summary>Cancels the owner's calls, all of them or those of one method.</summary>
    public void Cancel(Component owner, string? methodName = null)
    {
        CancelIn(entries, owner, methodName);
        CancelIn(pending, owner, methodName);
    }

    public bool IsScheduled(Component owner, string? methodName = null) =>
        Contains(entries, owner, methodName) || Contains(pending, owner, methodName);

    internal void Tick(GameClock clock)
    {
        var now = clock.timeAsDouble + TweenTime.Slack;
        var frame = clock.frameCount;
        firing = true;
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.due > now)
            {
                break;
            }

            if (e.removed || e.frame == frame)
            {
                continue;
            }

            // Gone before the call, so the method may schedule itself again or ask IsInvoking.
            MarkRemoved(entries, i);
            if (e.owner is { } owner && (owner.destroyed || owner.destroyPending))
            {
                continue;
            }

            try
            {
                if (e.method is not null)
                {
                    e.method(e.owner!);
                }
                else
                {
                    e.action!();
                }
            }
            catch (Exception ex)
            {
                scene.Report(ex, $"delayed call {e.owner}.{e.name}");
            }
        }

        firing = false;
        entries.RemoveAll(static e => e.removed);
        foreach (var e in pending)
        {
            if (!e.removed)
            {
                Insert(e);
            }
        }

        pending.Clear();
    }

    private static void CancelIn(List<Entry> list, Component owner, string? methodName)
    {
        for (var i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (!e.removed && e.owner == owner && (methodName is null || e.name == methodName))
            {
                MarkRemoved(list, i);
            }
        }
    }

    private static bool Contains(List<Entry> list, Component owner, string? methodName)
    {
        foreach (var e in list)
        {
            if (!e.removed && e.owner == owner && (methodName is null || e.name == methodName))
            {
                return true;
            }
        }

        return false;
    }

    private static void MarkRemoved(List<Entry> list, int index)
    {
        var e = list[index];
        e.removed = true;
        list[index] = e;
    }

    private void Add(Entry entry, float delay)
    {
        entry.due = scene.clock.timeAsDouble + (delay > 0f ? delay : 0f);
        entry.frame = scene.clock.frameCount;
        if (firing)
        {
            pending.Add(entry);
        }
        else
        {
            Insert(entry);
        }
    }

    private void Insert(Entry entry)
    {
        // Binary search for the first entry due later; equal times keep the order of scheduling.
        int lo = 0, hi = entries.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (entries[mid].due <= entry.due)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        entries.Insert(lo, entry);
    }

    private static Action<Component>? Resolve(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var method = t.GetMethod(
                name,
                BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                Type.EmptyTypes);
            if (method is null)
            {
                continue;
            }

            if (method.ReturnType != typeof(void))
            {
                Log.Warning($"Invoke: {type.Name}.{name}() returns a value; delayed calls take void methods only");
                return null;
            }

            var open = Delegate.CreateDelegate(typeof(Action<>).MakeGenericType(t), method);
            return (Action<Component>)WrapMethod.MakeGenericMethod(t).Invoke(null, [open])!;
        }

        return null;
    }

    private static Action<Component> Wrap<T>(Action<T> call) where T : Component => c => call((T)c);

    private struct Entry
    {
        public Component? owner;
        public Action<Component>? method;
        public Action? action;
        public string? name;
        public double due;
        public int frame;
        public bool removed;
    }
}

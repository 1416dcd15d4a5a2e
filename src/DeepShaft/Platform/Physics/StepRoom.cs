using System.Reflection;
using Jitter2;
using Jitter2.Dynamics;

namespace DeepShaft.Platform;

/// <summary>
/// Room in Jitter2's own lists of a step, made when the world is: the world starts them small and grows
/// them the first time a step holds more contacts than ever before, which in a deep level's dig would
/// allocate in the middle of play. The arbiters' pool gets arbiters ready made too, the same as the ones
/// Jitter2 makes when its pool is empty.
/// </summary>
internal static class StepRoom
{
    // Far more contacts than a busy dig holds at once: several hundred fragments, cells and coins.
    internal const int Contacts = 1024;

    // Jitter2 2.13.0's names: a renamed one fails every physics test at once.
    private static readonly string[] Lists =
        ["sortedContacts", "islandRanges", "arbiterPool", "islandPool", "deferredArbiters", "brokenArbiters"];

    internal static void Reserve(World world)
    {
        foreach (var name in Lists)
        {
            var list = Field(name).GetValue(world) ?? throw new InvalidOperationException($"Jitter2 world has no {name}");
            var ensure = list.GetType().GetMethod("EnsureCapacity", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(int)])
                ?? throw new InvalidOperationException($"Jitter2 world's {name} cannot make room");
            ensure.Invoke(list, [Contacts]);
        }

        var pool = (Stack<Arbiter>)Field("arbiterPool").GetValue(world)!;
        while (pool.Count < Contacts)
        {
            pool.Push(new Arbiter());
        }
    }

    private static FieldInfo Field(string name) =>
        typeof(World).GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)
        ?? throw new InvalidOperationException($"Jitter2 world has no field {name}");
}

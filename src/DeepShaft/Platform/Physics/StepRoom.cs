using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace DeepShaft.Platform;

/// <summary>
/// Room in Jitter2's own lists of a step, made when the world is: the world starts them small and grows
/// them the first time a step holds more contacts than ever before, which in a deep level's dig would
/// allocate in the middle of play. The pools of arbiters and islands get them ready made too, the same as
/// the ones Jitter2 makes when its pool is empty, and the contacts' lookup gets room in each of its shards.
/// </summary>
internal static class StepRoom
{
    // Far more contacts than a busy dig holds at once: several hundred fragments, cells and coins.
    internal const int Contacts = 1024;

    // Islands split off in one step when a pile of fragments falls apart.
    internal const int Islands = 256;

    // The contacts' lookup spreads them over shards by key; room in each for a share of them, well over an even one.
    private const int ContactsPerShard = Contacts / 4;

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

        var islands = (Stack<Island>)Field("islandPool").GetValue(world)!;
        while (islands.Count < Islands)
        {
            islands.Push(ContactRoom.ReservedIsland());
        }

        ReserveShards(Field("arbiters").GetValue(world) ?? throw new InvalidOperationException("Jitter2 world has no arbiters"));
    }

    private static void ReserveShards(object arbiters)
    {
        var shards = arbiters.GetType().GetField("dictionaries", BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(arbiters) as Dictionary<ArbiterKey, Arbiter>[]
            ?? throw new InvalidOperationException("Jitter2 world's arbiters have no shards");
        foreach (var shard in shards)
        {
            shard.EnsureCapacity(ContactsPerShard);
        }
    }

    private static FieldInfo Field(string name) =>
        typeof(World).GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)
        ?? throw new InvalidOperationException($"Jitter2 world has no field {name}");
}

using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace DeepShaft.Platform;

/// <summary>
/// Room for a body's contacts made when the body is: Jitter2 starts each body's set of arbiters, its list
/// of touching bodies and its island's set of bodies empty and grows them during steps, so a fragment or a
/// cell that meets more neighbours than ever before would allocate in the middle of play. A body rarely
/// touches more than this many others at once. A body taken out of the world hands its grown set and list
/// on to the next body made, so a level's new bodies cost nothing once the first level has been played.
/// </summary>
internal static class ContactRoom
{
    internal const int Contacts = 17;

    // Fragments falling together join one island for a step before it splits again: room for a pile of them.
    internal const int IslandBodies = 37;

    private const int RemovedRoom = 256;

    // The emptied sets and lists of bodies taken out of the world, waiting for new bodies; per thread, as each
    // game runs on one. Only the collections wait, so a finished game's bodies and objects can go.
    [ThreadStatic]
    private static Stack<(HashSet<Arbiter> contacts, List<RigidBody> connections)>? removed;

    // What dead bodies hold instead: Jitter2 no longer touches a body it let go of.
    [ThreadStatic]
    private static HashSet<Arbiter>? noContacts;

    [ThreadStatic]
    private static List<RigidBody>? noConnections;

    internal static RigidBody Reserve(RigidBody body)
    {
        ref var contacts = ref ContactsOf(body);
        ref var connections = ref ConnectionsOf(body);
        if (contacts.Count == 0 && contacts.EnsureCapacity(0) < Contacts && removed is { Count: > 0 })
        {
            (contacts, connections) = removed.Pop();
        }

        contacts.EnsureCapacity(Contacts);
        connections.EnsureCapacity(Contacts);
        if (body.Island is { } island)
        {
            BodiesOf(island).EnsureCapacity(IslandBodies);
        }

        return body;
    }

    /// <summary>An island with room for a pile's bodies, for Jitter2's pool of islands.</summary>
    internal static Island ReservedIsland()
    {
        var island = new Island();
        BodiesOf(island).EnsureCapacity(IslandBodies);
        return island;
    }

    /// <summary>Keeps the set and list of a body Jitter2 no longer holds for the next body made.</summary>
    internal static void Recycle(RigidBody? body)
    {
        if (body is { IsValid: false } && ContactsOf(body).EnsureCapacity(0) >= Contacts)
        {
            // The dead body is left empty ones without room, shared by every dead body, so a second
            // hand-back of it finds nothing to give.
            var contacts = ContactsOf(body);
            var connections = ConnectionsOf(body);
            ContactsOf(body) = noContacts ??= [];
            ConnectionsOf(body) = noConnections ??= [];
            contacts.Clear();
            connections.Clear();
            // Room for the sets of a level's worth of bodies gone at once, so coins and fragments coming and going never grow it.
            (removed ??= new(RemovedRoom)).Push((contacts, connections));
        }
    }

    // Jitter2 shows these only read-only; growing them ahead or handing them on changes nothing it does with them.
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> ContactsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> ConnectionsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref readonly HashSet<RigidBody> BodiesOf(Island island);
}

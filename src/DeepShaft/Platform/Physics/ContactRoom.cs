using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace DeepShaft.Platform;

/// <summary>
/// Room for a body's contacts made when the body is: Jitter2 starts each body's set of arbiters, its list
/// of touching bodies and its island's set of bodies empty and grows them during steps, so a fragment or a
/// cell that meets more neighbours than ever before would allocate in the middle of play. A body rarely
/// touches more than this many others at once.
/// </summary>
internal static class ContactRoom
{
    internal const int Contacts = 17;

    internal static RigidBody Reserve(RigidBody body)
    {
        ContactsOf(body).EnsureCapacity(Contacts);
        ConnectionsOf(body).EnsureCapacity(Contacts);
        if (body.Island is { } island)
        {
            BodiesOf(island).EnsureCapacity(Contacts);
        }

        return body;
    }

    // Jitter2 shows these only read-only; growing them ahead changes nothing it does with them.
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref readonly HashSet<Arbiter> ContactsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref readonly List<RigidBody> ConnectionsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref readonly HashSet<RigidBody> BodiesOf(Island island);
}

using System.Runtime.CompilerServices;
using Jitter2.Dynamics;

namespace DeepShaft.Platform;

/// <summary>
/// Room for a body's contacts made when the body is: Jitter2 starts each body's set of arbiters empty and
/// grows it during steps, so a fragment or a cell that meets more neighbours than ever before would
/// allocate in the middle of play. A body rarely touches more than this many others at once.
/// </summary>
internal static class ContactRoom
{
    internal const int Contacts = 17;

    internal static RigidBody Reserve(RigidBody body)
    {
        ContactsOf(body).EnsureCapacity(Contacts);
        return body;
    }

    // Jitter2 shows the set only read-only; growing it ahead changes nothing it does with it.
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref readonly HashSet<Arbiter> ContactsOf(RigidBody body);
}

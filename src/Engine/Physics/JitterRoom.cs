using System.Runtime.CompilerServices;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Fenwold.Engine;

/// <summary>
/// Room made ahead in a Jitter2 body's own sets: its contacts and the bodies it is connected to
/// start empty and grow in the step in which it first touches something, which is in play. They
/// are internal to Jitter2, so they are reached by name; should a Jitter2 version not have
/// them, nothing is done (the body only grows them later, as before; <see cref="Available"/> says so).
/// </summary>
internal static class JitterRoom
{
    internal const int Contacts = 4;

    /// <summary>Whether this Jitter2 has the sets by the expected names (each physics world logs it once when not).</summary>
    public static readonly bool Available = Probe();

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    static extern ref HashSet<Arbiter> ContactSet(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    static extern ref List<JBody> ConnectionList(JBody body);

    static bool Probe()
    {
        using var w = new Jitter2.World();
        var b = w.CreateRigidBody();
        try
        {
            _ = ContactSet(b);
            _ = ConnectionList(b);
            return true;
        }
        catch (MissingMemberException) { return false; }
    }

    /// <summary>The room in a body's contact set (tests check that <see cref="Make"/> still reaches it).</summary>
    internal static int ContactRoom(JBody body) => ContactSet(body).EnsureCapacity(0);

    public static void Make(JBody body)
    {
        if (!Available) return;
        ContactSet(body).EnsureCapacity(Contacts);
        var connections = ConnectionList(body);
        if (connections.Capacity < Contacts) connections.Capacity = Contacts;
    }
}

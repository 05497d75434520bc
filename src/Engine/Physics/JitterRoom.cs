using System.Runtime.CompilerServices;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Fenwold.Engine;

/// <summary>
/// Room made ahead in a Jitter2 body's own sets: its contacts and the bodies it is connected to
/// start empty and grow in the step in which it first touches something, which is in play. They
/// are internal to Jitter2, so they are reached by name; should a Jitter2 version not have
/// them, nothing is done (the body only grows them later, as before).
/// </summary>
internal static class JitterRoom
{
    internal const int Contacts = 4;
    static bool s_missing;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    static extern ref HashSet<Arbiter> ContactSet(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    static extern ref List<JBody> ConnectionList(JBody body);

    /// <summary>Whether this Jitter2 has the sets by the expected names (false once a body met one without them).</summary>
    public static bool Available => !s_missing;

    /// <summary>The room in a body's contact set (tests check that <see cref="Make"/> still reaches it).</summary>
    internal static int ContactRoom(JBody body) => ContactSet(body).EnsureCapacity(0);

    public static void Make(JBody body)
    {
        if (s_missing) return;
        try
        {
            ContactSet(body).EnsureCapacity(Contacts);
            var connections = ConnectionList(body);
            if (connections.Capacity < Contacts) connections.Capacity = Contacts;
        }
        catch (MissingMemberException)
        {
            s_missing = true;
            Log.Info("physics: this Jitter2 has no body contact sets by the expected names; bodies grow them in play");
        }
    }
}

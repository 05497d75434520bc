using Jitter2;

namespace Fenwold.Engine.Tests;

/// <summary>
/// The engine reaches into two places inside Jitter2 by name (PairTable, JitterRoom). When a new
/// Jitter2 moves them these fail first, before the steps and allocations they keep small grow back.
/// </summary>
public class JitterInternalsTests
{
    [Fact]
    public void The_pair_table_is_where_the_engine_cuts_it()
    {
        Assert.True(PairTable.Available, "Jitter2's DynamicTree.potentialPairs (Slots, Resize) is gone or renamed: update PairTable");
        using var world = new World();
        Assert.True(world.DynamicTree.HashSetInfo.TotalSize > PairTable.Slots);
        Assert.True(PairTable.Shrink(world));
        Assert.Equal(PairTable.Slots, world.DynamicTree.HashSetInfo.TotalSize);
    }

    [Fact]
    public void A_new_body_gets_room_in_its_contact_set()
    {
        using var world = new World();
        var body = world.CreateRigidBody();
        JitterRoom.Make(body);
        Assert.True(JitterRoom.Available, "Jitter2's RigidBody.InternalContacts or InternalConnections is gone or renamed: update JitterRoom");
        Assert.True(JitterRoom.ContactRoom(body) >= JitterRoom.Contacts);
    }
}

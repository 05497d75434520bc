/*
 * Checks that the physics tree's pair table, which starts at PairTable.Slots, grows under a crowd
 * without losing contacts. One step creates the pairs, and further steps show the boxes really
 * collide.
 */
using System.Numerics;
using static Fenwold.Engine.Tests.PhysicsScene;

namespace Fenwold.Engine.Tests;

public class PairTableTests
{
    [Fact]
    public void A_crowd_with_more_pairs_than_the_trimmed_table_holds_still_meets_in_full()
    {
        using var e = NewEngine();
        var tree = PhysicsWorld.Current.world.DynamicTree;
        Assert.Equal(PairTable.Slots, tree.HashSetInfo.TotalSize);

        var zone = Box("zone", new Vector3(0, 1, 0), new Vector3(3, 3, 3), trigger: true);
        var onZone = zone.gameObject.AddComponent<Recorder>();
        const int n = 40; // 40 boxes in one pile: 780 overlapping pairs among them
        // The last box is offset by only 0.39 on X and Y, less than the 0.8 size, so all boxes
        // overlap one another and the zone.
        for (int i = 0; i < n; i++) DynamicBox("crate" + i, new Vector3(0.01f * i, 1 + 0.01f * i, 0), size: 0.8f).useGravity = false;

        e.Steps(1);

        Assert.True(tree.HashSetInfo.Count > PairTable.Slots / 2, $"{tree.HashSetInfo.Count} pairs");
        Assert.True(tree.HashSetInfo.TotalSize > PairTable.Slots, "the table grows back past half full");
        Assert.Equal(n, onZone.Count("TriggerEnter"));
        e.Steps(30);
        var spread = Enumerable.Range(0, n).Select(i => GameObject.Find("crate" + i).transform.position).ToList();
        // The centres started 0.39 apart on X at most, so a wider spread must come from
        // collisions.
        Assert.True(spread.Max(p => p.X) - spread.Min(p => p.X) > 1f, "the crowd pushed itself apart");
    }
}

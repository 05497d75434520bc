/*
 * Pushes Jitter2's pair table past PairTable.Slots with a pile of 40 overlapping crates in a
 * trigger zone, to show that neither growing nor trimming it loses a contact. The tests read the
 * table's size and pair count from HashSetInfo and the zone's callbacks from a Recorder. Pairs are
 * found while stepping, so a step has to come before each reading of a changed scene.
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
        // The first and last crates are 39 * 0.01 = 0.39 apart on each axis, less than their 0.8
        // size, so every two overlap. Without gravity only contacts push them.
        for (int i = 0; i < n; i++) DynamicBox("crate" + i, new Vector3(0.01f * i, 1 + 0.01f * i, 0), size: 0.8f).useGravity = false;

        e.Steps(1);

        Assert.True(tree.HashSetInfo.Count > PairTable.Slots / 2, $"{tree.HashSetInfo.Count} pairs");
        Assert.True(tree.HashSetInfo.TotalSize > PairTable.Slots, "the table grows back past half full");
        Assert.Equal(n, onZone.Count("TriggerEnter"));
        e.Steps(30);
        var spread = Enumerable.Range(0, n).Select(i => GameObject.Find("crate" + i).transform.position).ToList();
        // They started only 0.39 apart in X, so a wider spread must come from contacts.
        Assert.True(spread.Max(p => p.X) - spread.Min(p => p.X) > 1f, "the crowd pushed itself apart");
    }

    [Fact]
    public void A_table_grown_by_a_crowd_is_cut_back_when_the_crowd_is_gone_and_keeps_the_pairs_left()
    {
        using var e = NewEngine();
        var tree = PhysicsWorld.Current.world.DynamicTree;
        var zone = Box("zone", new Vector3(0, 1, 0), new Vector3(3, 3, 3), trigger: true);
        var onZone = zone.gameObject.AddComponent<Recorder>();
        const int n = 40;
        var crates = new List<Rigidbody>();
        for (int i = 0; i < n; i++)
        {
            var rb = DynamicBox("crate" + i, new Vector3(0.01f * i, 1 + 0.01f * i, 0), size: 0.8f);
            rb.useGravity = false;
            crates.Add(rb);
        }
        e.Steps(1);
        Assert.True(tree.HashSetInfo.TotalSize > PairTable.Slots);
        Assert.False(Physics.TrimPairTable(), "a crowd still in the world keeps the big table");

        // The crowd goes, but for two crates held still in the zone, apart.
        for (int i = 2; i < n; i++) EngineObject.DestroyImmediate(crates[i].gameObject);
        // At X -0.6 and 0.6 the 0.8 wide crates leave a gap of 0.4 between them and stay inside
        // the zone, which reaches 1.5 each way.
        for (int i = 0; i < 2; i++)
        {
            crates[i].isKinematic = true;
            crates[i].transform.SetPositionAndRotation(new Vector3(i == 0 ? -0.6f : 0.6f, 1, 0), Quaternion.Identity);
        }
        e.Steps(2);
        int pairs = tree.HashSetInfo.Count;
        int exits = onZone.Count("TriggerExit");
        Assert.True(pairs > 0, "the two crates left still overlap the zone");

        Assert.True(Physics.TrimPairTable());
        Assert.Equal(PairTable.Slots, Physics.PairTableSlots);
        Assert.Equal(pairs, tree.HashSetInfo.Count);

        e.Steps(5);
        Assert.Equal(exits, onZone.Count("TriggerExit")); // the crates left inside stay inside
        var late = Box("late", new Vector3(0, 1, 0.5f), new Vector3(0.5f, 0.5f, 0.5f));
        Body(late, gravity: false);
        e.Steps(2);
        // The 40 first enters plus the late box: a crate that entered again after the trim would
        // make the count too high.
        Assert.Equal(n + 1, onZone.Count("TriggerEnter")); // and the trimmed table takes new pairs
    }
}

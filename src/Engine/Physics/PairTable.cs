using System.Reflection;
using Jitter2;

namespace Fenwold.Engine;

/// <summary>
/// Jitter2's broad phase keeps the pairs of overlapping boxes in an open-addressed table of at
/// least 16384 slots and walks every slot in every step: most of a small world's step (30 of
/// the 35 ms a level's bodies take in a bare world), for the hundred or so pairs a level has. While the table is empty it is swapped for one
/// of <see cref="Slots"/>; past half of that Jitter2 grows it back to its own size by itself,
/// and never below it again, so <see cref="Trim"/> cuts it back once the crowd is gone.
/// The table is internal to Jitter2 and reached by name; should a Jitter2 version not have it,
/// nothing is done (<see cref="Available"/> says so; each physics world logs it once).
/// </summary>
internal static class PairTable
{
    /// <summary>A power of two (the table masks hashes with it).</summary>
    public const int Slots = 1024;

    /// <summary>Most pairs a table may hold to be cut back (a quarter full after the cut).</summary>
    public const int TrimBelow = Slots / 4;

    static readonly FieldInfo s_pairs = typeof(Jitter2.Collision.DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance);
    static readonly FieldInfo s_slots = s_pairs?.FieldType.GetField("Slots", BindingFlags.Public | BindingFlags.Instance);
    // Rehashes the table into one of the given size; Jitter2's own growth goes through it.
    static readonly MethodInfo s_resize = s_pairs?.FieldType.GetMethod("Resize", BindingFlags.NonPublic | BindingFlags.Instance, null, new[] { typeof(int) }, null);

    /// <summary>Whether this Jitter2 has the table, its slots and its resize by the expected names.</summary>
    public static bool Available => s_slots != null && s_slots.FieldType.IsArray && s_resize != null;

    /// <summary>Cuts the world's pair table to <see cref="Slots"/> slots when it holds no pair; whether it did.</summary>
    public static bool Shrink(World world)
    {
        var tree = world.DynamicTree;
        if (tree.HashSetInfo.Count != 0) return false;
        if (tree.HashSetInfo.TotalSize <= Slots) return true;
        if (s_slots == null || !s_slots.FieldType.IsArray) return false;
        var set = s_pairs.GetValue(tree);
        s_slots.SetValue(set, Array.CreateInstance(s_slots.FieldType.GetElementType()!, Slots));
        return true;
    }

    /// <summary>
    /// Cuts a table grown past <see cref="Slots"/> back to that size when it holds at most
    /// <see cref="TrimBelow"/> pairs, keeping them; whether the table is small now.
    /// </summary>
    public static bool Trim(World world)
    {
        var tree = world.DynamicTree;
        var info = tree.HashSetInfo;
        if (info.TotalSize <= Slots) return true;
        if (info.Count > TrimBelow) return false;
        if (info.Count == 0) return Shrink(world);
        if (s_resize == null) return false;
        s_resize.Invoke(s_pairs.GetValue(tree), new object[] { Slots });
        return true;
    }

}

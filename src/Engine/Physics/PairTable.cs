using System.Reflection;
using Jitter2;

namespace Fenwold.Engine;

/// <summary>
/// Jitter2's broad phase keeps the pairs of overlapping boxes in an open-addressed table of at
/// least 16384 slots and walks every slot in every step: most of a small world's step (30 of
/// the 35 ms a level's bodies take in a bare world), for the hundred or so pairs a level has. While the table is empty it is swapped for one
/// of <see cref="Slots"/>; past half of that Jitter2 grows it back to its own size by itself.
/// The table is internal to Jitter2 and reached by name; should a Jitter2 version not have it,
/// nothing is done.
/// </summary>
internal static class PairTable
{
    /// <summary>A power of two (the table masks hashes with it).</summary>
    public const int Slots = 1024;

    static readonly FieldInfo s_pairs = typeof(Jitter2.Collision.DynamicTree).GetField("potentialPairs", BindingFlags.NonPublic | BindingFlags.Instance);
    static readonly FieldInfo s_slots = s_pairs?.FieldType.GetField("Slots", BindingFlags.Public | BindingFlags.Instance);
    static bool s_logged;

    /// <summary>Cuts the world's pair table to <see cref="Slots"/> slots when it holds no pair; whether it did.</summary>
    public static bool Shrink(World world)
    {
        var tree = world.DynamicTree;
        if (tree.HashSetInfo.Count != 0) return false;
        if (tree.HashSetInfo.TotalSize <= Slots) return true;
        if (s_slots == null || !s_slots.FieldType.IsArray)
        {
            if (!s_logged) Log.Info("physics: this Jitter2 has no pair table by the expected name; its broad phase keeps its own size");
            s_logged = true;
            return false;
        }
        var set = s_pairs.GetValue(tree);
        s_slots.SetValue(set, Array.CreateInstance(s_slots.FieldType.GetElementType()!, Slots));
        return true;
    }
}

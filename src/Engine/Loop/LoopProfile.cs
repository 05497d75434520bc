using System.Diagnostics;

namespace Fenwold.Engine;

/// <summary>
/// Optional timing of the loop's parts for benchmarks: each system's phase methods, the frame's
/// behaviour phases per behaviour type, routines, pre-render hooks and the physics step's parts,
/// with the managed bytes each allocated. Off by default, when it costs one test per part; on,
/// it reads the clock and the allocation counter around each part (and adds that cost).
/// </summary>
public static class LoopProfile
{
    /// <summary>What LoopProfile keeps for one running engine (<see cref="EngineInstance"/>); the names below read it.</summary>
    internal sealed class State
    {
        public bool Enabled;
        public readonly Dictionary<string, Totals> parts = new(64);
        public readonly Dictionary<(Type, int), Totals> behaviours = new(256);
        public readonly Dictionary<(Type, int), string> names = new(256);
    }

    static State S => Runtime.Running.profile;

    /// <summary>Time the loop's parts from now on.</summary>
    public static ref bool Enabled => ref S.Enabled;

    /// <summary>Where a part began: clock and allocation counter; <see cref="on"/> false while profiling is off.</summary>
    internal readonly struct Mark
    {
        public readonly long ticks, bytes;
        public readonly bool on;
        public Mark(long ticks, long bytes) { this.ticks = ticks; this.bytes = bytes; on = true; }
    }

    internal struct Totals
    {
        public long ticks, bytes;
    }

    static Dictionary<string, Totals> s_parts => S.parts;
    static Dictionary<(Type, int), Totals> s_behaviours => S.behaviours;
    static Dictionary<(Type, int), string> s_names => S.names;

    internal static Mark Begin() => Enabled ? new Mark(Stopwatch.GetTimestamp(), GC.GetAllocatedBytesForCurrentThread()) : default;

    internal static void End(string part, in Mark begin)
    {
        if (!begin.on) return;
        long ticks = Stopwatch.GetTimestamp() - begin.ticks, bytes = GC.GetAllocatedBytesForCurrentThread() - begin.bytes;
        s_parts.TryGetValue(part, out var t);
        t.ticks += ticks;
        t.bytes += bytes;
        s_parts[part] = t;
    }

    /// <summary>One behaviour's phase method, kept per behaviour type and phase.</summary>
    internal static void EndBehaviour(Type type, int phase, in Mark begin)
    {
        if (!begin.on) return;
        long ticks = Stopwatch.GetTimestamp() - begin.ticks, bytes = GC.GetAllocatedBytesForCurrentThread() - begin.bytes;
        var key = (type, phase);
        s_behaviours.TryGetValue(key, out var t);
        t.ticks += ticks;
        t.bytes += bytes;
        s_behaviours[key] = t;
    }

    /// <summary>One step of a routine, kept per routine type (shown as "Type.MoveNext").</summary>
    internal static void EndRoutine(Type type, in Mark begin) => EndBehaviour(type, RoutinePhase, begin);

    const int RoutinePhase = 100;

    /// <summary>
    /// Milliseconds and bytes per part since the last <see cref="Clear"/> ("System.Phase",
    /// "Type.Update" and so on), the slowest first. Parts hold the parts inside them: a system's
    /// fixed step holds the physics step's parts and the contact callbacks' behaviours.
    /// </summary>
    public static List<(string part, double ms, long bytes)> Report()
    {
        var list = new List<(string, double, long)>();
        foreach (var kv in s_parts) list.Add((kv.Key, kv.Value.ticks * 1000.0 / Stopwatch.Frequency, kv.Value.bytes));
        foreach (var kv in s_behaviours)
        {
            if (!s_names.TryGetValue(kv.Key, out var name))
                s_names[kv.Key] = name = kv.Key.Item1.Name + "." + (kv.Key.Item2 == RoutinePhase ? "MoveNext" : ((Lifecycle.Phase)kv.Key.Item2).ToString());
            list.Add((name, kv.Value.ticks * 1000.0 / Stopwatch.Frequency, kv.Value.bytes));
        }
        list.Sort(static (a, b) => b.Item2.CompareTo(a.Item2));
        return list;
    }

    public static void Clear()
    {
        s_parts.Clear();
        s_behaviours.Clear();
    }
}

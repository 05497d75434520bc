using System.Diagnostics;

namespace Fenwold.Engine;

/// <summary>
/// Optional timing of the loop's parts for benchmarks: each system's phase methods, the frame's
/// behaviour phases per behaviour type, routines and pre-render hooks. Off by default, when it
/// costs one test per part; on, it reads the clock around each part (and adds that cost).
/// </summary>
public static class LoopProfile
{
    /// <summary>Time the loop's parts from now on.</summary>
    public static bool Enabled;

    static readonly Dictionary<string, long> s_ticks = new(64);
    static readonly Dictionary<(Type, int), long> s_behaviours = new(256);
    static readonly Dictionary<(Type, int), string> s_names = new(256);

    /// <summary>A start time when timing is on, else 0.</summary>
    internal static long Begin() => Enabled ? Stopwatch.GetTimestamp() : 0;

    internal static void End(string part, long begin)
    {
        if (!Enabled || begin == 0) return;
        long d = Stopwatch.GetTimestamp() - begin;
        s_ticks[part] = (s_ticks.TryGetValue(part, out long t) ? t : 0) + d;
    }

    /// <summary>Time of one behaviour's phase method, kept per behaviour type and phase.</summary>
    internal static void EndBehaviour(Type type, int phase, long begin)
    {
        if (!Enabled || begin == 0) return;
        long d = Stopwatch.GetTimestamp() - begin;
        var key = (type, phase);
        s_behaviours[key] = (s_behaviours.TryGetValue(key, out long t) ? t : 0) + d;
    }

    /// <summary>Milliseconds per part since the last <see cref="Clear"/>, the largest first ("system.Phase", "Type.Update" and so on).</summary>
    public static List<(string part, double ms)> Report()
    {
        var list = new List<(string, double)>();
        foreach (var kv in s_ticks) list.Add((kv.Key, kv.Value * 1000.0 / Stopwatch.Frequency));
        foreach (var kv in s_behaviours)
        {
            if (!s_names.TryGetValue(kv.Key, out var name))
                s_names[kv.Key] = name = kv.Key.Item1.Name + "." + ((Lifecycle.Phase)kv.Key.Item2);
            list.Add((name, kv.Value * 1000.0 / Stopwatch.Frequency));
        }
        list.Sort(static (a, b) => b.Item2.CompareTo(a.Item2));
        return list;
    }

    public static void Clear()
    {
        s_ticks.Clear();
        s_behaviours.Clear();
    }
}

using System.Diagnostics;
using System.Runtime.InteropServices;

/// <summary>
/// CPU time of the calling thread (Linux: <c>clock_gettime(CLOCK_THREAD_CPUTIME_ID)</c>), for
/// figures that a loaded machine disturbs less than wall time: a thread waiting for a core is
/// not charged. Elsewhere, or if the call fails, wall time stands in (<see cref="IsCpu"/> false).
/// </summary>
public static class ThreadClock
{
    const int ClockThreadCpuTime = 3;

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long seconds, nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out TimeSpec time);

    public static readonly bool IsCpu = Probe();

    static bool Probe()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try { return ClockGetTime(ClockThreadCpuTime, out _) == 0; }
        catch (DllNotFoundException) { return false; }
        catch (EntryPointNotFoundException) { return false; }
    }

    /// <summary>Milliseconds of this thread's CPU time (or of wall time) since some fixed point.</summary>
    public static double NowMs()
    {
        if (IsCpu && ClockGetTime(ClockThreadCpuTime, out var t) == 0) return t.seconds * 1e3 + t.nanoseconds / 1e6;
        return Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency;
    }
}

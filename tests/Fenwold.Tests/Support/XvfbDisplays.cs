/// <summary>
/// Display numbers for the Xvfb screens the tests start, one of their own each: xvfb-run's
/// "-a" takes the first free number by a race, which two window tests starting at once (or
/// another program on the machine) can both win. The numbers start far above the ones "-a" tries,
/// at a place of this test run's own, and skip any a running X server holds.
/// </summary>
public static class XvfbDisplays
{
    static readonly int Base = 2000 + Environment.ProcessId % 500 * 40;
    static int s_next;

    /// <summary>The xvfb-run arguments that choose a display of this test's own ("-n", number).</summary>
    public static string[] Arguments()
    {
        for (int tries = 0; tries < 40; tries++)
        {
            int n = Base + Interlocked.Increment(ref s_next) % 40;
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}")) return new[] { "-n", n.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        }
        return new[] { "-a" };
    }
}

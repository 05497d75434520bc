/// <summary>Measuring what steady code allocates on the test's thread.</summary>
public static class Allocations
{
    /// <summary>
    /// Bytes this thread allocated running <paramref name="window"/>, the least of up to
    /// <paramref name="runs"/> runs in a row (stopping at the first that allocates nothing). Code
    /// that allocates as it runs does so in every run; a one-off of the runtime's own, seen now and
    /// then on a loaded machine, is not taken for it.
    /// </summary>
    public static long Steady(Action window, int runs = 3)
    {
        long least = long.MaxValue;
        for (int i = 0; i < runs && least > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            window();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}

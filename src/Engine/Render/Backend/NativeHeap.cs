using System.Runtime.InteropServices;

namespace Fenwold.Engine;

/// <summary>
/// Keeps the C heap from handing memory back to the system after every frame. Mesa's software
/// rasteriser frees and re-allocates large blocks each frame; with glibc's default, adaptive
/// thresholds those blocks may be mapped fresh (and zeroed by the kernel) every time, which
/// measured up to twice the frame time depending on the order of early allocations. Fixed
/// thresholds make drawing cost the same in every run. Linux with glibc only; elsewhere, or
/// when glibc is not found, nothing changes.
/// </summary>
internal static unsafe class NativeHeap
{
    const int M_TRIM_THRESHOLD = -1;
    const int M_MMAP_THRESHOLD = -3;
    /// <summary>Blocks up to this size come from the heap rather than a mapping of their own.</summary>
    const int MmapThreshold = 32 << 20;
    /// <summary>Free memory at the top of the heap kept for reuse before any is returned.</summary>
    const int TrimThreshold = 128 << 20;

    public static void Tune()
    {
        if (!OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libc.so.6", out var libc)) return;
        if (!NativeLibrary.TryGetExport(libc, "mallopt", out var fn)) return;
        var mallopt = (delegate* unmanaged<int, int, int>)fn;
        bool ok = mallopt(M_MMAP_THRESHOLD, MmapThreshold) != 0 & mallopt(M_TRIM_THRESHOLD, TrimThreshold) != 0;
        if (!ok) Log.Warning("the C heap could not be tuned for drawing (mallopt refused); frame times may vary between runs");
    }
}

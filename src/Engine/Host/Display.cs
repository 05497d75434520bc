using Raylib_cs;

namespace Fenwold.Engine;

/// <summary>The monitor the window is on, and the window's size on it (window host only).</summary>
public static class Display
{
    /// <summary>The pixel size of the monitor showing the window; false without a window.</summary>
    public static bool TryMonitorSize(out int width, out int height)
    {
        width = height = 0;
        if (!WindowHost.IsWindowOpen) return false;
        int m = Raylib.GetCurrentMonitor();
        width = Raylib.GetMonitorWidth(m);
        height = Raylib.GetMonitorHeight(m);
        return width > 0 && height > 0;
    }

    /// <summary>Resizes the window and centres it on its monitor; nothing without a window.</summary>
    public static void SetWindowSize(int width, int height)
    {
        if (!WindowHost.IsWindowOpen || width <= 0 || height <= 0) return;
        Raylib.SetWindowSize(width, height);
        if (TryMonitorSize(out int mw, out int mh))
            Raylib.SetWindowPosition(Math.Max(0, (mw - width) / 2), Math.Max(0, (mh - height) / 2));
    }
}

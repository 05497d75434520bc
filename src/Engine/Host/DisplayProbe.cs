using System.Runtime.InteropServices;

namespace Fenwold.Engine;

/// <summary>
/// Whether a window can be opened at all, asked before the window library is: on Linux its
/// window layer (X11) carries on after failing to reach a display and then crashes the process,
/// so the game connects to the X server itself first. The connection is held until the window
/// library has its own (<see cref="Release"/>): an X server left without clients resets, and a
/// connection tried during the reset fails.
/// </summary>
internal static partial class DisplayProbe
{
    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>True when a window can be tried; else false with what is missing. Pass <paramref name="held"/> to <see cref="Release"/> once the window is open (or failed).</summary>
    public static bool Available(out string why, out IntPtr held)
    {
        why = null;
        held = IntPtr.Zero;
        if (!OperatingSystem.IsLinux()) return true;
        string display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            why = "DISPLAY is not set";
            return false;
        }
        IntPtr d;
        try { d = XOpenDisplay(display); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            why = "the X11 library (libX11.so.6) is not installed";
            return false;
        }
        if (d == IntPtr.Zero)
        {
            why = "the X server at DISPLAY=" + display + " cannot be reached";
            return false;
        }
        held = d;
        return true;
    }

    /// <summary>Closes the probe's connection.</summary>
    public static void Release(IntPtr held)
    {
        if (held != IntPtr.Zero) XCloseDisplay(held);
    }
}

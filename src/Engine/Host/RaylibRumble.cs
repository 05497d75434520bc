using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Fenwold.Engine;

/// <summary>
/// Gamepad rumble through the window library. raylib's desktop platform (GLFW, the one Raylib-cs
/// ships for Linux, Windows and macOS) has no rumble: its SetGamepadVibration only logs that it
/// is not available. <see cref="Supported"/> finds out once, by calling it with the motors off
/// and listening to the library's log; a build of the library that rumbles is then used as is.
/// </summary>
internal static unsafe class RaylibRumble
{
    const string Unavailable = "not available";
    static bool s_probed, s_supported, s_heard;

    /// <summary>The library can rumble a gamepad (probed on first use; window host only).</summary>
    public static bool Supported
    {
        get
        {
            if (!s_probed) Probe();
            return s_supported;
        }
    }

    static void Probe()
    {
        s_probed = true;
        s_heard = false;
        try
        {
            Raylib.SetTraceLogCallback(&Listen);
            Raylib.SetGamepadVibration(0, 0, 0, 0);
        }
        finally { Raylib.SetTraceLogCallback(null); }
        s_supported = !s_heard;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Listen(int level, sbyte* text, sbyte* args)
    {
        if (text != null && new string(text).Contains(Unavailable, StringComparison.Ordinal)) s_heard = true;
    }

    /// <summary>Rumbles the first gamepad, when there is one and the library can: true when it did.</summary>
    public static bool Play(float left, float right, float seconds)
    {
        if (!Supported || !Raylib.IsGamepadAvailable(0)) return false;
        Raylib.SetGamepadVibration(0, left, right, seconds);
        return true;
    }

    internal static void Reset() => s_probed = s_supported = false;
}

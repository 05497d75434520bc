using System.Diagnostics;
using System.Runtime.InteropServices;

/// <summary>
/// An X screen of the test's own (Xvfb, through xvfb-run) on which programs run one after the
/// other and a person's hands are played by xdotool: keys, moves, sizes, focus. There is no
/// window manager, so what one would do for a minimise (mark the window iconic) is done through
/// X11 here, and the screen is grabbed through X11 too.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    const string X11 = "libX11.so.6";

    public static bool Available =>
        OperatingSystem.IsLinux() && OnPath("xvfb-run") && OnPath("xdotool") && NativeLibrary.TryLoad(X11, out _);

    public readonly int Width, Height;
    public readonly string Display, Auth;
    readonly Process _xvfb;

    public VirtualScreen(int width, int height)
    {
        Width = width;
        Height = height;
        var psi = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in XvfbDisplays.Arguments().Concat(new[] { "-s", $"-screen 0 {width}x{height}x24", "sh", "-c", "echo \"$DISPLAY $XAUTHORITY\"; exec sleep 900" }))
            psi.ArgumentList.Add(a);
        _xvfb = Process.Start(psi)!;
        _xvfb.ErrorDataReceived += (_, _) => { };
        _xvfb.BeginErrorReadLine();
        var line = _xvfb.StandardOutput.ReadLineAsync();
        if (!line.Wait(20_000) || line.Result == null) throw new TimeoutException("xvfb-run did not start a screen");
        var parts = line.Result.Split(' ', 2);
        Display = parts[0];
        Auth = parts.Length > 1 ? parts[1] : "";
    }

    ProcessStartInfo Info(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Display;
        psi.Environment["XAUTHORITY"] = Auth;
        return psi;
    }

    /// <summary>Starts the game on this screen; its output is collected in <paramref name="output"/>.</summary>
    public Process StartGame(string dataDir, List<string> output, params string[] args)
    {
        var psi = Info("dotnet", new[] { GameProcess.GameDll }.Concat(args).ToArray());
        psi.Environment["FENWOLD_DATA_DIR"] = dataDir;
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.Add(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.Add(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>Runs xdotool with <paramref name="args"/>; its output.</summary>
    public string XDo(params string[] args)
    {
        using var p = Process.Start(Info("xdotool", args))!;
        string o = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return o.Trim();
    }

    /// <summary>The window titled <paramref name="title"/>, once it is up.</summary>
    public ulong WaitForWindow(string title, int seconds = 60)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            string ids = XDo("search", "--name", "^" + title + "$");
            if (ids.Length > 0 && ulong.TryParse(ids.Split('\n')[0], out ulong w)) return w;
            Thread.Sleep(200);
        }
        throw new TimeoutException($"no window '{title}' within {seconds} s");
    }

    /// <summary>The window's place and size, as the X server has them.</summary>
    public (int x, int y, int w, int h) Geometry(ulong window)
    {
        var d = Open();
        try
        {
            XGetWindowAttributes(d, window, out var a);
            XTranslateCoordinates(d, window, XDefaultRootWindow(d), 0, 0, out int x, out int y, out _);
            return (x, y, a.width, a.height);
        }
        finally { XCloseDisplay(d); }
    }

    /// <summary>A key pressed as a person presses it: down, a tenth of a second, up (<paramref name="keys"/> held together, e.g. "alt", "Return").</summary>
    public void Press(params string[] keys)
    {
        foreach (var k in keys) XDo("keydown", k);
        Thread.Sleep(100);
        for (int i = keys.Length - 1; i >= 0; i--) XDo("keyup", keys[i]);
    }

    /// <summary>Gives the keyboard focus to the screen itself: the window loses it, as when another program is picked.</summary>
    public void FocusAway()
    {
        var d = Open();
        ulong root;
        try { root = XDefaultRootWindow(d); }
        finally { XCloseDisplay(d); }
        XDo("windowfocus", root.ToString());
    }

    /// <summary>Marks the window minimised (iconic) or back (normal), as a window manager does in the window's WM_STATE.</summary>
    public void SetMinimised(ulong window, bool minimised)
    {
        var d = Open();
        try
        {
            ulong atom = XInternAtom(d, "WM_STATE", 0);
            long[] data = { minimised ? 3 : 1, 0 };   // IconicState / NormalState, no icon window
            XChangeProperty(d, window, atom, atom, 32, 0, data, 2);
            XFlush(d);
        }
        finally { XCloseDisplay(d); }
    }

    /// <summary>The 32-bit items of a window property (the first <paramref name="max"/>), empty when it has none.</summary>
    public long[] Property(ulong window, string name, int max = 4)
    {
        var d = Open();
        try
        {
            ulong atom = XInternAtom(d, name, 1);
            if (atom == 0) return Array.Empty<long>();
            if (XGetWindowProperty(d, window, atom, 0, max, 0, 0, out _, out int format, out ulong n, out _, out IntPtr prop) != 0 || prop == IntPtr.Zero)
                return Array.Empty<long>();
            try
            {
                if (format != 32) return Array.Empty<long>();
                var items = new long[(int)n];
                Marshal.Copy(prop, items, 0, items.Length);
                return items;
            }
            finally { XFree(prop); }
        }
        finally { XCloseDisplay(d); }
    }

    /// <summary>The whole screen as a picture.</summary>
    public Png Grab()
    {
        var d = Open();
        try
        {
            IntPtr img = XGetImage(d, XDefaultRootWindow(d), 0, 0, (uint)Width, (uint)Height, ulong.MaxValue, 2 /* ZPixmap */);
            if (img == IntPtr.Zero) throw new InvalidOperationException("the screen could not be read");
            IntPtr data = Marshal.ReadIntPtr(img, 16);
            int stride = Marshal.ReadInt32(img, 44), bpp = Marshal.ReadInt32(img, 48);
            if (bpp != 32) throw new NotSupportedException($"screen of {bpp} bits a pixel");
            var rgba = new byte[Width * Height * 4];
            var row = new byte[stride];
            for (int y = 0; y < Height; y++)
            {
                Marshal.Copy(data + y * stride, row, 0, stride);
                for (int x = 0; x < Width; x++)
                {
                    int s = x * 4, t = (y * Width + x) * 4;
                    rgba[t] = row[s + 2]; rgba[t + 1] = row[s + 1]; rgba[t + 2] = row[s]; rgba[t + 3] = 255;
                }
            }
            XFree(data);
            XFree(img);
            return Png.FromRgba(Width, Height, rgba);
        }
        finally { XCloseDisplay(d); }
    }

    IntPtr Open()
    {
        if (!string.IsNullOrEmpty(Auth)) setenv("XAUTHORITY", Auth, 1);
        IntPtr d = XOpenDisplay(Display);
        if (d == IntPtr.Zero) throw new InvalidOperationException("cannot open the display " + Display);
        return d;
    }

    public void Dispose()
    {
        try { if (!_xvfb.HasExited) _xvfb.Kill(true); } catch (InvalidOperationException) { }
        _xvfb.Dispose();
    }

    static bool OnPath(string exe) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => File.Exists(Path.Combine(d, exe)));

    [StructLayout(LayoutKind.Sequential)]
    struct XWindowAttributes
    {
        public int x, y, width, height, border_width, depth;
        public IntPtr visual;
        public ulong root;
        public int c_class, bit_gravity, win_gravity, backing_store;
        public ulong backing_planes, backing_pixel;
        public int save_under;
        public ulong colormap;
        public int map_installed, map_state;
        public long all_event_masks, your_event_mask, do_not_propagate_mask;
        public int override_redirect;
        public IntPtr screen;
    }

    [DllImport("libc")] static extern int setenv(string name, string value, int overwrite);
    [DllImport(X11)] static extern IntPtr XOpenDisplay(string name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr d);
    [DllImport(X11)] static extern ulong XDefaultRootWindow(IntPtr d);
    [DllImport(X11)] static extern int XGetWindowAttributes(IntPtr d, ulong w, out XWindowAttributes a);
    [DllImport(X11)] static extern int XTranslateCoordinates(IntPtr d, ulong src, ulong dst, int x, int y, out int dx, out int dy, out ulong child);
    [DllImport(X11)] static extern ulong XInternAtom(IntPtr d, string name, int onlyIfExists);
    [DllImport(X11)] static extern int XChangeProperty(IntPtr d, ulong w, ulong property, ulong type, int format, int mode, long[] data, int n);
    [DllImport(X11)] static extern int XGetWindowProperty(IntPtr d, ulong w, ulong property, long offset, long length, int delete, ulong reqType,
        out ulong actualType, out int actualFormat, out ulong nitems, out ulong bytesAfter, out IntPtr prop);
    [DllImport(X11)] static extern IntPtr XGetImage(IntPtr d, ulong drawable, int x, int y, uint w, uint h, ulong planeMask, int format);
    [DllImport(X11)] static extern int XFree(IntPtr p);
    [DllImport(X11)] static extern int XFlush(IntPtr d);
}

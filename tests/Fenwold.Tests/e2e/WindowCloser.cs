using System.Runtime.InteropServices;
using System.Text;

/// <summary>
/// Closes a running program's X11 window as a window manager does when its close box is
/// clicked: a WM_DELETE_WINDOW message sent to the window with the given title. Works on the
/// test's own display or, under xvfb-run, on the one xvfb-run made for the program.
/// </summary>
public static class WindowCloser
{
    const string X11 = "libX11.so.6";

    /// <summary>Whether this machine can close an X11 window from a test (Linux with libX11).</summary>
    public static bool Available => OperatingSystem.IsLinux() && NativeLibrary.TryLoad(X11, out _);

    /// <summary>Sends the close request to the window titled <paramref name="title"/> of the program started as <paramref name="pid"/>; false when no such window is up yet.</summary>
    public static bool TryClose(int pid, string title)
    {
        var (display, auth) = DisplayOf(pid);
        if (display == null) return false;
        if (auth != null) setenv("XAUTHORITY", auth, 1);
        IntPtr d = XOpenDisplay(display);
        if (d == IntPtr.Zero) return false;
        try
        {
            ulong w = Find(d, XDefaultRootWindow(d), title);
            if (w == 0) return false;
            var ev = new byte[192];   // sizeof(XEvent) on 64-bit
            BitConverter.TryWriteBytes(ev.AsSpan(0), ClientMessage);
            BitConverter.TryWriteBytes(ev.AsSpan(16), 1);                                           // send_event
            BitConverter.TryWriteBytes(ev.AsSpan(24), (long)d);                                     // display
            BitConverter.TryWriteBytes(ev.AsSpan(32), w);                                           // window
            BitConverter.TryWriteBytes(ev.AsSpan(40), XInternAtom(d, "WM_PROTOCOLS", 0));           // message_type
            BitConverter.TryWriteBytes(ev.AsSpan(48), 32);                                          // format
            BitConverter.TryWriteBytes(ev.AsSpan(56), XInternAtom(d, "WM_DELETE_WINDOW", 0));       // data.l[0]
            int sent = XSendEvent(d, w, 0, 0, ev);
            XFlush(d);
            return sent != 0;
        }
        finally { XCloseDisplay(d); }
    }

    const int ClientMessage = 33;

    static ulong Find(IntPtr d, ulong w, string title)
    {
        if (XFetchName(d, w, out IntPtr name) != 0 && name != IntPtr.Zero)
        {
            string n = Marshal.PtrToStringUTF8(name);
            XFree(name);
            if (n == title) return w;
        }
        if (XQueryTree(d, w, out _, out _, out IntPtr children, out uint count) == 0) return 0;
        try
        {
            for (int i = 0; i < count; i++)
            {
                ulong found = Find(d, (ulong)Marshal.ReadInt64(children, i * 8), title);
                if (found != 0) return found;
            }
            return 0;
        }
        finally { if (children != IntPtr.Zero) XFree(children); }
    }

    /// <summary>DISPLAY and XAUTHORITY of the program or, under xvfb-run, of its first descendant that has a display.</summary>
    static (string display, string auth) DisplayOf(int pid)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return (Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("XAUTHORITY"));
        var todo = new Queue<int>();
        todo.Enqueue(pid);
        while (todo.Count > 0)
        {
            int p = todo.Dequeue();
            var env = Environ(p);
            if (env.TryGetValue("DISPLAY", out var display)) return (display, env.GetValueOrDefault("XAUTHORITY"));
            foreach (int child in Children(p)) todo.Enqueue(child);
        }
        return (null, null);
    }

    static Dictionary<string, string> Environ(int pid)
    {
        var env = new Dictionary<string, string>();
        try
        {
            foreach (var kv in File.ReadAllText($"/proc/{pid}/environ", Encoding.UTF8).Split('\0'))
            {
                int eq = kv.IndexOf('=');
                if (eq > 0) env[kv[..eq]] = kv[(eq + 1)..];
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return env;
    }

    static IEnumerable<int> Children(int pid)
    {
        var kids = new List<int>();
        foreach (var dir in Directory.GetDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out int p)) continue;
            try
            {
                string stat = File.ReadAllText(Path.Combine(dir, "stat"));
                var rest = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');   // state ppid …
                if (int.Parse(rest[1]) == pid) kids.Add(p);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { }
        }
        return kids;
    }

    [DllImport("libc")] static extern int setenv(string name, string value, int overwrite);
    [DllImport(X11)] static extern IntPtr XOpenDisplay(string name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr d);
    [DllImport(X11)] static extern ulong XDefaultRootWindow(IntPtr d);
    [DllImport(X11)] static extern int XQueryTree(IntPtr d, ulong w, out ulong root, out ulong parent, out IntPtr children, out uint count);
    [DllImport(X11)] static extern int XFetchName(IntPtr d, ulong w, out IntPtr name);
    [DllImport(X11)] static extern int XFree(IntPtr p);
    [DllImport(X11)] static extern ulong XInternAtom(IntPtr d, string name, int onlyIfExists);
    [DllImport(X11)] static extern int XSendEvent(IntPtr d, ulong w, int propagate, long mask, byte[] ev);
    [DllImport(X11)] static extern int XFlush(IntPtr d);
}

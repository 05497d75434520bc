using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Fenwold.Engine;

/// <summary>
/// Sees every mouse press and release as the window library delivers it, with where the
/// pointer was at that moment. raylib keeps only one button state a frame, so a click shorter
/// than a frame (a touchpad tap) is lost there; underneath, GLFW calls raylib's button callback
/// for each one. GLFW is linked into raylib without being exported, but the shipped Linux
/// library keeps its symbol table, which gives the setter's place relative to an exported
/// function: the hook puts its own callback in front of raylib's and passes every call on.
/// <para>
/// Only where every check holds (Linux, a 64-bit ELF of this process's machine, the symbols
/// found, the code in memory the same as in the file, raylib's callback in place) is the hook
/// installed; otherwise it says so once and <see cref="Drain"/> reports nothing, so the window
/// falls back to the state once a frame. Main thread only: GLFW calls back inside raylib's event
/// polling at the end of each frame.
/// </para>
/// </summary>
internal static unsafe class MouseButtonHook
{
    /// <summary>One press or release: the button (0 left, 1 right, 2 middle) and raylib's pointer position then (y down).</summary>
    public struct Press
    {
        public int button;
        public bool down;
        public Vector2 position;
    }

    const int Capacity = 64;
    // Native callbacks cannot carry an instance: the queue lives here, between the callback and the host.
    static readonly Press[] s_queue = new Press[Capacity];
    static int s_count;
    static delegate* unmanaged[Cdecl]<nint, int, int, int, void> s_raylib;
    static bool s_reported;

    /// <summary>True while the hook is in place.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Why the hook is not in place (null when it is, or before <see cref="Install"/>).</summary>
    public static string Unavailable { get; private set; }

    /// <summary>Puts the hook in front of raylib's button callback; call after the window opened.</summary>
    public static void Install()
    {
        s_count = 0;
        Installed = false;
        Unavailable = null;
        string why;
        try { why = TryInstall(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EntryPointNotFoundException or DllNotFoundException or ArgumentException or InvalidOperationException or FormatException)
        {
            why = e.Message;
        }
        if (why == null)
        {
            Installed = true;
            return;
        }
        Unavailable = why;
        if (s_reported) return;
        s_reported = true;
        Log.Info("mouse clicks are read once a frame (" + why + "): a click shorter than a frame may be missed");
    }

    /// <summary>Forgets the window (it is closing; GLFW drops its callbacks with it).</summary>
    public static void Uninstall()
    {
        Installed = false;
        s_raylib = null;
        s_count = 0;
    }

    /// <summary>Moves the presses and releases since the last call into <paramref name="into"/>; returns how many.</summary>
    public static int Drain(Press[] into)
    {
        int n = Math.Min(s_count, into.Length);
        Array.Copy(s_queue, into, n);
        s_count = 0;
        return n;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnButton(nint window, int button, int action, int mods)
    {
        try
        {
            // GLFW_PRESS is 1, GLFW_RELEASE 0; a full queue keeps the latest state through the per-frame read.
            if ((action == 0 || action == 1) && s_count < Capacity)
                s_queue[s_count++] = new Press { button = button, down = action == 1, position = Raylib.GetMousePosition() };
        }
        catch (Exception) { }
        if (s_raylib != null) s_raylib(window, button, action, mods);
    }

    static string TryInstall()
    {
        string why = Locate(out nint setter, out nint current);
        if (why != null) return why;
        var getCurrent = (delegate* unmanaged[Cdecl]<nint>)current;
        var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)setter;
        nint window = getCurrent();
        if (window == 0) return "no current GLFW window";
        var previous = set(window, &OnButton);
        if (previous == null)
        {
            set(window, null);
            return "raylib's button callback was not in place";
        }
        s_raylib = previous;
        return null;
    }

    /// <summary>
    /// Where GLFW's button-callback setter and current-window getter sit in this process's
    /// raylib, checked against the library's file; null, or why they cannot be used.
    /// </summary>
    internal static string Locate(out nint setter, out nint current)
    {
        setter = current = 0;
        if (!OperatingSystem.IsLinux()) return "the hook is made for Linux";
        if (!NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out nint lib))
            return "raylib's library was not found";
        if (!NativeLibrary.TryGetExport(lib, "InitWindow", out nint initWindow)) return "raylib exports no InitWindow";
        string path = MappedFile(initWindow);
        if (path == null) return "raylib's file is not mapped";

        var elf = ElfSymbols.Read(path);
        if (elf.Error != null) return elf.Error;
        if (!elf.TryGet("InitWindow", out var init) || !elf.TryGet("glfwSetMouseButtonCallback", out var set) ||
            !elf.TryGet("glfwGetCurrentContext", out var cur))
            return "raylib's symbol table lacks the GLFW functions";
        nint bias = initWindow - (nint)init.value;
        foreach (var s in new[] { init, set, cur })
            if (!elf.SameInMemory(s, bias + (nint)s.value)) return "raylib's code in memory differs from its file";
        setter = bias + (nint)set.value;
        current = bias + (nint)cur.value;
        return null;
    }

    /// <summary>The file mapped at <paramref name="address"/> in this process, from /proc/self/maps.</summary>
    static string MappedFile(nint address)
    {
        ulong a = (ulong)address;
        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            int dash = line.IndexOf('-'), space = line.IndexOf(' ');
            if (dash < 0 || space < dash) continue;
            if (!ulong.TryParse(line.AsSpan(0, dash), System.Globalization.NumberStyles.HexNumber, null, out ulong lo) ||
                !ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), System.Globalization.NumberStyles.HexNumber, null, out ulong hi))
                continue;
            if (a < lo || a >= hi) continue;
            int slash = line.IndexOf('/');
            return slash < 0 ? null : line[slash..];
        }
        return null;
    }

    /// <summary>Function symbols of a 64-bit little-endian ELF file and its loaded segments.</summary>
    sealed class ElfSymbols
    {
        public struct Symbol { public ulong value, size; }

        byte[] _file;
        readonly Dictionary<string, Symbol> _funcs = new();
        readonly List<(ulong vaddr, ulong offset, ulong size)> _loads = new();
        public string Error;

        const ushort MachineX64 = 62, MachineArm64 = 183;
        const uint SymTab = 2, PtLoad = 1;
        const int FuncType = 2;
        static readonly string[] s_wanted = { "InitWindow", "glfwSetMouseButtonCallback", "glfwGetCurrentContext" };

        public static ElfSymbols Read(string path)
        {
            var e = new ElfSymbols();
            e._file = File.ReadAllBytes(path);
            e.Error = e.Parse();
            return e;
        }

        public bool TryGet(string name, out Symbol s) => _funcs.TryGetValue(name, out s);

        string Parse()
        {
            var f = _file;
            if (f.Length < 64 || f[0] != 0x7F || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F') return "raylib's library is not an ELF file";
            if (f[4] != 2 || f[5] != 1) return "raylib's library is not a 64-bit little-endian ELF";
            ushort machine = U16(0x12);
            ushort want = RuntimeInformation.ProcessArchitecture switch { Architecture.X64 => MachineX64, Architecture.Arm64 => MachineArm64, _ => 0 };
            if (want == 0 || machine != want) return "raylib's library is for another machine";
            ulong phoff = U64(0x20), shoff = U64(0x28);
            int phent = U16(0x36), phnum = U16(0x38), shent = U16(0x3A), shnum = U16(0x3C);
            for (int i = 0; i < phnum; i++)
            {
                long p = (long)phoff + (long)i * phent;
                if (p + 56 > f.Length) return "raylib's program headers are cut short";
                if (U32(p) == PtLoad) _loads.Add((U64(p + 16), U64(p + 8), U64(p + 32)));
            }
            for (int i = 0; i < shnum; i++)
            {
                long sh = (long)shoff + (long)i * shent;
                if (sh + 64 > f.Length) return "raylib's section headers are cut short";
                if (U32(sh + 4) != SymTab) continue;
                long off = (long)U64(sh + 24), size = (long)U64(sh + 32), entsize = (long)U64(sh + 56);
                long strSh = (long)shoff + (long)U32(sh + 40) * shent;
                if (entsize < 24 || off + size > f.Length || strSh + 64 > f.Length) return "raylib's symbol table is damaged";
                long strOff = (long)U64(strSh + 24), strSize = (long)U64(strSh + 32);
                if (strOff + strSize > f.Length) return "raylib's symbol names are damaged";
                for (long s = off; s + 24 <= off + size; s += entsize)
                {
                    if ((f[s + 4] & 0xF) != FuncType) continue;
                    long name = strOff + U32(s);
                    if (name >= strOff + strSize) continue;
                    foreach (string w in s_wanted)
                        if (NameIs(name, w)) _funcs[w] = new Symbol { value = U64(s + 8), size = U64(s + 16) };
                }
            }
            return _funcs.Count == 0 ? "raylib's library keeps no symbol table" : null;
        }

        bool NameIs(long at, string name)
        {
            if (at + name.Length >= _file.Length) return false;
            for (int i = 0; i < name.Length; i++) if (_file[at + i] != name[i]) return false;
            return _file[at + name.Length] == 0;
        }

        /// <summary>Whether the first bytes of <paramref name="s"/> in the file match those at <paramref name="address"/>.</summary>
        public bool SameInMemory(Symbol s, nint address)
        {
            int n = (int)Math.Min(s.size, 32);
            if (n < 4) return false;
            foreach (var (vaddr, offset, size) in _loads)
            {
                if (s.value < vaddr || s.value + (ulong)n > vaddr + size) continue;
                long at = (long)(s.value - vaddr + offset);
                if (at + n > _file.Length) return false;
                var mem = new ReadOnlySpan<byte>((void*)address, n);
                return mem.SequenceEqual(new ReadOnlySpan<byte>(_file, (int)at, n));
            }
            return false;
        }

        ushort U16(long at) => BitConverter.ToUInt16(_file, (int)at);
        uint U32(long at) => BitConverter.ToUInt32(_file, (int)at);
        ulong U64(long at) => BitConverter.ToUInt64(_file, (int)at);
    }
}

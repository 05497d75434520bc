using System.Diagnostics;

/// <summary>Ways to make a data folder fail the game's writes, undone on dispose.</summary>
public static class DiskFaults
{
    /// <summary>"No space left on device" for every write, where the system has such a device.</summary>
    public const string FullDevice = "/dev/full";

    public static bool CanFillDisk => File.Exists(FullDevice);

    /// <summary>Points <paramref name="file"/> in <paramref name="dir"/> at the full device: writing it fails as on a full disk.</summary>
    public static void FullDisk(string dir, string file) => File.CreateSymbolicLink(Path.Combine(dir, file), FullDevice);

    /// <summary>
    /// Makes <paramref name="dir"/> read-only (its mode; for root, which ignores modes, the
    /// immutable attribute). Null when this machine still lets the process write there.
    /// </summary>
    public static IDisposable ReadOnly(string dir)
    {
        if (OperatingSystem.IsWindows()) return null;
        var mode = File.GetUnixFileMode(dir);
        File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute);
        if (!CanWrite(dir)) return new Undo(() => File.SetUnixFileMode(dir, mode));
        bool immutable = Chattr("+i", dir) && !CanWrite(dir);
        if (immutable) return new Undo(() => { Chattr("-i", dir); File.SetUnixFileMode(dir, mode); });
        Chattr("-i", dir);
        File.SetUnixFileMode(dir, mode);
        return null;
    }

    /// <summary>Whether <see cref="ReadOnly"/> can stop this process writing to a folder here (tried once on a scratch folder).</summary>
    public static bool CanMakeReadOnly => s_canMakeReadOnly.Value;

    static readonly Lazy<bool> s_canMakeReadOnly = new(() =>
    {
        string dir = Path.Combine(Path.GetTempPath(), "fenwold-ro-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            using var ro = ReadOnly(dir);
            return ro != null;
        }
        finally { Directory.Delete(dir, true); }
    });

    static bool CanWrite(string dir)
    {
        string probe = Path.Combine(dir, ".probe");
        try
        {
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    static bool Chattr(string flag, string dir)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("chattr") { ArgumentList = { flag, dir }, RedirectStandardError = true, UseShellExecute = false });
            if (p == null) return false;
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    sealed class Undo : IDisposable
    {
        Action _undo;
        public Undo(Action undo) => _undo = undo;
        public void Dispose()
        {
            _undo?.Invoke();
            _undo = null;
        }
    }
}

/// <summary>A test that needs a device that is always full: skipped, saying why, where there is none.</summary>
public sealed class FullDiskFactAttribute : FactAttribute
{
    public FullDiskFactAttribute()
    {
        if (!DiskFaults.CanFillDisk) Skip = "needs " + DiskFaults.FullDevice + " to stand for a full disk; skipped";
    }
}

/// <summary>A test that needs a folder this process cannot write to: skipped, saying why, where none can be made.</summary>
public sealed class ReadOnlyFactAttribute : FactAttribute
{
    public ReadOnlyFactAttribute()
    {
        if (!DiskFaults.CanMakeReadOnly) Skip = "this machine lets the process write to a read-only folder; skipped";
    }
}

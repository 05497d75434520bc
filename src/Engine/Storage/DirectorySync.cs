using System.Runtime.InteropServices;

namespace Fenwold.Engine;

/// <summary>
/// Flushes a folder's entries to the disk (fsync of the folder), so that a file renamed into it
/// is still there after a power cut. .NET has no call for it: on Linux and macOS it goes to the C
/// library; on Windows the rename is already durable enough and nothing is done.
/// </summary>
internal static partial class DirectorySync
{
    /// <summary>What DirectorySync keeps for one running engine (<see cref="EngineInstance"/>); the names below read it.</summary>
    internal sealed class State
    {
        public bool unavailable;
    }

    static State S => Runtime.Running.directorySync;

    const int ReadOnly = 0; // O_RDONLY

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);

    static ref bool s_unavailable => ref S.unavailable;

    /// <summary>Syncs <paramref name="folder"/>; throws <see cref="IOException"/> when the system refuses.</summary>
    public static void Flush(string folder)
    {
        if (OperatingSystem.IsWindows() || s_unavailable) return;
        int fd;
        try { fd = Open(folder, ReadOnly); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_unavailable = true;
            Log.Warning("folders cannot be synced on this system (" + e.Message + "); saved files rely on the system's own flushing");
            return;
        }
        if (fd < 0) throw new IOException($"cannot open the folder {folder} to sync it (error {Marshal.GetLastPInvokeError()})");
        try
        {
            if (Fsync(fd) != 0) throw new IOException($"cannot sync the folder {folder} (error {Marshal.GetLastPInvokeError()})");
        }
        finally { Close(fd); }
    }
}

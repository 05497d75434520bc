namespace Fenwold.Engine;

/// <summary>
/// One running game per data folder: the file "fenwold.lock" in it, held open without sharing
/// for as long as the engine runs (an advisory lock on Linux and macOS, a sharing lock on
/// Windows; either way the system drops it when the process ends, even when it is killed). The
/// file itself stays: deleting it on the way out would let two later games lock two different
/// files.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "fenwold.lock";

    FileStream _file;

    DataFolderLock(FileStream file) => _file = file;

    /// <summary>
    /// Takes the lock on <paramref name="folder"/>. Null with <paramref name="inUse"/> set when
    /// another running game holds it; null without when the folder cannot hold a lock file at
    /// all (a read-only folder, where no game can write over another's progress anyway).
    /// </summary>
    public static DataFolderLock TryTake(string folder, out bool inUse)
    {
        inUse = false;
        string path = Path.Combine(folder, FileName);
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            inUse = e is IOException io && HeldByAnother(io);
            if (!inUse) Log.Warning($"the data folder cannot be locked ({e.Message}); another copy of the game started now would not be stopped");
            return null;
        }
    }

    // A lock held elsewhere: a sharing or lock violation on Windows, EWOULDBLOCK from flock on
    // Linux (11) and macOS (35), which .NET reports as the exception's HResult.
    static bool HeldByAnother(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult == (OperatingSystem.IsMacOS() ? 35 : 11);

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}

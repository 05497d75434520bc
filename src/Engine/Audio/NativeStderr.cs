using System.Runtime.InteropServices;

namespace Fenwold.Engine;

/// <summary>
/// Points the process's native standard error at /dev/null for a moment. ALSA prints a screen of
/// complaints on machines without a sound card while the audio device is probed; the engine
/// logs its own one-line outcome instead. Linux only; elsewhere it does nothing.
/// </summary>
internal static partial class NativeStderr
{
    [LibraryImport("libc", EntryPoint = "dup")] private static partial int Dup(int fd);
    [LibraryImport("libc", EntryPoint = "dup2")] private static partial int Dup2(int fd, int fd2);
    [LibraryImport("libc", EntryPoint = "close")] private static partial int Close(int fd);
    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)] private static partial int Open(string path, int flags);

    const int StderrFd = 2;
    const int WriteOnly = 1;

    public readonly struct Scope : IDisposable
    {
        readonly int _saved;

        internal Scope(int saved) => _saved = saved;

        public void Dispose()
        {
            if (_saved < 0) return;
            Dup2(_saved, StderrFd);
            Close(_saved);
        }
    }

    /// <summary>Silences native stderr until the scope is disposed.</summary>
    public static Scope Silence()
    {
        if (!OperatingSystem.IsLinux()) return new Scope(-1);
        try
        {
            int devNull = Open("/dev/null", WriteOnly);
            if (devNull < 0) return new Scope(-1);
            int saved = Dup(StderrFd);
            if (saved < 0 || Dup2(devNull, StderrFd) < 0)
            {
                Close(devNull);
                if (saved >= 0) Close(saved);
                return new Scope(-1);
            }
            Close(devNull);
            return new Scope(saved);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new Scope(-1);
        }
    }
}

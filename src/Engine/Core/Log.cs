namespace Fenwold.Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine console. Lines go to stdout/stderr and to the log file in the data folder; tests
/// and tools can listen through <see cref="Message"/>. Never log secrets.
/// </summary>
public static class Log
{
    static StreamWriter s_file;
    static readonly object s_lock = new();

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public static event Action<LogLevel, string> Message;

    /// <summary>Echo lines to the console (off in tests that want quiet output).</summary>
    public static bool ToConsole = true;

    /// <summary>Lowest level echoed to the console.</summary>
    public static LogLevel ConsoleLevel = LogLevel.Info;

    /// <summary>Number of error lines logged since start (or the last <see cref="ResetCounts"/>).</summary>
    public static int ErrorCount { get; private set; }

    public static void Info(string text) => Write(LogLevel.Info, text);

    /// <summary>
    /// A line built in a reused buffer: written to the console and the file from the buffer, so
    /// that no string is made unless someone listens to <see cref="Message"/>.
    /// </summary>
    public static void Info(System.Text.StringBuilder text)
    {
        if (Message != null) { Write(LogLevel.Info, text.ToString()); return; }
        if (ToConsole && LogLevel.Info >= ConsoleLevel)
        {
            var o = Console.Out;
            foreach (var chunk in text.GetChunks()) o.Write(chunk.Span);
            o.WriteLine();
        }
        lock (s_lock)
        {
            if (s_file == null) return;
            try
            {
                WriteStamp();
                foreach (var chunk in text.GetChunks()) s_file.Write(chunk.Span);
                s_file.WriteLine();
            }
            catch (IOException) { CloseFile(); }
        }
    }
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Log an exception with its stack as an error.</summary>
    public static void Exception(Exception e, string context = null) =>
        Write(LogLevel.Error, (context == null ? "" : context + ": ") + e);

    public static void ResetCounts() => ErrorCount = 0;

    public static void Write(LogLevel level, string text)
    {
        text ??= "";
        if (level == LogLevel.Error) ErrorCount++;
        string tag = level switch { LogLevel.Error => "[error] ", LogLevel.Warning => "[warn] ", _ => "" };
        // Written in pieces: a line makes no string of its own.
        if (ToConsole && level >= ConsoleLevel)
        {
            var o = level == LogLevel.Error ? Console.Error : Console.Out;
            o.Write(tag);
            o.WriteLine(text);
        }
        lock (s_lock)
        {
            if (s_file != null)
            {
                try
                {
                    WriteStamp();
                    s_file.Write(tag);
                    s_file.WriteLine(text);
                }
                catch (IOException) { CloseFile(); }
            }
        }
        Message?.Invoke(level, text);
    }

    static void WriteStamp()
    {
        Span<char> stamp = stackalloc char[16];
        DateTime.UtcNow.TryFormat(stamp, out int n, "HH:mm:ss.fff ", System.Globalization.CultureInfo.InvariantCulture);
        s_file.Write(stamp[..n]);
    }

    /// <summary>Start writing to <paramref name="path"/>; the previous log is kept as ".1".</summary>
    public static void OpenFile(string path)
    {
        lock (s_lock)
        {
            CloseFile();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                if (File.Exists(path)) File.Move(path, path + ".1", true);
                s_file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                s_file = null;
                Console.Error.WriteLine($"[warn] cannot open log file {path}: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (s_lock)
        {
            try { s_file?.Dispose(); } catch (IOException) { }
            s_file = null;
        }
    }
}

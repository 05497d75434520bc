namespace Fenwold.Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine console. Lines go to stdout/stderr and to the running engine's log file in the
/// data folder; tests and tools can listen through <see cref="Message"/>. Each engine keeps its
/// own file, listeners and count; with none running on the thread a line only reaches the
/// console. Never log secrets.
/// </summary>
public static class Log
{
    /// <summary>What the log keeps for one running engine (<see cref="EngineInstance"/>).</summary>
    internal sealed class State
    {
        public StreamWriter file;
        public readonly object fileLock = new();
        public Action<LogLevel, string> message;
        public bool toConsole = true;
        public LogLevel consoleLevel = LogLevel.Info;
        public int errorCount;
    }

    static State S => Runtime.Current?.log;

    /// <summary>Raised for every line of the running engine, on the thread that logged it.</summary>
    public static event Action<LogLevel, string> Message
    {
        add => Runtime.Running.log.message += value;
        remove { var s = S; if (s != null) s.message -= value; }
    }

    /// <summary>Echo lines to the console (off in tests that want quiet output).</summary>
    public static bool ToConsole { get => S?.toConsole ?? true; set => Runtime.Running.log.toConsole = value; }

    /// <summary>Lowest level echoed to the console.</summary>
    public static LogLevel ConsoleLevel { get => S?.consoleLevel ?? LogLevel.Info; set => Runtime.Running.log.consoleLevel = value; }

    /// <summary>Number of error lines logged since start (or the last <see cref="ResetCounts"/>).</summary>
    public static int ErrorCount => S?.errorCount ?? 0;

    public static void Info(string text) => Write(LogLevel.Info, text);

    /// <summary>
    /// A line built in a reused buffer: written to the console and the file from the buffer, so
    /// that no string is made unless someone listens to <see cref="Message"/>.
    /// </summary>
    public static void Info(System.Text.StringBuilder text)
    {
        var s = S;
        if (s?.message != null) { Write(LogLevel.Info, text.ToString()); return; }
        if ((s?.toConsole ?? true) && LogLevel.Info >= (s?.consoleLevel ?? LogLevel.Info))
        {
            var o = Console.Out;
            foreach (var chunk in text.GetChunks()) o.Write(chunk.Span);
            o.WriteLine();
        }
        if (s == null) return;
        lock (s.fileLock)
        {
            if (s.file == null) return;
            try
            {
                WriteStamp(s.file);
                foreach (var chunk in text.GetChunks()) s.file.Write(chunk.Span);
                s.file.WriteLine();
            }
            catch (IOException) { CloseFile(s); }
        }
    }

    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Log an exception with its stack as an error.</summary>
    public static void Exception(Exception e, string context = null) =>
        Write(LogLevel.Error, (context == null ? "" : context + ": ") + e);

    public static void ResetCounts()
    {
        var s = S;
        if (s != null) s.errorCount = 0;
    }

    public static void Write(LogLevel level, string text)
    {
        text ??= "";
        var s = S;
        if (level == LogLevel.Error && s != null) s.errorCount++;
        string tag = level switch { LogLevel.Error => "[error] ", LogLevel.Warning => "[warn] ", _ => "" };
        // Written in pieces: a line makes no string of its own.
        if ((s?.toConsole ?? true) && level >= (s?.consoleLevel ?? LogLevel.Info))
        {
            var o = level == LogLevel.Error ? Console.Error : Console.Out;
            o.Write(tag);
            o.WriteLine(text);
        }
        if (s == null) return;
        lock (s.fileLock)
        {
            if (s.file != null)
            {
                try
                {
                    WriteStamp(s.file);
                    s.file.Write(tag);
                    s.file.WriteLine(text);
                }
                catch (IOException) { CloseFile(s); }
            }
        }
        s.message?.Invoke(level, text);
    }

    static void WriteStamp(StreamWriter file)
    {
        Span<char> stamp = stackalloc char[16];
        DateTime.UtcNow.TryFormat(stamp, out int n, "HH:mm:ss.fff ", System.Globalization.CultureInfo.InvariantCulture);
        file.Write(stamp[..n]);
    }

    /// <summary>Start writing the running engine's log to <paramref name="path"/>; the previous log is kept as ".1".</summary>
    public static void OpenFile(string path)
    {
        var s = Runtime.Running.log;
        lock (s.fileLock)
        {
            CloseFile(s);
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                if (File.Exists(path)) File.Move(path, path + ".1", true);
                s.file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                s.file = null;
                Console.Error.WriteLine($"[warn] cannot open log file {path}: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        var s = S;
        if (s != null) lock (s.fileLock) CloseFile(s);
    }

    static void CloseFile(State s)
    {
        try { s.file?.Dispose(); } catch (IOException) { }
        s.file = null;
    }
}

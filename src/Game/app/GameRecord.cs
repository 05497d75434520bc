using System.Reflection;
using System.Text;

/// <summary>
/// Records a run so that <see cref="GameReplay"/> can play it again to the same end: the
/// engine's input stream (every frame's length, screen and events) plus what the game needs to
/// start the same way (the seed, the preferences store, the phone-service settings) and what
/// came of it (a note per level end, a summary when it stops). Start it on a running engine
/// whose game has not booted yet, and nothing run before: Runtime.Start, then any set-up of the
/// store, then <see cref="Start"/>, then GameBoot.Boot. The format is in docs/replay.md.
/// </summary>
public sealed class GameRecord : IDisposable
{
    public const string PrefsNote = "prefs", ServicesNote = "services", LevelNote = "level", EndNote = "end";

    readonly Host _host;
    readonly InputRecorder _rec;
    readonly RunWatch _watch;
    readonly bool _ownsWriter;
    bool _finished;

    GameRecord(Host host, InputRecorder rec, bool ownsWriter)
    {
        _host = host;
        _rec = rec;
        _ownsWriter = ownsWriter;
        rec.Note(PrefsNote, PrefsSnapshot());
        rec.Note(ServicesNote, ServicesJson(ServiceSettings.Current));
        _watch = new RunWatch();
        _watch.LevelEnded = line => _rec.Note(LevelNote, line);
        host.Recorder = rec;
    }

    /// <summary>Records <paramref name="host"/>'s frames into <paramref name="writer"/> (the caller closes it).</summary>
    public static GameRecord Start(Host host, TextWriter writer, int seed)
    {
        CheckFresh(host);
        return new GameRecord(host, new InputRecorder(writer, seed, host.Width, host.Height), false);
    }

    /// <summary>Records <paramref name="host"/>'s frames into a new file at <paramref name="path"/>.</summary>
    public static GameRecord ToFile(Host host, string path, int seed)
    {
        CheckFresh(host);
        return new GameRecord(host, InputRecorder.ToFile(path, seed, host.Width, host.Height), true);
    }

    static void CheckFresh(Host host)
    {
        if (host == null) throw new ArgumentNullException(nameof(host));
        if (Runtime.Host != host) throw new InvalidOperationException("start the engine on this host before recording it");
        if (host.FramesRun > 0 || GameStart.Inst != null)
            throw new InvalidOperationException("a recording starts before the game boots and before any frame runs, or its replay cannot start the same way");
    }

    /// <summary>The recorder (its <see cref="InputRecorder.Writer"/> holds the text when it is a StringWriter).</summary>
    public InputRecorder Recorder => _rec;

    /// <summary>The level-end lines recorded so far.</summary>
    public IReadOnlyList<string> Levels => _watch.Levels;

    /// <summary>Notes where the game stands, marks the recording complete and stops recording.</summary>
    public void Finish()
    {
        if (_finished) return;
        _finished = true;
        _rec.Note(EndNote, RunWatch.Summary());
        _rec.End();
        _watch.Dispose();
        if (_host.Recorder == _rec) _host.Recorder = null;
    }

    public void Dispose()
    {
        Finish();
        if (_ownsWriter) _rec.Writer.Dispose();
    }

    /// <summary>The phone-service settings' own fields as one JSON object (the asset itself writes as a reference).</summary>
    internal static string ServicesJson(ServiceSettings s)
    {
        var sb = new StringBuilder("{");
        foreach (var f in typeof(ServiceSettings).GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
        {
            if (sb.Length > 1) sb.Append(',');
            sb.Append('"').Append(f.Name).Append("\":").Append(JsonRecord.ToJson(f.GetValue(s)));
        }
        return sb.Append('}').ToString();
    }

    // The store as it stands now, written out first so that what is in memory is what is kept.
    static string PrefsSnapshot()
    {
        if (!Prefs.Save()) Log.Warning("the preferences could not be written before recording; the replay starts from the last stored ones");
        string path = Prefs.FilePath;
        string text = path != null && File.Exists(path) ? File.ReadAllText(path) : "{}";
        return Convert.ToBase64String(Encoding.UTF8.GetBytes(text));
    }
}

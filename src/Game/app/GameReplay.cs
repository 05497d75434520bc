using System.Globalization;
using System.Text;

/// <summary>
/// Plays a <see cref="GameRecord"/> recording back: a fresh engine on the given host (headless
/// by default) with the recorded seed and screen, a data folder of its own holding the recorded
/// preferences (the player's own data is never touched), the recorded phone-service settings,
/// the game booted, and the recorded frames fed to the loop. <see cref="Levels"/> and
/// <see cref="Summary"/> say what came of it; <see cref="Same"/> compares them with the record.
/// <code>
/// using var replay = GameReplay.Start(InputRecording.Load(path));
/// replay.PlayOut();                       // or: while (replay.Step()) { look at GameStart.Inst … }
/// Assert.True(replay.Same, replay.Differences());
/// </code>
/// </summary>
public sealed class GameReplay : IDisposable
{
    public readonly InputRecording Recording;
    public readonly Host Host;
    public readonly string DataDir;
    readonly bool _ownsDataDir;
    readonly RunWatch _watch;
    bool _disposed;

    GameReplay(InputRecording rec, Host host, string dataDir, bool ownsDataDir, RuntimeOptions options)
    {
        Recording = rec;
        Host = host;
        DataDir = dataDir;
        _ownsDataDir = ownsDataDir;
        RestorePrefs(rec, dataDir);
        host.Playback = new InputPlayback(rec);
        options ??= new RuntimeOptions();
        options.DataDir = dataDir;
        options.Seed = rec.Seed;
        Runtime.Start(host, options);
        try
        {
            RestoreServices(rec);
            _watch = new RunWatch();
            GameBoot.Boot();
        }
        catch
        {
            Runtime.Shutdown();
            throw;
        }
    }

    /// <summary>
    /// Starts the replay of <paramref name="recording"/> on a headless host of the recorded
    /// screen (or on <paramref name="host"/>, a window host not yet started). Without
    /// <paramref name="dataDir"/> a temporary folder is made and removed on dispose.
    /// </summary>
    public static GameReplay Start(InputRecording recording, Host host = null, string dataDir = null, RuntimeOptions options = null)
    {
        if (recording == null) throw new ArgumentNullException(nameof(recording));
        if (Runtime.IsRunning) throw new InvalidOperationException("a replay starts its own engine; shut the running one down first");
        if (recording.Note(GameRecord.PrefsNote) == null)
            throw new InvalidDataException("the recording holds no preferences note; it was not made by GameRecord and cannot start the same way");
        int w = recording.Width > 0 ? recording.Width : 540, h = recording.Height > 0 ? recording.Height : 960;
        host ??= new HeadlessHost(w, h);
        bool owns = dataDir == null;
        dataDir ??= Path.Combine(Path.GetTempPath(), "fenwold-replay-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        return new GameReplay(recording, host, dataDir, owns, options);
    }

    /// <summary>Loads the recording at <paramref name="path"/> and starts its replay headless.</summary>
    public static GameReplay Start(string path) => Start(InputRecording.Load(path));

    /// <summary>Called with each level-end line of this replay as it happens.</summary>
    public event Action<string> LevelEnded
    {
        add => _watch.LevelEnded += value;
        remove => _watch.LevelEnded -= value;
    }

    /// <summary>Level-end lines of this replay so far.</summary>
    public IReadOnlyList<string> Levels => _watch.Levels;

    /// <summary>Level-end lines of the recorded run.</summary>
    public List<string> RecordedLevels => Recording.NotesOf(GameRecord.LevelNote);

    /// <summary>Where the recorded run stood when it stopped (null when the recording was cut short).</summary>
    public string RecordedSummary => Recording.Note(GameRecord.EndNote);

    /// <summary>Where this replay stands now.</summary>
    public string Summary => RunWatch.Summary();

    /// <summary>Every recorded frame has been played.</summary>
    public bool Done => Host.Playback == null || Host.Playback.Done;

    /// <summary>Frames played so far.</summary>
    public int Frames => Host.Playback?.Played ?? 0;

    /// <summary>Plays one recorded frame on a headless host; false when none was left.</summary>
    public bool Step()
    {
        if (Done) return false;
        if (Host is not HeadlessHost headless) throw new InvalidOperationException("Step plays a headless replay; a window host runs it with Run");
        headless.Step();
        return true;
    }

    /// <summary>Plays the rest of the recording on a headless host, calling <paramref name="afterFrame"/> after each frame.</summary>
    public void PlayOut(Action afterFrame = null)
    {
        while (Step()) afterFrame?.Invoke();
    }

    /// <summary>The replay ended as the record did: the same level ends and, for a complete record, the same summary.</summary>
    public bool Same => Differences() == null;

    /// <summary>
    /// What differs from the record, or null when nothing does. <paramref name="partial"/>: the
    /// replay was stopped early on purpose, so only the level ends it reached are compared.
    /// </summary>
    public string Differences(bool partial = false) => Compare(partial, string.Equals, string.Equals);

    /// <summary>
    /// How a recording made in another process replays, or null when it runs the same course:
    /// the same level ends (index and result) within 0.5 s and 5 % of HP, and the same level,
    /// screen and gold at the end. Exact sameness holds within one process only: the physics
    /// library keeps overlapping pairs in a table hashed with the process's random seed, so
    /// contacts that begin in one step are solved in an order that differs between processes,
    /// and a thrown body can land a few centimetres apart.
    /// </summary>
    public string CourseDifferences() => Compare(false, CloseLevelEnd, (a, b) => SummaryHead(a) == SummaryHead(b));

    string Compare(bool partial, Func<string, string, bool> sameLevel, Func<string, string, bool> sameEnd)
    {
        var sb = new StringBuilder();
        var rec = RecordedLevels;
        int n = partial ? Math.Min(rec.Count, Levels.Count) : Math.Max(rec.Count, Levels.Count);
        for (int i = 0; i < n; i++)
        {
            string a = i < rec.Count ? rec[i] : "(none)", b = i < Levels.Count ? Levels[i] : "(none)";
            if (!sameLevel(a, b)) sb.Append("level end ").Append(i + 1).Append(": recorded '").Append(a).Append("', replayed '").Append(b).Append("'; ");
        }
        string end = RecordedSummary;
        if (partial) { }
        else if (!Done) sb.Append("the replay stopped after ").Append(Frames).Append(" of ").Append(Recording.Frames.Count).Append(" frames; ");
        else if (end != null && !sameEnd(end, Summary)) sb.Append("at the end: recorded '").Append(end).Append("', replayed '").Append(Summary).Append("'; ");
        return sb.Length == 0 ? null : sb.ToString(0, sb.Length - 2);
    }

    // "0: win time=55.86 hp=16.00"
    static bool CloseLevelEnd(string a, string b)
    {
        var x = a.Split(' ');
        var y = b.Split(' ');
        if (x.Length != 4 || y.Length != 4 || x[0] != y[0] || x[1] != y[1]) return false;
        float ta = Number(x[2]), tb = Number(y[2]), ha = Number(x[3]), hb = Number(y[3]);
        return MathF.Abs(ta - tb) <= 0.5f && MathF.Abs(ha - hb) <= 0.05f * MathF.Max(1, MathF.Abs(ha));
    }

    static float Number(string field) =>
        float.TryParse(field.AsSpan(field.IndexOf('=') + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : float.NaN;

    // "level=3 state=Fighting gold=400 hp=…": the part before the animal's numbers.
    static string SummaryHead(string summary)
    {
        int at = summary.IndexOf(" hp=", StringComparison.Ordinal);
        return at < 0 ? summary : summary.Substring(0, at);
    }

    static void RestorePrefs(InputRecording rec, string dataDir)
    {
        string text;
        try { text = Encoding.UTF8.GetString(Convert.FromBase64String(rec.Note(GameRecord.PrefsNote))); }
        catch (FormatException e) { throw new InvalidDataException("the recording's preferences note is damaged: " + e.Message); }
        File.WriteAllText(Path.Combine(dataDir, Prefs.FileName), text);
    }

    static void RestoreServices(InputRecording rec)
    {
        string json = rec.Note(GameRecord.ServicesNote);
        if (string.IsNullOrEmpty(json)) return;
        var s = DataAsset.CreateInstance<ServiceSettings>();
        JsonRecord.FromJsonOverwrite(json, s);
        ServiceSettings.Current = s;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _watch?.Dispose();
        Runtime.Shutdown();
        if (!_ownsDataDir) return;
        try { Directory.Delete(DataDir, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}

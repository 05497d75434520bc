using System.Text;
/// <summary>
/// Recording a test's run and playing recordings back. A run is recorded from a fixture made with
/// <c>boot: false</c>: set up the store and the services, call <see cref="Record"/>, then boot.
/// Recordings kept as test cases live in tests/Fenwold.Tests/Replays/ and are copied next to the
/// tests; <see cref="Play(string)"/> finds them there by file name.
/// </summary>
public static class ReplayKit
{
    /// <summary>
    /// Starts recording the fixture's run into memory; boot the game after this. With
    /// <paramref name="seed"/> the game's random numbers start from it (as the replay's will).
    /// Everything after this must reach the game as input: a change made in code (a level index
    /// set, the random numbers re-seeded) is not in the recording.
    /// </summary>
    public static GameRecord Record(this GameFixture g, int? seed = null)
    {
        if (seed != null) Rand.InitState(seed.Value);
        return GameRecord.Start(g.Host, new StringWriter(), seed ?? new RuntimeOptions().Seed);
    }

    /// <summary>The recording so far, finished, as text.</summary>
    public static string Text(this GameRecord r)
    {
        r.Finish();
        return r.Recorder.Writer.ToString();
    }

    /// <summary>Writes the finished recording to <paramref name="path"/> (to keep a failing trial).</summary>
    public static void Save(this GameRecord r, string path) => File.WriteAllText(path, r.Text());

    /// <summary>The folder of the kept recordings next to the tests.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "Replays");

    /// <summary>Starts the replay of a kept recording (a file name in <see cref="Folder"/>, or a path) on a headless host; dispose it.</summary>
    public static GameReplay Play(string file)
    {
        string path = File.Exists(file) ? file : Path.Combine(Folder, file);
        return GameReplay.Start(InputRecording.Load(path), options: new RuntimeOptions { LogToConsole = false });
    }

    /// <summary>Starts the replay of a recording's text on a headless host; dispose it.</summary>
    public static GameReplay Play(InputRecording recording)
    {
        return GameReplay.Start(recording, options: new RuntimeOptions { LogToConsole = false });
    }

    /// <summary>
    /// How a recording made in another process replays, or null when it runs the same course:
    /// the same level ends (index and result) within 0.5 s and 5 % of HP, and the same level,
    /// screen and gold at the end. Exact sameness holds within one process only: the physics
    /// library keeps overlapping pairs in a table hashed with the process's random seed, so
    /// contacts that begin in one step are solved in an order that differs between processes,
    /// and a thrown body can land a few centimetres apart.
    /// </summary>
    public static string CourseDifferences(GameReplay r)
    {
        if (r.Same) return null;
        var sb = new StringBuilder();
        var rec = r.RecordedLevels;
        if (rec.Count != r.Levels.Count) sb.Append(rec.Count).Append(" level ends recorded, ").Append(r.Levels.Count).Append(" replayed; ");
        for (int i = 0; i < Math.Min(rec.Count, r.Levels.Count); i++)
        {
            if (!Close(rec[i], r.Levels[i])) sb.Append("level end ").Append(i + 1).Append(": recorded '").Append(rec[i]).Append("', replayed '").Append(r.Levels[i]).Append("'; ");
        }
        if (!r.Done) sb.Append("the replay stopped after ").Append(r.Frames).Append(" frames; ");
        else if (r.RecordedSummary != null && Head(r.RecordedSummary) != Head(r.Summary))
            sb.Append("at the end: recorded '").Append(r.RecordedSummary).Append("', replayed '").Append(r.Summary).Append("'; ");
        return sb.Length == 0 ? null : sb.ToString(0, sb.Length - 2);
    }

    // "0: win time=55.86 hp=16.00"
    static bool Close(string a, string b)
    {
        var x = a.Split(' '); var y = b.Split(' ');
        if (x.Length != 4 || y.Length != 4 || x[0] != y[0] || x[1] != y[1]) return false;
        float ta = Number(x[2]), tb = Number(y[2]), ha = Number(x[3]), hb = Number(y[3]);
        return MathF.Abs(ta - tb) <= 0.5f && MathF.Abs(ha - hb) <= 0.05f * MathF.Max(1, MathF.Abs(ha));
    }

    static float Number(string field) => float.Parse(field.Substring(field.IndexOf('=') + 1), System.Globalization.CultureInfo.InvariantCulture);

    // "level=3 state=Fighting gold=400 hp=…": the part before the animal's numbers.
    static string Head(string summary)
    {
        int at = summary.IndexOf(" hp=", StringComparison.Ordinal);
        return at < 0 ? summary : summary.Substring(0, at);
    }
}

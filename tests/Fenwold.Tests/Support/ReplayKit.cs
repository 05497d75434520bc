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
}

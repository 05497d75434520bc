/// <summary>A run recorded with its input and played back on the fixed step comes out the same.</summary>
[Collection(WindowLane.One)]
public class ReplayTests
{
    // A level played by the autoplay after an instant click on the gear and an instant Escape.
    static (string text, List<string> levels, string dataDir) RecordOneLevel()
    {
        // The fixture is closed on return, so the caller gets the text, a copy of the level lines
        // and the folder's path, and nothing tied to the running game.
        using var g = new GameFixture(boot: false);
        ServiceKit.QuickAds();
        Prefs.SetInt("LevelStyle_nextIndex", 1);
        // Recording starts before Boot, so that the frames of the start-up are part of the record.
        var rec = g.Record(seed: 77);
        GameBoot.Boot();
        var gs = g.StepToPreFight();
        var gear = ServiceKit.CentreOf(gs.ui.hall.btnSetting);
        g.Host.Input.Click(gear.X, gear.Y);
        g.Step(30);
        g.Host.Input.PressKey(Key.Escape);
        g.Step(30);
        var auto = new AutoPlayer(g.Host.Input, 1);
        auto.Attach();
        g.PlayOut(auto, 120);
        // The autoplay is taken off first, so the last ten steps are recorded without its input.
        auto.Detach();
        g.Step(10);
        return (rec.Text(), rec.Levels.ToList(), g.DataDir);
    }

    [Fact]
    public void A_recorded_level_replays_to_the_same_end_in_a_data_folder_of_its_own()
    {
        var (text, levels, recordedIn) = RecordOneLevel();
        var line = Assert.Single(levels);
        Assert.StartsWith("1: win", line);

        using var replay = ReplayKit.Play(InputRecording.Parse(text));
        // The replay has a folder of its own, so the start at level 1 has to come from the
        // recording and not from progress left on disk.
        Assert.NotEqual(recordedIn, replay.DataDir);
        bool settingsSeen = false;
        // The settings are closed again long before the end, so they are looked for during the run
        // and the flag keeps a single sighting. The null checks cover steps where the session or
        // its windows do not exist yet.
        replay.PlayOut(() => settingsSeen |= GameStart.Inst?.ui?.hall?.setting?.IsOpen == true);
        Assert.True(settingsSeen, "the instant click opened the settings in the replay too");
        Assert.True(replay.Same, replay.Differences());
        Assert.Equal(levels, replay.Levels);
        Assert.Equal(replay.RecordedSummary, replay.Summary);
    }

    /// <summary>Boxes piled and stepped in an engine of their own: contacts by the hundred, then gone.</summary>
    static void Crowd()
    {
        using var g = new SessionFixture();
        var floor = new GameObject("floor").AddComponent<BoxCollider>();
        floor.size = new Vector3(40, 1, 40);
        floor.center = new Vector3(0, -0.5f, 0);
        for (int i = 0; i < 60; i++)
        {
            var box = new GameObject("box" + i);
            // Ten layers of six. Boxes 0.45 wide stand only 0.1 apart within a layer, so
            // neighbours overlap from the start, while layers 0.5 apart leave a gap of 0.05.
            box.transform.position = new Vector3(0.1f * (i % 6), 0.6f + 0.5f * (i / 6), 0.05f * (i % 4));
            box.AddComponent<BoxCollider>().size = new Vector3(0.45f);
            box.AddComponent<Rigidbody>();
        }
        ((HeadlessHost)Runtime.Host).Step(100);
    }

    [Fact]
    public void A_kept_recording_replays_the_same_after_a_crowded_run_before_it_and_beside_it()
    {
        string First()
        {
            // The kept run whose boss lands a few centimetres apart in another process.
            using var replay = ReplayKit.Play("steer-start-swing.rec");
            replay.PlayOut();
            // Null means that the course matched; otherwise the text says where it left the record
            // and becomes the failure message.
            string course = replay.CourseDifferences();
            Assert.True(course == null, course);
            return string.Join(" | ", replay.Levels) + " | " + replay.Summary;
        }
        string first = First();
        // First a crowded run on this thread, to show that nothing it leaves behind changes the
        // replay; then one on another thread, to show the same for an engine running at the same
        // time.
        Crowd();
        var beside = new Thread(Crowd);
        beside.Start();
        string second = First();
        // Waits for the other engine to finish, so it cannot run on into the next test.
        beside.Join();
        Assert.Equal(first, second);
    }

    [Fact]
    public void A_replay_whose_input_differs_from_the_record_says_how()
    {
        var (text, _, _) = RecordOneLevel();
        // The autoplay's touches are in the record as input events, so removing the pointer-down
        // events leaves a run that is no longer steered as recorded.
        var rec = InputRecording.Parse(text);
        // The same frames with the finger never put down.
        for (int i = 0; i < rec.Frames.Count; i++)
            rec.Frames[i] = rec.Frames[i] with { Events = Array.FindAll(rec.Frames[i].Events, e => e.Kind != InputEventKind.PointerDown) };
        using var replay = ReplayKit.Play(rec);
        replay.PlayOut();
        Assert.False(replay.Same);
        Assert.Contains("level end 1: recorded '1: win", replay.Differences());
    }

    [Fact]
    public void The_executable_records_a_run_and_replays_it_to_the_same_outcome()
    {
        string data = GameProcess.NewDataDir();
        try
        {
            string file = Path.Combine(data, "run.rec");
            var rec = GameProcess.Run(data, false, 120, "--headless", "--autoplay", "--levels", "1", "--record", file);
            Assert.True(rec.ExitCode == 0, rec.Stderr);
            // A second process with an empty data folder: what it plays can only come from the
            // file.
            var again = GameProcess.Run(GameProcess.NewDataDir(), false, 120, "--headless", "--replay", file);
            Assert.True(again.ExitCode == 0, again.Stdout + again.Stderr);
            Assert.Contains("replay: same outcome", again.Stdout);
            Assert.StartsWith("level 0: win time=", again.LevelLines().Single());

            File.WriteAllText(file, "fenwold-input 1\nf nope\n");
            var bad = GameProcess.Run(data, false, 60, "--headless", "--replay", file);
            Assert.Equal(2, bad.ExitCode);
            Assert.Contains("line 2", bad.Stderr);
        }
        finally { Directory.Delete(data, true); }
    }
}

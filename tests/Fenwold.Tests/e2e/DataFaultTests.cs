/*
 * Runs the game as a separate process on a data folder made for each test, and judges it only from
 * outside: exit code, printed level lines, stderr, log and the files left behind. The fault tests
 * go through Play, which already demands a clean exit and the asked number of levels, so what they
 * add concerns the report and the store. Damage and read-only tests need one healthy run first, so
 * that there is a store to harm or protect. The rename test wraps the process in strace instead,
 * and its attribute skips it where that tool cannot run.
 */
using System.Text.Json;

/// <summary>The executable played by the autoplay on a data folder that is damaged, full or read-only.</summary>
[Collection(WindowLane.Three)]
public class DataFaultTests
{
    static GameProcess.Result Play(string dir, int levels)
    {
        var run = GameProcess.Run(dir, false, 240, "--headless", "--autoplay", "--levels", levels.ToString());
        Assert.True(run.ExitCode == 0, run.Stdout + run.Stderr);
        Assert.Equal(levels, run.LevelLines().Count);
        return run;
    }

    /// <summary>Index and outcome of a "level …" line.</summary>
    static (int index, bool win) Level(string line)
    {
        // "level 0: win gold=5" splits into "level", "0:", "win" and the rest, giving (0, true);
        // any third word but "win" counts as not won.
        var parts = line.Split(' ');
        return (int.Parse(parts[1].TrimEnd(':')), parts[2] == "win");
    }

    /// <summary>
    /// Inside this class the name Prefs means this method, so the engine's class has to be written
    /// with its namespace.
    /// </summary>
    static string Prefs(string dir) => Path.Combine(dir, Fenwold.Engine.Prefs.FileName);

    /// <summary>
    /// The first value picks the damage (anything but "truncated" takes the record branch), the
    /// second is the text stderr must then contain.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "truncated", "preferences file is damaged" },
        { "record", "the stored player record could not be read" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_store_is_reported_and_the_game_plays_on_and_keeps_its_next_win(string damage, string reported)
    {
        string dir = GameProcess.NewDataDir();
        try
        {
            Play(dir, 1);
            string store = File.ReadAllText(Prefs(dir));
            if (damage == "truncated") File.WriteAllText(Prefs(dir), store[..(store.Length / 2)]);
            else
            {
                // The player record deciphers to noise; the rest of the store is whole.
                var values = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(store)!;
                Assert.True(values.ContainsKey(DBData.DB_KEY), "the store holds no player record");
                // The replacement is still well-formed JSON holding valid Base64, so the store
                // parses and only this record's content is bad.
                var noise = new Dictionary<string, object> { ["t"] = "s", ["v"] = Convert.ToBase64String(new byte[48]) };
                var damaged = values.ToDictionary(kv => kv.Key, kv => kv.Key == DBData.DB_KEY ? (object)noise : kv.Value);
                File.WriteAllText(Prefs(dir), JsonSerializer.Serialize(damaged));
            }

            var after = Play(dir, 1);
            Assert.Contains(reported, after.Stderr);
            var played = Level(after.LevelLines()[0]);
            // The index check below counts on a win here, since it expects the next start one
            // level further on.
            Assert.True(played.win, after.Stdout);
            // What was won on the mended store is there for the next start.
            var next = Play(dir, 1);
            // Compared with the level just played rather than a fixed number: after level 0 is
            // won, the next start must print level 1.
            Assert.Equal(played.index + 1, Level(next.LevelLines()[0]).index);
            Assert.DoesNotContain("[error]", next.Stderr);
        }
        finally { Directory.Delete(dir, true); }
    }

    [FullDiskFact]
    public void On_a_full_disk_the_game_plays_on_says_so_in_its_log_and_never_leaves_a_partial_store()
    {
        string dir = GameProcess.NewDataDir();
        try
        {
            // The store's new copy and the event log are written to a device that is always full.
            DiskFaults.FullDisk(dir, Fenwold.Engine.Prefs.FileName + ".tmp");
            // Both links must exist before the game starts, as a link cannot be created where a
            // file of that name already is.
            DiskFaults.FullDisk(dir, EventLog.FileName);
            var run = Play(dir, 2);
            Assert.All(run.LevelLines(), l => Assert.True(Level(l).win, l));
            string log = File.ReadAllText(Path.Combine(dir, "fenwold.log"));
            Assert.Contains("cannot save preferences", log);
            Assert.Contains("the event log", log);
            Assert.Contains("No space left on device", log);
            // The store may be missing, but if present it must be whole: parsing throws on a
            // cut-off document and so fails the test.
            if (File.Exists(Prefs(dir))) JsonDocument.Parse(File.ReadAllText(Prefs(dir))).Dispose();
        }
        finally { Directory.Delete(dir, true); }
    }

    [ReadOnlyFact]
    public void In_a_read_only_data_folder_the_game_plays_on_says_so_and_the_store_stays_as_it_was()
    {
        string dir = GameProcess.NewDataDir();
        try
        {
            // Wins level 0 while the folder is still writable, which is why the read-only run
            // below starts at level 1.
            Play(dir, 1);
            byte[] store = File.ReadAllBytes(Prefs(dir));
            GameProcess.Result run;
            // Leaving this block restores the folder's mode, which the delete in the finally
            // needs.
            using (var readOnly = DiskFaults.ReadOnly(dir))
            {
                Assert.NotNull(readOnly);
                run = Play(dir, 2);
            }
            // The progress on the store is read, and new wins play on in memory.
            Assert.Equal(new[] { (1, true), (2, true) }, run.LevelLines().Select(Level));
            // The log file cannot be opened there, so the console carries it.
            Assert.Contains("cannot open log file", run.Stderr);
            Assert.Contains("cannot save preferences", run.Stderr);
            Assert.Equal(store, File.ReadAllBytes(Prefs(dir)));
        }
        finally { Directory.Delete(dir, true); }
    }

    [StraceFact]
    public void The_rename_that_replaces_the_store_is_made_durable_by_syncing_its_folder()
    {
        string dir = GameProcess.NewDataDir();
        string trace = Path.Combine(Path.GetTempPath(), "fenwold-trace-" + Guid.NewGuid().ToString("N"));
        try
        {
            var psi = GameProcess.StartInfo(GameProcess.GameDll, "", dir, false, "--headless", "--frames", "30");
            // The program's own name becomes the first argument before FileName is overwritten;
            // the options are then inserted at the front in reverse, so the result reads strace -f
            // -e … -o trace program arguments.
            psi.ArgumentList.Insert(0, psi.FileName);
            foreach (var a in new[] { "-f", "-e", "trace=openat,rename,renameat,renameat2,fsync", "-o", trace }.Reverse()) psi.ArgumentList.Insert(0, a);
            psi.FileName = "strace";
            Assert.Equal(0, GameProcess.Run(psi, 120).ExitCode);

            // After the store's rename, the folder itself is opened and synced by the same thread.
            var lines = File.ReadAllLines(trace);
            int rename = Array.FindIndex(lines, l => l.Contains("rename") && l.Contains(Fenwold.Engine.Prefs.FileName + ".tmp\", \"" + Path.Combine(dir, Fenwold.Engine.Prefs.FileName) + "\""));
            Assert.True(rename >= 0, "the store was never renamed into place");
            // With -f and -o, strace starts each line with the id of the calling thread.
            string thread = lines[rename].Split(' ')[0];
            // The quote right after the folder's path keeps out files inside it; from "…
            // O_RDONLY|O_CLOEXEC) = 57" the group captures descriptor 57.
            var open = lines.Skip(rename).Select(l => System.Text.RegularExpressions.Regex.Match(l, "^" + thread + @"\s+openat\(AT_FDCWD, """ + System.Text.RegularExpressions.Regex.Escape(dir) + @""", O_RDONLY[^)]*\) = (\d+)")).FirstOrDefault(m => m.Success);
            Assert.True(open != null, "the data folder is not opened after the rename");
            // The captured descriptor ties the sync to the folder, and the ending "= 0" accepts
            // only a call that succeeded.
            Assert.Contains(lines.Skip(rename), l => System.Text.RegularExpressions.Regex.IsMatch(l, "^" + thread + @"\s+fsync\(" + open.Groups[1].Value + @"\)\s+= 0$"));
        }
        finally
        {
            Directory.Delete(dir, true);
            // The trace lies outside the data folder, so it needs its own delete, which does
            // nothing if strace never wrote it.
            File.Delete(trace);
        }
    }
}

/// <summary>A test that watches the game's system calls: skipped, saying why, where strace is missing.</summary>
public sealed class StraceFactAttribute : FactAttribute
{
    /// <summary>
    /// Setting Skip makes xUnit report the test as skipped with this text instead of running it.
    /// </summary>
    public StraceFactAttribute()
    {
        bool found = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => File.Exists(Path.Combine(d, "strace")));
        if (!found || !OperatingSystem.IsLinux()) Skip = "needs strace (Linux) to watch the store's writes; skipped";
    }
}

using Fenwold.Engine;

namespace Fenwold.Engine.Tests;

public class PrefsTests
{
    [Fact]
    public void Values_survive_a_restart_of_the_engine()
    {
        string dir;
        using (var e = new EngineFixture())
        {
            dir = e.DataDir;
            Prefs.SetInt("LevelStyle_nextIndex", 4);
            Prefs.SetString("_DBData_", "a\"b\\c");
            Prefs.SetFloat("vol", 0.25f);
            e.Host.Step(); // written at the end of the frame
            // A cleared dirty flag after one step shows that the write needed no call to Save.
            Assert.False(Prefs.IsDirty);
        }
        using (new EngineFixture(dataDir: dir))
        {
            Assert.Equal(4, Prefs.GetInt("LevelStyle_nextIndex"));
            Assert.Equal("a\"b\\c", Prefs.GetString("_DBData_"));
            Assert.Equal(0.25f, Prefs.GetFloat("vol"));
            Assert.Equal(7, Prefs.GetInt("missing", 7));
            Assert.Equal("", Prefs.GetString("LevelStyle_nextIndex")); // wrong kind reads the default
        }
    }

    [Theory]
    [InlineData("{\"a\":{\"t\":\"i\",\"v\":1}")]   // truncated
    [InlineData("\u0000\u0000garbage")]
    [InlineData("[1,2,3]")]
    public void A_damaged_store_is_set_aside_reported_and_replaced_by_an_empty_one(string damaged)
    {
        string dir = Path.Combine(Path.GetTempPath(), "fenwold-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, Prefs.FileName), damaged);
        var errors = new List<string>();
        void Listen(LogLevel l, string t) { if (l == LogLevel.Error) errors.Add(t); }
        // Listening starts before the fixture exists, so an error logged while the engine starts
        // is caught too. Log.Message outlives the test, hence the removal in the finally block.
        Log.Message += Listen;
        try
        {
            using var e = new EngineFixture(dataDir: dir);
            Assert.Empty(Prefs.Keys);
            Assert.Contains(errors, t => t.Contains("damaged"));
            Assert.Single(Directory.GetFiles(dir, Prefs.FileName + ".damaged-*"));
            // The copy set aside must hold the damaged text unchanged, so that its contents can
            // still be recovered.
            Assert.Equal(damaged, File.ReadAllText(Directory.GetFiles(dir, Prefs.FileName + ".damaged-*")[0]));
            Prefs.SetInt("k", 1);
            // Saving must work again once the bad file has been moved away.
            Assert.True(Prefs.Save());
        }
        finally { Log.Message -= Listen; }
    }

    [Fact]
    public void A_failed_write_keeps_the_values_in_memory_and_the_old_file_intact()
    {
        using var e = new EngineFixture();
        Prefs.SetInt("a", 1);
        Assert.True(Prefs.Save());
        string path = Prefs.FilePath;
        // Block the temporary file's place with a folder so the write fails.
        Directory.CreateDirectory(path + ".tmp");
        // Resetting here leaves the failed save as the one error counted below.
        Log.ResetCounts();
        Prefs.SetInt("a", 2);
        Assert.False(Prefs.Save());
        Assert.True(Prefs.LastWriteFailed);
        Assert.Equal(2, Prefs.GetInt("a"));
        // Memory holds 2 while the file still holds 1, because the new contents go to the .tmp
        // path first and never reach the real file.
        Assert.Contains("\"v\": 1", File.ReadAllText(path));
        Assert.Equal(1, Log.ErrorCount);
        Directory.Delete(path + ".tmp");
        // With the folder gone, the same pending value can be saved without being set again.
        Assert.True(Prefs.Save());
    }

    // A player's store at level 5 with 515 gold, as the game writes it, and an older backup at level 4.
    const string Store = "{\n  \"LevelStyle_nextIndex\": {\n    \"t\": \"i\",\n    \"v\": 5\n  },\n  \"gold\": {\n    \"t\": \"i\",\n    \"v\": 515\n  },\n  \"vol\": {\n    \"t\": \"f\",\n    \"v\": 0.5\n  }\n}";
    const string Backup = "{\"LevelStyle_nextIndex\":{\"t\":\"i\",\"v\":4},\"gold\":{\"t\":\"i\",\"v\":400}}";

    public static TheoryData<string, bool, int, int, string> StoreFaults => new()
    {
        // fault, with a backup, level read, gold read, what is reported
        { "unreadable", false, 0, 0, "could not be read" },
        { "unreadable", true, 4, 400, "could not be read" },
        { "one mistyped entry", false, 0, 515, "entry 'LevelStyle_nextIndex' is skipped" },
        { "one mistyped entry", true, 4, 515, "entry 'LevelStyle_nextIndex' is skipped" },
        { "not a store", true, 4, 400, "the backup prefs.json.bak is used" },
    };

    [Theory]
    [MemberData(nameof(StoreFaults))]
    public void A_store_that_cannot_be_read_whole_keeps_what_can_be_read_and_never_loses_the_file(string fault, bool withBackup, int level, int gold, string reported)
    {
        string dir = NewDir();
        string path = Path.Combine(dir, Prefs.FileName);
        string text = fault switch
        {
            "one mistyped entry" => Store.Replace("\"v\": 5\n", "\"v\": \"5\"\n"),
            "not a store" => Store[..(Store.Length / 2)],
            _ => Store,
        };
        File.WriteAllText(path, text);
        if (withBackup) File.WriteAllText(path + ".bak", Backup);
        var errors = new List<string>();
        void Listen(LogLevel l, string t) { if (l == LogLevel.Error) errors.Add(t); }
        Log.Message += Listen;
        // Another holder of the file makes reading it fail, as an I/O error or a denied permission would.
        var holder = fault == "unreadable" ? new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None) : null;
        try
        {
            using (var e = new EngineFixture(dataDir: dir))
            {
                Assert.Equal(level, Prefs.GetInt("LevelStyle_nextIndex"));
                Assert.Equal(gold, Prefs.GetInt("gold"));
                // The player is told, not only the log.
                if (fault == "unreadable") Assert.Contains("nothing of this session will be saved", Application.notice);
                Prefs.SetInt("gold", 1);
                e.Host.Step();
            }
            holder?.Dispose();
            switch (fault)
            {
                case "unreadable":
                    // Never written over: the player's file is exactly as it was.
                    Assert.Equal(text, File.ReadAllText(path));
                    break;
                case "one mistyped entry":
                    // The bad entry is kept, byte for byte, in a copy beside the store.
                    Assert.Equal(text, File.ReadAllText(Assert.Single(Directory.GetFiles(dir, Prefs.FileName + ".damaged-*"))));
                    Assert.Contains("\"gold\"", File.ReadAllText(path));
                    break;
                case "not a store":
                    Assert.Equal(text, File.ReadAllText(Assert.Single(Directory.GetFiles(dir, Prefs.FileName + ".damaged-*"))));
                    break;
            }
            Assert.Contains(errors, t => t.Contains(reported));
        }
        finally
        {
            holder?.Dispose();
            Log.Message -= Listen;
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_stored_number_beyond_32_bits_reads_saturated_and_stays_stored_as_it_is()
    {
        string dir = NewDir();
        string path = Path.Combine(dir, Prefs.FileName);
        File.WriteAllText(path, "{\"big\":{\"t\":\"i\",\"v\":8589934597},\"low\":{\"t\":\"i\",\"v\":-8589934597}}");
        try
        {
            using (var e = new EngineFixture(dataDir: dir))
            {
                Assert.Equal(int.MaxValue, Prefs.GetInt("big"));
                Assert.Equal(int.MinValue, Prefs.GetInt("low"));
                Prefs.SetInt("other", 1);
            }
            Assert.Contains("8589934597", File.ReadAllText(path));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_store_that_loaded_whole_is_kept_as_the_backup_and_one_with_a_value_set_aside_is_not()
    {
        string dir = NewDir();
        string path = Path.Combine(dir, Prefs.FileName);
        try
        {
            using (new EngineFixture(dataDir: dir)) Prefs.SetString("rec", "good");
            Assert.Equal(File.ReadAllText(path), File.ReadAllText(path + ".bak"));

            using (new EngineFixture(dataDir: dir))
            {
                Assert.True(Prefs.TryGetBackupString("rec", out string old));
                Assert.Equal("good", old);
                Assert.Equal("rec" + Prefs.SideKeySuffix, Prefs.SetAside("rec"));
                Assert.False(Prefs.HasKey("rec"));
                Assert.Equal("good", Prefs.GetString("rec" + Prefs.SideKeySuffix));
                Prefs.SetString("rec", "new");
            }
            // The store now holds the set-aside value and the new one; the backup is the last whole store.
            Assert.Contains("\"new\"", File.ReadAllText(path));
            Assert.Contains("\"rec.unreadable\"", File.ReadAllText(path));
            Assert.DoesNotContain("\"new\"", File.ReadAllText(path + ".bak"));
        }
        finally { Directory.Delete(dir, true); }
    }

    static string NewDir()
    {
        string dir = Path.Combine(Path.GetTempPath(), "fenwold-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}

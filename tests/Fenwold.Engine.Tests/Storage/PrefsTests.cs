/*
 * Checks that Prefs keeps typed values across engine restarts, replaces an unreadable store and
 * survives a failed write. A restart is a second EngineFixture on the first one's data folder, and
 * the failure cases prepare files or folders by hand before Prefs touches them.
 */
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
}

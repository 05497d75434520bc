/*
 * Checks that a save cut short by a kill costs neither the store nor its progress. Each round
 * starts the save loop in a child process, waits for its ready line, kills it after a varying
 * delay and then boots a game in the test process on the same folder. The folder and the gold
 * figure carry over from round to round, so each child continues from what the last one left.
 */
using System.Diagnostics;

/// <summary>The game killed while it saves: the store on disk is always a whole one, old or new.</summary>
public class KilledSaveTests
{
    const int Kills = 8;

    static Process StartSaving(string dataDir)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Fenwold.Tests.dll"));
        psi.ArgumentList.Add("--save-loop");
        psi.Environment["FENWOLD_DATA_DIR"] = dataDir;
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        return Process.Start(psi)!;
    }

    [Fact]
    public void A_game_killed_at_random_moments_of_saving_always_leaves_a_whole_store_with_its_progress()
    {
        string dir = GameProcess.NewDataDir();
        var rand = new Random(7);
        int gold = 0, midWrite = 0;
        try
        {
            for (int k = 0; k < Kills; k++)
            {
                using (var p = StartSaving(dir))
                {
                    // Both pipes are drained in the background, since a child blocked on a full
                    // pipe would stop saving.
                    var errors = p.StandardError.ReadToEndAsync();
                    string line = p.StandardOutput.ReadLine();
                    var rest = p.StandardOutput.ReadToEndAsync();
                    if (line != SaveLoopProgram.ReadyLine)
                    {
                        p.Kill(true);
                        Assert.Fail("the saving game did not start: " + line + " " + errors.Result);
                    }
                    Thread.Sleep(150 + rand.Next(400));
                    p.Kill(true);
                    p.WaitForExit();
                }
                // A leftover temporary file shows a save was interrupted; it is looked for before
                // the fixture opens the folder and can save there itself.
                if (File.Exists(Path.Combine(dir, Prefs.FileName + ".tmp"))) midWrite++;

                using var g = new GameFixture(dataDir: dir);
                g.StepToPreFight();
                Assert.Empty(g.Errors);
                Assert.True(DBStyle.Inst.Gold > gold, $"kill {k}: gold {DBStyle.Inst.Gold} after {gold}");
                // The save loop wins with three stars on its first pass, before its first store
                // write.
                Assert.True(LevelStyle.Inst.GetLvData(0).star == 3);
                gold = DBStyle.Inst.Gold;
            }
            // The kills must really have caught writes half done, or this proved nothing.
            Assert.True(midWrite > 0, "no kill came in the middle of a write");
        }
        finally { Directory.Delete(dir, true); }
    }
}

/// <summary>The executable started where it cannot run as it should: no display, its data folder held by another copy, no home folder.</summary>
[Collection(WindowLane.Three)]
public class StartFaultTests
{
    [Fact]
    public void Without_a_display_the_window_says_so_and_exits_with_the_fault_code()
    {
        string dir = GameProcess.NewDataDir();
        try
        {
            var psi = GameProcess.StartInfo(GameProcess.GameDll, "", dir, false, "--frames", "5");
            // The child starts with a copy of this process's environment, so both variables must
            // go: either one left in place could still lead it to a display.
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
            var run = GameProcess.Run(psi, 60);
            Assert.Equal(GameProcess.FaultExit, run.ExitCode);
            Assert.Contains("no display found", run.Stderr);
            Assert.Contains("--headless", run.Stderr);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_refuses_to_start_and_touches_nothing_there()
    {
        string dir = GameProcess.NewDataDir();
        try
        {
            // The fixture runs the first copy inside this test process, and it has to stay open
            // while the second process starts, since that is what keeps the folder taken. The last
            // check sits after this block for the same reason: it needs the fixture disposed.
            using (var g = new GameFixture(dataDir: dir))
            {
                g.StepToPreFight();
                // Writes the store out now, so that there is a file on disk whose bytes can be
                // compared after the second copy has come and gone.
                Prefs.Save();
                byte[] store = File.ReadAllBytes(Path.Combine(dir, Prefs.FileName));

                var second = GameProcess.Run(dir, false, 60, "--headless", "--autoplay", "--levels", "1");
                Assert.Equal(GameProcess.FaultExit, second.ExitCode);
                Assert.Contains("already running with the data folder", second.Stderr);
                Assert.Empty(second.LevelLines());
                // The first copy's store and log are as it left them.
                Assert.Equal(store, File.ReadAllBytes(Path.Combine(dir, Prefs.FileName)));
                Assert.False(File.Exists(Path.Combine(dir, "fenwold.log.1")), "the second copy rotated the first one's log");
            }
            // Once the first copy has gone, the folder is free again.
            Assert.Equal(0, GameProcess.Run(dir, false, 60, "--headless", "--frames", "5").ExitCode);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Without_a_home_folder_the_game_refuses_to_start_rather_than_keep_progress_in_the_current_folder()
    {
        string cwd = GameProcess.NewDataDir();
        try
        {
            var psi = GameProcess.StartInfo(GameProcess.GameDll, "", cwd, false, "--headless", "--frames", "5");
            // StartInfo was handed a data folder, so its variable is removed again along with
            // XDG_DATA_HOME; HOME is then the place left to look.
            psi.Environment.Remove("FENWOLD_DATA_DIR");
            psi.Environment.Remove("XDG_DATA_HOME");
            psi.Environment["HOME"] = "home"; // set, but no folder the game could find again from elsewhere
            // Gives the dotnet tooling an absolute home of its own, so that it does not fall back
            // on the relative HOME set above.
            psi.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
            // A relative "home" resolves against the working directory, so a game that accepted it
            // would create entries here, and the empty listing at the end would fail.
            psi.WorkingDirectory = cwd;
            var run = GameProcess.Run(psi, 60);
            Assert.Equal(GameProcess.FaultExit, run.ExitCode);
            Assert.Contains("no home folder to keep your progress in", run.Stderr);
            Assert.Empty(Directory.GetFileSystemEntries(cwd));
        }
        finally { Directory.Delete(cwd, true); }
    }
}

/// <summary>
/// A game that does nothing but earn and save, as fast as it can:
/// <c>dotnet Fenwold.Tests.dll --save-loop</c> boots the real game headless on the data folder
/// of FENWOLD_DATA_DIR, prints "ready" and then, over and over, adds a coin, saves the record
/// (every tenth time also winning a level) and writes the store, with a frame of the game every
/// tenth time. The kill test ends it at random moments, most of them in the middle of a write.
/// </summary>
public static class SaveLoopProgram
{
    public const string ReadyLine = "ready";

    public static int Run()
    {
        var host = new HeadlessHost();
        Runtime.Start(host);
        try
        {
            Log.ConsoleLevel = LogLevel.Error;
            GameBoot.Boot();
            if (!host.RunUntil(() => GameStart.Inst != null && GameStart.Inst.state == eGameState.PreFight, 30)) return 1;
            Console.WriteLine(ReadyLine);
            Console.Out.Flush();
            var db = DBStyle.Inst;
            for (long n = 0; ; n++)
            {
                db.AddGold(1, "map", false, null);
                if (n % 10 == 0) db.Win(3);
                else db.Save();
                Prefs.Save();
                if (n % 10 == 0) host.Step();
            }
        }
        finally { Runtime.Shutdown(); }
    }
}

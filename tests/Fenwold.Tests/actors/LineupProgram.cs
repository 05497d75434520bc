using System.Globalization;

/// <summary>
/// <c>dotnet Fenwold.Tests.dll --lineup FILE [--frames N] [--clip NAME] [--yaw DEG] MODEL…</c>: the
/// models side by side in the window; frame N is saved as FILE. A model is a template path or a
/// hero name (its five growth stages).
/// </summary>
public static class LineupProgram
{
    static int LineupWidth(int n) => Math.Clamp(240 * n, 540, 1280);

    public static int Run(string[] args)
    {
        string file = args[1];
        int frames = 30;
        string clip = null;
        float yaw = 155;
        var models = new List<string>();
        for (int i = 2; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--clip": clip = args[++i]; break;
                case "--yaw": yaw = float.Parse(args[++i], CultureInfo.InvariantCulture); break;
                default:
                    if (args[i].Contains('/')) models.Add(args[i]);
                    else models.AddRange(ActorLineup.Stages(args[i]));
                    break;
            }
        }
        var host = new WindowHost(LineupWidth(models.Count), 600, "Fenwold lineup");
        Runtime.Start(host);
        try
        {
            GameLayers.Register();
            ActorLineup.Build(models, yaw, clip);
            host.Run(frames, file);
            return File.Exists(file) ? 0 : 1;
        }
        finally { Runtime.Shutdown(); }
    }
}

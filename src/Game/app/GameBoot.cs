/// <summary>
/// Builds the start scene of the game. The engine is already running; everything else grows
/// from the loading screen made here.
/// </summary>
public static class GameBoot
{
    public const string StartScene = "Scenes/Start";

    public static void Boot()
    {
        GameLayers.Register();
        // A game that cannot start (no display, the data folder in use) builds nothing.
        if (Application.fatalError != null) return;
        if (!Directory.Exists(Resources.Root))
        {
            Application.Fail($"the game's resources are missing: {Resources.Root} does not exist " +
                             $"(run the game from its folder, or set {Runtime.AssetsEnvVar} to the folder that holds \"Resources\")");
            return;
        }
        SceneManager.LoadScene("Start", BuildStartScene);
    }

    static void BuildStartScene()
    {
        var temp = Resources.Load<GameObject>(StartScene);
        if (temp != null && temp.GetComponentInChildren<InitLoading>(true) != null)
        {
            EngineObject.Instantiate(temp).name = "Loading";
            return;
        }
        Log.Error($"missing start scene '{StartScene}' with an InitLoading; starting with a bare loading screen");
        new GameObject("Loading").AddComponent<InitLoading>();
    }
}

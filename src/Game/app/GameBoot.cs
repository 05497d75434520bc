/// <summary>
/// Builds the start scene of the game. The engine is already running; everything else grows
/// from the objects made here.
/// </summary>
public static class GameBoot
{
    public static void Boot()
    {
        SceneManager.LoadScene("Start");
    }
}

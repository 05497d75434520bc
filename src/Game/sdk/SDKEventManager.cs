/// <summary>The current level's analytics facts: started with the level index, sent with the result.</summary>
public class SDKLevelData
{
    public int level = -1;
    public bool started;

    public void init(int index)
    {
        level = index;
        started = true;
        Log.Info("SDKLevelData init:" + index);
    }

    public void Send(int result)
    {
        if (!started) return;
        started = false;
        Log.Info("SDKLevelData Send:" + level + "," + result);
    }
}

/// <summary>The analytics front.</summary>
public static class SDKEventManager
{
    public static SDKLevelData LevelData = new();

    static SDKEventManager() => Runtime.Resetting += () => LevelData = new SDKLevelData();
}

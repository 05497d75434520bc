/// <summary>The data of a launcher: shot interval, bullet speed, lifetime and damage.</summary>
[Serializable]
public class LauncherData
{
    /// <summary>Time between shots, ms of the level clock.</summary>
    public int interval = 1000;
    public float speed = 20;
    public float maxTime = 10;
    public float damage = 1;
}

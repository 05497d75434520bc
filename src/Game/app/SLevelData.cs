/// <summary>The settings of one level.</summary>
[Serializable]
public class SLevelData
{
    /// <summary>The level's finale, the suffix of "Prefabs/result_" + kind; empty lets the remote test choose.</summary>
    public string resultValue = "";

    /// <summary>Model name of the finale's boss.</summary>
    public string bossName = "Deer_3";
}

/// <summary>The data of a gate: the boss model standing in it and the reward food behind it.</summary>
[Serializable]
public class OriginBoxData
{
    public const string FoodRoot = "Prefabs/Foods/";

    /// <summary>Boss model name, handed to <see cref="BossObj.Init"/>.</summary>
    public string bossName = "";
    /// <summary>Reward-food template name under "Prefabs/Foods/".</summary>
    public string foodName = "";

    /// <summary>The shared reward-food template, or null when no food is named.</summary>
    public GameObject foodTemplate => string.IsNullOrEmpty(foodName) || ResLoad.Inst == null ? null : ResLoad.Inst.LoadGo(FoodRoot + foodName, false, null);
}

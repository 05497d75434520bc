/// <summary>One row of the HP-state table: the player's state up to <see cref="hp"/>.</summary>
[Serializable]
public class ActorHpState
{
    /// <summary>Upper HP bound of the state.</summary>
    public int hp;
    /// <summary>The player's attack in this state.</summary>
    public int atk;
    /// <summary>The model's extra scale over the state's HP span.</summary>
    public AnimationCurve curve = new();
    /// <summary>Effect played when the model changes into this state; optional.</summary>
    public GameObject effGo;
}

/// <summary>A leaderboard row (no screen of the game fills one).</summary>
public class UIRankItem : IUIItem
{
    public Image Fill;
    public Text tfName;
    public Text tfItem;

    public override void OnUpdate() { }
}

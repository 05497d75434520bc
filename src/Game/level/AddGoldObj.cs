/// <summary>
/// A coin: the player running into it, or the boss flying through it, adds <see cref="num"/>
/// gold (flying to the counter) and the coin disappears.
/// </summary>
public class AddGoldObj : MapItemTrigger
{
    public const string GoldSound = "sound_getgold";
    /// <summary>The gold event's source.</summary>
    public const string GoldSource = "map";

    public int num = 1;

    public override void OnContactEnter(Collider other)
    {
        if (other != null && other.gameObject.GetComponentInParent<BossObj>(true) != null) Take();
        else ContactEnter(other, mCollider, false);
    }

    public override void OnActorTrigger(Actor ac, Collider c) => Take();

    // A flying rag doll touches with several bodies in one step: the first takes the coin.
    void Take()
    {
        if (!gameObject.activeSelf) return;
        if (DBStyle.Inst != null) DBStyle.Inst.AddGold(num, GoldSource, true, null);
        gameObject.SetActive(false);
        Vibrate.Instance.Play(1, 0.15f);
        PublicAudioPlayer.PlaySound(GoldSound, false);
    }
}

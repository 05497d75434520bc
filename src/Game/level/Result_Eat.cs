/// <summary>
/// The eating finale: no sequence of its own. Its template leads the player to the win with
/// placed items: a feast of food to eat and a barbell row at the end.
/// </summary>
public class Result_Eat : ResultBase
{
    public Transform foodNode;
    public Animator ani;
    public List<Transform> tList = new();

    public override void Init()
    {
        if (ani != null) ani.gameObject.SetActive(false);
    }
}

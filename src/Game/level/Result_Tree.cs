/// <summary>
/// The tree finale: no sequence of its own. Its template leads the player to the win with
/// placed items: two big trees to butt over and a barbell row at the end. It takes the camera
/// (its own view, off to the side, see FinaleFraming), whose anchor stays on the animal.
/// </summary>
public class Result_Tree : ResultBase
{
    public GameObject tree1, tree2;
    public Transform startNode, endNode;

    public override CenterData GetActorsCenter(CenterData db, float dtv)
    {
        if (target != null) db.pos = target.pos;
        return db;
    }
}

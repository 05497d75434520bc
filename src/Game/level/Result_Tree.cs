/// <summary>
/// The tree finale: no sequence of its own. Its template leads the player to the win with
/// placed items: two big trees to butt over and a barbell row at the end.
/// </summary>
public class Result_Tree : ResultBase
{
    public GameObject tree1, tree2;
    public Transform startNode, endNode;
}

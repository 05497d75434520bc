/// <summary>The placement data of a herd: each member's local position.</summary>
[Serializable]
public class SmallNpcData
{
    public List<Vector3> posList = new();
}

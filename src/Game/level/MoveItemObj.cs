/// <summary>A recycled scenery piece that keeps its own state: it comes back upright and still when it jumps.</summary>
public class MoveItemObj : Behaviour
{
    [NonSerialized] public Vector3 sPos;
    [NonSerialized] public Vector3 sForward;
    [NonSerialized] public Vector3 curPos;
    public Rigidbody rigid;

    public void InitPos()
    {
        sPos = curPos = transform.position;
        sForward = transform.forward;
    }

    public void AddPos(Vector3 add)
    {
        curPos += add;
        transform.position = curPos;
        if (rigid == null) return;
        rigid.velocity = Vector3.Zero;
        transform.rotation = Rotation.LookRotation(sForward, Vec3.Up);
    }

    public void ResetPos()
    {
        curPos = sPos;
        transform.position = sPos;
        transform.rotation = Rotation.LookRotation(sForward, Vec3.Up);
    }
}

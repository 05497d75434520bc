/// <summary>Moves its object from <see cref="p1"/> to <see cref="p2"/> (world positions) in <see cref="time"/> ms on real time, then jumps back and repeats.</summary>
public class MovePosAni : Behaviour
{
    public Vector3 p1, p2;
    public int time = 2000;
    [NonSerialized] public CDDataRender cd;

    protected override void Start()
    {
        if (cd != null) return;
        cd = new CDDataRender(time, 0);
        cd.Set(time, 0);
    }

    public void Play(Vector3 pos1, Vector3 pos2)
    {
        p1 = pos1;
        p2 = pos2;
        cd ??= new CDDataRender(time, 0);
        cd.Set(time, 0);
    }

    protected override void Update()
    {
        if (cd == null) return;
        if (cd.IsComplete) cd.Reset(0);
        transform.position = Vector3.Lerp(p1, p2, Mathf.Clamp01(cd.progress));
    }
}

/// <summary>The data of <see cref="GateProbe"/>: one field of each kind a placement's data uses.</summary>
[Serializable]
public class GateProbeData
{
    public int value = -1;
    public eActorState state;
    public Vector3 offset;
    public List<int> steps = new();
}

/// <summary>A trigger item that reads its data from its placement, as the game's gates and foods do.</summary>
public sealed class GateProbe : MapItemTrigger
{
    public GateProbeData data = new();

    public override void OnCreat()
    {
        base.OnCreat();
        data = FromJson<GateProbeData>() ?? data;
    }

    public override object getJson() => data;
}

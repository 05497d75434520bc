/// <summary>A character of the level: a placed trigger item with a state and a position.</summary>
public class Actor : MapItemTrigger
{
    [NonSerialized] eActorState _state;

    public eActorState state => _state;

    public void SetState(eActorState s) => _state = s;

    public Vector3 pos
    {
        get => transform.position;
        set => transform.position = value;
    }
}

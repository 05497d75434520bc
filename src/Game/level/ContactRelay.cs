/// <summary>
/// Hands the engine's contact callbacks of its object to every <see cref="MapItemTrigger"/> on
/// it. The engine calls only enabled behaviours, but an item's contacts must arrive whether or
/// not its behaviour is enabled (items switch themselves off to pause their logic step, and a
/// gate that waits for the player does exactly that). Each trigger item adds one when it wakes.
/// </summary>
public sealed class ContactRelay : Behaviour
{
    readonly List<MapItemTrigger> _items = new(2);

    protected override void OnTriggerEnter(Collider other)
    {
        Collect();
        for (int i = 0; i < _items.Count; i++) _items[i].OnContactEnter(other);
        _items.Clear();
    }

    protected override void OnTriggerExit(Collider other)
    {
        Collect();
        for (int i = 0; i < _items.Count; i++) _items[i].OnContactExit(other);
        _items.Clear();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        Collect();
        for (int i = 0; i < _items.Count; i++) _items[i].OnCollide(collision);
        _items.Clear();
    }

    // Gathered per call: a callback may add, remove or destroy items.
    void Collect() => GetComponents(_items);
}

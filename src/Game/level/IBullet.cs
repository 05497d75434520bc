/// <summary>A pooled bullet: named after its template, which names its pool; moved once per physics step by the pool.</summary>
public class IBullet : Behaviour
{
    /// <summary>The object's name: the key of its pool.</summary>
    public virtual string url => gameObject.name;

    public virtual void UpdateLogic(float t) { }
}

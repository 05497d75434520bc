namespace tessel;

/// <summary>
/// An authoring step that fills an object's references from its own scene object. Run when a
/// template is made or changed, never while playing.
/// </summary>
public interface ISerializeField
{
    void SerializeFieldInfo();
}

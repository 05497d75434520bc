namespace tessel;

/// <summary>An authoring hook: fills a component's references from its own object.</summary>
public interface ISerializeField
{
    void SerializeFieldInfo();
}

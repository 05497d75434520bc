namespace Fenwold.Engine;

/// <summary>
/// Makes a non-public field part of the object's authored data: templates set it, copies copy it
/// and the JSON record writer writes it. Public fields are authored data already. With a
/// <see cref="Key"/> the field is authored under that name: a component whose setter must tell
/// an engine server about a change keeps the value in a private field and shows it as a
/// property of the authored name (<c>[SerializeField("size")] Vector3 _size;</c> behind
/// <c>size</c>).
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
    /// <summary>The name templates and records use, or null for the field's own.</summary>
    public readonly string Key;

    public SerializeFieldAttribute() { }

    public SerializeFieldAttribute(string key) => Key = key;
}

/// <summary>Hides a public field from the inspector view of tools; it is still authored data.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class HideInInspectorAttribute : Attribute { }

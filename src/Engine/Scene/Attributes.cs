namespace Fenwold.Engine;

/// <summary>
/// Makes a non-public field part of the object's authored data: templates set it, copies copy it
/// and the JSON record writer writes it. Public fields are authored data already.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute { }

/// <summary>Hides a public field from the inspector view of tools; it is still authored data.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class HideInInspectorAttribute : Attribute { }

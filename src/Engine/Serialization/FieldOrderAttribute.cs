namespace Fenwold.Engine;

/// <summary>
/// The order in which a record's own fields are written as JSON keys, for records whose text is
/// a stored format: the names of every authored field the class declares (base classes declare
/// their own). A field missing from the list, or a name that is no authored field, is a
/// programming error reported when the type is first written or read. Add new fields at the end.
/// Records without the attribute are written in declaration order.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = false)]
public sealed class FieldOrderAttribute : Attribute
{
    public readonly string[] Names;

    public FieldOrderAttribute(params string[] names) => Names = names ?? Array.Empty<string>();
}

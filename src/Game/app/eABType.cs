/// <summary>Variant of a level; the level manager carries one but nothing reads it.</summary>
public enum eABType
{
    a = 0,
    b = 1,
    c = 2,
}

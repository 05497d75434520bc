/// <summary>The operation of a food item or an arithmetic gate: add, subtract, multiply, divide.</summary>
public enum eNumType
{
    加 = 0,
    减 = 1,
    乘 = 2,
    除 = 3,
}

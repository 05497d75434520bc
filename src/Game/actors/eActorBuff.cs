/// <summary>Elemental buffs an effect can show.</summary>
public enum eActorBuff
{
    无 = 0,
    火焰 = 1,
    寒冰 = 2,
    闪电 = 3,
    岩石 = 4,
}

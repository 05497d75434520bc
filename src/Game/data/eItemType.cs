/// <summary>
/// Kind of shop entry, deciding which selection ShopItemData.Use changes; Gold changes none.
/// </summary>
public enum eItemType
{
    Gold = 0,
    Hero = 1,
    Equip1 = 2,
    Equip2 = 3,
    WheelSkin = 4,
    Scene = 5,
}

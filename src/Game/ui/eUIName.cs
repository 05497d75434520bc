/// <summary>The screens the UI root makes on first use, each from the resource "UIs/" + its name.</summary>
public enum eUIName
{
    UIHall = 0,
    UIResult = 1,
    UIShop = 2,
    /// <summary>Has no screen in the game.</summary>
    UIWheel = 3,
    UIRewardAD = 4,
}

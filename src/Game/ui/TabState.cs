/// <summary>The pointer state of a tab.</summary>
public enum TabState { Normal = 0, Tesseled = 1, Pressed = 2, Disable = 3 }

/// <summary>An authoring tag saying which part of a tab a colour component paints.</summary>
public enum eColorType { None = 0, Text1 = 1, ShopTab1 = 2, ShopTab2 = 3, Image1 = 4, Mask1 = 5 }

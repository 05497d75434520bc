namespace tessel;

/// <summary>The screen manager's authored list of screen templates (each named after its <see cref="UINameType"/>).</summary>
public class UIStyle : DataAsset
{
    public GameObject[] templates = Array.Empty<GameObject>();
}

/// <summary>The screens the screen manager knows.</summary>
public enum UINameType { CouponPanel = 0, ShopUIScene = 1, ShopBuyPanel = 2 }

/// <summary>The offer after a level: one shop item, free for a rewarded video.</summary>
public class UIRewardAD : IUIObject
{
    public const string RewardPlacement = "RewardAD";

    public Image Icon;
    public Button btnAD;
    public Text tfName;

    protected override void Awake()
    {
        eType = eUIType.Panel;
        base.Awake();
    }

    /// <summary>Up and not on its way out.</summary>
    public bool isOpen => IsOpen;

    /// <summary>The item on offer (the parameter of the last show).</summary>
    public ShopItemData item => param as ShopItemData;

    public override void OnShow()
    {
        var it = item;
        if (Icon != null)
        {
            Icon.sprite = it?.icon;
            Icon.enabled = Icon.sprite != null;
        }
        if (tfName != null) tfName.text = it?.name ?? "";
        SDKManager.Instance.InitLoadRewardAd();
    }

    public override void OnClick(Button btn)
    {
        if (btn != btnAD || btn == null || !IsOpen) return;
        SDKManager.Instance.ShowRewardVideo(onReward, RewardPlacement);
    }

    /// <summary>The video's answer: watched to the end the item is the player's and equipped; either way the screen closes.</summary>
    public void onReward(bool b)
    {
        if (!IsOpen) return;
        var it = item;
        if (b && it != null)
        {
            it.num += 1;
            it.Use();
            DBStyle.Inst.SaveShop();
        }
        Close();
    }

    public override void Close()
    {
        if (!IsOpen) return;
        base.Close();
    }
}

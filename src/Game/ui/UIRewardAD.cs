/// <summary>The reward screen: offers one shop item for a rewarded video.</summary>
public class UIRewardAD : Behaviour
{
    [NonSerialized] public ShopItemData item;

    public bool isOpen => gameObject.activeSelf;

    public void Show(ShopItemData offer)
    {
        item = offer;
        gameObject.SetActive(true);
        Log.Info("UIRewardAD Show:" + (offer != null ? offer.id : -1));
    }

    public void Close()
    {
        item = null;
        gameObject.SetActive(false);
    }
}

// Rewarded videos (always watched to the end) and the obtained-item event, while the game has no SDK front.
public static class PendingSdk
{
    public static void ShowRewardVideo(this SDKManager m, Action<bool> action, string type)
    {
        Log.Info("[ShowRewardVideo] " + type);
        action?.Invoke(true);
    }

    public static void VantoronGetItem(string type, int shopID, int price, int num) =>
        Log.Info("VantoronGetItem " + type + " " + shopID + " " + price + " " + num);
}

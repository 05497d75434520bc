using System.Globalization;

/// <summary>
/// The analytics front: game happenings become events with fixed names and parameters on four
/// channels: design events (analytics, and the social network's app event while it is ready),
/// attribution events (once the attribution object is started), progression events, and custom
/// events through the publisher bridge <see cref="VantorSDK"/>.
/// </summary>
public static class SDKEventManager
{
    /// <summary>What SDKEventManager keeps for the game's session (<see cref="GameSession"/>); the names below read it.</summary>
    internal sealed class State
    {
        public SDKLevelData LevelData = new();
        public readonly List<int> LogTime = new();
    }

    static State S => GameSession.Current.sdkEvents;

    public static ref SDKLevelData LevelData => ref S.LevelData;
    /// <summary>Play-time milestones already reported in this run.</summary>
    public static List<int> LogTime => S.LogTime;
    static readonly int[] s_milestones = { 150, 450, 600, 900, 1200, 1500, 1800 };


    static string B(bool b) => b ? "True" : "False";
    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>The bucket of a duration in seconds: "0-4", "5-9", "10-14", "15-19", "20-29", "30-39", "40-49", "50", or "0".</summary>
    public static string getTimeStr(float t)
    {
        if (t > 49) return "50";
        if (t > 39) return "40-49";
        if (t > 29) return "30-39";
        if (t > 19) return "20-29";
        if (t > 14) return "15-19";
        if (t > 9) return "10-14";
        if (t > 4) return "5-9";
        if (t > 0) return "0-4";
        return "0";
    }

    public static void LoginEvent()
    {
        SendEvet("GAME_LOGIN");
        LogTenjinEvent("GAME_LOGIN");
    }

    public static void GameEndEvent(string level, bool win) => SendEvet("LEVEL_END_" + level + "_" + B(win));
    public static void RewardLoadedTime(float time) => SendEvet("REWARDVIDEO_LOADEDTIME" + getTimeStr(time));
    public static void InterstitialLoadedTime(float time) => SendEvet("INTERSTITIAL_LOADEDTIME" + getTimeStr(time));
    public static void GameTimeEvent(string level, float time) => SendEvet("LEVEL_TIME_" + level + "_" + getTimeStr(time));
    public static void GameClickEvent(string level, float time, Vector2 vec2) => SendEvet("LEVEL_CLICK_" + level + "_" + getTimeStr(time));
    public static void GameResetEvent(string level) => SendEvet("LEVEL_RESET_" + level);
    public static void EnterGame(int level) => SendEvet("ENTER_LEVEL_" + N(level));
    public static void VideoPassGame(string level, bool success) => SendEvet("VIDEO_PASS_LEVEL_" + level + "_" + B(success));
    public static void LevelVideo(bool success) => SendEvet("LeveL_VIDEO_REWARD_" + B(success));
    public static void VideoShopReward(bool success) => SendEvet("VIDEO_SHOP_REWARD_" + B(success));
    public static void InterstitialShow(bool success) => SendEvet("Interstitial_Show_" + B(success));
    public static void BuyShopGood(int id) => SendEvet("BUY_SHOP_GOOD_" + N(id));
    public static void BuyMusicPlay(int id) => SendEvet("BUY_MUSIC_TYPE_" + N(id));
    public static void LikeGame(string LevelName) => SendEvet("I_LIKE_IT_" + LevelName);
    public static void EnterGameFail() => SendEvet("Enter_Game_Fail");
    public static void ShowRewardVideoTime(int time) => SendEvet("ShowRewardVideoTime_" + N(time));
    public static void ShowInterTime(int time) => SendEvet("ShowInterTime_" + N(time));

    /// <summary>Every frame: each milestone second is reported once per run, in the first frame that reaches it.</summary>
    public static void PlayGameTime(float time)
    {
        int s = (int)MathF.Floor(time);
        if (Array.IndexOf(s_milestones, s) < 0 || LogTime.Contains(s)) return;
        LogTime.Add(s);
        SendEvet("PlayGameTime_" + N(s));
    }

    /// <summary>"level_first_action", only while the player has not yet started a level.</summary>
    public static void LevelAction(string s)
    {
        var db = DBStyle._Instance;
        if (db is null || db.data == null || !db.FirstEnterLevel) return;
        db.FirstEnterLevel = false;
        var d = VantorSDK.Inst.dic;
        d.Clear();
        d["level_index"] = N(db.index);
        d["action"] = s ?? "";
        VantorSDK.Inst.setCustomEvent("level_first_action", d);
    }

    public static void VantorADSEvent(Dictionary<string, string> dic) => VantorSDK.Inst.setCustomEvent("click_to_ad", dic);

    public static void VantorGuide(int idx, string sTime)
    {
        var d = VantorSDK.Inst.dic;
        d.Clear();
        d["step_index"] = N(idx);
        d["start_time"] = sTime ?? "";
        d["stop_time"] = SDKStyle.TimeStr;
        VantorSDK.Inst.setCustomEvent("guide", d);
    }

    public static void VantoronGetItem(string type, int shopID, int price, int num) => VantorSDK.Inst.onGetItem(type, N(shopID), price, num);

    public static void VantorPurchaseEvent(string orderId, string cardId, int price) =>
        VantorSDK.Inst.onPurchase(SystemInfoUtil.deviceUniqueIdentifier, orderId, cardId, price);

    public static void VantoronCurrency(string type, int gold)
    {
        if (gold > 0) VantorSDK.Inst.onGetCurrency(type, gold);
        else if (gold < 0) VantorSDK.Inst.onConsumeCurrency(type, -gold);
    }

    /// <summary>A design event, also as the social network's app event while it is ready.</summary>
    public static void SendEvet(string EventName)
    {
        if (FacebookManager.instance != null && FacebookManager.instance.IsSDKReady) SocialNetwork.LogAppEvent(EventName);
        Analytics.NewDesignEvent(EventName);
    }

    /// <summary>An attribution event, once the attribution object is started.</summary>
    public static void LogTenjinEvent(string EventName)
    {
        var t = SDKManager.Exists ? SDKManager.Instance.tenjinObject : null;
        if (t == null || !t.IsInit) return;
        t.baseTenjin.SendEvent(EventName);
        Log.Info("LogTenjinEvent------" + EventName);
    }

    public static void LogFbEvent(string EventName, Dictionary<string, object> FBParam)
    {
        if (FacebookManager.instance == null || !FacebookManager.instance.IsSDKReady) return;
        SocialNetwork.LogAppEvent(EventName, null, FBParam);
    }
}

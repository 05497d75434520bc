// Sign-in, leaderboard, the own-ad button and the review prompt.
public partial class SDKManager
{
    /// <summary>Signs in to the game-services platform; on success the star total goes to the leaderboard.</summary>
    public void LoginGoogle()
    {
        try
        {
            GameServices.DebugLog = true;
            GameServices.Authenticate(OnGoogleLogin);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            Log.Error("LoginGoogle: " + e.Message);
        }
    }

    void OnGoogleLogin(bool ok, string message)
    {
        if (ok)
        {
            Log.Info("++++++++++++google login success++++++++++++");
            isGoogleLogin = true;
            var db = DBStyle._Instance;
            ReportScore(db is not null && db.data != null ? db.data.totalStar : 0);
        }
        else
        {
            Log.Error("++++++++++++google login fail++++++++++++:" + message);
            isGoogleLogin = false;
        }
    }

    /// <summary>Reports <paramref name="v"/> to the game's leaderboard while signed in.</summary>
    public void ReportScore(int v)
    {
        if (!isGoogleLogin) return;
        string board = (style ?? SDKStyle.Instance).leaderboardId;
        GameServices.ReportScore(v, board, ok =>
        {
            if (ok) Log.Info("ReportScore success:" + board);
            else Log.Error("ReportScore fail:" + board);
        });
    }

    public void ShowLeaderboardUI()
    {
        if (!isGoogleLogin) return;
        Log.Info("[ShowLeaderboardUI]");
        GameServices.ShowLeaderboardUI((style ?? SDKStyle.Instance).leaderboardId);
    }

    /// <summary>The own-ad button: opens the promoted game's store page and reports the click.</summary>
    public void OnClickAd()
    {
        ExternalUrl.Open((style ?? SDKStyle.Instance).sdkBannerUrl);
        var dic = VantorSDK.Inst.dic;
        dic.Clear();
        dic["click_own_ad"] = "1";
        VantorSDK.Inst.setCustomEvent("click_own_ad", dic);
    }

    /// <summary>Hides the own-ad button (a banner takes its place).</summary>
    public void CloseBtnAd()
    {
        if (btnAd != null) btnAd.gameObject.SetActive(false);
    }

    /// <summary>Opens the review prompt on the store's channel, when the prompt exists.</summary>
    public void ShowReview()
    {
        Log.Info("SDKManager ShowReview");
        var ver = VersionStyle.Instance;
        if ((ver == null || ver.Channel == eChannel.Google) && review != null) review.Show();
    }
}

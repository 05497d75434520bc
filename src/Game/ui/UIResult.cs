using System.Collections;
using System.Globalization;

/// <summary>
/// The result screen at the end of every level: on a win the level's gold, three stars,
/// confetti and a pointer swinging over multipliers (a rewarded video pays the level's gold
/// again times the multiplier under the pointer when pressed); on a loss how far the player
/// got and a retry button. Closing it starts the next attempt and saves.
/// </summary>
public class UIResult : IUIObject
{
    public const string RewardPlacement = "GameWin";
    public const string RewardLabel = "win_reward";
    public const string WinSound = "sound_win";
    public const string LoseSound = "sound_lose";

    public Text tfTitle;
    public GameObject win;
    public GameObject fail;
    public UISliderRotate slider;
    public Text tfGold;
    public Button btn_reward;
    /// <summary>The multiplier label ("X" and the value).</summary>
    public Text tf_reward;
    public Text tfLoseProgress;
    /// <summary>The ring around the lost level's progress: filled as far as the player got.</summary>
    public Image loseRing;
    public Button btnRetry;
    public GameObject bg0;
    public GameObject s1;
    public StarCountUI stars;
    public UIConfetti confetti;

    int _shownValue = int.MinValue;

    protected override void Awake()
    {
        eType = eUIType.Panel;
        base.Awake();
    }

    /// <summary>The parameter of the last show: true for a win.</summary>
    public bool isWin => param is bool b && b;

    public override void OnShow()
    {
        bool w = isWin;
        if (win != null) win.SetActive(w);
        if (fail != null) fail.SetActive(!w);
        if (tfTitle != null) tfTitle.text = DBStyle.Inst.showLevel;
        int gold = LevelStyle.Inst != null ? LevelStyle.Inst.GoldNum : 0;
        if (tfGold != null) tfGold.text = gold.ToString(CultureInfo.InvariantCulture);
        float got = Mathf.Clamp01(HallProgress());
        if (tfLoseProgress != null) tfLoseProgress.text = Percent(got);
        if (loseRing != null) loseRing.fillAmount = got;
        if (stars != null) stars.ShowHalf(w ? 6 : 0);
        // The video on offer should be ready by the time the player presses for it.
        if (w) SDKManager.Instance.InitLoadRewardAd();
        if (slider != null) slider.enabled = true;
        if (btn_reward != null) btn_reward.interactable = true;
        _shownValue = int.MinValue;
        ShowMultiplier();
        if (confetti != null)
        {
            if (w) confetti.Play();
            else confetti.Stop();
        }
        PublicAudioPlayer.PlaySound(w ? WinSound : LoseSound);
    }

    static float HallProgress()
    {
        var ui = GameStart.Inst != null ? GameStart.Inst.ui : null;
        var hall = ui != null ? ui.hall : null;
        return hall != null && hall.lvSlider != null ? hall.lvSlider.value : 0;
    }

    /// <summary>A share as a whole percentage, in the "p0" format ("64 %").</summary>
    public static string Percent(float v) => Mathf.Clamp01(v).ToString("p0", CultureInfo.InvariantCulture);

    protected override void Update()
    {
        if (slider != null && slider.gameObject.activeInHierarchy) ShowMultiplier();
    }

    void ShowMultiplier()
    {
        if (slider == null || tf_reward == null) return;
        int v = slider.GetValue();
        if (v == _shownValue) return;
        _shownValue = v;
        tf_reward.text = MultiplierText(v);
    }

    static readonly Dictionary<int, string> s_multiplierTexts = new();

    /// <summary>"X" and the multiplier, made once per value (the label changes as the pointer swings).</summary>
    static string MultiplierText(int v)
    {
        if (!s_multiplierTexts.TryGetValue(v, out var s)) s_multiplierTexts[v] = s = "X" + v.ToString(CultureInfo.InvariantCulture);
        return s;
    }

    public override void OnClick(Button btn)
    {
        if (btn == null || !IsOpen) return;
        if (btn == btnRetry) Close();
        else if (btn == btn_reward)
        {
            // The pointer stops where it was pressed: that is the multiplier paid.
            if (slider != null) slider.enabled = false;
            SDKManager.Instance.ShowRewardVideo(onReward, RewardPlacement);
        }
    }

    /// <summary>Seconds the screen waits at most for the bonus coins to reach the counter before it closes.</summary>
    public const float BonusFlightSeconds = 2.5f;

    /// <summary>
    /// The video's answer: watched to the end pays the multiplied gold at once, and the screen
    /// stays while its coins fly to the counter once the ad has closed (they would fly behind
    /// it); either way the screen then closes.
    /// </summary>
    public void onReward(bool b)
    {
        if (!IsOpen) return;
        if (!b)
        {
            Close();
            return;
        }
        int gold = LevelStyle.Inst != null ? LevelStyle.Inst.GoldNum : 0;
        int times = slider != null ? slider.GetValue() : 1;
        DBStyle.Inst.AddGold(gold * times, RewardLabel, true, null);
        if (btn_reward != null) btn_reward.interactable = false;
        StartCoroutine(CloseOnceLanded());
    }

    IEnumerator CloseOnceLanded()
    {
        var ui = GameStart.Inst != null ? GameStart.Inst.ui : null;
        while (SDKManager.AdCoversScreen) yield return null;
        float waited = 0;
        while (ui != null && (ui.pendingGold > 0 || ui.shownGold != DBStyle.Inst.Gold) && waited < BonusFlightSeconds)
        {
            waited += Time.unscaledDeltaTime;
            yield return null;
        }
        Close();
    }

    /// <summary>Closing twice would start two attempts: a closed screen stays closed.</summary>
    public override void Close()
    {
        if (!IsOpen) return;
        base.Close();
    }

    public override void OnClose()
    {
        GameStart.Inst?.QuitFight();
        DBStyle.Inst.Save();
    }
}

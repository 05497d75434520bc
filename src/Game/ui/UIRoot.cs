/// <summary>
/// The UI root: the screens, the gold counter and the in-level UI elements that gameplay shows
/// and hides (finger hint, tap prompt, tap power bar, guide line).
/// </summary>
public class UIRoot : Behaviour
{
    public Camera uiCamera;
    public Transform root;
    public GameObject uiFinger;
    public GameObject tapGo;
    public GameObject tapSliderBox;
    public Image tapSlider;
    public GameObject lineEff;
    public Transform flyRoot;
    public UIHall hall;
    public UIRewardAD UIRewardAD;

    /// <summary>The gold the counter shows.</summary>
    [NonSerialized] public int shownGold;
    [NonSerialized] public int lastGoldNum;
    [NonSerialized] public bool resultOpen;
    [NonSerialized] public bool resultWin;

    protected override void Awake() => DontDestroyOnLoad(gameObject);

    /// <summary>The game is entered: the hall shows and the counter follows the gold.</summary>
    public void OnEnterGame()
    {
        if (hall != null) hall.gameObject.SetActive(true);
        DBStyle.Inst.obs.AddObserver(onGoldChange, true);
    }

    public void onGoldChange() => shownGold = DBStyle.Inst.Gold;

    /// <summary>A level was prepared.</summary>
    public void PrePlay()
    {
        if (lineEff != null) lineEff.SetActive(false);
    }

    /// <summary>The run started.</summary>
    public void OnPlay()
    {
        if (UIRewardAD != null) UIRewardAD.Close();
    }

    /// <summary>Gold <paramref name="num"/> was gained at <paramref name="t"/> (the fly root when null); the counter catches up.</summary>
    public void PlayGoldEff(int num, Transform t)
    {
        lastGoldNum = DBStyle.Inst.Gold - num;
        shownGold = DBStyle.Inst.Gold;
    }

    /// <summary>The level ended: the result opens.</summary>
    public void GameOver(bool win)
    {
        resultOpen = true;
        resultWin = win;
        Log.Info("UIRoot GameOver:" + (win ? "True" : "False"));
    }

    /// <summary>The player closes the result: the next attempt is prepared.</summary>
    public void CloseResult()
    {
        if (!resultOpen) return;
        resultOpen = false;
        GameStart.Inst.QuitFight();
    }
}

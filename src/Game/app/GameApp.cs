using System.Collections;

/// <summary>
/// The application root, carried by the "Hall" template: it sets up the device, brings up the
/// 3D root and the UI root, loads the player's data, starts the SDKs and enters the game.
/// </summary>
public class GameApp : Behaviour
{
    public const int TargetFrameRate = 60;
    public const int LowMemoryMb = 3999;
    public const int LowQualityLevel = 1;

    public static GameApp Inst;

    public GameObject TransitionCanvas;
    [NonSerialized] public GameStart GameStart;
    [NonSerialized] public long LoginTime;

    public DBStyle style => DBStyle.Inst;

    protected override void Awake()
    {
        Inst = this;
        Application.targetFrameRate = TargetFrameRate;
        Screen.fullScreen = true;
        Application.runInBackground = true;
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        LayerUtil.Init();
        Application.quitting += SaveOnQuit;
    }

    protected override void OnDestroy() => Application.quitting -= SaveOnQuit;

    // A quit from any screen keeps what the player has: the record as it stands (gold picked up
    // in a level given up on stays, as it does after a loss) and the settings.
    static void SaveOnQuit()
    {
        var db = DBStyle.Inst;
        if (db == null || db.data == null) return;
        db.Save();
        db.settings?.Save();
        Log.Info("quit: progress saved");
    }

    protected override void Start()
    {
        TimerPool.Instance.Init();
        LoginTime = SDKStyle.Timestamp;
        InitData();
    }

    /// <summary>
    /// Unscaled time keeps the observer's clock running when the time scale is 0.
    /// </summary>
    protected override void Update() => Observer.Update(Time.unscaledDeltaTime);

    public void InitData()
    {
        int mem = SystemInfo.systemMemorySize;
        Log.Info("SystemInfo.systemMemorySize:" + mem);
        if (mem <= LowMemoryMb)
        {
            QualitySettings.SetQualityLevel(LowQualityLevel);
            Log.Info("【Low QualityLevel】");
        }

        var res = ResLoad.Inst;
        var root3D = res?.LoadGo("Root3D", true, null);
        GameStart = root3D != null ? root3D.GetComponentInChildren<GameStart>(true) : null;
        var uiGo = res?.LoadGo("UIRoot", true, null);
        var ui = uiGo != null ? uiGo.GetComponentInChildren<UIRoot>(true) : null;
        if (GameStart == null || ui == null)
        {
            Application.Fail("start-up stopped: the template " + (res == null ? "\"ResLoad\"" : GameStart == null ? "\"Root3D\" (with GameStart)" : "\"UIRoot\" (with UIRoot)") +
                             " is missing or could not be read; the game cannot start");
            return;
        }
        GameStart.ui = ui;

        var db = DBStyle.Inst;
        if (db == null)
        {
            Application.Fail("start-up stopped: the tuning asset \"DBStyle\" is missing or could not be read; the game cannot start");
            return;
        }
        db.Init();
        PublicAudioPlayer.isPlayMusic = db.isMusic;
        PublicAudioPlayer.isPlaySound = db.isSound;
        db.InitSettings();
        CTPool.Inst?.Clear();
        StartCoroutine(nextStartGame());
    }

    public IEnumerator nextStartGame()
    {
        // Lets the frame that created both roots finish before the SDK work begins.
        yield return WaitForEndOfFrame.Instance;
        SDKManager.Instance.InitSdk();
        yield return WaitForEndOfFrame.Instance;
        SDKStyle.Init(EnterGame);
    }

    public void EnterGame()
    {
        GameStart.OnEnterGame();
        InitLoading.InitOver();
    }
}

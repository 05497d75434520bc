using System.Collections;

/// <summary>
/// The game session, carried by the "Root3D" template: it owns the current level, moves through
/// <see cref="eGameState"/>, steps the level every physics step while the run is on, keeps the
/// camera anchor on the actors, runs the slow motion, and ends a level with a win or a loss.
/// </summary>
public partial class GameStart : Behaviour
{
    /// <summary>What GameStart keeps for the game's session (<see cref="GameSession"/>); the names below read it.</summary>
    internal sealed class State
    {
        public GameStart Inst;
    }

    static State S => GameSession.Current.gameStart;

    public const string WaitCamera = "cv_3";
    public const float InterstitialDelay = 2f;
    public const float ResultDelay = 1f;
    public const int RewardOfferFromLevel = 2;
    const int ShakeFps = 45;

    public static ref GameStart Inst => ref S.Inst;

    [NonSerialized] public UIRoot ui;
    [NonSerialized] public LevelMgr mgr;
    [NonSerialized] public eGameState state = eGameState.MoveCvm;
    public GameObject winEff;
    /// <summary>Notified on the state changes of <see cref="PrePlay"/> and <see cref="RunPlay"/>.</summary>
    [NonSerialized] public readonly Observer play_obs = new();
    /// <summary>The start scenery, shown once when the game is entered.</summary>
    public GameObject sceneNode;
    public Transform anchor;
    [NonSerialized] public float downTimeAll;
    public float dampCvm = 10;
    public float dampRotate = 100;
    [NonSerialized] public bool isJoystick;
    /// <summary>The joystick's last normalised direction; zero while it is hidden.</summary>
    [NonSerialized] public Vector2 joyDir;
    /// <summary>The slow-motion period; idle (length -1) until armed.</summary>
    [NonSerialized] public readonly CDData timeScaleCD = new(-1, 0);

    /// <summary>The camera controller, or null (never a destroyed one, so <c>?.</c> is safe on it).</summary>
    public CameraControll CameraCtr => CameraControll.Inst != null ? CameraControll.Inst : null;
    public Camera cam3D => CameraCtr != null ? CameraCtr.mCamera : null;
    public Camera camUI => ui != null ? ui.uiCamera : null;
    public bool isFighting => state == eGameState.Fighting;
    public DBStyle style => DBStyle.Inst;

    protected override void Awake()
    {
        Inst = this;
        DontDestroyOnLoad(gameObject);
    }

    /// <summary>The first entry into the game after start-up.</summary>
    public void OnEnterGame()
    {
        ui.OnEnterGame();
        if (sceneNode != null) sceneNode.SetActive(true);
        PrePlay();
        ShopItemData.obs_use.AddObserver(ShopItemUse, false);
    }

    /// <summary>Throws the current level away and builds the current one again; ends in <see cref="eGameState.PreFight"/>.</summary>
    public void PrePlay()
    {
        if (mgr != null)
        {
            mgr.Clear();
            DestroyImmediate(mgr.gameObject);
            mgr = null;
            CTPool.Inst?.Clear();
            // A crowded moment of the old level grew the broad phase's table for good: the
            // levels after it would walk it every step.
            Physics.TrimPairTable();
        }
        state = eGameState.MoveCvm;
        if (sceneNode != null) sceneNode.SetActive(false);
        if (!loadMapMgr()) return;
        // The load is where a collection goes: building a level makes megabytes of short-lived
        // objects, and a collection they left due would otherwise fall in the run that follows.
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        mgr.PrePlay();
        ui.PrePlay();
        downTimeAll = 0;
        play_obs.Change();
        onPathCompleted();
    }

    public bool loadMapMgr()
    {
        if (HUDPool.Inst != null) HUDPool.Inst.Clear();
        var levels = LevelStyle.Inst;
        mgr = levels != null ? levels.LoadLevel() : null;
        if (mgr == null)
        {
            Application.Fail(levels == null
                ? "no level can be built: the level catalogue \"LevelStyle\" is missing or could not be read"
                : "no level can be built: the level catalogue lists no level that loads");
            return false;
        }
        mgr.OnCreat();
        // A level without its player or its goal could never end: say so instead of waiting.
        if (mgr.chief == null || mgr.goal == null || mgr.goal.cur == null)
        {
            Application.Fail("level " + mgr.name + " cannot be played: " + (mgr.chief == null
                ? "it has no player (the player template of \"LevelStyle\" is missing or could not be read)"
                : mgr.goal == null ? "it has no goal (a GoalBox), so it could never end"
                : "its goal has no finale (no \"Prefabs/result_…\" template could be read), so it could never end"));
            return false;
        }
        if (Application.fatalError != null) return false;
        CTPool.Inst?.Clear();
        CameraCtr?.Init();
        ShowJoystick(true);
        CameraCtr?.ShowCvm(WaitCamera, true);
        if (ui.uiFinger != null) ui.uiFinger.SetActive(true);
        return true;
    }

    public void onPathCompleted()
    {
        state = eGameState.PreFight;
        play_obs.Change();
        UpdateCameraPos();
    }

    /// <summary>Starts the run.</summary>
    public void RunPlay()
    {
        sendEnterEvent();
        state = eGameState.Fighting;
        mgr.Play();
        ui.OnPlay();
        play_obs.Change();
        CameraCtr?.ShowCvm(WaitCamera, false);
        if (ui.uiFinger != null) ui.uiFinger.SetActive(false);
    }

    public void sendEnterEvent() => SDKEventManager.LevelData.init(style.index);

    /// <summary>Ends the run once: later calls (the end check runs every step) are ignored.</summary>
    public void GameOver(bool win, int star)
    {
        if (state != eGameState.Fighting) return;
        Log.Info("GameOver:" + (win ? "True" : "False"));
        state = eGameState.GameOver;
        StartCoroutine(showAD(win, star));
        SDKEventManager.LevelData.Send(win ? 1 : 0);
    }

    IEnumerator showAD(bool win, int star)
    {
        yield return new WaitForSeconds(InterstitialDelay);
        int i = style.index;
        SDKManager.Instance.ShowInterstitial("GameResult");
        if (i == 6 || i == 12 || i == 18) SDKManager.Instance.ShowReview();
        yield return new WaitForSeconds(ResultDelay);
        ui.GameOver(win);
        if (win)
        {
            style.AddGold(LevelStyle.Inst.GoldNum, "win", true, null);
            style.Win(star);
        }
    }

    /// <summary>Leaves the result and prepares the next attempt; may offer a free item.</summary>
    public void QuitFight()
    {
        PrePlay();
        if (style.index < RewardOfferFromLevel) return;
        var item = ShopDataStyle.Inst?.getRewardShopData();
        if (item != null && ui.UIRewardAD != null) ui.UIRewardAD.Show(item);
    }

    public void ShowJoystick(bool b)
    {
        var stick = ui.hall != null ? ui.hall.Joystick : null;
        if (stick != null) stick.gameObject.SetActive(b);
        if (ui.lineEff != null) ui.lineEff.SetActive(!b);
        isJoystick = b;
        if (!b) joyDir = Vector2.Zero;
    }

    /// <summary>A newly chosen hero or wing shows on the player at once.</summary>
    public void ShopItemUse()
    {
        if (mgr != null && mgr.chief != null) mgr.chief.OnHpValueChange(false);
    }

    public void ShakeCamera(float t, float strength, int vibrato)
    {
        var cam = cam3D;
        if (cam == null) return;
        cam.gameObject.AddComp<ShakeCamera>().Play(t, strength, ShakeFps);
    }

    public void InitMapSetting() { }
}

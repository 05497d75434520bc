using System.Collections;
using System.Globalization;

/// <summary>
/// The screen that stays up during play: level number and progress, the joystick that starts
/// and steers the run, the sound switch, the shop and settings buttons, and in debug builds the
/// restart button and the debug box. It follows the session's state and the gold through
/// <see cref="updateUI"/>.
/// </summary>
public partial class UIHall : IUIView
{
    public const string ClickEvent = "click_button";
    public const string RestartPlacement = "ReStart";
    /// <summary>Seconds of play after which the run button gives way.</summary>
    public const float RunButtonTime = 2f;
    /// <summary>Attack power added per touch while the attack box is up.</summary>
    public const float AtkStep = 0.05f;

    // Groups: wait (hidden by every refresh), fight (all but MoveCvm), flyBox (attack power),
    // movingBox (PreFight), fighting (PreFight and Fighting), lvBox (all but GameOver).
    public GameObject wait;
    public GameObject fight;
    public GameObject flyBox;
    public GameObject movingBox;
    public GameObject fighting;
    public GameObject lvBox;
    public Button btnPlay;
    public Button btnRun;
    public Button btnQuit;
    public Button btnShop;
    public Button btnReStart;
    public Slider lvSlider;
    public Image Fill;
    public Text tfLevel1;
    public Text tfLevel2;
    /// <summary>The level's title ("Level:" and its number).</summary>
    public Text tfLevel;
    public Joystick Joystick;
    public Image flyProgress;
    /// <summary>On means sound off.</summary>
    public Toggle toAudio;
    public RectTransform dragBox;
    public RectTransform dragMask;
    public Image dragIcon;
    public GMBoxUI GMBox;
    public Button btnSetting;
    public SettingUI setting;
    /// <summary>Asks before quitting (Escape on the hall).</summary>
    public QuitUI quit;

    /// <summary>The attack power, 0 to 1.</summary>
    [NonSerialized] public float onClickProgress;
    [NonSerialized] CanvasGroup _stickLook;

    int _shownIndex = -1;
    Coroutine _atk;

    protected override void Awake()
    {
        eType = eUIType.Panel;
        base.Awake();
    }

    public override void OnShow()
    {
        updateUI();
        var gs = GameStart.Inst;
        if (gs != null) gs.play_obs.AddObserver(updateUI, false);
        DBStyle.Inst.obs.AddObserver(updateUI, false);
        if (dragBox != null) dragBox.gameObject.SetActive(false);
        if (Joystick != null) Joystick.OnValueChanged = OnValueChanged;
        var db = DBStyle.Inst;
        PublicAudioPlayer.isPlaySound = db.isSound;
        if (toAudio != null) toAudio.SetIsOnWithoutNotify(!db.isSound);
    }

    /// <summary>Shows and hides the groups for the session's state and writes the level numbers.</summary>
    public void updateUI()
    {
        var gs = GameStart.Inst;
        var state = gs != null ? gs.state : eGameState.MoveCvm;
        SetActive(btnShop, true);
        SetActive(wait, false);
        SetActive(fight, state != eGameState.MoveCvm);
        if (state != eGameState.MoveCvm)
        {
            SetBtnRunVisible(false);
            SetActive(fighting, state is eGameState.PreFight or eGameState.Fighting);
            SetActive(movingBox, state == eGameState.PreFight);
            ShowLevel(DBStyle.Inst.index);
            SetActive(lvBox, state != eGameState.GameOver);
            SetActive(flyBox, false);
        }
        var version = VersionStyle.Instance;
        bool gm = version != null && version.IsGM;
        SetActive(btnReStart, gm);
        if (gm && GMBox != null) GMBox.Show(null);
    }

    // The level texts are rebuilt only when the level changes.
    void ShowLevel(int index)
    {
        if (index == _shownIndex) return;
        _shownIndex = index;
        if (tfLevel1 != null) tfLevel1.text = (index + 1).ToString(CultureInfo.InvariantCulture);
        if (tfLevel2 != null) tfLevel2.text = (index + 2).ToString(CultureInfo.InvariantCulture);
        if (tfLevel != null) tfLevel.text = DBStyle.Inst.showLevel;
    }

    static void SetActive(Component c, bool b)
    {
        if (c != null && c.gameObject.activeSelf != b) c.gameObject.SetActive(b);
    }

    static void SetActive(GameObject go, bool b)
    {
        if (go != null && go.activeSelf != b) go.SetActive(b);
    }

    protected override void Update()
    {
        var gs = GameStart.Inst;
        if (gs == null) return;
        if (gs.mgr != null && lvSlider != null) lvSlider.SetValueWithoutNotify(LevelProgress(gs.mgr));
        if (btnRun != null && btnRun.gameObject.activeSelf && gs.downTimeAll >= RunButtonTime) SetBtnRunVisible(false);
        // A tap fight needs the top of the screen for the boss's HP and the power bar.
        bool tapFight = TapFightShown(gs.ui);
        if (gs.state != eGameState.GameOver && gs.state != eGameState.MoveCvm) SetActive(lvBox, !tapFight);
        // Taps there are not steering: the stick keeps working but is not drawn under the finger.
        // Held, it fades so that the animal shows through it.
        if (Joystick != null && Joystick.backGround != null)
        {
            _stickLook ??= Joystick.backGround.GetComponent<CanvasGroup>();
            if (_stickLook != null) _stickLook.alpha = tapFight ? 0 : Joystick.IsDraging ? Joystick.heldAlpha : 1;
        }
        RunLook(gs.state == eGameState.Fighting);
        // The settings screen may switch sound too: the toggle keeps up without firing.
        if (toAudio != null && DBStyle.Inst.data != null && toAudio.isOn == DBStyle.Inst.isSound) toAudio.SetIsOnWithoutNotify(!DBStyle.Inst.isSound);
    }

    static bool TapFightShown(UIRoot ui) =>
        ui != null && (ui.tapGo != null && ui.tapGo.activeSelf || ui.tapSliderBox != null && ui.tapSliderBox.activeSelf || FinaleOn());

    // Once the finale has begun the stick steers nothing: it is not drawn under the finger's taps.
    static bool FinaleOn()
    {
        var gs = GameStart.Inst;
        return gs != null && gs.mgr != null && gs.mgr.goal != null && gs.mgr.goal.isTrigger;
    }

    /// <summary>How far the player has come: its z over the goal's, 0 to 1.</summary>
    public static float LevelProgress(LevelMgr mgr)
    {
        if (mgr == null || mgr.chief == null || mgr.goal == null) return 0;
        float goalZ = mgr.goal.transform.position.Z;
        return goalZ > 0 ? Mathf.Clamp01(mgr.chief.transform.position.Z / goalZ) : 0;
    }

    /// <summary>The joystick moved: while a level exists its direction steers.</summary>
    public void OnValueChanged(Vector2 v)
    {
        var gs = GameStart.Inst;
        if (gs == null || gs.mgr == null) return;
        gs.joyDir = v.LengthSquared() > 1e-10f ? Vector2.Normalize(v) : Vector2.Zero;
    }

    public override void OnClick(Button btn)
    {
        if (btn == null) return;
        var bridge = VantorSDK.Inst;
        bridge.dic.Clear();
        var gs = GameStart.Inst;
        if (btn == btnReStart)
        {
            SDKManager.Instance.ShowInterstitial(RestartPlacement);
            bridge.dic["level"] = DBStyle.Inst.index.ToString(CultureInfo.InvariantCulture);
            gs?.PrePlay();
        }
        else if (btn == btnShop)
        {
            gs?.ui?.UIShop?.Show(null);
        }
        else if (btn == btnSetting)
        {
            setting?.Show(null);
        }
        bridge.dic["button_type"] = btn.gameObject.name;
        bridge.setCustomEvent(ClickEvent, bridge.dic);
    }

    public override void OnToggle(Toggle to, bool b)
    {
        if (to == toAudio) DBStyle.Inst.isSound = !b;
    }

    /// <summary>Shows or hides the run button (the guide shows it when it stops).</summary>
    public void SetBtnRunVisible(bool b) => SetActive(btnRun, b);

    /// <summary>Shows the attack power box for <paramref name="t"/> seconds; each touch meanwhile adds power.</summary>
    public void ShowAtkBox(float t)
    {
        onClickProgress = 0;
        if (flyProgress != null) flyProgress.fillAmount = 0;
        SetActive(flyBox, true);
        if (_atk != null) StopCoroutine(_atk);
        _atk = t > 0 ? StartCoroutine(AtkRoutine(t)) : null;
    }

    IEnumerator AtkRoutine(float t)
    {
        float elapsed = 0;
        while (true)
        {
            if (elapsed >= t)
            {
                SetActive(flyBox, false);
                _atk = null;
                yield break;
            }
            elapsed += Time.deltaTime;
            if (MousePickEvent.IsTapDown())
            {
                onClickProgress = MathF.Min(onClickProgress + AtkStep, 1);
                if (flyProgress != null) flyProgress.fillAmount = onClickProgress;
            }
            yield return null;
        }
    }

    /// <summary>Starts the drag preview with <paramref name="sp"/>.</summary>
    public void DragStart(Sprite sp)
    {
        if (dragIcon != null) dragIcon.sprite = sp;
        if (dragBox != null) dragBox.gameObject.SetActive(true);
    }

    /// <summary>Puts the drag preview's icon under the finger, inside its masked area.</summary>
    public void OnDrag(Vector2 screenPoint, Camera camera)
    {
        if (dragMask == null || dragIcon == null) return;
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(dragMask, screenPoint, camera, out var local))
            dragIcon.rectTransform.localPosition = new Vector3(local, 0);
    }

    public void DragEnd()
    {
        if (dragBox != null) dragBox.gameObject.SetActive(false);
    }

    public void MoveToIndexLevel(int idx) { }

    public void onRenderList(MList list, IUIItem item, object param) { }
}

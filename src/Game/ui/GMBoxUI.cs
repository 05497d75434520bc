using System.Globalization;

/// <summary>
/// The debug box of debug builds: a field that jumps to a level index (clamped to the
/// catalogue), and P pauses or resumes the game.
/// </summary>
public class GMBoxUI : IUIView
{
    public const Key PauseKey = Key.P;
    /// <summary>There is no authoring editor on the desktop.</summary>
    const bool InEditor = false;

    public GameObject wait;
    public GameObject fight;
    /// <summary>A level index.</summary>
    public InputField input;
    public Behaviour Dropdown;
    public Button btnAddGold;
    public Button btnSave;
    /// <summary>Shown only inside the authoring editor.</summary>
    public Toggle toEditor;

    public override void OnAwake()
    {
        base.OnAwake();
        if (input != null) input.onValueChanged.AddListener(OnLevelText);
        if (toEditor != null)
        {
            toEditor.gameObject.SetActive(InEditor);
            toEditor.SetIsOnWithoutNotify(false);
        }
        if (btnSave != null) btnSave.gameObject.SetActive(false);
        GameStart.Inst?.play_obs.AddObserver(EnterPlay, false);
    }

    public override void OnShow()
    {
        if (wait != null) wait.SetActive(true);
        if (fight != null) fight.SetActive(false);
        if (wait != null && wait.activeInHierarchy && input != null && LevelStyle.Inst != null)
            input.text = LevelStyle.Inst.nextIndex.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A typed level index becomes the next level (0 for text that is no number), clamped to the catalogue.</summary>
    public void OnLevelText(string text)
    {
        var levels = LevelStyle.Inst;
        if (levels == null) return;
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) v = 0;
        if (v == levels.nextIndex) return;
        levels.nextIndex = Math.Clamp(v, 0, Math.Max(0, levels.maxLevel));
        if (input != null) input.text = levels.nextIndex.ToString(CultureInfo.InvariantCulture);
    }

    public override void OnToggle(Toggle to, bool b)
    {
        if (to == toEditor && btnSave != null) btnSave.gameObject.SetActive(b);
    }

    public void EnterPlay() { }

    protected override void Update()
    {
        if (Input.GetKeyDown(PauseKey)) Time.timeScale = Time.timeScale > 0 ? 0 : 1;
    }
}

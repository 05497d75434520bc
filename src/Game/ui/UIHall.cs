/// <summary>The hall screen: level number, start hint and the on-screen joystick.</summary>
public class UIHall : Behaviour
{
    public Joystick Joystick;
    /// <summary>The attack-power meter filled by taps (0 to 1).</summary>
    [NonSerialized] public float onClickProgress;
    public GameObject btnRun;

    public void SetBtnRunVisible(bool b)
    {
        if (btnRun != null) btnRun.SetActive(b);
    }

    protected override void Awake()
    {
        if (Joystick != null) Joystick.OnValueChanged = OnJoystick;
    }

    // While a level exists the stick steers: its direction is the session's.
    void OnJoystick(Vector2 v)
    {
        var gs = GameStart.Inst;
        if (gs == null || gs.mgr == null) return;
        gs.joyDir = v.LengthSquared() > 1e-10f ? Vector2.Normalize(v) : Vector2.Zero;
    }
}

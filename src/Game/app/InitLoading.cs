/// <summary>
/// The loading screen of the start scene: it waits one frame, then brings up the main
/// template "Hall", and is hidden once the game has been entered.
/// </summary>
public class InitLoading : Behaviour
{
    public const string HallTemplate = "Hall";

    public static InitLoading Inst;

    /// <summary>Frames left before the main template is loaded.</summary>
    public int num = 2;

    protected override void Awake()
    {
        Inst = this;
        Log.Info("【InitLoading Awake】");
    }

    protected override void Update()
    {
        if (num-- != 1) return;
        Log.Info("【Load Hall】");
        var hall = Resources.Load<GameObject>(HallTemplate);
        if (hall == null) Application.Fail($"missing template '{HallTemplate}' (assets/Resources/{HallTemplate}.json carrying GameApp); the game cannot start");
        else Instantiate(hall).name = HallTemplate;
        enabled = false;
    }

    /// <summary>Hides the loading screen once, if it is still shown.</summary>
    public static void InitOver()
    {
        if (Inst == null || !Inst.gameObject.activeSelf) return;
        Inst.gameObject.SetActive(false);
        Log.Info("【Load initComplete】:" + Time.realtimeSinceStartup.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture));
    }
}

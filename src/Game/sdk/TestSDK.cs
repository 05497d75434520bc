/// <summary>A developer panel of three buttons that exercise the publisher bridge.</summary>
public class TestSDK : Behaviour
{
    public Button btn1, btn2, btn3;

    protected override void Start()
    {
        if (btn1 != null) btn1.onClick.AddListener(OnBtn1);
        if (btn2 != null) btn2.onClick.AddListener(OnBtn2);
        if (btn3 != null) btn3.onClick.AddListener(OnBtn3);
    }

    void OnBtn1()
    {
        // Init runs in full on each press, so pressing again starts the library again and sends
        // another "login" event.
        VantorSDK.Inst.Init();
        VantorSDK.Inst.onRegister("test1", "dev");
    }

    void OnBtn2()
    {
        VantorSDK.Inst.gameLevel(true, "3");
        // The press itself goes to the library at once, but the "click_button" event that follows
        // is dropped until Init has run.
        VantorSDK.Inst.onBtnPress(btn2.gameObject.name, "lv3");
    }

    void OnBtn3()
    {
        VantorSDK.Inst.gameTask("主线", "是非得失1");
        VantorSDK.Inst.onBtnPress(btn3.gameObject.name, "lv1");
    }
}

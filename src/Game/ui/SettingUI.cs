/// <summary>
/// Three switches, music, sound and vibration: each press flips the player's setting (which
/// saves it and tells the audio player) and the labels follow. A label names what a press
/// does: "off" while its setting is on. The desktop rows follow (SettingUI.Desktop.cs).
/// </summary>
public partial class SettingUI : IUIObject
{
    public Button btnMusic;
    public Text tfMusic;
    public Button btnSound;
    public Text tfSound;
    public Button btnVibrate;
    public Text tfVibrate;
    /// <summary>Has no effect.</summary>
    public Button btnGuide;
    public string onStr = "on";
    public string offStr = "off";
    /// <summary>Optional marks that show each setting's state at a glance (shown while it is on).</summary>
    public GameObject icoMusicOn;
    public GameObject icoSoundOn;
    public GameObject icoVibrateOn;

    public override void OnShow()
    {
        initUI();
        ShowDesktop();
    }

    public void initUI()
    {
        var db = DBStyle.Inst;
        Label(tfSound, icoSoundOn, db.isSound);
        Label(tfMusic, icoMusicOn, db.isMusic);
        Label(tfVibrate, icoVibrateOn, db.Vibrate);
    }

    void Label(Text tf, GameObject on, bool isOn)
    {
        if (tf != null) tf.text = isOn ? offStr : onStr;
        if (on != null && on.activeSelf != isOn) on.SetActive(isOn);
    }

    public override void OnClick(Button btn)
    {
        var db = DBStyle.Inst;
        if (btn == null) return;
        if (btn == btnMusic)
        {
            db.isMusic = !db.isMusic;
            // Switched back on, the music that suits the moment starts at once.
            if (db.isMusic) GameStart.Inst?.ui?.PlayStateMusic();
        }
        else if (btn == btnSound) db.isSound = !db.isSound;
        else if (btn == btnVibrate) db.Vibrate = !db.Vibrate;
        else OnDesktopClick(btn);
        initUI();
    }

    public override void OnClose() => CommitVolumes();
}

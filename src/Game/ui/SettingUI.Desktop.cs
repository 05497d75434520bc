using System.Globalization;

// The desktop rows: full screen, the frame-rate cap, and the master, sound and music volumes.
public partial class SettingUI
{
    public Button btnWindow;
    /// <summary>Shown while the window is full screen.</summary>
    public GameObject icoWindowOn;
    public Button btnFrameRate;
    /// <summary>The cap in force ("60 FPS", "No limit", "VSync").</summary>
    public Text tfFrameRate;
    public Slider sliderMaster;
    public Text tfMaster;
    public Slider sliderSound;
    public Text tfSoundVolume;
    public Slider sliderMusic;
    public Text tfMusicVolume;

    /// <summary>Names of the frame-rate caps, as the row shows them.</summary>
    public static string CapName(int cap) => cap switch
    {
        DesktopSettings.Uncapped => "No limit",
        DesktopSettings.VSync => DesktopSettings.VSyncAvailable ? "VSync" : "60 FPS",
        _ => cap.ToString(CultureInfo.InvariantCulture) + " FPS",
    };

    FullScreenMode _shownMode = (FullScreenMode)(-1);
    bool _volumesMoved, _slidersWired;

    void ShowDesktop()
    {
        WireSliders();
        var s = DBStyle.Inst.settings;
        SetSlider(sliderMaster, tfMaster, s.masterVolume);
        SetSlider(sliderSound, tfSoundVolume, s.soundVolume);
        SetSlider(sliderMusic, tfMusicVolume, s.musicVolume);
        if (tfFrameRate != null) tfFrameRate.text = CapName(s.frameCap);
        ShowMode();
    }

    void WireSliders()
    {
        if (_slidersWired) return;
        _slidersWired = true;
        sliderMaster?.onValueChanged.AddListener(v => OnVolume(sliderMaster, v));
        sliderSound?.onValueChanged.AddListener(v => OnVolume(sliderSound, v));
        sliderMusic?.onValueChanged.AddListener(v => OnVolume(sliderMusic, v));
    }

    static void SetSlider(Slider s, Text tf, float v)
    {
        s?.SetValueWithoutNotify(v);
        ShowPercent(tf, v);
    }

    static void ShowPercent(Text tf, float v)
    {
        if (tf != null) tf.text = MathF.Round(v * 100).ToString(CultureInfo.InvariantCulture) + "%";
    }

    // Full screen can change under the open screen (F11, Alt+Enter): the switch keeps up.
    void ShowMode()
    {
        var mode = Screen.fullScreenMode;
        if (mode == _shownMode) return;
        _shownMode = mode;
        Label(null, icoWindowOn, mode == FullScreenMode.FullScreenWindow);
    }

    void OnDesktopClick(Button btn)
    {
        var s = DBStyle.Inst.settings;
        if (btn == btnWindow)
        {
            Screen.fullScreenMode = Screen.fullScreenMode == FullScreenMode.Windowed ? FullScreenMode.FullScreenWindow : FullScreenMode.Windowed;
            ShowMode();
        }
        else if (btn == btnFrameRate)
        {
            s.frameCap = s.NextCap();
            s.ApplyFrameRate();
            s.Save();
            if (tfFrameRate != null) tfFrameRate.text = CapName(s.frameCap);
        }
    }

    // A slider moves the sound at once; the store is written when the finger lets go.
    void OnVolume(Slider slider, float v)
    {
        var s = DBStyle.Inst.settings;
        if (slider == sliderMaster) { s.masterVolume = v; ShowPercent(tfMaster, v); }
        else if (slider == sliderSound) { s.soundVolume = v; ShowPercent(tfSoundVolume, v); }
        else if (slider == sliderMusic) { s.musicVolume = v; ShowPercent(tfMusicVolume, v); }
        s.ApplyVolumes();
        _volumesMoved = true;
    }

    void CommitVolumes()
    {
        if (!_volumesMoved) return;
        _volumesMoved = false;
        DBStyle.Inst.settings.Save();
    }

    protected override void Update()
    {
        ShowMode();
        if (_volumesMoved && !Input.GetMouseButton(0)) CommitVolumes();
    }
}

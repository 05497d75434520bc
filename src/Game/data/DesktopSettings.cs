using System.Text.Json;

/// <summary>
/// The player's desktop settings beside the record's switches: the frame-rate cap and the
/// master, sound and music volumes (slider positions, 0..1). Stored as JSON under
/// <see cref="KEY"/> in the preferences store; a value that cannot be used goes back to its
/// default. The window mode is the window's own (it is remembered with the window's place).
/// </summary>
[Serializable]
[FieldOrder(nameof(frameCap), nameof(masterVolume), nameof(soundVolume), nameof(musicVolume))]
public class DesktopSettings
{
    public const string KEY = "_Settings_";

    /// <summary>A frame-rate cap of no limit, and one that waits for the display's refresh.</summary>
    public const int Uncapped = 0, VSync = -1;

    /// <summary>The caps a player steps through, in order.</summary>
    public static readonly int[] FrameCaps = { 30, 60, 120, Uncapped, VSync };

    public int frameCap = GameApp.TargetFrameRate;
    public float masterVolume = 1;
    public float soundVolume = 1;
    public float musicVolume = 1;

    /// <summary>The stored settings, or the defaults when there are none or they cannot be read.</summary>
    public static DesktopSettings Load()
    {
        string text = Prefs.GetString(KEY, "");
        if (text.Length == 0) return new DesktopSettings();
        try
        {
            var s = JsonRecord.FromJson<DesktopSettings>(text) ?? new DesktopSettings();
            s.Repair();
            return s;
        }
        catch (JsonException e)
        {
            Log.Error("the stored settings could not be read, using the defaults: " + e.Message);
            return new DesktopSettings();
        }
    }

    public void Save() => Prefs.SetString(KEY, JsonRecord.ToJson(this));

    void Repair()
    {
        if (Array.IndexOf(FrameCaps, frameCap) < 0) frameCap = GameApp.TargetFrameRate;
        masterVolume = Level(masterVolume);
        soundVolume = Level(soundVolume);
        musicVolume = Level(musicVolume);
    }

    static float Level(float v) => float.IsNaN(v) ? 1 : Math.Clamp(v, 0, 1);

    /// <summary>The display says how often it refreshes, so the game can wait for it.</summary>
    public static bool VSyncAvailable => Screen.refreshRate > 0;

    /// <summary>The cap after <see cref="frameCap"/>: VSync is offered only where the display allows it.</summary>
    public int NextCap()
    {
        int i = Array.IndexOf(FrameCaps, frameCap);
        for (int k = 1; k <= FrameCaps.Length; k++)
        {
            int c = FrameCaps[(i + k) % FrameCaps.Length];
            if (c != VSync || VSyncAvailable) return c;
        }
        return frameCap;
    }

    /// <summary>The cap in force: a stored VSync on a display that does not allow it runs at the game's 60.</summary>
    public void ApplyFrameRate()
    {
        bool vsync = frameCap == VSync && VSyncAvailable;
        QualitySettings.vSyncCount = vsync ? 1 : 0;
        Application.targetFrameRate = frameCap == VSync ? GameApp.TargetFrameRate : frameCap;
    }

    public void ApplyVolumes()
    {
        AudioMixer.masterVolume = Gain(masterVolume);
        PublicAudioPlayer.SetVolumes(PublicAudioPlayer.DefaultSoundVolume * Gain(soundVolume),
            PublicAudioPlayer.DefaultMusicVolume * Gain(musicVolume));
    }

    /// <summary>A slider's position as a gain: squared, so that halfway sounds about half as loud.</summary>
    public static float Gain(float level) => level * level;
}

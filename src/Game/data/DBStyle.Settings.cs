// The desktop settings beside the record's switches (frame-rate cap, volumes).
public partial class DBStyle
{
    /// <summary>The player's desktop settings, loaded by <see cref="InitSettings"/>.</summary>
    [NonSerialized] public DesktopSettings settings = new();

    /// <summary>Loads the desktop settings and puts them in force. At start-up, after <see cref="Init"/>.</summary>
    public void InitSettings()
    {
        settings = DesktopSettings.Load();
        settings.ApplyFrameRate();
        settings.ApplyVolumes();
    }
}

public enum eChannel
{
    Google = 0,
    TapTap = 1,
    Apple = 2,
}

/// <summary>The build's settings (asset "VersionStyle"): version and build numbers, store channel, debug features.</summary>
public class VersionStyle : DataAsset
{
    /// <summary>What VersionStyle keeps for the game's session (<see cref="GameSession"/>); the names below read it.</summary>
    internal sealed class State
    {
        public VersionStyle _Instance;
        public bool tried;
    }

    static State S => GameSession.Current.versionStyle;

    public int build;
    public int iosBuild;
    public string JobName = "";
    public bool isLoadAB;
    public eChannel Channel = eChannel.Google;
    /// <summary>Debug features (restart button, debug gold) on.</summary>
    public bool IsGM;

    public static ref VersionStyle _Instance => ref S._Instance;
    static ref bool s_tried => ref S.tried;


    public static VersionStyle Instance
    {
        get
        {
            if (_Instance is null && !s_tried)
            {
                s_tried = true;
                _Instance = Resources.Load<VersionStyle>("VersionStyle");
                if (_Instance is null) Log.Error("missing data asset 'VersionStyle'");
            }
            return _Instance;
        }
    }

    public const string Version = "0.1";
    public const string ProductName = "Fenwold";
    public const string BundleIdentifier = "org.fenwold.runner";

    public string version => Version;

    /// <summary>Version and build number, "0.1.12".</summary>
    public string FullVersion => version + "." + build.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public string productName => ProductName;

    public string productName_Show => productName.Replace(" ", "");

    public string bundleIdentifier => BundleIdentifier;

    public bool isTestLoadAB => true;

    public void Save() { }
}

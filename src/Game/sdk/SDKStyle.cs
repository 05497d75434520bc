/// <summary>One remote A/B test: the value stored under <see cref="key"/>, or the authored default.</summary>
[Serializable]
public class ABTestData
{
    public bool sendGA;
    public string key = "";
    public string defValue = "";

    public string value => string.IsNullOrEmpty(key) ? defValue : Prefs.GetString(key, defValue);
}

/// <summary>
/// The SDK settings (asset "SDKStyle"): the A/B tests and the clock helpers. On the desktop no
/// remote configuration exists, so <see cref="Init"/> calls back at once with the stored values.
/// </summary>
public class SDKStyle : DataAsset
{
    public bool initSDK = true;
    public ABTestData level = new();
    public ABTestData result = new();

    public static SDKStyle _Instance;

    static SDKStyle() => Runtime.Resetting += () => _Instance = null;

    public static SDKStyle Instance => _Instance ??= Resources.Load<SDKStyle>("SDKStyle") ?? CreateInstance<SDKStyle>();

    /// <summary>Calls <paramref name="call"/> once the A/B values are known.</summary>
    public static void Init(Action call) => call?.Invoke();

    /// <summary>Whole seconds since 1970-01-01 UTC.</summary>
    public static long Timestamp => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    /// <summary>The current UTC time as "yyyy-MM-dd HH:mm:ss".</summary>
    public static string TimeStr => DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>
/// One remote A/B test: <see cref="key"/> names both the remote-configuration value and the
/// preferences entry that keeps it. The first value a player receives stays for good.
/// </summary>
[Serializable]
public class ABTestData
{
    /// <summary>Also tag the player in analytics with the value.</summary>
    public bool sendGA;
    public string key = "";
    /// <summary>The value while none is stored.</summary>
    public string defValue = "";

    /// <summary>The stored value, or <see cref="defValue"/> when none is stored.</summary>
    public string value => !string.IsNullOrEmpty(key) && Prefs.HasKey(key) ? Prefs.GetString(key, defValue) : defValue;

    /// <summary>True while no non-empty value is stored.</summary>
    public bool isNull => string.IsNullOrEmpty(key) || string.IsNullOrEmpty(Prefs.GetString(key, ""));

    /// <summary>Takes the remote value, unless a value is already stored.</summary>
    public void initRemoteConfigsValueAsString()
    {
        if (!isNull) return;
        string v = Analytics.GetRemoteConfigsValueAsString(key, "");
        Log.Info("ABTest " + key + " " + v);
        if (string.IsNullOrEmpty(v)) return;
        Prefs.SetString(key, v);
        if (sendGA) Analytics.SetCustomDimension01(v);
    }

    /// <summary>key_value, with "_-1" appended while the default is in use.</summary>
    public override string ToString() => key + "_" + value + (isNull ? "_-1" : "");
}

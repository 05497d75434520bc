/// <summary>
/// Starts the attribution SDK with the service's key, opts in to the device parameters it may
/// collect, sends attribution events and takes the advertising id from the deferred deep-link answer.
/// </summary>
public class TenjinObject : Behaviour
{
    public static readonly string[] OptInParams =
    {
        "ip_address", "advertising_id", "developer_device_id", "limit_ad_tracking", "referrer", "iad",
        "platform", "os_version", "locale", "device_model", "build_id",
    };

    /// <summary>The attribution service's key (a setting; never logged).</summary>
    public string API_KEY = "";
    [NonSerialized] public bool IsInit;
    [NonSerialized] public AttributionClient baseTenjin;

    public void InitTenjinSdk()
    {
        baseTenjin = AttributionClient.GetInstance(API_KEY);
        baseTenjin.OptInParams(OptInParams);
        baseTenjin.Connect();
        baseTenjin.GetDeferredDeeplink(DeferredDeeplinkCallback);
        IsInit = true;
    }

    public void DeferredDeeplinkCallback(Dictionary<string, string> data)
    {
        if (data == null || !data.TryGetValue("advertising_id", out string id))
        {
            Log.Error("[Tenjin no advertising_id]");
            return;
        }
        Log.Info("===> DeferredDeeplinkCallback ---> advertisingId: " + id);
        SDKStyle.Instance.advertising_id = id ?? "";
    }
}

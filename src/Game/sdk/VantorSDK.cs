using System.Globalization;
using System.Text;

/// <summary>
/// The bridge to the publisher's analytics library. It starts the library, forwards log-in,
/// items, currency, purchases and button presses to it, and carries every custom event of the
/// game: first to the game's own uploader (<see cref="KorvelSDK"/>), then to the library with
/// the common device fields. Before <see cref="Init"/> every custom event is dropped.
/// </summary>
public class VantorSDK : Behaviour
{
    static VantorSDK _Inst;

    /// <summary>A shared map that callers clear, fill and pass to <see cref="setCustomEvent"/>.</summary>
    [NonSerialized] public readonly Dictionary<string, string> dic = new();
    [NonSerialized] public bool isInit;
    [NonSerialized] public object user;
    readonly Dictionary<string, string> _map = new();
    readonly StringBuilder _line = new(128);
    AdvertisingIdClient _aaid;

    static VantorSDK() => Runtime.Resetting += () => _Inst = null;

    protected override void Awake() => Application.pauseChanged += OnApplicationPause;

    protected override void OnDestroy() => Application.pauseChanged -= OnApplicationPause;

    public static VantorSDK Inst
    {
        get
        {
            if (_Inst == null)
            {
                var go = new GameObject("VantokSDK");
                DontDestroyOnLoad(go);
                _Inst = go.AddComponent<VantorSDK>();
            }
            return _Inst;
        }
    }

    /// <summary>The build's channel: "Google", "TapTap" or "Apple".</summary>
    public string channel => (VersionStyle.Instance?.Channel ?? eChannel.Google).ToString();

    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    public void Init()
    {
        isInit = true;
        Log.Info("VantorSDK Init");
        _aaid = new AdvertisingIdClient();
        _aaid.SetListenerCB(new AAIDCallBack().CallBackAAID);
        _aaid.StartGetAAID();
        var ver = VersionStyle.Instance;
        PublisherAnalytics.SetDebug(true);
        PublisherAnalytics.Init(SDKStyle.Instance.VantorId, ver?.version ?? VersionStyle.Version, ver?.FullVersion ?? VersionStyle.Version);
        PublisherAnalytics.SynchronizationSend(true);
        Log.Info("VantorSDK Init ok");
        onLogin(SystemInfoUtil.deviceUniqueIdentifier, channel);
        var db = DBStyle._Instance;
        dic.Clear();
        dic["level_index"] = N(db is not null ? db.index : 0);
        dic["coins"] = N(db is not null && db.data != null ? db.Gold : 0);
        setCustomEvent("login", dic);
    }

    public void onLogin(string userName, string userType)
    {
        PublisherAnalytics.Call("onLogin", userName, userType);
        Log.Info("VantorSDK onLogin");
    }

    public void onRegister(string userName, string userType)
    {
        PublisherAnalytics.Call("onRegister", userName, userType);
        Log.Info("VantorSDK onRegister");
    }

    public void gameLevel(bool success, string name)
    {
        PublisherAnalytics.Call("gameLevel", success ? "1" : "0", name);
        Log.Info("VantorSDK gameLevel");
    }

    public void gameTask(string taskName, string taskType)
    {
        PublisherAnalytics.Call("gameTask", taskName, taskType);
        Log.Info("VantorSDK gameTask");
    }

    public void onBtnPress(string btnName, string btnLocation)
    {
        PublisherAnalytics.Call("onBtnPress", btnName, btnLocation);
        Log.Info("VantorSDK onBtnPress");
        dic.Clear();
        dic["btnName"] = btnName ?? "";
        dic["btnLocation"] = btnLocation ?? "";
        setCustomEvent("click_button", dic);
    }

    public void onGetItem(string type, string id, int price, int num)
    {
        if (!isInit) return;
        PublisherAnalytics.Call("onGetItem", type, id, N(num));
        Log.Info("VantorSDK onGetItem");
        dic.Clear();
        dic["product_id"] = id ?? "";
        dic["product_type"] = "car";
        dic["is_ads"] = price > 0 ? "0" : "1";
        dic["usedcoin"] = N(price);
        dic["amount"] = N(num);
        setCustomEvent("buy_product", dic);
    }

    public void onGetCurrency(string type, int num)
    {
        if (!isInit) return;
        PublisherAnalytics.Call("onGetCurrency", type, N(num));
        Log.Info("VantorSDK onGetCurrency");
    }

    public void onConsumeCurrency(string type, int num)
    {
        if (!isInit) return;
        PublisherAnalytics.Call("onConsumeCurrency", type, N(num));
        Log.Info("VantorSDK onConsumeCurrency");
    }

    public void onPurchase(string userName, string orderId, string cardId, int price)
    {
        if (!isInit) return;
        PublisherAnalytics.Call("onPurchase", userName, orderId, cardId, N(price));
        Log.Info("【VantorSDK onPurchase orderId】:" + orderId + ",cardId:" + cardId + ",price:" + N(price));
        dic.Clear();
        dic["formid"] = orderId ?? "";
        dic["product_id"] = cardId ?? "";
        dic["money"] = N(price);
        setCustomEvent("payment", dic);
    }

    /// <summary>
    /// Sends the custom event <paramref name="name"/>: to the uploader, then to the publisher
    /// library with the common fields added. The caller's map is copied, never changed.
    /// </summary>
    public void setCustomEvent(string name, Dictionary<string, string> dic)
    {
        if (!isInit) return;
        KorvelSDK.PostCustomEvent(name, dic);
        _map.Clear();
        if (dic != null) foreach (var kv in dic) _map[kv.Key] = kv.Value ?? "";
        var style = SDKStyle.Instance;
        _map["datetime"] = SDKStyle.TimeStr;
        _map["channel"] = channel;
        _map["eqpt"] = SystemInfoUtil.deviceModel;
        _map["platform"] = SystemInfoUtil.Platform;
        _map["ver"] = VersionStyle.Instance?.version ?? VersionStyle.Version;
        _map["net"] = NetText;
        _map["advertising_id"] = style.advertising_id ?? "";
        _map["userid"] = SystemInfoUtil.deviceUniqueIdentifier;
        _map["google_id"] = style.google_id ?? "";
        PublisherAnalytics.SetCustomEvent(name, SystemInfoUtil.deviceUniqueIdentifier, _map);
        Log.Info(Describe(name, dic));
    }

    /// <summary>"no", "wifi" or "4g".</summary>
    public static string NetText => HttpRequest.Reachability switch
    {
        NetworkReach.NotReachable => "no",
        NetworkReach.ViaLocalArea => "wifi",
        _ => "4g",
    };

    /// <summary>The log line: "VantorSDK setCustomEvent", the name and the caller's parameters as JSON.</summary>
    string Describe(string name, Dictionary<string, string> parameters)
    {
        _line.Clear();
        _line.Append("VantorSDK setCustomEvent ").Append(name).Append(' ').Append('{');
        bool first = true;
        if (parameters != null)
        {
            foreach (var kv in parameters)
            {
                if (!first) _line.Append(',');
                first = false;
                JsonRecord.WriteString(_line, kv.Key);
                _line.Append(':');
                JsonRecord.WriteString(_line, kv.Value ?? "");
            }
        }
        return _line.Append('}').ToString();
    }

    public void OnApplicationPause(bool paused)
    {
        if (!isInit) return;
        if (paused) PublisherAnalytics.OnPause();
        else PublisherAnalytics.OnResume();
    }
}

/// <summary>A record kept for the bridge: a map with two more texts; the game never makes one.</summary>
public class VantokData : Dictionary<string, string>
{
    public string eventName = "";
    public string userId = "";

    public void Send() { }
}

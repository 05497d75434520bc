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
    readonly EventData _data = new();
    readonly StringBuilder _line = new(256);
    // The device's texts, read once: some make a new string at every read.
    string _eqpt, _channel;
    eChannel _channelOf;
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
    public string channel
    {
        get
        {
            var c = VersionStyle.Instance?.Channel ?? eChannel.Google;
            if (_channel == null || c != _channelOf) { _channel = c.ToString(); _channelOf = c; }
            return _channel;
        }
    }

    /// <summary>The common fields every custom event carries after its own parameters, in order.</summary>
    static readonly string[] CommonKeys = { "datetime", "channel", "eqpt", "platform", "ver", "net", "advertising_id", "userid", "google_id" };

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
        _data.CopyFrom(dic);
        setCustomEvent(name, _data);
    }

    /// <summary>
    /// A custom event from parameters that may hold whole numbers: to the uploader, then to the
    /// library with the common fields, written straight into the event record and the log line's
    /// buffer, so that an event in play makes no strings.
    /// </summary>
    public void setCustomEvent(string name, EventData data)
    {
        if (!isInit) return;
        KorvelSDK.PostCustomEvent(name, data);
        var style = SDKStyle.Instance;
        string userId = SystemInfoUtil.deviceUniqueIdentifier;
        if (OverridesCommon(data))
        {
            // A parameter named as a common field takes its value in the parameters' place.
            _map.Clear();
            for (var d = data.ToDictionary().GetEnumerator(); d.MoveNext();) _map[d.Current.Key] = d.Current.Value;
            _map["datetime"] = SDKStyle.TimeStr;
            _map["channel"] = channel;
            _map["eqpt"] = Eqpt;
            _map["platform"] = SystemInfoUtil.Platform;
            _map["ver"] = VersionStyle.Instance?.version ?? VersionStyle.Version;
            _map["net"] = NetText;
            _map["advertising_id"] = style.advertising_id ?? "";
            _map["userid"] = userId;
            _map["google_id"] = style.google_id ?? "";
            PublisherAnalytics.SetCustomEvent(name, userId, _map);
        }
        else
        {
            var w = PublisherAnalytics.BeginCustomEvent(name, userId);
            data.WriteTo(w);
            Span<char> time = stackalloc char[24];
            SDKStyle.FormatTime(DateTime.UtcNow, time, out int n);
            w.WriteString("datetime", time[..n]);
            w.WriteString("channel", channel);
            w.WriteString("eqpt", Eqpt);
            w.WriteString("platform", SystemInfoUtil.Platform);
            w.WriteString("ver", VersionStyle.Instance?.version ?? VersionStyle.Version);
            w.WriteString("net", NetText);
            w.WriteString("advertising_id", style.advertising_id ?? "");
            w.WriteString("userid", userId);
            w.WriteString("google_id", style.google_id ?? "");
            PublisherAnalytics.EndCustomEvent();
        }
        _line.Clear();
        _line.Append("VantorSDK setCustomEvent ").Append(name).Append(' ');
        data.AppendJson(_line);
        Log.Info(_line);
    }

    string Eqpt => _eqpt ??= SystemInfoUtil.deviceModel;

    static bool OverridesCommon(EventData data)
    {
        for (int i = 0; i < CommonKeys.Length; i++) if (data.Has(CommonKeys[i])) return true;
        return false;
    }

    /// <summary>"no", "wifi" or "4g".</summary>
    public static string NetText => HttpRequest.Reachability switch
    {
        NetworkReach.NotReachable => "no",
        NetworkReach.ViaLocalArea => "wifi",
        _ => "4g",
    };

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

namespace Fenwold.Engine;

/// <summary>
/// How the desktop stand-ins of the phone services behave (asset "PhoneServices"): how often
/// ads fill and how long they take, when the remote configuration arrives and what it holds,
/// whether sign-in and the review flow succeed. Tests change <see cref="Current"/> in code.
/// A missing asset gives the defaults below, reported once.
/// </summary>
public sealed class ServiceSettings : DataAsset
{
    /// <summary>What ServiceSettings keeps for one running engine (<see cref="EngineInstance"/>); the names below read it.</summary>
    internal sealed class State
    {
        public ServiceSettings current;
    }

    static State S => Runtime.Running.serviceSettings;

    public const string ResourceName = "PhoneServices";

    public AdSettings ads = new();
    public AnalyticsSettings analytics = new();
    public SocialSettings social = new();
    public AttributionSettings attribution = new();
    public GameServicesSettings gameServices = new();
    public ReviewSettings review = new();
    public StoreSettings store = new();
    /// <summary>Seconds until the advertising-id plug-in answers.</summary>
    public float advertisingIdDelay = 0.3f;
    /// <summary>Seed of the stand-ins' own random numbers (fill decisions), apart from the game's.</summary>
    public int seed = 7;

    static ref ServiceSettings s_current => ref S.current;

    /// <summary>The settings of this run, loaded on first use.</summary>
    public static ServiceSettings Current
    {
        get
        {
            if (s_current != null) return s_current;
            s_current = Resources.Load<ServiceSettings>(ResourceName);
            if (s_current == null)
            {
                Log.Warning($"no phone-service settings (assets/Resources/{ResourceName}.json); the stand-ins use their defaults");
                s_current = CreateInstance<ServiceSettings>();
            }
            return s_current;
        }
        set => s_current = value;
    }
}

[Serializable]
public sealed class AdSettings
{
    /// <summary>Share of loads that find an ad (0..1).</summary>
    public float fillRate = 1f;
    /// <summary>Seconds a load takes before it reports.</summary>
    public float loadSeconds = 1.5f;
    /// <summary>The first this many loads of each format fail with "no fill" (to watch the back-off).</summary>
    public int failFirstLoads;
    /// <summary>Showing a loaded ad fails with a display error.</summary>
    public bool displayFails;
    /// <summary>Seconds before an interstitial can be closed.</summary>
    public float interstitialSeconds = 5f;
    /// <summary>Seconds a rewarded ad must be watched to earn its reward.</summary>
    public float rewardedSeconds = 10f;
    /// <summary>Banner loads fail.</summary>
    public bool bannerFails;
    /// <summary>Banner height in pixels at the bottom of the screen.</summary>
    public int bannerHeight = 50;
    /// <summary>What the simulated ads advertise, picked in turn.</summary>
    public List<AdCreative> creatives = new();
}

/// <summary>One simulated advertisement's texts and colours.</summary>
[Serializable]
public sealed class AdCreative
{
    public string title = "Fenwold";
    public string line = "Run, eat, grow!";
    public Color top = new(0.25f, 0.55f, 0.95f, 1f);
    public Color bottom = new(0.10f, 0.20f, 0.55f, 1f);
}

[Serializable]
public sealed class AnalyticsSettings
{
    /// <summary>The remote configuration arrives at all (false: as if offline).</summary>
    public bool remoteConfigArrives = true;
    /// <summary>Seconds after start until the remote configuration arrives.</summary>
    public float remoteConfigDelay = 0.5f;
    /// <summary>The remote configuration's values.</summary>
    public List<ConfigValue> remoteConfigs = new();
}

[Serializable]
public sealed class ConfigValue
{
    public string key = "";
    public string value = "";
}

[Serializable]
public sealed class SocialSettings
{
    /// <summary>The social network's SDK starts.</summary>
    public bool initSucceeds = true;
    /// <summary>A user is already logged in when the game starts.</summary>
    public bool userLoggedIn;
    /// <summary>Share of the social network's ad loads that find an ad.</summary>
    public float adFillRate = 1f;
    public float adLoadSeconds = 1f;
}

[Serializable]
public sealed class AttributionSettings
{
    /// <summary>Seconds until the deferred deep-link answer arrives.</summary>
    public float deepLinkDelay = 1f;
    /// <summary>The answer carries the advertising id.</summary>
    public bool deepLinkHasAdvertisingId = true;
}

[Serializable]
public sealed class GameServicesSettings
{
    public bool signInSucceeds = true;
    public string playerName = "Player";
    public float signInSeconds = 0.5f;
}

[Serializable]
public sealed class ReviewSettings
{
    /// <summary>Error the review flow request ends with; empty for none.</summary>
    public string flowError = "";
    public float flowSeconds = 0.5f;
}

[Serializable]
public sealed class StoreSettings
{
    /// <summary>The store's name on its sheets.</summary>
    public string storeName = "Store";
    /// <summary>Share of confirmed purchases that the payment declines (0..1).</summary>
    public float failRate;
    /// <summary>Seconds a confirmed payment takes.</summary>
    public float purchaseSeconds = 1.2f;
    /// <summary>Seconds a restore of earlier purchases takes.</summary>
    public float restoreSeconds = 0.8f;
    /// <summary>Seconds an outcome stays on the sheet before it closes by itself.</summary>
    public float resultSeconds = 2.5f;
    /// <summary>What the store sells.</summary>
    public List<StoreProduct> products = new();
}

/// <summary>A product the store sells: its id, the title and price it shows, and whether it is used up when bought.</summary>
[Serializable]
public sealed class StoreProduct
{
    public string id = "";
    public string title = "";
    public string description = "";
    /// <summary>The price as the store shows it, currency included.</summary>
    public string price = "";
    /// <summary>Used up when bought (gold packs), so it can be bought again; else owned for good and restorable.</summary>
    public bool consumable;
}

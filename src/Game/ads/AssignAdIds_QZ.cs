using System.Collections;
using System.Globalization;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The ad layer's configuration object, alive for the whole run: ad unit ids, network keys, the
/// links the game opens, the share text and the ad switches, read by everyone on
/// <see cref="instance"/>. It also carries the custom analytics events, the retention report, the
/// remote update of the ids and the level events.
///
/// The scene builder fills it from the build configuration (<see cref="Configure"/>) before the
/// object wakes. Start-up, when the component is created, runs in this order: instance; screen kept
/// awake; survive scene loads; stored id overrides; <see cref="_lovinid"/>; retention report;
/// <see cref="rates_us"/>. Any failure ends start-up quietly, skipping the steps after it.
/// </summary>
public partial class AssignAdIds_QZ : Component
{
    public const string EngineService = "engine";

    private sealed class Shared
    {
        public AssignAdIds_QZ? instance;
        public string _lovinid = "";
    }

    private static Shared State => Run.Current.Global<Shared>();

    /// <summary>The one configuration object of the run; set when it is created.</summary>
    public static AssignAdIds_QZ? instance { get => State.instance; set => State.instance = value; }

    public bool TestingInEditor;
    public bool IsForFamily;
    public bool IsTestModeForUnityAds;
    public AdsCaller_QZ? adCaller;
    public string admobBanner = "";
    public string admobInterstial = "";
    public string admobRewarded = "";
    public AdPosition adsPosition;
    public BannerType bannerType = BannerType.Simple_Banner;
    public ShowBannerEnum showBanner = ShowBannerEnum.showBanner;
    public bool QZ_Promotion;
    public bool wantToSkipFirstAd;
    public string unityId = "";
    public string LovinID = "";
    public string ironSourceID = "";
    public string moreGames = "";
    public string privacypolicy = "";
    public string rates_us = "";
    public string nativeAdsLink = "";
    public string loadingScreenLink = "";
    public string gifAdsDropboxLink = "";
    public string textToShare = "";
    public DateTime oldDate;
    public DateTime currentDate;

    /// <summary>The AppLovin key actually used this run (the stored one when there is one).</summary>
    public static string _lovinid { get => State._lovinid; set => State._lovinid = value ?? ""; }

    /// <summary>The build configuration this object was filled from (ping target, gate, remote source ...).</summary>
    public BuildConfig Config { get; private set; } = new();

    private SettingsStore Store => run.Settings;

    // ---- set-up ---------------------------------------------------------------------------------

    /// <summary>Takes the build's values; the scene builder calls it before the object wakes.</summary>
    public void Configure(BuildConfig config)
    {
        Config = config;
        TestingInEditor = config.TestingInEditor;
        IsForFamily = config.IsForFamily;
        IsTestModeForUnityAds = config.IsTestModeForUnityAds;
        admobBanner = config.admobBanner;
        admobInterstial = config.admobInterstial;
        admobRewarded = config.admobRewarded;
        adsPosition = config.adsPosition;
        bannerType = config.bannerType;
        showBanner = config.showBanner;
        wantToSkipFirstAd = config.wantToSkipFirstAd;
        unityId = config.unityId;
        LovinID = config.LovinID;
        ironSourceID = config.ironSourceID;
        moreGames = config.moreGames;
        privacypolicy = config.privacypolicy;
        nativeAdsLink = config.nativeAdsLink;
        loadingScreenLink = config.loadingScreenLink;
        gifAdsDropboxLink = config.gifAdsDropboxLink;
        textToShare = config.textToShare;
    }

    /// <summary>Makes the configuration object in the current scene, configured before it wakes.</summary>
    public static AssignAdIds_QZ Create(Run run, BuildConfig config, string objectName = "AssignAdIds_QZ")
    {
        using var _ = run.Batch();
        var go = new GameObject(run, objectName);
        var ids = go.AddComponent<AssignAdIds_QZ>();
        ids.Configure(config);
        return ids;
    }

    protected override void Awake()
    {
        try
        {
            instance = this;
            run.Platform.Application.KeepScreenOn = true;
            DontDestroyOnLoad(gameObject);
            admobBanner = Store.GetString("admobBanner", admobBanner);
            admobInterstial = Store.GetString("admobInterstial", admobInterstial);
            admobRewarded = Store.GetString("admobRewarded", admobRewarded);
            showBanner = (ShowBannerEnum)Store.GetInt("show_banner", (int)showBanner);
            bannerType = (BannerType)Store.GetInt("banner_type", (int)bannerType);
            _lovinid = Store.GetString("LovinID", LovinID);
            SendRetentionAnalytics();
            rates_us = Config.RatesUsLink;
        }
        catch (Exception)
        {
            // Start-up of the ad layer never stops the game; what is done stays done.
        }
    }

    // ---- custom events --------------------------------------------------------------------------

    /// <summary>Sends a custom event with the one parameter callingFrom = anyValue.</summary>
    public void SendAnalytics(string eventName, string callingFrom, string anyValue) =>
        run.Platform.Analytics.Record(EngineService, eventName, new Dictionary<string, object?> { [callingFrom] = anyValue });

    /// <summary>Sends a custom event without parameters.</summary>
    public void SendAnalytics(string eventName) =>
        run.Platform.Analytics.Record(EngineService, eventName, new Dictionary<string, object?>());

    /// <summary>
    /// Days since the first start, as text. The first start stores its local date-time (the 64-bit
    /// ticks-and-kind encoding, as decimal text) under "StartDate".
    /// </summary>
    public void SendRetentionAnalytics()
    {
        if (!Store.HasKey("StartDate"))
            Store.SetString("StartDate", DateTime.Now.ToBinary().ToString(CultureInfo.InvariantCulture));
        oldDate = DateTime.FromBinary(long.Parse(Store.GetString("StartDate"), NumberStyles.Integer, CultureInfo.InvariantCulture));
        currentDate = DateTime.Now;
        double days = (currentDate - oldDate).TotalDays;
        SendAnalytics("Self Retention", "AssignAdIds", days.ToString(CultureInfo.InvariantCulture));
    }

    // ---- remote update of the ids ---------------------------------------------------------------

    private static readonly WaitForSeconds UpdateDelay = new(3f);

    /// <summary>Routine: waits 3 s of game time, then updates the ids from remote settings.</summary>
    public IEnumerator CallForUpdateAdIds()
    {
        yield return UpdateDelay;
        UpdateAdIds();
    }

    /// <summary>
    /// Stores the remote ids when the remote "updateCounter" is newer than the stored one. They take
    /// effect at the next start, when start-up reads them back.
    /// </summary>
    public void UpdateAdIds()
    {
        var remote = run.Platform.RemoteSettings;
        int counter = remote.GetInt("updateCounter", 0);
        if (counter <= Store.GetInt("updateCounter", 0)) return;
        Store.SetInt("updateCounter", counter);
        Store.SetInt("show_banner", remote.GetInt("show_banner", (int)showBanner));
        Store.SetInt("banner_type", remote.GetInt("banner_type", (int)bannerType));
        Store.SetInt("Show_QZ", remote.GetInt("Show_QZ", 0));
        Store.SetString("admobBanner", remote.GetString("admobBanner", admobBanner));
        Store.SetString("admobInterstial", remote.GetString("admobInterstial", admobInterstial));
        Store.SetString("admobRewarded", remote.GetString("admobRewarded", admobRewarded));
        Store.SetString("unityId", remote.GetString("unityId", unityId));
        Store.SetString("LovinID", remote.GetString("LovinID", LovinID));
        QZ_Promotion = Store.GetInt("Show_QZ", 0) != 0;
    }

    // ---- level events ---------------------------------------------------------------------------
    // The parameter sets go to the engine's analytics under the operation's own name.

    public void LevelStart(string LevelName, string LevelNum = "")
    {
        var p = LevelParameters(LevelName, LevelNum);
        run.Platform.Analytics.Record(EngineService, "LevelStart", p);
    }

    public void LevelComplete(string LevelName, float timeInLevel, string LevelNum = "")
    {
        var p = LevelParameters(LevelName, LevelNum);
        p["Level Time"] = timeInLevel;
        run.Platform.Analytics.Record(EngineService, "LevelComplete", p);
    }

    public void LevelFail(string LevelName, string FailReason, string LevelNum = "")
    {
        var p = LevelParameters(LevelName, LevelNum);
        p["Reason"] = FailReason;
        run.Platform.Analytics.Record(EngineService, "LevelFail", p);
    }

    /// <summary>Kept for callers; reports nothing.</summary>
    public void ReportEventAM(string EventDetails) { }

    private static Dictionary<string, object?> LevelParameters(string levelName, string levelNum)
    {
        var p = new Dictionary<string, object?> { ["Level Name"] = levelName };
        if (!string.IsNullOrEmpty(levelNum)) p["Level Number"] = levelNum;
        return p;
    }
}

using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Makes the ad layer's objects that live for the whole run, for the first scene's builder: the
/// configuration object, the "AdsManager" object with the four network wrappers, the start-up,
/// the connectivity check, the rewarded-video request and the device check, the ad caller that
/// explicit interstitial requests go through, and the promotion window. Also sets up the
/// simulated networks from assets/config/adsim.json beside the build configuration (when the
/// configuration came from a file). Calling it again in the same run returns the existing
/// configuration object and makes nothing.
/// </summary>
public static class AdObjects
{
    public const string ManagerName = "AdsManager";
    public const string CallerName = "AdCaller";

    public static AssignAdIds_QZ CreatePersistent(Run run, BuildConfig config)
    {
        using var scope = run.Enter();
        if (AssignAdIds_QZ.instance != null) return AssignAdIds_QZ.instance;

        var sim = AdSimulation.Of(run);
        if (config.AssetsFolder != null) sim.Config = AdSimConfig.LoadFromAssets(config.AssetsFolder, run.Log);

        using var batch = run.Batch();
        var ids = AssignAdIds_QZ.Create(run, config);

        var manager = new GameObject(run, ManagerName);
        EngineObject.DontDestroyOnLoad(manager);
        manager.AddComponent<APICheck>();
        var check = manager.AddComponent<CheckInternetConnectivity_QZ>();
        check.pingTarget = config.pingTarget.Length > 0 ? config.pingTarget : "127.0.0.1";
        manager.AddComponent<WatchRewardedVideoAd_QZ>();
        manager.AddComponent<IntitializeUnityAds_QZ>();
        manager.AddComponent<IntiizeLovin_QZ>();
        manager.AddComponent<IntitializeAdmobAds_QZ>();
        manager.AddComponent<InitializeIronSource_QZ>();
        manager.AddComponent<AdsInitilizer>();

        // The caller that serves explicit requests; as a splash caller it brings no ad by appearing.
        var caller = Ui.Node(manager.transform, CallerName).AddComponent<AdsCaller_QZ>();
        caller.isSplash = true;
        caller.AdsType = Adspref.JustStatic;
        ids.adCaller = caller;

        CrossPromoScenes.CreateWindow(run);
        return ids;
    }
}

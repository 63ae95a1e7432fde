using System.Collections;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Starts the ad networks when the first scene starts: Unity Ads, then AppLovin, then AdMob
/// (IronSource starts itself). It also holds a scenario routine that picks the networks from the
/// remote integer "AdsKey" with a device check; nothing in the game starts that routine, a scene
/// may. <see cref="NoAdsOnlyCP"/> switches the interstitial rules to our own promotion panel when
/// no network has an ad.
/// </summary>
public class AdsInitilizer : Component
{
    private sealed class Shared { public bool noAdsOnlyCP; }
    private static Shared State => Run.Current.Global<Shared>();

    /// <summary>Promotion-only mode: false when the app starts.</summary>
    public static bool NoAdsOnlyCP { get => State.noAdsOnlyCP; set => State.noAdsOnlyCP = value; }

    private static readonly WaitForSecondsRealtime OneSecond = new(1f);
    private static readonly WaitForSecondsRealtime ThirtySeconds = new(30f);

    protected override void Start()
    {
        InitUnity();
        InitLovin();
        InitAdmob();
    }

    private static void InitUnity() => IntitializeUnityAds_QZ.instance?.CallAds();
    private static void InitLovin() => IntiizeLovin_QZ.instance?.CallAds();
    private static void InitAdmob() => IntitializeAdmobAds_QZ._instance?.CallAds();

    /// <summary>Scenario routine (real time): after 1 s, with any reachability choose the networks; without, try again in 30 s.</summary>
    public IEnumerator CallAds()
    {
        while (true)
        {
            yield return OneSecond;
            if (run.Platform.Device.internetReachability != NetworkReachability.NotReachable)
            {
                CheckAdsScenario();
                yield break;
            }
            yield return ThirtySeconds;
        }
    }

    /// <summary>Initialises the networks the remote "AdsKey" asks for (see the table in the code).</summary>
    public void CheckAdsScenario()
    {
        NoAdsOnlyCP = false;
        int key = run.Platform.RemoteSettings.GetInt("AdsKey", 0);
        bool known = key >= 0 && key <= 12;
        Debug.Log(known ? "AdsScenario " + key + " " : "AdsScenario default ");
        switch (known ? key : 0)
        {
            case 1: case 2: case 4: case 10:
                // Unity Ads and AppLovin always; AdMob only when the device check is false.
                InitUnity();
                InitLovin();
                if (!Check(key)) InitAdmob();
                break;
            case 3: case 5: case 8: case 11: case 12:
                if (Check(key)) { NoAdsOnlyCP = true; break; }
                InitUnity();
                InitLovin();
                InitAdmob();
                break;
            case 6:
                if (Check(6)) NoAdsOnlyCP = true;
                else InitAdmob();
                break;
            case 7:
                if (Check(7)) NoAdsOnlyCP = true;
                else { InitUnity(); InitLovin(); }
                break;
            default: // 0, 9 and unknown keys
                InitUnity();
                InitLovin();
                InitAdmob();
                break;
        }
    }

    private static bool Check(int scenario) => APICheck.instance?.CheckChinaMobile(scenario) ?? false;
}

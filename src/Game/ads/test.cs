using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Developer panel: buttons that fire the interstitial path, AdMob's ads and banner, scene loads
/// and the level events (with counters for numbered levels). Not part of the player's flow.
/// </summary>
#pragma warning disable CS8981 // the panel keeps the lower-case name scenes bind it by
public class test : Component
#pragma warning restore CS8981
{
    public int startNum;
    public int EndNum;
    public int FailNum;
    /// <summary>An object carrying an ad caller; toggling it runs the automatic interstitial path.</summary>
    public GameObject? adCaller;

    private static AssignAdIds_QZ? Ids => AssignAdIds_QZ.instance;

    protected override void Start() => ResetNum();

    public void TestInterstitial()
    {
        if (adCaller != null) adCaller.SetActive(!adCaller.activeSelf);
    }

    public void interadmob()
    {
        var admob = IntitializeAdmobAds_QZ._instance;
        if (admob != null && admob.HasAdmobInterstialAvaible()) admob.ShowAdmobInterstialAd();
    }

    public void rewardAdmob()
    {
        var admob = IntitializeAdmobAds_QZ._instance;
        if (admob != null && admob.HasRewardedAvaiable()) admob.ShowRewardedAds();
    }

    public void CallBaner() => IntitializeAdmobAds_QZ._instance?.ShowBanner();

    public void CallApplovinInt() { }
    public void CallApplovinRew() { }
    public void QZinterstitial() { }

    public void LoadScene(int index) => run.Scenes.LoadSceneAsync(index);

    public void LevelStart() => Ids?.LevelStart("Gameplay");

    public void LevelStartByNumber()
    {
        Ids?.LevelStart("Gameplay", startNum.ToString(System.Globalization.CultureInfo.InvariantCulture));
        startNum += 1;
    }

    public void LevelComplete() => Ids?.LevelComplete("Gameplay", run.Random.Next(0, 200));

    public void LevelCompleteByNumber()
    {
        Ids?.LevelComplete("Gameplay", run.Random.Next(0, 200), EndNum.ToString(System.Globalization.CultureInfo.InvariantCulture));
        EndNum += 1;
    }

    public void LevelFail() => Ids?.LevelFail("Gameplay", "Out of fuel");

    public void LevelFailByNumber()
    {
        Ids?.LevelFail("Gameplay", "Time out", FailNum.ToString(System.Globalization.CultureInfo.InvariantCulture));
        FailNum += 1;
    }

    public void ResetNum()
    {
        startNum = 0;
        EndNum = 0;
        FailNum = 0;
    }
}

using System.Collections;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Developer panel: banner, promotion panel, interstitial requests, a stored score that grows by
/// a reward, and a screenshot shared through the share sheet (written as "shared img.png" in the
/// cache folder). Not part of the player's flow.
/// </summary>
public class TestAdCalls : Component
{
    public const string ShareFileName = "shared img.png";

    public Text? RewardedText;

    private static AssignAdIds_QZ? Ids => AssignAdIds_QZ.instance;

    protected override void Start() => ShowScore(run.Settings.GetInt("Score", 0));

    private void ShowScore(int score)
    {
        if (RewardedText != null) RewardedText.text = score.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void ShowBanner()
    {
        Debug.Log("Calling Banner");
        if (Ids == null) return;
        Ids.ShowBanner();
        run.Platform.Toasts.Show("Calling banner ", ToastLength.Long);
    }

    public void ShowPromotion() => ShowCrossPromotion_QZ.instance?.ShowCrossPromo();

    public void InterStitial() => Ids?.CallInterstitialAd(Adspref.GameEnd, false);

    public void VideoAd() => Ids?.adCaller?.CallingAdsThroughAssignIds(Adspref.GamePause, false);

    public void AddReward()
    {
        int score = run.Settings.GetInt("Score", 0) + 300;
        run.Settings.SetInt("Score", score);
        ShowScore(score);
    }

    public void TakeScreenShotAndShare() => StartCoroutine(ShareScreenshot());

    private IEnumerator ShareScreenshot()
    {
        yield return WaitForEndOfFrame.Instance;
        var picture = run.Platform.Capture.Capture();
        if (picture == null) yield break;
        string path = Path.Combine(run.Platform.Folders.temporaryCachePath, ShareFileName);
        if (!ScreenshotFiles.TryWrite(run.Log, path, run.Platform.Images.EncodePng(picture))) yield break;
        run.Platform.Share.Share(path, "Check My Progress", "Subject goes here");
    }
}

/*
 * Pins down what the network wrappers do around a load or a show. The tests drive the wrappers
 * through their static instances, then look at the simulation's call log, the wrappers' loaded
 * flags and the messages that reach the requester. That requester is a static reference set by
 * AdsFixture.Requester, so it has to be made before the ad result arrives.
 */
using HappyMolars.Engine;
using HappyMolars.Game;

namespace HappyMolars.Game.Tests;

/// <summary>Network wrapper details: loads started by questions, handlers attached once, Unity Ads results, request tags.</summary>
public class AdsWrapperTests
{
    [Fact]
    public void AskingAdMobRepeatedlyStartsOneLoadPerQuestionAndHandlersStayAttachedOnce()
    {
        using var f = new AdsFixture(sim => sim[AdNetwork.AdMob].SetFill(false, AdFormat.Rewarded));
        var admob = IntitializeAdmobAds_QZ._instance!;
        var video = IntitializeAdmobAds_QZ.rewardBasedVideo!;
        // Start-up has already asked for a video, so the count is compared with this baseline and
        // not with zero.
        int loads = video.LoadCalls;

        for (int i = 0; i < 3; i++) Assert.False(admob.HasRewardedAvaiable());
        Assert.Equal(loads + 3, video.LoadCalls);
        Assert.Equal("t-rewarded", video.Id);

        // The next question must answer yes straight away, so a load has to be filled within these
        // two frames.
        f.Sim[AdNetwork.AdMob].SetFill(true);
        f.Game.Step(2);
        var requester = f.Requester();
        Assert.True(admob.HasRewardedAvaiable());
        admob.ShowRewardedAds();
        f.Game.Step();
        f.WatchToEnd();
        // The AdMob path sends the failure message after the reward even when the video ran to its
        // end. A handler attached once per question would repeat these messages and the log line
        // below.
        Assert.Equal("VideoWatches,RewardedVideoFailed", requester.Joined);
        Assert.Single(f.Game.Log.Lines, l => l.Text == "HandleRewardBasedVideoRewarded event received for 10 Sparkles");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AdMobInterstitialAndVideoRequestsCarryTheFamilyTag(bool family)
    {
        // The words are written out in lower case because a C# bool formats as "True", which is
        // not valid JSON.
        using var f = new AdsFixture(configJson: AdsFixture.DefaultConfig.Replace("\"IsForFamily\": true", $"\"IsForFamily\": {(family ? "true" : "false")}"));
        Assert.Equal(family, IntitializeAdmobAds_QZ.interstitial!.LastRequest!.ChildDirected);
        Assert.Equal(family, IntitializeAdmobAds_QZ.rewardBasedVideo!.LastRequest!.ChildDirected);
        Assert.Equal("t-inter", IntitializeAdmobAds_QZ.interstitial.Id);
    }

    /// <summary>
    /// A skipped interstitial counts as used up, just like a finished one: its flag drops and a new
    /// load starts. A skipped rewarded video gives no message and stays loaded, and a failed show
    /// leaves the flag up for both placements.
    /// </summary>
    public static TheoryData<string, DemoShowResult, string, bool, bool> UnityResults => new()
    {
        // placement, result, messages, placement asked to load again, its loaded flag afterwards
        { "rewardedVideo", DemoShowResult.Finished, "VideoWatches", true, false },
        { "rewardedVideo", DemoShowResult.Skipped, "", false, true },
        { "rewardedVideo", DemoShowResult.Failed, "", false, true },
        { "video", DemoShowResult.Finished, "", true, false },
        { "video", DemoShowResult.Skipped, "", true, false },
        { "video", DemoShowResult.Failed, "", false, true },
    };

    [Theory, MemberData(nameof(UnityResults))]
    public void UnityAdsResultsPerPlacement(string placement, DemoShowResult result, string messages, bool reloaded, bool loadedAfter)
    {
        using var f = new AdsFixture();
        var unity = IntitializeUnityAds_QZ.instance!;
        var requester = f.Requester();
        int finishedHooks = 0;
        // Both hooks share one counter, so a total of 1 also proves that the other placement's
        // hook stayed silent.
        IntitializeUnityAds_QZ.OnRewardedAdFinished = () => finishedHooks++;
        IntitializeUnityAds_QZ.OnVideoAdFinished = () => finishedHooks++;
        Assert.True(unity.IsRewardedLoaded && unity.IsVideoAdLoaded);
        int mark = f.Sim.Calls.Count;

        // The result is handed to the wrapper directly, without an ad on screen, so only its
        // handling of the result is tested.
        unity.OnPlacementFinished(placement, result);

        Assert.Equal(messages, requester.Joined);
        Assert.Equal(reloaded, f.Sim.Count(AdNetwork.UnityAds, placement == "video" ? "load interstitial" : "load rewarded", mark) > 0);
        // No frame has run since the result, so a reload that was just started cannot have raised
        // the flag again.
        Assert.Equal(loadedAfter, placement == "video" ? unity.IsVideoAdLoaded : unity.IsRewardedLoaded);
        Assert.Equal(reloaded ? 1 : 0, finishedHooks);
        if (result == DemoShowResult.Failed) Assert.True(f.Game.Log.Contains("The ad did not finish due to an error."));
    }

    [Fact]
    public void ShowingWhatIsNotReadyLoadsAndLogs()
    {
        using var f = new AdsFixture(AdsFixture.Fill(""));
        IntitializeUnityAds_QZ.instance!.ShowInterstitialAd();
        IntitializeUnityAds_QZ.instance.ShowRewardedVideo();
        // IronSource is held only to showing nothing; the two messages checked below belong to the
        // Unity Ads wrapper.
        InitializeIronSource_QZ.instance!.ShowIronInter();
        f.Game.Step(2);
        Assert.True(f.Game.Log.Contains("Interstitial ad not ready at the moment! Please try again later!"));
        Assert.True(f.Game.Log.Contains("Rewarded video is not ready at the moment! Please try again later!"));
        Assert.False(f.Screens.IsShowingFullScreen);
    }

    [Fact]
    public void OutcomesGoNowhereOnceTheRequesterIsGone()
    {
        using var f = new AdsFixture();
        var requester = f.Requester();
        // The static callback reference still points at the destroyed object when the video ends,
        // so delivery has to notice that and log no error. The list of received messages stays
        // readable because destroying the object does not clear it.
        EngineObject.Destroy(requester.gameObject);
        IntitializeAdmobAds_QZ._instance!.ShowRewardedAds();
        f.Game.Step();
        f.WatchToEnd();
        Assert.Empty(requester.Received);
        Assert.DoesNotContain(f.Game.Log.Lines, l => l.Level == LogLevel.Error);
    }
}

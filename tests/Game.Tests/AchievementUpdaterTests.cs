using HappyMolars.Engine;
using HappyMolars.Game;
using HappyMolars.Testing;

namespace HappyMolars.Game.Tests;

/// <summary>Adding achievement points: the progress-banner queue, unlocking, the banner texts, unknown keys.</summary>
public class AchievementUpdaterTests
{
    internal static Achievement Def(string key, float target) =>
        new() { Key = key, Name = key + " Name", Description = "about " + key, TargetProgress = target, RewardPoints = 3 };

    private static AchivementUnlockNotification Progress(AchievementUpdater u) => u.achivementUpdateNotification!;
    private static AchivementUnlockNotification Unlock(AchievementUpdater u) => u.achivementUnlockNotification!;

    [Fact]
    public void TwoAdditionsInOneFrameShowTwoProgressBannersOldestFirstAboutTwoSecondsApart()
    {
        using var game = new TestGame();
        var updater = AchievementSetup.Install(game.Run, new[] { Def("Apple", 100f), Def("Pear", 100f) });

        updater.Add("Apple", 5f);
        updater.Add("Pear", 3f);
        Assert.Equal(2, updater.dictionaryToQue.Count);

        var shown = new List<(string text, float at)>();
        var banner = Progress(updater);
        bool wasActive = false;
        game.RunUntil(() =>
        {
            bool active = banner.gameObject.activeSelf;
            if (active && !wasActive) shown.Add((banner.descriptionText!.text, game.Clock.time));
            wasActive = active;
            return false;
        }, 6f);

        Assert.Equal(new[] { "Apple", "Pear" }, shown.Select(s => s.text));
        Assert.InRange(shown[0].at, 0.1f, 0.15f);
        Assert.InRange(shown[1].at - shown[0].at, 2.05f, 2.15f);
        Assert.False(banner.gameObject.activeSelf);
        Assert.False(updater.playing);
        Assert.Empty(updater.dictionaryToQue);
        Assert.False(Unlock(updater).gameObject.activeSelf);
    }

    [Fact]
    public void ReachingTheTargetUnlocksOnceAtOnceWithoutAProgressBanner()
    {
        using var game = new TestGame();
        var updater = AchievementSetup.Install(game.Run, new[] { Def("Apple", 10f) });
        var data = RGF_GameData.Instance!;

        updater.Add("Apple", 4f);
        game.Advance(3f); // the progress banner for the first 4 points comes and goes
        updater.Add("Apple", 6f);

        Assert.True(Unlock(updater).gameObject.activeSelf);
        Assert.Equal("Apple is Unlocked", Unlock(updater).descriptionText!.text);
        Assert.Equal(1, RGF_GlobalConstant.notificationCount);
        Assert.True(data.GetAchievemenIsUnlock("Apple"));
        Assert.Empty(updater.dictionaryToQue);

        game.Advance(2.5f);
        Assert.False(Unlock(updater).gameObject.activeSelf);

        // Later points are stored silently.
        updater.Add("Apple", 5f);
        game.Advance(3f);
        Assert.False(Unlock(updater).gameObject.activeSelf);
        Assert.False(Progress(updater).gameObject.activeSelf);
        Assert.Equal(1, RGF_GlobalConstant.notificationCount);
        Assert.Equal(15f, data.GetAchievementProgressData("Apple"));
    }

    [Theory]
    [InlineData(10f, 5f, "10", "+5")]
    [InlineData(2.5f, 10f, "2.5", "+10")]
    [InlineData(0f, 12.5f, "0", "+12.5")]
    public void TheProgressBannerShowsTheKeyThePointsBeforeAndThePointsAdded(float stored, float added, string before, string plus)
    {
        using var game = new TestGame();
        game.Settings.SetFloat("Apple", stored);
        var updater = AchievementSetup.Install(game.Run, new[] { Def("Apple", 20f) });

        updater.Add("Apple", added);
        game.Advance(0.15f);

        var banner = Progress(updater);
        Assert.True(banner.gameObject.activeSelf);
        Assert.Equal(("Apple", before, plus), (banner.descriptionText!.text, banner.alreadyPoints!.text, banner.addingPoints!.text));
        Assert.Equal(stored + added, game.Settings.GetFloat("Apple"));
        Assert.Equal(stored, updater.data);
    }

    [Fact]
    public void AKeyOutsideTheRegistryKeepsItsPointsAndShowsNothing()
    {
        using var game = new TestGame();
        var updater = AchievementSetup.Install(game.Run, new[] { Def("Apple", 5f) });

        updater.Add("Apple ", 9f); // a trailing space makes another achievement

        game.Advance(0.5f);
        Assert.Equal(9f, game.Settings.GetFloat("Apple "));
        Assert.Equal(0f, game.Settings.GetFloat("Apple"));
        Assert.False(Progress(updater).gameObject.activeSelf);
        Assert.False(Unlock(updater).gameObject.activeSelf);
        Assert.Equal(0, RGF_GlobalConstant.notificationCount);
    }

    [Fact]
    public void InstalledDuringASceneBuildTheRegistryAndBadgeAreReadyForTheFirstPlayEvent()
    {
        using var game = new TestGame();
        game.Settings.SetFloat("Pear", 8f); // reached in an earlier session, never claimed
        game.Register(0, "First", run => AchievementSetup.Install(run, new[] { Def("Apple", 10f), Def("Pear", 8f) }));
        game.Load("First");

        Assert.Equal(new[] { "Apple", "Pear" }, AchievementManager.achivementKeys);
        Assert.Equal(1, RGF_GlobalConstant.notificationCount);

        game.Register(1, "Second", _ => { });
        game.Load("Second");
        AchievementUpdater.Instance!.Add("Apple", 10f);

        Assert.True(AchievementUpdater.Instance.achivementUnlockNotification!.gameObject.activeInHierarchy);
        Assert.Equal(2, RGF_GlobalConstant.notificationCount);
    }
}

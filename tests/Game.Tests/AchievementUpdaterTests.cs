/*
 * Adds points through AchievementUpdater.Add and watches the two banners on simulated time. An
 * addition that stays below the target is queued and appears on the progress banner about 0.1 s
 * later, one banner after another. An addition that reaches the target skips the queue and shows
 * the unlock banner at once. Points are stored under the key in every case tested, even when
 * nothing is shown. The timing tests sample the banner from inside RunUntil and record when it
 * switches on or off.
 */
using HappyMolars.Engine;
using HappyMolars.Game;
using HappyMolars.Testing;

namespace HappyMolars.Game.Tests;

/// <summary>Adding achievement points: the progress-banner queue, unlocking, the banner texts, unknown keys.</summary>
public class AchievementUpdaterTests
{
    /// <summary>
    /// The name differs from the key on purpose, so a text on screen reveals which of the two was
    /// used. The panel tests build on this helper and expect its reward of 3.
    /// </summary>
    internal static Achievement Def(string key, float target) =>
        new() { Key = key, Name = key + " Name", Description = "about " + key, TargetProgress = target, RewardPoints = 3 };

    /// <summary>
    /// Both banners are of the same component type; the updater's field decides which one carries
    /// progress and which one unlocks.
    /// </summary>
    private static AchivementUnlockNotification Progress(AchievementUpdater u) => u.achivementUpdateNotification!;
    private static AchivementUnlockNotification Unlock(AchievementUpdater u) => u.achivementUnlockNotification!;

    [Fact]
    public void TwoAdditionsInOneFrameShowTwoProgressBannersOldestFirstAboutTwoSecondsApart()
    {
        using var game = new TestGame();
        var updater = AchievementSetup.Install(game.Run, new[] { Def("Apple", 100f), Def("Pear", 100f) });

        updater.Add("Apple", 5f);
        updater.Add("Pear", 3f);
        // Both additions wait in the queue, since no frame has run yet.
        Assert.Equal(2, updater.dictionaryToQue.Count);

        var shown = new List<(string text, float at)>();
        var banner = Progress(updater);
        bool wasActive = false;
        // The condition returns false each time, so this runs for the full 6 s and serves as a
        // probe. A change from inactive to active marks one banner, whose text and time are taken
        // at that moment.
        game.RunUntil(() =>
        {
            bool active = banner.gameObject.activeSelf;
            if (active && !wasActive) shown.Add((banner.descriptionText!.text, game.Clock.time));
            wasActive = active;
            return false;
        }, 6f);

        Assert.Equal(new[] { "Apple", "Pear" }, shown.Select(s => s.text));
        Assert.InRange(shown[0].at, 0.1f, 0.15f);
        // Each banner stays up for about 2 s and the next follows after a short gap, hence roughly
        // 2.1 s from start to start.
        Assert.InRange(shown[1].at - shown[0].at, 2.05f, 2.15f);
        Assert.False(banner.gameObject.activeSelf);
        Assert.False(updater.playing);
        Assert.Empty(updater.dictionaryToQue);
        Assert.False(Unlock(updater).gameObject.activeSelf);
    }

    [Fact]
    public void AnUnlockBannerHidingDoesNotCutTheShowingProgressBannerShort()
    {
        using var game = new TestGame();
        // Fig alone has a target within reach. The other three stay far below 100 and use the
        // progress queue.
        var updater = AchievementSetup.Install(game.Run,
            new[] { Def("Apple", 100f), Def("Pear", 100f), Def("Plum", 100f), Def("Fig", 5f) });

        updater.Add("Apple", 1f);
        updater.Add("Pear", 1f);
        updater.Add("Plum", 1f);

        var banner = Progress(updater);
        var shown = new List<(string text, float at)>();
        var hidden = new List<float>();
        bool wasActive = false, figAdded = false;
        // Expected course: Apple from about 0.1 s, Pear from about 2.2 s, Plum from about 4.3 s,
        // all finished before 8 s. Fig's hiding at 2.5 s thus falls early in Pear's turn.
        game.RunUntil(() =>
        {
            // Fig unlocks at 0.5 s: its banner hides at 2.5 s, while Pear's progress banner shows.
            if (!figAdded && game.Clock.time >= 0.5f) { updater.Add("Fig", 5f); figAdded = true; }
            bool active = banner.gameObject.activeSelf;
            if (active && !wasActive) shown.Add((banner.descriptionText!.text, game.Clock.time));
            if (!active && wasActive) hidden.Add(game.Clock.time);
            wasActive = active;
            return false;
        }, 8f);

        // Confirms that the unlock took place; without it the remaining checks would prove nothing
        // about interference.
        Assert.True(RGF_GameData.Instance!.GetAchievemenIsUnlock("Fig"));
        Assert.Equal(3, shown.Count);
        // Exactly three hidings for three showings: a banner that was cut off and shown again
        // would add a pair.
        Assert.Equal(3, hidden.Count);
        Assert.Equal(new[] { "Apple", "Pear", "Plum" }, shown.Select(s => s.text));
        for (int i = 1; i < shown.Count; i++)
        {
            Assert.True(shown[i].at > hidden[i - 1], $"banner {i + 1} shown at {shown[i].at} before banner {i} hid at {hidden[i - 1]}");
            // Start times also have to keep their rhythm, since a Pear banner cut short at 2.5 s
            // would let Plum begin too early.
            Assert.InRange(shown[i].at - shown[i - 1].at, 2.05f, 2.15f);
        }
    }

    [Fact]
    public void BannersNameAchievementsByTheirKeysWhileThePanelRowsKeepTheirDisplayNames()
    {
        using var game = new TestGame();
        var updater = AchievementSetup.Install(game.Run, AchievementDefinitions.Create());

        // 5 points stay below this achievement's target and give a progress banner, while 7 are
        // enough for BronzeFree to unlock.
        updater.Add("Bronze Trophy", 5f);
        updater.Add("BronzeFree", 7f);
        game.Advance(0.15f);

        Assert.Equal("Bronze Trophy", Progress(updater).descriptionText!.text);
        Assert.Equal("BronzeFree is Unlocked", Unlock(updater).descriptionText!.text);
        Assert.Equal(5f, game.Settings.GetFloat("Bronze Trophy"));
        Assert.Equal(7f, game.Settings.GetFloat("BronzeFree"));
        Assert.True(RGF_GameData.Instance!.GetAchievemenIsUnlock("BronzeFree"));

        // A key that reaches its target the moment it is added shows the key in the unlock banner.
        updater.Add("Bronze Trophy", 10f);
        // 5 + 10 = 15 reaches the target. The text is read without advancing time, while the
        // BronzeFree banner from 0.15 s ago is still due to show, so the newer unlock takes over
        // the text.
        Assert.Equal("Bronze Trophy is Unlocked", Unlock(updater).descriptionText!.text);
        Assert.Contains("Snack Smasher", AchievementManager.achivementName);
        Assert.Equal("Snack Smasher", AchievementManager.DisplayName("Bronze Trophy"));
    }

    [Fact]
    public void TheProgressBannerNumbersSitInBoxesThatDoNotOverlap()
    {
        using var game = new TestGame();
        var banner = Progress(AchievementSetup.Install(game.Run, new[] { Def("Apple", 20f) }));

        // Left and right edges of a text box in its parent's units, worked out from the pivot and
        // ignoring scale. With X 100, width 80 and pivot 1 the box runs from 20 to 100.
        static (float left, float right) Span(Text t) =>
            (t.transform.localPosition.X - t.transform.size.X * t.transform.pivot.X,
             t.transform.localPosition.X + t.transform.size.X * (1f - t.transform.pivot.X));
        var before = Span(banner.alreadyPoints!);
        var added = Span(banner.addingPoints!);

        // Both boxes need the same parent, or their local positions could not be compared.
        Assert.Same(banner.transform, banner.alreadyPoints!.transform.parent);
        Assert.Same(banner.transform, banner.addingPoints!.transform.parent);
        Assert.Equal(TextAnchor.MiddleRight, banner.alreadyPoints.alignment);
        Assert.Equal(TextAnchor.MiddleLeft, banner.addingPoints.alignment);
        Assert.True(before.right + 20f <= added.left, $"points before end at {before.right}, points added start at {added.left}");
        // Takes a digit as 0.6 of the font size wide: at size 30, four digits need 72 units.
        Assert.True(before.right - before.left >= 4f * banner.alreadyPoints.fontSize * 0.6f, "room for four digits");
    }

    [Fact]
    public void ReachingTheTargetUnlocksOnceAtOnceWithoutAProgressBanner()
    {
        using var game = new TestGame();
        var updater = AchievementSetup.Install(game.Run, new[] { Def("Apple", 10f) });
        var data = RGF_GameData.Instance!;

        updater.Add("Apple", 4f);
        game.Advance(3f); // the progress banner for the first 4 points comes and goes
        // 4 + 6 lands exactly on the target of 10, so equality is enough to unlock.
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
        // Storage is not capped at the target: 10 + 5 gives 15.
        Assert.Equal(15f, data.GetAchievementProgressData("Apple"));
    }

    /// <summary>
    /// Each sum stays below the target of 20, so the progress banner is used. The cases also fix
    /// the number format: whole values without decimals, fractions kept, and a plus sign before the
    /// added points.
    /// </summary>
    [Theory]
    [InlineData(10f, 5f, "10", "+5")]
    [InlineData(2.5f, 10f, "2.5", "+10")]
    [InlineData(0f, 12.5f, "0", "+12.5")]
    public void TheProgressBannerShowsTheNameThePointsBeforeAndThePointsAdded(float stored, float added, string before, string plus)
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
        // The updater's data field holds the points from before the addition, although the
        // settings already contain the sum.
        Assert.Equal(stored, updater.data);
    }

    [Fact]
    public void AKeyOutsideTheRegistryKeepsItsPointsAndShowsNothing()
    {
        using var game = new TestGame();
        var updater = AchievementSetup.Install(game.Run, new[] { Def("Apple", 5f) });

        updater.Add("Apple ", 9f); // a trailing space makes another achievement

        // Half a second is well past the 0.1 s or so after which a queued banner would appear.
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

        // Checked straight after loading, with no further step, so the registry has to be filled
        // during the scene build itself.
        Assert.Equal(new[] { "Apple", "Pear" }, AchievementManager.achivementKeys);
        Assert.Equal(1, RGF_GlobalConstant.notificationCount);

        // The second scene builds nothing of its own. Updater and banners must therefore have
        // outlived the change of scene.
        game.Register(1, "Second", _ => { });
        game.Load("Second");
        AchievementUpdater.Instance!.Add("Apple", 10f);

        // activeInHierarchy also requires active parents, so a banner left under a switched-off
        // object would fail here.
        Assert.True(AchievementUpdater.Instance.achivementUnlockNotification!.gameObject.activeInHierarchy);
        // Pear's unclaimed 1 from the earlier session plus Apple's new unlock.
        Assert.Equal(2, RGF_GlobalConstant.notificationCount);
    }
}

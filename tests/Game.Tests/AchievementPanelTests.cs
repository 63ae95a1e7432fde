/*
 * Drives the achievements panel and its button headlessly: each test puts stored points in the
 * settings, installs definitions, then opens the panel by pressing the button, by activating the
 * panel object or through the showcase helper. Stored values go in before
 * AchievementSetup.Install, because the badge is already counted when Install returns. Panel,
 * registry and badge count are reached through shared static members, so the checks hold for the
 * run that is currently active. A frame is stepped after most actions, before rows and badge text
 * are read.
 */
using System.Numerics;
using HappyMolars.Engine;
using HappyMolars.Game;
using HappyMolars.Testing;

namespace HappyMolars.Game.Tests;

/// <summary>The achievements panel, its rows and claiming, the button with its badge.</summary>
public class AchievementPanelTests
{
    /// <summary>
    /// Every definition shares these two instances, so Assert.Same can tell by reference which of
    /// the two icons a row shows.
    /// </summary>
    private static readonly Sprite Locked = new("locked", 10, 10), Done = new("done", 10, 10);

    /// <summary>
    /// The order of the list matters: Row(0) is expected to belong to the first definition and
    /// Row(1) to the second.
    /// </summary>
    private static Achievement[] Defs(params (string key, float target)[] list) =>
        list.Select(d =>
        {
            var a = AchievementUpdaterTests.Def(d.key, d.target);
            a.IconIncomplete = Locked;
            a.IconComplete = Done;
            return a;
        }).ToArray();

    private static AchivementButton Button(Run run)
    {
        var overlay = Canvas.CreateRoot("Overlay", 10, run);
        var ab = new GameObject(run, "AB");
        ab.transform.SetParent(overlay.transform, false);
        return AchievementUi.BuildButton(ab.transform);
    }

    /// <summary>
    /// Goes through the button's own click event, so whatever the button does besides opening the
    /// panel runs too.
    /// </summary>
    private static void Press(AchivementButton ab) => ab.transform.Find("AchievementsButton")!.GetComponent<Button>()!.onClick.Invoke();

    /// <summary>
    /// Needs an installed panel. The index follows the order of the registry.
    /// </summary>
    private static AchievementItem Row(int i) => AchievementManager.instance!.achievementsRows[i].GetComponent<AchievementItem>()!;

    /// <summary>
    /// Activates the panel directly, bypassing the button, then runs one frame at 60 per second
    /// before the rows are read.
    /// </summary>
    private static void Open(Run run)
    {
        AchievementManager.instance!.gameObject.SetActive(true);
        run.Step(1f / 60f);
    }

    /// <summary>
    /// Looks at the object's own flag, not its parents', and counts a missing object as off. A
    /// false result therefore does not prove that the part exists.
    /// </summary>
    private static bool On(GameObject? go) => go != null && go.activeSelf;

    [Fact]
    public void ClaimingLowersTheBadgeHidesItAtZeroAndLastsAcrossARestart()
    {
        var defs = Defs(("Apple", 5f), ("Pear", 5f));
        // Declared outside the block so that the stored settings outlive the first game and can
        // feed the second run.
        MemorySettingsBackend saved;
        using (var game = new TestGame())
        {
            // Both are claimable against a target of 5: Apple sits exactly on it and Pear is past
            // it with 9, which gives the badge its 2.
            game.Settings.SetFloat("Apple", 5f);
            game.Settings.SetFloat("Pear", 9f);
            AchievementSetup.Install(game.Run, defs);
            var ab = Button(game.Run);
            game.Step();
            Assert.True(On(ab.notificationCircle));
            Assert.Equal("2", ab.notificationCircleText!.text);

            Press(ab);
            game.Step();
            Assert.All(new[] { Row(0), Row(1) }, r => Assert.True(On(r.claimBtn)));

            // The first claim goes through the button's click event and the second calls ClaimBtn
            // directly, so both ways in are covered.
            Row(0).claimBtn!.GetComponent<Button>()!.onClick.Invoke();
            game.Step();
            Assert.Equal(1, RGF_GlobalConstant.notificationCount);
            Assert.Equal("1", ab.notificationCircleText.text);
            Assert.True(On(ab.notificationCircle));
            Assert.True(On(Row(0).claimedImage));
            Assert.False(On(Row(0).claimBtn) || On(Row(0).fill) || On(Row(0).background));

            Row(1).ClaimBtn();
            game.Step();
            Assert.Equal(0, RGF_GlobalConstant.notificationCount);
            Assert.False(On(ab.notificationCircle));
            // The claim flag is stored under "is" plus the display name, while points are stored
            // under the key. The display name is therefore part of the saved data.
            Assert.Equal(1, game.Settings.GetInt("isApple Name"));
            Assert.Equal(1, game.Settings.GetInt("isPear Name"));

            // The claimed icon flies to the bar's place and grows.
            game.Advance(0.5f);
            Assert.Equal(new Vector3(341f, -30f, 0f), Row(0).achevmenticon!.transform.localPosition);
            Assert.Equal(new Vector3(1.4f, 1.4f, 0f), Row(0).achevmenticon!.transform.localScale);
            saved = game.Platform.MemorySettings!;
        }

        // A new run over the same settings backend plays the part of a restart. Nothing else is
        // handed over from the first game.
        var again = new Run(new Platform { SettingsBackend = saved });
        using var _ = again.Enter();
        AchievementSetup.Install(again, defs);
        var button = Button(again);
        again.Step(1f / 60f);
        // The points 5 and 9 still reach their targets, so a count of 0 shows that the stored
        // claims were taken into account.
        Assert.Equal(0, RGF_GlobalConstant.notificationCount);
        Assert.False(On(button.notificationCircle));

        Open(again);
        for (int i = 0; i < 2; i++)
        {
            Assert.True(On(Row(i).claimedImage));
            Assert.False(On(Row(i).claimBtn) || On(Row(i).fill) || On(Row(i).rewardImage));
            Assert.Same(Done, Row(i).image!.sprite);
        }
    }

    [Fact]
    public void OpeningThePanelTwiceShowsEachRowOnceFromTheStoredValuesAndCountsTheBadgeOnce()
    {
        using var game = new TestGame();
        game.Settings.SetFloat("Pear", 4f);
        var updater = AchievementSetup.Install(game.Run, Defs(("Apple", 10f), ("Pear", 4f)));
        var panel = AchievementManager.instance!;
        // Pear is stored at 4 of 4, so it counts here already, before the panel has been opened.
        Assert.Equal(1, RGF_GlobalConstant.notificationCount);

        Open(game.Run);
        // This reference is kept and read again after the second opening, which shows that the
        // existing row is refreshed.
        var apple = Row(0);
        Assert.Equal(("Apple Name", "about Apple", "0", "10", "3"),
            (apple.name!.text, apple.Description!.text, apple.curentProgress!.text, apple.target!.text, apple.rewardText!.text));
        Assert.True(On(apple.rewardImage));
        Assert.False(On(apple.claimBtn) || On(apple.claimedImage));
        Assert.Same(Locked, apple.image!.sprite);
        Assert.Equal(0f, apple.progressSlider!.fillAmount);
        Assert.True(On(Row(1).claimBtn));

        panel.Close();
        game.Step();
        // The points arrive while the panel is closed: 0 + 25 passes the target of 10, and the
        // badge count rises from 1 to 2 without a frame in between.
        updater.Add("Apple", 25f); // past the target
        Assert.Equal(2, RGF_GlobalConstant.notificationCount);

        Open(game.Run);
        // Rows appended again by the second opening would show up here as extra list entries,
        // children or keys.
        Assert.Equal(panel.achievementsRows, panel.AchivementObjGenrated);
        Assert.All(panel.achievementsRows, r => Assert.True(r.activeInHierarchy));
        Assert.Equal(2, panel.achivementContainer!.transform.childCount);
        Assert.Equal(new[] { "Apple", "Pear" }, AchievementManager.achivementKeys);
        Assert.Equal(2, RGF_GlobalConstant.notificationCount);

        Assert.True(On(apple.claimBtn));
        Assert.False(On(apple.rewardImage));
        Assert.Same(Done, apple.image!.sprite);
        // Text and bar stop at the target, 10 and a full 1, while currentp keeps the true 25.
        Assert.Equal("10", apple.curentProgress.text);
        Assert.Equal(1f, apple.progressSlider.fillAmount);
        Assert.Equal(25f, apple.currentp);
    }

    [Fact]
    public void TheFirstPressOfTheButtonEarnsTheWelcomeMedalAndClosingBringsTheButtonBack()
    {
        using var game = new TestGame();
        // Without definitions Install falls back on a registry of its own, which must hold the
        // keys checked next.
        var updater = AchievementSetup.Install(game.Run);
        foreach (var key in new[] { "Bronze Trophy", "Gold Trophy", "Silver Trophy", "Wooden Trophy", "BronzeFree" })
            Assert.Contains(key, AchievementManager.achivementKeys);
        var ab = Button(game.Run);
        game.Step();
        Assert.False(On(ab.notificationCircle));

        Press(ab);
        game.Step();

        Assert.Equal("BronzeFree is Unlocked", updater.achivementUnlockNotification!.descriptionText!.text);
        Assert.True(AchievementManager.instance!.gameObject.activeInHierarchy);
        // The button is hidden by scaling it to zero, not by switching it off, and closing sets
        // the scale back to 0.9.
        Assert.Equal(Vector3.Zero, ab.transform.localScale);
        // The row is found by key, so the test does not depend on where the medal stands in the
        // registry.
        int medal = AchievementManager.achivementKeys.IndexOf("BronzeFree");
        Assert.True(On(Row(medal).claimBtn));
        Assert.Equal("1", ab.notificationCircleText!.text);

        AchievementManager.instance.transform.Find("Frame/Close")!.GetComponent<Button>()!.onClick.Invoke();
        Assert.False(AchievementManager.instance.gameObject.activeSelf);
        Assert.Equal(new Vector3(0.9f, 0.9f, 0f), ab.transform.localScale);
    }

    [Fact]
    public void TheTourShowcaseGivesEveryRowLookTheBadgeAndBothBanners()
    {
        using var game = new TestGame();
        // Seeding has to come before Install, or the badge would be counted without the seeded
        // points.
        AchievementShowcase.SeedProgress(game.Run);
        var updater = AchievementSetup.Install(game.Run);
        Assert.Equal(1, RGF_GlobalConstant.notificationCount);

        AchievementShowcase.OpenPanel(game.Run);
        game.Step();
        // The claimed image is tested first and the claim button second; a row with neither counts
        // as locked. The single claimable row matches the badge count of 1.
        var looks = Enumerable.Range(0, 5).Select(i => On(Row(i).claimedImage) ? "claimed" : On(Row(i).claimBtn) ? "claimable" : "locked");
        Assert.Equal(new[] { "claimed", "claimable", "locked", "locked", "locked" }, looks);

        AchievementShowcase.ShowBanners(game.Run);
        game.Advance(0.15f);
        Assert.True(updater.achivementUnlockNotification!.gameObject.activeSelf);
        Assert.True(updater.achivementUpdateNotification!.gameObject.activeSelf);
        Assert.Equal("Gold Trophy", updater.achivementUpdateNotification.descriptionText!.text);
        // About 2.35 s have now passed. The unlock banner is gone, and the progress banner has
        // moved on from Gold to the next in its queue, Silver.
        game.Advance(2.2f);
        Assert.False(updater.achivementUnlockNotification.gameObject.activeSelf);
        Assert.Equal("Silver Trophy", updater.achivementUpdateNotification.descriptionText.text);
    }
}

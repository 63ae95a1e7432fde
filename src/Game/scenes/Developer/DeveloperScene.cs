/*
 * Lays out a test screen whose buttons call ad methods on three components: test, TestAdCalls and
 * DevAdPaths. Build first makes sure the persistent ad objects exist, then creates those
 * components and links them, and lets Grid place a button per method, wrapping into the next
 * column when one is full. Buttons name their methods as strings, so a renamed method must be
 * renamed here too. Outcomes show in the score, the status line and the log view at the bottom.
 */
using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The developer scene (reached with --scene Developer, never from the player's flow): the two
/// developer panels and a column of buttons for every ad path one by one, with the last log lines
/// at the bottom. When started on its own, it makes the persistent ad objects first.
/// </summary>
public static class DeveloperScene
{
    public const string Name = "Developer";

    // The grid starts below the run-long trophy button in the top left corner, so it covers no heading.
    private const float ColumnWidth = 360f, RowHeight = 84f, ButtonHeight = 76f, Top = 300f;
    /// <summary>
    /// Column centres are 380 apart and columns 360 wide, so 20 units stay free between them; the
    /// outer edges reach 940 either side of the centre on the 1920 wide backdrop.
    /// </summary>
    private static readonly float[] Columns = { -760f, -380f, 0f, 380f, 760f };

    public static void Build(Run run)
    {
        // The configuration is read only when the ad objects are missing; objects that already
        // exist keep the settings they were made with.
        if (AssignAdIds_QZ.instance == null) AdObjects.CreatePersistent(run, LoadConfig(run));

        var canvas = Ui.Canvas("DeveloperCanvas");
        ScreenZones.Mark(canvas.gameObject, SafeZones.ToolScreen);
        var root = canvas.transform;
        var back = Ui.Image(root, "Backdrop", "ads_loading_backdrop");
        back.transform.size = new Vector2(1920f, 1080f);
        Ui.Label(root, "Title", "Developer: ad test panels", 0f, 490f, 900f, 70f, 46f).bold = true;

        var testPanel = Ui.Node(root, "test").AddComponent<test>();
        var caller = Ui.Node(testPanel.transform, "TestAdCaller");
        // Switched off before the component is added, so AdsType is set while the caller is
        // inactive and the toggle button decides when it runs.
        caller.SetActive(false);
        caller.AddComponent<AdsCaller_QZ>().AdsType = Adspref.Menu;
        testPanel.adCaller = caller;

        var calls = Ui.Node(root, "TestAdCalls").AddComponent<TestAdCalls>();
        var paths = Ui.Node(root, "AdPaths").AddComponent<DevAdPaths>();
        // DevAdPaths.VideoWatches adds its reward through this link; without it a watched video
        // would only be reported as text.
        paths.adCalls = calls;

        var grid = new Grid(root);
        grid.Heading(0, "Panel: test");
        grid.Add(testPanel, "TestInterstitial", "Toggle ad caller");
        grid.Add(testPanel, "interadmob", "AdMob interstitial");
        grid.Add(testPanel, "rewardAdmob", "AdMob rewarded");
        grid.Add(testPanel, "CallBaner", "AdMob show banner");
        grid.Add(testPanel, "LevelStart", "Level start");
        grid.Add(testPanel, "LevelStartByNumber", "Level start #");
        grid.Add(testPanel, "LevelComplete", "Level complete");
        grid.Add(testPanel, "LevelCompleteByNumber", "Level complete #");
        grid.Add(testPanel, "LevelFail", "Level fail");
        grid.Add(testPanel, "LevelFailByNumber", "Level fail #");
        grid.Add(testPanel, "ResetNum", "Reset counters");
        grid.Add(testPanel, "CallApplovinInt", "AppLovin int. (none)");
        grid.Add(testPanel, "CallApplovinRew", "AppLovin rew. (none)");
        grid.Add(testPanel, "QZinterstitial", "QZ interstitial (none)");
        grid.Add(testPanel, "LoadScene", "Load scene 1", 1);

        // The 15 buttons above fill column 0 and seven rows of column 1, so the grid has not
        // wrapped to column 2 by itself.
        grid.NextColumn(2);
        grid.Heading(2, "Panel: TestAdCalls");
        grid.Add(calls, "ShowBanner", "Show banner");
        grid.Add(calls, "ShowPromotion", "Show promotion");
        grid.Add(calls, "InterStitial", "Interstitial (GameEnd)");
        grid.Add(calls, "VideoAd", "Interstitial (GamePause)");
        grid.Add(calls, "AddReward", "Add reward");
        grid.Add(calls, "TakeScreenShotAndShare", "Screenshot and share");
        // Placed by hand in row 6 (y = 300 - 6 x 84 = -204). Reading NextY does not use up the
        // row, so the Skip below must follow or the next button would cover the score.
        var score = Ui.Label(root, "RewardedText", "0", Columns[2], grid.NextY, ColumnWidth, ButtonHeight, 44f);
        score.bold = true;
        calls.RewardedText = score;
        grid.Skip();
        grid.Add(paths, "RewardedRequest", "Rewarded request");

        // The 16 buttons below fill columns 3 and 4 exactly. Another one would index past the end
        // of Columns and throw.
        grid.NextColumn(3);
        grid.Heading(3, "Every ad path");
        grid.Add(paths, "IronSourceInterstitial", "IronSource interstitial");
        grid.Add(paths, "UnityInterstitial", "Unity Ads video");
        grid.Add(paths, "AppLovinInterstitial", "AppLovin interstitial");
        grid.Add(paths, "FullInterstitialOrder", "Full interstitial order");
        grid.Add(paths, "IronSourceRewarded", "IronSource rewarded");
        grid.Add(paths, "AppLovinRewarded", "AppLovin rewarded");
        grid.Add(paths, "UnityRewarded", "Unity Ads rewarded");
        grid.Add(paths, "UnityBanner", "Unity Ads banner");
        grid.Add(paths, "HideUnityBanner", "Hide Unity banner");
        grid.Add(paths, "HideBanner", "Hide banner");
        grid.Add(paths, "DestroyBanner", "Destroy banner");
        grid.Add(paths, "RequestBanner", "Request banner");
        grid.Add(paths, "ShowMyBanner", "Show my banner");
        grid.Add(paths, "ToggleBannerSwitch", "Banner switch on/off");
        grid.Add(paths, "TogglePromotionOnly", "Promotion-only mode");
        grid.Add(paths, "CycleFill", "Next network fill");

        // Status and the last log lines sit above the bottom strip, where a banner may appear.
        paths.status = Ui.Label(root, "Status", "Ready", 0f, -350f, 1840f, 36f, 28f, TextAnchor.MiddleLeft);
        // The box spans y -368 to -438, right under the status line, and is sized for the three
        // lines DevLogView keeps; raising that count needs more height here.
        var log = Ui.Label(root, "Log", "", 0f, -403f, 1840f, 70f, 19f, TextAnchor.UpperLeft);
        log.gameObject.AddComponent<DevLogView>().label = log;
    }

    /// <summary>
    /// A missing or malformed configuration file must not stop the scene, so those two kinds of
    /// failure become a warning and defaults; other exceptions pass through.
    /// </summary>
    private static BuildConfig LoadConfig(Run run)
    {
        try { return BuildConfig.Load(); }
        catch (Exception e) when (e is IOException or FormatException)
        {
            run.Log.Warning("Developer scene: no build configuration, using defaults: " + e.Message);
            // Pings go to the machine itself, so they need no outside network.
            return new BuildConfig { pingTarget = "127.0.0.1" };
        }
    }

    /// <summary>Places buttons top to bottom, column after column.</summary>
    private sealed class Grid
    {
        private const int Rows = 8;
        private readonly Transform root;
        private int column, row;
        public Grid(Transform root) { this.root = root; }

        /// <summary>
        /// Centre of the next free row: row 0 is at 300 and row 7 at -288, where the button's lower
        /// edge (-326) just clears the status line.
        /// </summary>
        public float NextY => Top - row * RowHeight;

        public void Heading(int col, string text) =>
            Ui.Label(root, "Heading" + col, text, Columns[col], Top + 58f, ColumnWidth, 44f, 30f).bold = true;

        public void NextColumn(int col) { column = col; row = 0; }
        public void Skip() => Advance();

        /// <summary>
        /// The method name also becomes the button's object name, and args are handed on for the
        /// call, as with the 1 for LoadScene.
        /// </summary>
        public void Add(Component target, string method, string label, params object?[] args)
        {
            var b = Ui.Button(root, method, "ads_dev_button", Columns[column], NextY, target, method, 0f, args);
            b.transform.size = new Vector2(ColumnWidth - 16f, ButtonHeight);
            Ui.Label(b.transform, "Label", label, 0f, 2f, ColumnWidth - 40f, ButtonHeight - 14f, 28f);
            Advance();
        }

        /// <summary>
        /// The eighth step in a column brings row to 8, which resets it to 0 and moves one column
        /// right.
        /// </summary>
        private void Advance()
        {
            if (++row < Rows) return;
            row = 0;
            column++;
        }
    }
}

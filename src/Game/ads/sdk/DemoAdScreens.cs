/*
 * Puts the demo ads on screen and turns taps and the passing of time into the events that a
 * DemoAdUnit raises. A unit's Show leads to ShowFullScreen, which resets one reused panel and
 * makes that unit the current ad; Tick then moves the countdown on, and Close ends it. Banners
 * take a separate path: each change in a unit's state calls RefreshBanner, which makes, moves,
 * hides or removes that unit's strip. Only one full-screen ad can be current, while banners are
 * held per unit. Widgets are built on first use, so the panel's fields stay null until Build has
 * run.
 */
using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The simulated networks' own screens, drawn over the game from engine widgets like an SDK's
/// overlay: a full-screen demo interstitial or rewarded video on a root canvas at sorting order
/// <see cref="FullScreenOrder"/>, and banner strips on one just below it. Everything is on the
/// persistent root, so scene loads leave an open ad alone. Every screen is labelled "Demo ad";
/// the only way out of the game is the "More games" button, which goes through the platform's
/// link opener (behind the grown-ups' gate).
///
/// Timing runs on real time from <see cref="Tick"/>: a rewarded video counts down its length and
/// then gives the reward; an interstitial of a network with a close delay shows its close button
/// only after that countdown. Closing a rewarded video before the reward is an early close.
/// </summary>
public sealed class DemoAdScreens
{
    public const int FullScreenOrder = 25000;
    public const int BannerOrder = 24000;

    private static readonly Color Night = new(0.169f, 0.227f, 0.404f, 0.94f);
    private static readonly Color Ink = new(0.231f, 0.165f, 0.290f, 1f);
    private static readonly Color Cloud = new(1f, 1f, 1f, 1f);

    private readonly AdSimulation sim;
    private readonly Dictionary<DemoAdUnit, GameObject> banners = new();
    /// <summary>
    /// Countdown texts by whole second, 0 to 99, filled as they are needed so that a repeated
    /// second reuses its string.
    /// </summary>
    private readonly string?[] rewardIn = new string?[100];
    private readonly string?[] closeIn = new string?[100];
    private Canvas? fullCanvas, bannerCanvas;
    private GameObject? panel, rewardStar, progressBar, closeTimerRoot;
    private Text? badge, networkLabel, title, countdown, closeTimer;
    private Image? progressFill;
    private Button? closeButton, moreButton;
    private DemoAdUnit? current;
    /// <summary>
    /// The start is in unscaled clock seconds. The length is a video's running time for a rewarded
    /// ad, but the wait before closing for an interstitial.
    /// </summary>
    private float shownAt, length;
    private bool rewardGiven;
    /// <summary>
    /// The whole second last handled by Tick; -1 matches no real second, so the first Tick after a
    /// show writes its text.
    /// </summary>
    private int shownSecond = -1;

    internal DemoAdScreens(AdSimulation sim) { this.sim = sim; }

    public bool IsShowingFullScreen => current != null;
    /// <summary>The ad on screen, or null.</summary>
    public DemoAdUnit? Current => current;
    public Button? CloseButton => closeButton;
    public Text? Countdown => countdown;
    public bool RewardGiven => rewardGiven;
    /// <summary>Whether the close button can be used now.</summary>
    public bool CanClose => current != null && (current.Format == AdFormat.Rewarded || Elapsed >= length);
    /// <summary>
    /// Gives null for a unit whose banner has not yet been on screen or has been destroyed; a
    /// hidden banner still returns its inactive strip.
    /// </summary>
    public GameObject? BannerObject(DemoAdUnit unit) => banners.TryGetValue(unit, out var go) ? go : null;

    private float Elapsed => sim.Run.Clock.unscaledTime - shownAt;

    public static string NetworkName(AdNetwork n) => n switch
    {
        AdNetwork.AdMob => "AdMob",
        AdNetwork.UnityAds => "Unity Ads",
        AdNetwork.AppLovin => "AppLovin",
        _ => "IronSource",
    };

    // ---- full-screen ads ------------------------------------------------------------------------

    internal void ShowFullScreen(DemoAdUnit unit)
    {
        // Must come first, since the lines below use the widgets without null checks. From the
        // second ad on it returns at once.
        Build();
        current = unit;
        unit.IsShowing = true;
        shownAt = sim.Run.Clock.unscaledTime;
        rewardGiven = false;
        shownSecond = -1;
        var s = sim[unit.Network];
        bool rewarded = unit.Format == AdFormat.Rewarded;
        length = rewarded ? s.videoSeconds : s.closeDelay;

        badge!.text = rewarded ? "Demo video ad" : "Demo ad";
        networkLabel!.text = NetworkName(unit.Network) + " test network";
        title!.text = rewarded ? "Watch Toothy dance to the end for a reward!" : "Smile! This is a pretend ad for testing.";
        countdown!.text = rewarded ? Cached(rewardIn, (int)MathF.Ceiling(length), "Reward in ") : "";
        closeTimer!.text = Cached(closeIn, (int)MathF.Ceiling(length), "");
        progressBar!.SetActive(rewarded);
        progressFill!.fillAmount = 0f;
        rewardStar!.SetActive(false);
        // A rewarded video can be closed from the start, at the cost of the reward. An
        // interstitial with a delay of 5 starts with the timer in place of the button; with a
        // delay of 0 the button is there at once and no timer appears.
        closeButton!.gameObject.SetActive(rewarded || length <= 0f);
        closeTimerRoot!.SetActive(!rewarded && length > 0f);
        panel!.SetActive(true);
        fullCanvas!.gameObject.SetActive(true);

        // Raised last, so that handlers find the panel filled in and the unit marked as showing.
        unit.RaiseOpened();
        if (rewarded) unit.RaiseStarted();
    }

    /// <summary>Closes the ad on screen when its close button may be used (the button calls this).</summary>
    public void Close()
    {
        if (current == null || !CanClose) return;
        var unit = current;
        // Cleared before the closed event, because DemoAdUnit.Show refuses while a full-screen ad
        // is current; a handler may therefore show the next ad straight away.
        current = null;
        panel!.SetActive(false);
        fullCanvas!.gameObject.SetActive(false);
        // An interstitial always counts as seen to its end. A 15-second video closed after 6
        // seconds reports false, because Tick has not given the reward yet.
        unit.RaiseClosed(unit.Format == AdFormat.Interstitial || rewardGiven);
    }

    /// <summary>The "More games" button: the ad reports leaving the app, and the link opens behind the gate.</summary>
    public void TapMore()
    {
        // The ad stays open after this tap, so its countdown goes on and it still has to be
        // closed.
        if (current == null) return;
        current.RaiseLeftApplication();
        OpenMoreLink();
    }

    private void OpenMoreLink()
    {
        var link = sim.MoreLink;
        // With an empty link nothing opens, although the event about leaving the app has been
        // raised by then.
        if (link.Length > 0) sim.Run.Platform.Links.OpenURL(link);
    }

    /// <summary>
    /// The time passed in has to come from the same unscaled clock as the start time, or the
    /// countdown would jump.
    /// </summary>
    internal void Tick(float now)
    {
        if (current == null) return;
        float left = length - (now - shownAt);
        // Rounds up, so a started second still shows: with a length of 5 and 1.2 seconds gone, 3.8
        // are left and the text says 4. It reaches 0 only when the time is up.
        int second = left <= 0f ? 0 : (int)MathF.Ceiling(left);
        if (current.Format == AdFormat.Rewarded)
        {
            // A length of zero counts as full, which avoids dividing by zero. Three seconds into a
            // 15-second video the bar stands at 0.2.
            progressFill!.fillAmount = length <= 0f ? 1f : (now - shownAt) / length;
            if (!rewardGiven && left <= 0f)
            {
                // Set before the event so that the reward is given once per show, and so that a
                // handler which closes the ad reports it as watched.
                rewardGiven = true;
                countdown!.text = "Well done! You earned a reward.";
                rewardStar!.SetActive(true);
                current.RaiseRewarded();
                return;
            }
            if (!rewardGiven && second != shownSecond) countdown!.text = Cached(rewardIn, second, "Reward in ");
        }
        else if (closeTimerRoot!.activeSelf)
        {
            if (left <= 0f)
            {
                // Hiding the timer also ends this branch for later ticks, so the swap to the close
                // button happens once per show.
                closeTimerRoot.SetActive(false);
                closeButton!.gameObject.SetActive(true);
            }
            else if (second != shownSecond) closeTimer!.text = Cached(closeIn, second, "");
        }
        shownSecond = second;
    }

    /// <summary>
    /// Returns the prefix followed by the number, such as "Reward in 7". The table is looked up by
    /// number alone, so each table must keep to a single prefix. Negative numbers count as 0, and
    /// numbers past the table's end are put together anew on each call.
    /// </summary>
    private static string Cached(string?[] table, int n, string prefix)
    {
        if (n < 0) n = 0;
        if (n >= table.Length) return prefix + n;
        return table[n] ??= prefix + n;
    }

    // ---- banners --------------------------------------------------------------------------------

    internal void RefreshBanner(DemoAdUnit unit)
    {
        if (unit.IsDestroyed)
        {
            // A banner destroyed before it ever appeared has no entry here, and then nothing needs
            // removing.
            if (banners.Remove(unit, out var gone)) EngineObject.Destroy(gone);
            return;
        }
        // No strip is made for a banner that is still loading or not wanted. One that already
        // exists goes on, so that it can be hidden below.
        if (!unit.IsOnScreen && !banners.ContainsKey(unit)) return;
        if (!banners.TryGetValue(unit, out var go))
        {
            go = BuildBanner(unit);
            banners[unit] = go;
        }
        // Applied on every refresh, because the layout can change after the strip is built, as
        // when the Unity Ads banner is given a new position and shown again.
        go.transform.localPosition = new Vector3(unit.Layout.Centre, 0f);
        go.transform.size = unit.Layout.Size;
        go.SetActive(unit.IsOnScreen);
    }

    private GameObject BuildBanner(DemoAdUnit unit)
    {
        using var _ = sim.Run.Enter();
        // One canvas serves all banners and is made with the first of them.
        bannerCanvas ??= MakeRoot("DemoBannersCanvas", BannerOrder);
        bannerCanvas.gameObject.SetActive(true);
        var strip = Ui.Image(bannerCanvas.transform, "DemoBanner_" + unit.Network, "ads_banner_strip", 0f, 0f, 0f, target: true);
        strip.transform.size = unit.Layout.Size;
        var button = strip.gameObject.AddComponent<Button>();
        button.targetGraphic = strip;
        button.onClick.AddListener(() => TapBanner(unit));
        var icon = Ui.Image(strip.transform, "Icon", "ads_mascot_tooth", -unit.Layout.Size.X / 2f + 60f, 0f);
        icon.transform.size = new Vector2(70f, 76f);
        var badge = Ui.Image(strip.transform, "Badge", "ads_badge", -unit.Layout.Size.X / 2f + 190f, 0f);
        badge.transform.size = new Vector2(170f, 56f);
        Ui.Label(badge.transform, "Label", "Demo ad", 0f, 2f, 160f, 50f, 28f).bold = true;
        // Offsets count from the strip's centre. On the 640-wide strip the text starts at -25 and
        // is 320 wide, ending 25 short of the right edge; on the 1920-wide one it starts at -665
        // and is capped at 600.
        float textLeft = -unit.Layout.Size.X / 2f + 295f, textWidth = MathF.Min(unit.Layout.Size.X - 320f, 600f);
        Ui.Label(strip.transform, "Text", "Happy Molars Studio", textLeft + textWidth / 2f, 16f, textWidth, 40f, 30f, TextAnchor.MiddleLeft).bold = true;
        Ui.Label(strip.transform, "Network", NetworkName(unit.Network) + " test network", textLeft + textWidth / 2f, -22f, textWidth, 34f, 24f, TextAnchor.MiddleLeft);
        return strip.gameObject;
    }

    /// <summary>
    /// A banner tap runs the whole sequence at once, from opened to closed, without a full-screen
    /// panel and without touching the current ad.
    /// </summary>
    private void TapBanner(DemoAdUnit unit)
    {
        unit.RaiseOpened();
        unit.RaiseLeftApplication();
        OpenMoreLink();
        unit.RaiseClosed(true);
    }

    // ---- building -------------------------------------------------------------------------------

    private Canvas MakeRoot(string name, int order)
    {
        var canvas = Canvas.CreateRoot(name, order, sim.Run);
        EngineObject.DontDestroyOnLoad(canvas.gameObject);
        // A real ad is a view of its own over the game, never part of a picture the child shares.
        canvas.gameObject.AddComponent<LeftOutOfCaptures>();
        return canvas;
    }

    private void Build()
    {
        // The panel doubles as the sign that everything here has been built.
        if (panel != null) return;
        using var _ = sim.Run.Enter();
        fullCanvas = MakeRoot("DemoAdsCanvas", FullScreenOrder);
        var root = fullCanvas.transform;
        panel = Ui.Node(root, "FullScreenAd");

        var backdrop = Ui.Image(panel.transform, "Backdrop", "ads_white", target: true);
        // Larger than the 1920 by 1080 reference screen, so the dark backdrop reaches past its
        // edges.
        backdrop.transform.size = new Vector2(4000f, 3000f);
        backdrop.color = Night;

        var card = Ui.Image(panel.transform, "Card", "ads_card");
        card.transform.size = new Vector2(1240f, 800f);
        var c = card.transform;

        var badgeImage = Ui.Image(c, "Badge", "ads_badge", -410f, 330f);
        badgeImage.transform.size = new Vector2(340f, 76f);
        badge = Ui.Label(badgeImage.transform, "Label", "Demo ad", 0f, 2f, 320f, 70f, 36f);
        badge.bold = true;
        networkLabel = Ui.Label(c, "Network", "", 120f, 330f, 560f, 60f, 34f);

        var scene = Ui.Image(c, "Picture", "ads_demo_scene", 0f, 80f);
        scene.transform.size = new Vector2(820f, 420f);
        var mascot = Ui.Image(scene.transform, "Mascot", "ads_mascot_tooth", 0f, -20f);
        mascot.transform.size = new Vector2(220f, 240f);
        var bob = mascot.gameObject.AddComponent<Animator>();
        // Keeps the mascot on real time like the countdown, rather than on the game's own time.
        bob.useRealTime = true;
        bob.AddState("Bob", AnimationClips.Bob(22f, 1.4f));
        bob.defaultState = "Bob";
        rewardStar = Ui.Image(scene.transform, "RewardStar", "ads_star", -240f, -60f).gameObject;
        rewardStar.transform.size = new Vector2(150f, 150f);
        var pulse = rewardStar.AddComponent<Animator>();
        pulse.useRealTime = true;
        pulse.AddState("Pulse", AnimationClips.Pulse(1.15f, 0.8f));
        pulse.defaultState = "Pulse";

        progressBar = Ui.Node(c, "Progress", 0f, -165f);
        var back = Ui.Image(progressBar.transform, "Back", "ads_bar_back");
        back.transform.size = new Vector2(820f, 40f);
        progressFill = Ui.Image(progressBar.transform, "Fill", "ads_bar_fill");
        progressFill.transform.size = new Vector2(820f, 40f);
        // The fill amount set by Tick only shows as a growing bar with this image type.
        progressFill.type = ImageType.Filled;
        progressFill.fillMethod = FillMethod.Horizontal;

        // Above the card's lower band, which holds the countdown and the button.
        title = Ui.Label(c, "Title", "", 0f, -222f, 1100f, 70f, 42f);
        countdown = Ui.Label(c, "Countdown", "", -200f, -325f, 640f, 70f, 40f);
        countdown.bold = true;

        moreButton = Ui.Button(c, "MoreButton", "ads_button", 370f, -325f);
        moreButton.transform.size = new Vector2(340f, 104f);
        moreButton.onClick.AddListener(TapMore);
        Ui.Label(moreButton.transform, "Label", "More games", 0f, 4f, 320f, 80f, 36f).color = Cloud;

        closeButton = Ui.Button(c, "CloseButton", "ads_button_close", 580f, 360f);
        closeButton.transform.size = new Vector2(100f, 100f);
        closeButton.onClick.AddListener(Close);
        // Shares its place and size with the close button, so only one of the two may be active at
        // a time.
        var timerBack = Ui.Image(c, "CloseTimer", "ads_timer", 580f, 360f);
        timerBack.transform.size = new Vector2(100f, 100f);
        closeTimerRoot = timerBack.gameObject;
        closeTimer = Ui.Label(timerBack.transform, "Seconds", "", 0f, 0f, 90f, 90f, 44f);
        closeTimer.bold = true;
        closeTimer.color = Ink;

        // Starts hidden; ShowFullScreen switches both on after it has set the texts for the ad.
        panel.SetActive(false);
        fullCanvas.gameObject.SetActive(false);
    }
}

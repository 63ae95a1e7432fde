using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Builds the achievement widgets: the achievements button's content (inside the object named "AB"),
/// the panel with one row per definition, and the two banners. Everything is laid out in reference
/// pixels, so the parents must sit under a root canvas. Components are added while their objects are
/// still hidden and get their fields before they wake, so the builders work inside a scene build too.
/// </summary>
public static class AchievementUi
{
    public const int PanelSortingOrder = 5000;
    public const int BannerSortingOrder = 6000;

    public const float RowWidth = 1400f;
    public const float RowHeight = 160f;
    public const float RowSpacing = 12f;
    /// <summary>The panel's size against the screen and how far it sits above the centre (the dim still covers the screen).</summary>
    public const float PanelScale = 0.9f, PanelLift = 30f;
    // An unlock and a progress banner can show together, so they sit one above the other.
    public const float ProgressBannerY = 400f;
    public const float UnlockBannerY = 215f;
    // The progress banner's two numbers: boxes side by side about its middle (x 50).
    private const float PointsWidth = 180f;
    private const float PointsX = 50f - 16f - PointsWidth / 2f;
    private const float AddedX = 50f + 16f + PointsWidth / 2f;

    private static readonly Color Plum = Color.FromHex("#3B2A4A");
    private static readonly Color White = Color.white;
    private static readonly Color Leaf = Color.FromHex("#3E9B2F");

    // ---- the achievements button -----------------------------------------------------------------

    /// <summary>
    /// Fills the achievements button object (the one named "AB"): the button picture, which earns the
    /// welcome medal and opens the panel when clicked, and the badge with its number.
    /// </summary>
    public static AchivementButton BuildButton(Transform parent)
    {
        var ab = parent.GetComponent<AchivementButton>() ?? parent.gameObject.AddComponent<AchivementButton>();

        var face = Ui.Button(parent, "AchievementsButton", "ach_button", 0f, 0f, ab, nameof(AchivementButton.LevelUp), 170f);
        face.onClick.Bind(ab, nameof(AchivementButton.OpenPanel));
        face.gameObject.AddComponent<ButtonEffect>();

        var badge = Ui.Node(parent, "Badge", 62f, 62f);
        badge.SetActive(false);
        var disc = badge.AddComponent<Image>();
        disc.sprite = GameAssets.Instance.Sprite("ach_badge", 64f, 64f);
        disc.raycastTarget = false;
        var count = Ui.Label(badge, "Count", "0", 0f, 2f, 64f, 56f, 38f);
        count.color = White;
        count.bold = true;

        ab.notificationCircle = badge;
        ab.notificationCircleText = count;
        return ab;
    }

    // ---- the panel -----------------------------------------------------------------------------------

    /// <summary>
    /// The achievements panel, hidden, with its own drawing layer above the game: a dimmed backdrop
    /// that keeps touches off the screen below, the frame and title, a close button and one row per
    /// definition in a column. Opening it (activating its object) builds the rows.
    /// </summary>
    public static AchievementManager BuildPanel(Transform parent, Achievement[]? definitions = null)
    {
        var panel = Ui.Panel(parent, "AchievementPanel", active: false);
        var layer = panel.AddComponent<Canvas>();
        layer.overrideSorting = true;
        layer.sortingOrder = PanelSortingOrder;
        var manager = panel.AddComponent<AchievementManager>();
        manager.Achievements = definitions ?? AchievementDefinitions.Create();

        // a little smaller and higher than the screen, so the last row stays clear of the banner strip
        panel.transform.localScale = new Vector3(PanelScale, PanelScale, 1f);
        panel.transform.localPosition = new Vector3(0f, PanelLift, 0f);
        var dim = Ui.Image(panel, "Dim", "ach_dim", target: true);
        dim.transform.size = new Vector2(1920f, 1080f) / PanelScale;
        dim.transform.localPosition = new Vector3(0f, -PanelLift / PanelScale, 0f);
        dim.color = new Color(0.17f, 0.23f, 0.40f, 0.55f);

        var frame = PanelKit.Frame(panel.transform, "Frame", new Vector2(0f, -10f), new Vector2(1560f, 1000f));
        var title = PanelKit.Title(frame, "My Trophies");
        float ribbonEdge = title.transform.size.X / 2f + 90f, ribbonY = title.transform.localPosition.Y - 10f;
        foreach (float x in new[] { -ribbonEdge, ribbonEdge })
        {
            var twinkle = Ui.Image(panel, x < 0f ? "TitleSparkleLeft" : "TitleSparkleRight", "fx_sparkle", x, ribbonY, 64f);
            twinkle.gameObject.AddComponent<BlinkEffect>();
        }

        var close = PanelKit.Close(frame, manager, nameof(AchievementManager.Close));
        close.onClick.AddListener(ShowButtonAgain);

        var list = Ui.Node(panel, "List", 0f, 388f);
        list.transform.pivot = new Vector2(0.5f, 1f);
        list.transform.size = new Vector2(RowWidth, 0f);
        var column = list.AddComponent<VerticalLayoutGroup>();
        column.spacing = RowSpacing;
        column.childAlignment = TextAnchor.UpperCenter;
        list.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        manager.achivementContainer = list;

        for (int i = 0; i < manager.Achievements.Length; i++)
            manager.achievementsRows.Add(BuildRow(list.transform, i + 1).gameObject);
        return manager;
    }

    private static void ShowButtonAgain()
    {
        var ab = Run.Current.FindObjectOfType<AchivementButton>();
        if (ab != null) ab.btnscale();
    }

    /// <summary>One hidden row; the panel fills its texts and pictures when it builds.</summary>
    public static AchievementItem BuildRow(Transform parent, int number)
    {
        var row = Ui.Node(parent, "Row" + number);
        row.SetActive(false);
        row.transform.size = new Vector2(RowWidth, RowHeight);
        var item = row.AddComponent<AchievementItem>();

        var back = Ui.Image(row, "Back", "ach_row");
        back.transform.size = new Vector2(RowWidth, RowHeight);

        // The group's origin sits 30 px under the icon, so the claimed spot (341, −30) centres it on the bar's place.
        var group = Ui.Node(row, "IconGroup", -610f, -30f);
        item.achevmenticon = group;
        item.image = Ui.Image(group, "Icon", "ach_trophy_bronze_locked", 0f, 30f, 100f);

        item.name = Label(row, "Name", -210f, 32f, 640f, 60f, 46f, TextAnchor.MiddleLeft, bold: true);
        item.Description = Label(row, "Description", -210f, -30f, 640f, 56f, 32f, TextAnchor.MiddleLeft);

        var bar = Ui.Image(row, "BarBack", "ach_bar_back", 300f, -10f);
        item.background = bar.gameObject;
        var fill = Ui.Image(bar.gameObject, "BarFill", "ach_bar_fill");
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillOrigin = FillOrigin.Left;
        fill.fillAmount = 0f;
        item.fill = fill.gameObject;
        item.progressSlider = fill;
        item.curentProgress = Label(bar.gameObject, "Progress", -78f, 0f, 120f, 52f, 38f, TextAnchor.MiddleRight, bold: true);
        Label(bar.gameObject, "Slash", 0f, 0f, 30f, 52f, 38f, TextAnchor.MiddleCenter, bold: true).text = "/";
        item.target = Label(bar.gameObject, "Target", 78f, 0f, 120f, 52f, 38f, TextAnchor.MiddleLeft, bold: true);

        var reward = Ui.Node(row, "Reward", 585f, 0f);
        item.rewardImage = reward;
        Ui.Image(reward, "Star", "ach_reward_star", 0f, 20f, 70f);
        item.rewardText = Label(reward, "Points", 0f, -42f, 140f, 48f, 40f, TextAnchor.MiddleCenter, bold: true);

        var claim = Ui.Button(row, "Claim", "ach_claim", 585f, 0f, item, nameof(AchievementItem.ClaimBtn));
        claim.gameObject.SetActive(false);
        var claimText = Ui.Label(claim.gameObject, "Label", "Claim", 0f, 4f, 180f, 70f, 44f);
        claimText.color = White;
        claimText.bold = true;
        claimText.outlineWidth = 4f;
        claim.gameObject.AddComponent<PlayButtonTween>();
        item.claimBtn = claim.gameObject;

        var claimed = Ui.Image(row, "Claimed", "ach_claimed", 585f, 0f, 110f);
        claimed.gameObject.SetActive(false);
        item.claimedImage = claimed.gameObject;
        // the claimed trophy flies to the bar's place; its disc keeps a star, so no empty circle is left
        Ui.Image(claimed.gameObject, "DiscStar", "ach_reward_star", -1195f, 0f, 76f);

        var burst = Ui.Node(row, "Burst", 341f, 0f).AddComponent<ParticleSystem>();
        ParticlePresets.Stars(burst);
        item.claimBurst = burst;
        return item;
    }

    // ---- the banners ---------------------------------------------------------------------------------

    /// <summary>
    /// A hidden banner at the top of the screen. The unlock banner shows one line ("… is Unlocked")
    /// with a sparkle; the progress banner shows the key with the points before and the points added.
    /// </summary>
    /// <summary>Every picture a banner shows (the ribbon and either icon).</summary>
    public static readonly string[] BannerSprites = { BannerSprite, UnlockIconSprite, ProgressIconSprite };
    private const string BannerSprite = "ach_banner", UnlockIconSprite = "ach_trophy_gold", ProgressIconSprite = "ach_reward_star";

    public static AchivementUnlockNotification BuildBanner(Transform parent, string name, bool unlock)
    {
        var node = Ui.Node(parent, name, 0f, unlock ? UnlockBannerY : ProgressBannerY);
        node.SetActive(false);
        var banner = node.AddComponent<AchivementUnlockNotification>();
        var ribbon = node.AddComponent<Image>();
        ribbon.sprite = GameAssets.Instance.Sprite(BannerSprite, 820f, 170f);
        ribbon.raycastTarget = false;

        Ui.Image(node, "Icon", unlock ? UnlockIconSprite : ProgressIconSprite, -310f, 4f, unlock ? 100f : 84f);
        if (unlock)
        {
            banner.descriptionText = Label(node, "Description", 60f, 4f, 600f, 90f, 46f, TextAnchor.MiddleCenter, bold: true);
            var sparkle = Ui.Node(node, "Sparkle").AddComponent<ParticleSystem>();
            ParticlePresets.Sparkle(sparkle, 260f);
            banner.sparkle = sparkle;
        }
        else
        {
            banner.descriptionText = Label(node, "Description", 50f, 30f, 600f, 64f, 44f, TextAnchor.MiddleCenter, bold: true);
            // The points before end left of the centre line and the points added start right of it,
            // with a gap between, so "0" and "+5" never run together into "+50".
            banner.alreadyPoints = Label(node, "Points", PointsX, -34f, PointsWidth, 56f, 44f, TextAnchor.MiddleRight, bold: true);
            banner.addingPoints = Label(node, "Added", AddedX, -34f, PointsWidth, 56f, 44f, TextAnchor.MiddleLeft, bold: true);
            banner.addingPoints.color = Leaf;
        }
        return banner;
    }

    private static Text Label(GameObject parent, string name, float x, float y, float w, float h, float size, TextAnchor align, bool bold = false)
    {
        var t = Ui.Label(parent, name, "", x, y, w, h, size, align);
        t.color = Plum;
        t.bold = bold;
        return t;
    }
}

using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Start-up of the achievements: makes the run's <see cref="AchievementUpdater"/> on a persistent
/// canvas above the game (holding the two banners) and a persistent, hidden achievements panel, and
/// gives that panel its first build so the registry and the badge are ready before any play event.
///
/// Order: the game data object, the updater and this component wake in that order (at once, or when
/// the scene build that called <see cref="Install"/> ends), so the first build reads stored values
/// through a ready <see cref="RGF_GameData.Instance"/>.
/// </summary>
public sealed class AchievementSetup : Component
{
    public const string UpdaterName = "AchievementUpdater";
    public const string PanelCanvasName = "AchievementPanelCanvas";

    /// <summary>The panel that gets its first build when this wakes.</summary>
    public AchievementManager? panel;

    protected override void Awake()
    {
        if (panel != null) panel.Prepare();
    }

    /// <summary>
    /// Installs the achievements once per run and returns the updater (the existing one when already
    /// installed). <paramref name="definitions"/> replaces the game's own list (tests use it).
    /// </summary>
    public static AchievementUpdater Install(Run run, Achievement[]? definitions = null)
    {
        using var _ = run.Enter();
        var existing = AchievementUpdater.Instance;
        if (existing != null) return existing;

        if (RGF_GameData.Instance == null && run.FindObjectOfType<RGF_GameData>() == null)
            new GameObject(run, "RGF_GameData").AddComponent<RGF_GameData>();

        var root = Canvas.CreateRoot(UpdaterName, AchievementUi.BannerSortingOrder, run).gameObject;
        root.SetActive(false);
        DontDestroyOnLoad(root);
        var updater = root.AddComponent<AchievementUpdater>();
        updater.achivementUnlockNotification = AchievementUi.BuildBanner(root.transform, "UnlockBanner", unlock: true);
        updater.achivementUpdateNotification = AchievementUi.BuildBanner(root.transform, "ProgressBanner", unlock: false);

        var panelRoot = Canvas.CreateRoot(PanelCanvasName, AchievementUi.PanelSortingOrder, run).gameObject;
        DontDestroyOnLoad(panelRoot);
        var setup = root.AddComponent<AchievementSetup>();
        setup.panel = AchievementUi.BuildPanel(panelRoot.transform, definitions);

        root.SetActive(true);
        return updater;
    }
}

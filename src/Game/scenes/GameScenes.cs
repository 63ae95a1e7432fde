using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The game's scenes by build index: 0 the splash with the run-long objects, 1 the main menu,
/// 2 the patient selection, 3 the treatment. Every load replaces the whole current scene.
/// </summary>
public static class GameScenes
{
    public const string Splash = "Splash";
    public const string MainMenu = "MainMenu";
    public const string PatientSelection = "PatientSelection";
    public const string Treatment = "Treatment";
    public const string BrushAlong = BrushAlongScene.Name;

    public const int SplashIndex = 0, MainMenuIndex = 1, PatientSelectionIndex = 2, TreatmentIndex = 3, BrushAlongIndex = 4;

    /// <summary>The game's scenes in build order (the list index is the build index).</summary>
    public static IReadOnlyList<SceneDefinition> All { get; } = new[]
    {
        new SceneDefinition(Splash, SplashScene.Build) { ArtGroups = Art("menu") },
        new SceneDefinition(MainMenu, MainMenuScene.Build) { ArtGroups = Art("menu", "crosspromo") },
        new SceneDefinition(PatientSelection, r => PatientSelectionScene.Build(r)) { ArtGroups = Art("selection", "patients", "snack", "crosspromo", "stickers", "album", "kit", "station") },
        new SceneDefinition(Treatment, r => StationScenes.BuildTreatment(r))
        {
            ArtGroups = TreatmentArt,
            ArtSprites = TreatmentSprites,
            // Only the chosen child sits in the chair: the others' own hair, clothes, faces and mouths stay unmade.
            DrawsArt = (group, sprite) => group == "patients"
                ? PatientLooks.Worn(sprite, GameManager.characterSelected)
                : !PatientLooks.OtherSkin(sprite, GameManager.characterSelected),
        },
        // Brushing along with a patient at the mirror (our own screen, reached from the menu).
        new SceneDefinition(BrushAlong, BrushAlongScene.Build) { ArtGroups = Art(BrushAlongScene.ArtGroups) },
    };

    /// <summary>The room, the teeth and the patients, the stations' shared parts, the endings' pictures and stickers, and the chosen station's own art.</summary>
    private static IReadOnlyList<string> TreatmentArt()
    {
        var groups = new List<string> { "treatment", "teeth", "patients", "station", "rewards", "stickers" };
        if (Stations.Current is { } station) groups.AddRange(station.ArtFolders);
        return groups;
    }

    /// <summary>
    /// Pictures of other folders every station shows: the popups' frame, ribbon and worded button, the
    /// tapping hand, the share button, the brush's foam and the home button; and the chosen station's own borrowed ones.
    /// </summary>
    private static IReadOnlyList<string> TreatmentSprites()
    {
        var names = new List<string>
        {
            PanelKit.FrameSprite, PanelKit.TitleSprite, PanelKit.ButtonSprite,
            StationKit.TapHandSprite, ShareBar.ButtonSprite, BrushTool.FoamSprite, TreatmentScene.HomeButtonSprite,
        };
        if (Stations.Current is { } station) names.AddRange(station.ArtSprites);
        return names;
    }

    /// <summary>
    /// Art the run-long overlays draw over any scene: buttons, captions, effects. The trophy panel's and
    /// the ad screens' art is made when they first show (they are big and most scenes never show them).
    /// </summary>
    public static IReadOnlyList<string> OverlayArtGroups { get; } = new[] { "ui", "captions", "effects", "effects_game" };

    /// <summary>
    /// Pictures from other folders the overlays show over any scene: the trophy button's, the demo ad
    /// strip's and the achievement banners' (a banner shows in the middle of play, when points come).
    /// </summary>
    public static IReadOnlyList<string> OverlaySprites { get; } =
        new[] { "ach_button", "menu_button_yellow", "menu_icon_trophy", "ads_banner_strip", "ads_mascot_tooth", "ads_badge" }
            .Concat(AchievementUi.BannerSprites).ToArray();

    private static Func<IReadOnlyList<string>> Art(params string[] groups) => () => groups;

    public static void Register(Run run)
    {
        for (int i = 0; i < All.Count; i++) run.Scenes.Register(i, All[i]);
    }
}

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

    public const int SplashIndex = 0, MainMenuIndex = 1, PatientSelectionIndex = 2, TreatmentIndex = 3;

    /// <summary>The game's scenes in build order (the list index is the build index).</summary>
    public static IReadOnlyList<SceneDefinition> All { get; } = new[]
    {
        new SceneDefinition(Splash, SplashScene.Build) { ArtGroups = Art("menu") },
        new SceneDefinition(MainMenu, MainMenuScene.Build) { ArtGroups = Art("menu") },
        new SceneDefinition(PatientSelection, r => PatientSelectionScene.Build(r)) { ArtGroups = Art("selection", "patients") },
        new SceneDefinition(Treatment, r => StationScenes.BuildTreatment(r))
        {
            ArtGroups = Art("treatment", "teeth", "patients", "foodsmash", "station", "station1", "station2", "station3", "station4"),
        },
    };

    /// <summary>Art the run-long overlays draw over any scene: buttons, captions, effects, trophies, ad panels.</summary>
    public static IReadOnlyList<string> OverlayArtGroups { get; } = new[] { "ui", "captions", "effects", "effects_game", "achievements", "ads" };

    private static string[] Art(params string[] groups) => groups;

    public static void Register(Run run)
    {
        for (int i = 0; i < All.Count; i++) run.Scenes.Register(i, All[i]);
    }
}

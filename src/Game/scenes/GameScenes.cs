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
        new SceneDefinition(Splash, SplashScene.Build),
        new SceneDefinition(MainMenu, MainMenuScene.Build),
        new SceneDefinition(PatientSelection, r => PatientSelectionScene.Build(r)),
        new SceneDefinition(Treatment, r => StationScenes.BuildTreatment(r)),
    };

    public static void Register(Run run)
    {
        for (int i = 0; i < All.Count; i++) run.Scenes.Register(i, All[i]);
    }
}

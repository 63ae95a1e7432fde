using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The game's scenes by build index: 0 the splash with the run-long objects, 1 the main menu,
/// 2 the patient selection, 3 the treatment. Every load replaces the whole current scene.
/// The selection and treatment scenes are plain stand-ins (a background and a home button) until
/// their own builders take these slots.
/// </summary>
public static class GameScenes
{
    public const string Splash = "Splash";
    public const string MainMenu = "MainMenu";
    public const string PatientSelection = "PatientSelection";
    public const string Treatment = "Treatment";

    public const int SplashIndex = 0, MainMenuIndex = 1, PatientSelectionIndex = 2, TreatmentIndex = 3;

    public static void Register(Run run)
    {
        var scenes = run.Scenes;
        scenes.Register(SplashIndex, Splash, SplashScene.Build);
        scenes.Register(MainMenuIndex, MainMenu, MainMenuScene.Build);
        scenes.Register(PatientSelectionIndex, PatientSelection, r => StandIn("PatientSelectionCanvas", "Patients"));
        scenes.Register(TreatmentIndex, Treatment, r => StandIn("TreatmentCanvas", "Treatment"));
    }

    private static void StandIn(string canvasName, string title)
    {
        var canvas = Ui.Canvas(canvasName).transform;
        Ui.Image(canvas, "Background", "menu_bg");
        MenuKit.Title(canvas, "Title", title, 0f, 300f, 1100f, 200f, 120f);
        var home = MenuKit.IconButton(canvas, "HomeButton", "blue", "menu_icon_home", 820f, 400f, null, null);
        var loader = home.gameObject.AddComponent<taptochangescene>();
        home.onClick.Bind(loader, nameof(taptochangescene.Ontaptochangescene), MainMenuIndex);
    }
}

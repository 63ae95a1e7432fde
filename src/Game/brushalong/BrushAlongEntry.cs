using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The ways into the brush-along: the menu's "Brush with me" button, and the offer that comes up
/// beside the next button at the end of the before-sleep station (once per ending; the station's
/// own closing and its next button are left as they are).
/// </summary>
public sealed class BrushAlongEntry : Component
{
    public const string MenuButtonName = "BrushWithMeButton", OfferButtonName = "BrushWithMeOffer";
    /// <summary>Index of the before-sleep station in the registry.</summary>
    public const int BeforeSleepStation = 1;

    public void Open()
    {
        SoundManager.Instance.PlayButtonClickSound();
        run.Scenes.LoadScene(BrushAlongScene.Name);
    }

    /// <summary>The menu's round yellow button with its words above it (in the gap between the mascot and the play button).</summary>
    public static GameObject MenuButton(Transform canvas, float x, float y)
    {
        var entry = canvas.gameObject.AddComponent<BrushAlongEntry>();
        var button = MenuKit.IconButton(canvas, MenuButtonName, "yellow", "icon_brush", x, y, entry, nameof(Open));
        MenuKit.Caption(button.transform, "Caption", "Brush with me", 0f, 118f, 330f, 40f);
        MenuKit.Bob(button.gameObject, 8f, 2.4f);
        return button.gameObject;
    }
}

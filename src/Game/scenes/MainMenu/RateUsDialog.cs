using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The one rate-us dialog of the game, on the menu and on the selection screen alike: the menu's
/// dialog frame, five stars "Star1" to "Star5" and a "Rate" button that each pass their own object
/// to the rate handler, and a later button. The lit stars go into the caller's list.
/// </summary>
public static class RateUsDialog
{
    public const float ButtonRow = -170f, CaptionRow = -285f;

    public static GameObject Build(Transform canvas, EngineObject target, string rateMethod, string laterMethod, List<GameObject> stars, string laterName)
    {
        var panel = MenuKit.Dialog(canvas, "RateUsPanel", "Do you like us?", out var w);
        MenuKit.Body(w, "Tap the stars to tell us!", 150f, 900f, 80f);
        for (int i = 1; i <= 5; i++)
        {
            var star = Ui.Image(w, "Star" + i, "menu_star_empty", -340f + (i - 1) * 170f, 10f, target: true).gameObject;
            var button = star.AddComponent<Button>();
            button.targetGraphic = star.GetComponent<Image>();
            button.onClick.Bind(target, rateMethod, star);
            var lit = Ui.Image(star.transform, "Lit", "menu_star_full").gameObject;
            lit.SetActive(false);
            stars.Add(lit);
        }
        var rate = MenuKit.IconButton(w, "Rate", "green", "menu_icon_heart", -150f, ButtonRow, null, null);
        rate.onClick.Bind(target, rateMethod, rate.gameObject);
        MenuKit.Caption(w, "RateCaption", "Rate", -150f, CaptionRow);
        MenuKit.IconButton(w, laterName, "pink", "menu_icon_cross", 150f, ButtonRow, target, laterMethod);
        MenuKit.Caption(w, laterName + "Caption", "Later", 150f, CaptionRow);
        return panel;
    }
}

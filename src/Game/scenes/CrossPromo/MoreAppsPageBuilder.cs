/*
 * Builds a dialog that offers other games as a sideways scrolling strip of cards. Build makes the
 * scroll view, a hidden card from Template, a loader holding the built-in games and a handler
 * pointed at the list controller. The loader, handler and controller sit on the dialog's panel
 * beside Page, which keeps the menu it was given so that Open and Close can switch the menu's
 * objects around the page.
 */
using System.Numerics;
using HappyMolars.Engine;
using HappyMolars.Game.MoreAppsPage;

namespace HappyMolars.Game;

/// <summary>
/// The main menu's more-apps page: a dialog with a sideways strip of game cards (icon, name, play
/// button to the store page), filled by <see cref="MoreAppsHandler"/> from the built-in list and the
/// cached descriptor, and a button that closes it again.
/// </summary>
public static class MoreAppsPageBuilder
{
    /// <summary>
    /// Three cards take 3 x 300 + 2 x 36 + 24 of row padding = 996 units and just fit the 1000 wide
    /// view; a fourth makes 1332 and overflows it.
    /// </summary>
    public const float RowWidth = 300f, RowSpacing = 36f, ViewWidth = 1000f;

    /// <summary>Opens and closes the page like the menu's other panels (the menu's buttons hide meanwhile).</summary>
    public class Page : Component
    {
        public MainMenuPanel? menu;

        public void Open()
        {
            SoundManager.Instance.PlayPopupSound();
            menu?.OnDisbaleObjects();
            gameObject.SetActive(true);
        }

        /// <summary>
        /// Reverses the order of Open: the page goes before the menu's objects return, so the two
        /// do not overlap. A null menu skips only the menu's half.
        /// </summary>
        public void Close()
        {
            SoundManager.Instance.PlayButtonClickSound();
            gameObject.SetActive(false);
            menu?.OnEnableObjects();
        }
    }

    public static GameObject Build(Transform canvas, MainMenuPanel? menu)
    {
        var panel = MenuKit.Dialog(canvas, "MoreAppsPage", "More games to play", out var window);
        var page = panel.AddComponent<Page>();
        page.menu = menu;

        var view = Ui.Node(window, "List", 0f, -10f);
        view.transform.size = new Vector2(ViewWidth, 470f);
        var scroll = view.AddComponent<ScrollRect>();
        var content = Ui.Node(view, "Content", -ViewWidth / 2f, 0f);
        // With the pivot on its left edge, placed at the view's left side (x = -500), the content
        // grows only to the right as the fitter widens it from 0.
        content.transform.pivot = new Vector2(0f, 0.5f);
        content.transform.size = new Vector2(0f, 440f);
        var row = content.AddComponent<HorizontalLayoutGroup>();
        row.spacing = RowSpacing;
        row.childAlignment = TextAnchor.MiddleLeft;
        row.padding = new RectPadding(12f, 12f, 0f, 0f);
        var fitter = content.AddComponent<ContentSizeFitter>();
        fitter.horizontalFit = FitMode.PreferredSize;
        scroll.content = content.transform;
        scroll.movementType = ScrollMovement.Elastic;

        var list = panel.AddComponent<MoreAppsScrollController>();
        list._fitter = fitter;
        list._itemTemplate = Template(window);

        var loader = panel.AddComponent<ItemLoader>();
        foreach (var game in CrossPromoScenes.BuiltInGames)
            loader.AndroidApps.Add(new ItemLoader.App
            {
                AppIcon = GameAssets.Instance.Sprite(game.Icon),
                AppName = game.Name,
                AppId = game.Id,
            });

        var handler = panel.AddComponent<MoreAppsHandler>();
        handler.logOn = true;
        handler.list = list;

        var done = MenuKit.IconButton(window, "CloseButton", "green", "menu_icon_check", 0f, -300f, page, nameof(Page.Close));
        done.transform.localScale = new Vector3(0.8f, 0.8f, 1f);
        return panel;
    }

    /// <summary>The hidden row every list entry is cloned from.</summary>
    private static GameObject Template(Transform window)
    {
        var tile = Ui.Image(window, "RowTemplate", "ads_promo_tile");
        tile.transform.size = new Vector2(RowWidth, 400f);
        var view = tile.gameObject.AddComponent<ItemView>();
        // The first built-in game's icon stands in until a card is filled, so BuiltInGames needs
        // at least one entry or this throws.
        var icon = Ui.Image(tile.transform, "Icon", CrossPromoScenes.BuiltInGames[0].Icon, 0f, 60f);
        icon.transform.size = new Vector2(200f, 200f);
        var name = Ui.Label(tile.transform, "Name", "", 0f, -78f, 280f, 70f, 38f);
        name.bold = true;
        var play = Ui.Button(tile.transform, "Play", "ads_button", 0f, -150f);
        play.transform.size = new Vector2(200f, 84f);
        var label = Ui.Label(play.transform, "Label", "Play", 0f, 4f, 180f, 70f, 40f);
        label.bold = true;
        label.color = Color.white;
        label.outlineWidth = 3f;
        view.icon = icon;
        view.appName = name;
        view.btn = play;
        // The template hangs under the window, not under Content, so the row's layout does not
        // count it as a card; inactive, it stays out of sight.
        tile.gameObject.SetActive(false);
        return tile.gameObject;
    }
}

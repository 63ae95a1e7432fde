using System.Numerics;
using System.Text.Json;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Our own promotion panel: up to three of the studio's other games from the self-promotion
/// descriptor (the configuration's address, read through the platform's web client, so a
/// "file:" address works offline), each with its icon, its name and a play button that opens its
/// store page through the link opener (behind the grown-ups' gate). The descriptor is read the
/// first time the panel opens; icon addresses may be relative to the descriptor's own address.
/// Until icons arrive (or when they cannot be read) each tile shows a drawn placeholder icon.
/// </summary>
public class CrossPromoPanel : Component
{
    public const int MaxTiles = 3;
    public const string ListKey = "AppsList-Android";

    /// <summary>Where the tiles go; made by <see cref="Create"/>.</summary>
    public Transform? tiles;
    public readonly List<(string title, string iconUrl, string id)> apps = new();
    private bool requested;

    public bool Loaded { get; private set; }

    protected override void OnEnable()
    {
        if (requested) return;
        var ids = AssignAdIds_QZ.instance;
        if (ids == null || ids.loadingScreenLink.Length == 0) return;
        requested = true;
        var request = new WebRequest(ids.loadingScreenLink);
        request.completed += OnDescriptor;
        run.Platform.Web.Send(run, request);
    }

    private void OnDescriptor(WebRequest request)
    {
        if (IsDestroyed) return;
        if (request.result != WebResult.Success || request.text == null)
        {
            run.Log.Warning("Promotion panel: descriptor could not be read: " + request.error);
            return;
        }
        try { Parse(request.text, AssignAdIds_QZ.instance?.Config.packageIdentifier ?? "", apps); }
        catch (Exception e)
        {
            run.Log.Warning("Promotion panel: descriptor does not parse: " + e.Message);
            return;
        }
        Loaded = true;
        BuildTiles(request.url);
    }

    /// <summary>Reads the apps of a descriptor in order, leaving out the running app itself.</summary>
    public static void Parse(string json, string ownId, List<(string title, string iconUrl, string id)> into)
    {
        into.Clear();
        using var doc = JsonDocument.Parse(json);
        foreach (var app in doc.RootElement.GetProperty(ListKey).EnumerateArray())
        {
            string id = Str(app, "Id");
            if (id == ownId) continue;
            into.Add((Str(app, "AppTitle"), Str(app, "IconUrl"), id));
        }
    }

    private static string Str(JsonElement e, string key) =>
        e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : "";

    private void BuildTiles(string descriptorUrl)
    {
        if (tiles == null) return;
        int n = Math.Min(MaxTiles, apps.Count);
        for (int i = 0; i < n; i++)
        {
            var (title, iconUrl, id) = apps[i];
            float x = (i - (n - 1) / 2f) * 400f;
            var tile = Ui.Image(tiles, "Game" + i, "ads_promo_tile", x, 0f);
            tile.transform.size = new Vector2(360f, 470f);
            var placeholder = Ui.Image(tile.transform, "Icon", "ads_promo_icon_" + (i % MaxTiles + 1), 0f, 80f);
            placeholder.transform.size = new Vector2(240f, 240f);
            Ui.Label(tile.transform, "Title", title, 0f, -90f, 330f, 90f, 38f).bold = true;
            var play = Ui.Button(tile.transform, "Play", "ads_button", 0f, -180f);
            play.transform.size = new Vector2(240f, 96f);
            string storeLink = (AssignAdIds_QZ.instance?.Config.storeAppDetails ?? "") + id;
            play.onClick.AddListener(() => OpenStorePage(storeLink));
            Ui.Label(play.transform, "Label", "Play", 0f, 4f, 220f, 80f, 40f).color = Color.white;
            if (iconUrl.Length > 0 && Uri.TryCreate(new Uri(descriptorUrl), iconUrl, out var icon))
                LoadIcon(icon.AbsoluteUri, placeholder);
        }
    }

    private void LoadIcon(string url, Image placeholder)
    {
        var request = new WebRequest(url) { wantsTexture = true, maxBytes = 2 * 1024 * 1024 };
        request.completed += r =>
        {
            if (r.result != WebResult.Success || r.texture == null || placeholder.IsDestroyed) return;
            placeholder.sprite = Sprite.FromTexture(r.texture, "promo icon");
        };
        run.Platform.Web.Send(run, request);
    }

    private void OpenStorePage(string link)
    {
        if (link.Length > 0) run.Platform.Links.OpenURL(link);
    }

    /// <summary>
    /// Builds the persistent promotion canvas with its hidden panel and the component that shows it.
    /// The panel sits above the game and below the ad networks' own screens.
    /// </summary>
    public static ShowCrossPromotion_QZ Create(Run run, int sortingOrder = 15000)
    {
        using var _ = run.Batch();
        var canvas = Canvas.CreateRoot("CrossPromotionCanvas", sortingOrder, run);
        EngineObject.DontDestroyOnLoad(canvas.gameObject);
        var panel = Ui.Node(canvas.transform, "PromoPanel");
        panel.SetActive(false);
        var backdrop = Ui.Image(panel.transform, "Backdrop", "ads_white", target: true);
        backdrop.transform.size = new Vector2(4000f, 3000f);
        backdrop.color = new Color(0.169f, 0.227f, 0.404f, 0.8f);
        var card = Ui.Image(panel.transform, "Card", "ads_card");
        card.transform.size = new Vector2(1400f, 820f);
        Ui.Label(card.transform, "Heading", "More fun from Happy Molars Studio", 0f, 330f, 1200f, 90f, 56f).bold = true;
        var promoPanel = panel.AddComponent<CrossPromoPanel>();
        promoPanel.tiles = Ui.Node(card.transform, "Tiles", 0f, -40f).transform;

        var show = canvas.gameObject.AddComponent<ShowCrossPromotion_QZ>();
        show.promo = panel;
        var close = Ui.Button(card.transform, "CloseButton", "ads_button_close", 650f, 360f, show, nameof(ShowCrossPromotion_QZ.HideCrossPromo));
        close.transform.size = new Vector2(100f, 100f);
        return show;
    }
}

using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The album's play page: a sunny hill with the clinic, and under it a tray with the stickers the
/// child has (arrows slide the tray along when they do not all fit). A sticker dragged from the
/// tray onto the hill stays where it is let go; one on the hill can be dragged again, and one let
/// go off the hill goes back into the tray. The page is kept in the album at every change, so it
/// is there again after a restart.
/// </summary>
public sealed class StickerPlayPage : Component
{
    public const string SceneName = "Scenery", TrayName = "Tray";
    /// <summary>The scenery's centre on the album's pages, and its size.</summary>
    public static readonly Vector2 SceneAt = new(0f, 45f), SceneSize = new(1160f, 580f);
    public const float TrayY = -330f, TrayStep = 140f, TrayStickerWidth = 118f, PlacedWidth = 150f;
    public const int TrayVisible = 7;

    public Transform scene = null!, placedRoot = null!, tray = null!;
    public GameObject trayBack = null!, trayNext = null!;
    /// <summary>The stickers on the hill, in the order they were placed.</summary>
    public readonly List<PlacedSticker> placed = new();
    public readonly List<TraySticker> trayStickers = new();
    public int trayStart;

    public static StickerPlayPage Build(Transform window)
    {
        var node = Ui.Node(window, "PlayPage");
        var page = node.AddComponent<StickerPlayPage>();
        page.scene = Ui.Image(node.transform, SceneName, "album_play_page", SceneAt.X, SceneAt.Y, SceneSize.X, target: true).transform;
        page.placedRoot = Ui.Node(page.scene, "Placed").transform;
        Ui.Image(node.transform, "TrayShelf", "album_tray", 0f, TrayY);
        page.tray = Ui.Node(node.transform, TrayName, 0f, TrayY).transform;
        page.trayBack = Ui.Button(node.transform, "TrayBack", "album_arrow_back", -660f, TrayY, page, nameof(OnTrayBack)).gameObject;
        page.trayNext = Ui.Button(node.transform, "TrayNext", "album_arrow_next", 660f, TrayY, page, nameof(OnTrayNext)).gameObject;
        node.SetActive(false);
        return page;
    }

    // ---- keeping -----------------------------------------------------------------------------------

    /// <summary>Lays the page out as the album keeps it: the stickers on the hill, the child's stickers in the tray.</summary>
    public void Load()
    {
        foreach (var p in placed) Destroy(p.gameObject);
        placed.Clear();
        var album = StickerAlbum.Of(run);
        foreach (var p in album.PageStickers()) Place(p.Name, new Vector2(p.X, p.Y));
        FillTray();
    }

    /// <summary>Keeps the page in the album.</summary>
    public void Save()
    {
        var list = new List<StickerAlbum.Placed>(placed.Count);
        foreach (var p in placed)
            if (p != null && !p.IsDestroyed)
            {
                var at = p.transform.localPosition;
                list.Add(new StickerAlbum.Placed(p.sticker, at.X, at.Y));
            }
        StickerAlbum.Of(run).SavePage(list);
    }

    /// <summary>A sticker on the hill at <paramref name="at"/> (scenery-local reference pixels).</summary>
    public PlacedSticker Place(string name, Vector2 at)
    {
        var img = Ui.Image(placedRoot, "Placed_" + name, StickerSet.Sprite(name), at.X, at.Y, PlacedWidth, target: true);
        var p = img.gameObject.AddComponent<PlacedSticker>();
        p.page = this;
        p.sticker = name;
        placed.Add(p);
        return p;
    }

    /// <summary>Whether a point (scenery-local) is on the hill, a sticker's half inside.</summary>
    public static bool OnScene(Vector2 local) =>
        MathF.Abs(local.X) <= SceneSize.X / 2f - 30f && MathF.Abs(local.Y) <= SceneSize.Y / 2f - 30f;

    /// <summary>The pointer's place on the scenery.</summary>
    public Vector2 ToScene(PointerEventData e) => ToScene(e.position);

    /// <summary>A screen place (reference pixels from the centre) on the scenery.</summary>
    public Vector2 ToScene(Vector2 screen)
    {
        var local = scene.InverseTransformPoint(new Vector3(screen.X / View.PixelsPerUnit, screen.Y / View.PixelsPerUnit, 0f));
        return new Vector2(local.X, local.Y);
    }

    /// <summary>Called when a drag ends: kept where it was let go on the hill, else back into the tray.</summary>
    public void Dropped(PlacedSticker p)
    {
        var at = p.transform.localPosition;
        if (OnScene(new Vector2(at.X, at.Y)))
        {
            SoundManager.Instance.PlayStickerApplySound();
            p.transform.PunchScale(new Vector3(0.12f, 0.12f, 0f), 0.3f);
            p.transform.SetAsLastSibling();
        }
        else
        {
            SoundManager.Instance.PlayPopupSound();
            placed.Remove(p);
            Destroy(p.gameObject);
        }
        Save();
    }

    // ---- the tray ----------------------------------------------------------------------------------

    public void OnTrayBack() => SlideTray(-TrayVisible);
    public void OnTrayNext() => SlideTray(+TrayVisible);

    private void SlideTray(int by)
    {
        SoundManager.Instance.PlayButtonClickSound();
        trayStart = Math.Clamp(trayStart + by, 0, Math.Max(0, trayStickers.Count - TrayVisible));
        ShowTray();
    }

    private void FillTray()
    {
        foreach (var t in trayStickers) Destroy(t.gameObject);
        trayStickers.Clear();
        var album = StickerAlbum.Of(run);
        foreach (var name in StickerSet.Names)
        {
            if (!album.Has(name)) continue;
            var img = Ui.Image(tray, "Tray_" + name, StickerSet.Sprite(name), 0f, 0f, TrayStickerWidth, target: true);
            var t = img.gameObject.AddComponent<TraySticker>();
            t.page = this;
            t.sticker = name;
            trayStickers.Add(t);
        }
        trayStart = 0;
        ShowTray();
    }

    private void ShowTray()
    {
        int shown = Math.Min(TrayVisible, trayStickers.Count);
        float left = -(shown - 1) * TrayStep / 2f;
        for (int i = 0; i < trayStickers.Count; i++)
        {
            int k = i - trayStart;
            bool on = k >= 0 && k < TrayVisible;
            trayStickers[i].gameObject.SetActive(on);
            if (on) trayStickers[i].transform.localPosition = new Vector3(left + k * TrayStep, 0f, 0f);
        }
        trayBack.SetActive(trayStart > 0);
        trayNext.SetActive(trayStart + TrayVisible < trayStickers.Count);
    }
}

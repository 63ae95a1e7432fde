using System.Globalization;
using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The sticker album, opened by the book button on the selection screen: a modal panel with the
/// album's open pages. The slot pages hold every sticker in its place, the ones the child has in
/// colour (a tap makes one wiggle) and the missing ones as pale line drawings in dashed circles;
/// arrows turn the pages. The play tab opens the play page (<see cref="StickerPlayPage"/>), where
/// the child's stickers are dragged onto a sunny hill; the book tab goes back. Everything is read
/// from the album each time the panel opens, so a sticker given meanwhile is there.
/// </summary>
public sealed class StickerAlbumPanel : Component
{
    public const string PanelName = "StickerAlbum", BookButtonName = "StickerBookButton";
    public const int SlotsPerPage = 9, SlotsPerSpread = SlotsPerPage * 2;
    public const float SlotSize = 190f, SlotStep = 214f;
    /// <summary>The album's frame: as wide as the screen allows beside the page buttons, clear of the banner strip.</summary>
    public static readonly Vector2 FrameSize = new(1560f, 830f);
    /// <summary>Where the book button sits on the selection screen: on the wall under the tooth picture, clear of the patients and the banner.</summary>
    public static readonly Vector2 BookButtonAt = new(-690f, 20f);
    public const float BookButtonWidth = 150f;
    /// <summary>The count's line in the window: between the pages' top edge and the top row of slots.</summary>
    public const float CountY = 316f, CountFontSize = 44f;

    public GameObject pages = null!;
    public readonly List<GameObject> spreads = new();
    public readonly List<Image> slots = new();
    public GameObject nextButton = null!, backButton = null!, playTab = null!, bookTab = null!;
    public Text count = null!;
    public StickerPlayPage play = null!;
    public int spread;

    /// <summary>The album panel of the selection screen on show (open or not), found through its book button; null elsewhere.</summary>
    public static StickerAlbumPanel? Of(Run run)
    {
        var book = run.Find(BookButtonName);
        var canvas = book != null ? book.transform.parent : null;
        return canvas != null ? canvas.GetComponentInChildren<StickerAlbumPanel>(includeInactive: true) : null;
    }

    public static int Spreads => (StickerSet.Count + SlotsPerSpread - 1) / SlotsPerSpread;

    /// <summary>The book button that opens the album, at its place on the selection screen.</summary>
    public static Button BookButton(Transform canvas, StickerAlbumPanel panel)
    {
        var b = Ui.Button(canvas, BookButtonName, "stk_book", BookButtonAt.X, BookButtonAt.Y, panel, nameof(Open), BookButtonWidth);
        MenuKit.Bob(b.gameObject, 6f, 2.8f);
        return b;
    }

    /// <summary>Builds the album panel, hidden, under <paramref name="canvas"/>.</summary>
    public static StickerAlbumPanel Build(Transform canvas)
    {
        var kit = PanelKit.Modal(canvas, PanelName, "My Stickers", FrameSize);
        var root = kit.Root;
        var p = root.AddComponent<StickerAlbumPanel>();
        var window = kit.Frame;
        PanelKit.Close(window, p, nameof(Close));

        p.pages = Ui.Node(window, "SlotPages", 0f, -20f);
        Ui.Image(p.pages.transform, "Pages", "album_pages");
        for (int s = 0; s < Spreads; s++)
        {
            var spreadNode = Ui.Node(p.pages.transform, "Spread" + s);
            p.spreads.Add(spreadNode);
            for (int k = 0; k < SlotsPerSpread; k++)
            {
                int index = s * SlotsPerSpread + k;
                if (index >= StickerSet.Count) break;
                var at = SlotPlace(k);
                var slot = Ui.Image(spreadNode.transform, "Slot" + index, "album_slot", at.X, at.Y, SlotSize);
                var sticker = Ui.Button(slot.transform, StickerSet.Names[index], StickerSet.Sprite(StickerSet.Names[index]), 0f, 0f, width: SlotSize - 16f);
                sticker.onClick.Bind(p, nameof(OnStickerTapped), sticker.gameObject);
                sticker.transform.localEulerAngles = new Vector3(0f, 0f, index % 3 == 0 ? -4f : index % 3 == 1 ? 3f : 0f);
                p.slots.Add(sticker.GetComponent<Image>()!);
            }
        }
        // The count sits in the left page's top margin over its middle column, clear of the title
        // ribbon and the top row of slots; made after the pages so it draws over them.
        p.count = MenuKit.Title(window, "Count", "", SlotPlace(1).X, CountY, 220f, 52f, CountFontSize);
        p.nextButton = Ui.Button(root.transform, "NextPage", "album_arrow_next", 850f, -120f, p, nameof(OnNextPage)).gameObject;
        p.backButton = Ui.Button(root.transform, "PageBefore", "album_arrow_back", -850f, -120f, p, nameof(OnPageBefore)).gameObject;
        p.playTab = Ui.Button(root.transform, "PlayPageTab", "album_tab_play", 850f, 160f, p, nameof(OnPlayTab)).gameObject;
        p.bookTab = Ui.Button(root.transform, "SlotPagesTab", "album_tab_book", 850f, 160f, p, nameof(OnBookTab)).gameObject;
        p.play = StickerPlayPage.Build(window);
        return p;
    }

    /// <summary>Slot k of a spread: three by three on the left page, then on the right page.</summary>
    public static Vector2 SlotPlace(int k)
    {
        int page = k / SlotsPerPage, i = k % SlotsPerPage;
        float pageX = page == 0 ? -372f : 372f;
        return new Vector2(pageX + (i % 3 - 1) * SlotStep, 214f - i / 3 * SlotStep);
    }

    // ---- opening and turning -----------------------------------------------------------------------

    public void Open()
    {
        SoundManager.Instance.PlayPopupSound();
        gameObject.SetActive(true);
        spread = 0;
        ShowSlots();
    }

    public void Close()
    {
        SoundManager.Instance.PlayButtonClickSound();
        play.Save();
        gameObject.SetActive(false);
    }

    public void OnNextPage() => Turn(+1);
    public void OnPageBefore() => Turn(-1);

    private void Turn(int by)
    {
        SoundManager.Instance.PlayButtonClickSound();
        spread = Math.Clamp(spread + by, 0, Spreads - 1);
        ShowSlots();
    }

    public void OnPlayTab()
    {
        SoundManager.Instance.PlayPopupSound();
        pages.SetActive(false);
        play.gameObject.SetActive(true);
        play.Load();
        nextButton.SetActive(false);
        backButton.SetActive(false);
        playTab.SetActive(false);
        bookTab.SetActive(true);
    }

    public void OnBookTab()
    {
        SoundManager.Instance.PlayPopupSound();
        play.Save();
        ShowSlots();
    }

    /// <summary>The slot pages at the current spread, every sticker as the album has it.</summary>
    public void ShowSlots()
    {
        var album = StickerAlbum.Of(run);
        play.gameObject.SetActive(false);
        pages.SetActive(true);
        for (int s = 0; s < spreads.Count; s++) spreads[s].SetActive(s == spread);
        var assets = GameAssets.Instance;
        for (int i = 0; i < slots.Count; i++)
        {
            var name = StickerSet.Names[i];
            bool has = album.Has(name);
            slots[i].sprite = assets.Sprite(has ? StickerSet.Sprite(name) : StickerSet.OutlineSprite(name));
            slots[i].raycastTarget = has;
            slots[i].GetComponent<Button>()!.enabled = has;
        }
        count.text = album.Collected.ToString(CultureInfo.InvariantCulture) + " / " + StickerSet.Count.ToString(CultureInfo.InvariantCulture);
        nextButton.SetActive(spread < Spreads - 1);
        backButton.SetActive(spread > 0);
        playTab.SetActive(true);
        bookTab.SetActive(false);
    }

    /// <summary>A sticker the child has wiggles and sounds when tapped.</summary>
    public void OnStickerTapped(GameObject sticker)
    {
        SoundManager.Instance.PlayStickerApplySound();
        sticker.transform.PunchScale(new Vector3(0.18f, 0.18f, 0f), 0.4f);
    }
}

using System.Collections;
using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// A sticker's way into the book: the sticker pops up big where the activity ended, wobbles, then
/// flies in an arc into the sticker-book badge at the start of the end buttons, which bounces and
/// shows how many stickers the book holds. The badge is a plain picture here (the album opens from
/// the selection screen); tapping it only makes it wiggle. Everything lives on a canvas of the
/// current scene, so it goes with the scene; a second sticker in the same scene reuses it.
/// </summary>
public sealed class StickerFlight : Component
{
    public const string CanvasName = "StickerReward", BookName = "StickerBookBadge", StickerName = "FlyingSticker";
    public const int SortingOrder = Ui.ModalSortingOrder - 600;
    /// <summary>The badge's place: the first spot of the end buttons' zone, lower left, clear of the caption.</summary>
    public static readonly Vector3 BookAt = new(SafeZones.Room.StickerBookAt, 0f);
    public const float BookWidth = 150f, StickerWidth = 260f;
    public const float PopSeconds = 0.35f, HoldSeconds = 0.9f, FlySeconds = 0.8f;

    private static readonly WaitForSeconds WaitPop = new(PopSeconds), WaitHold = new(HoldSeconds), WaitFly = new(FlySeconds);

    public Image? book;
    public Text? count;
    public readonly List<Image> flying = new();

    /// <summary>Shows sticker <paramref name="name"/> flying from <paramref name="from"/> into the book.</summary>
    public static StickerFlight Play(Run run, string name, Vector2 from, float delaySeconds = 0f)
    {
        using var _ = run.Enter();
        var flight = run.FindObjectOfType<StickerFlight>() ?? Build();
        flight.StartCoroutine(flight.Fly(name, new Vector3(from.X, from.Y, 0f), delaySeconds));
        return flight;
    }

    private static StickerFlight Build()
    {
        var canvas = Ui.Canvas(CanvasName, SortingOrder);
        var flight = canvas.gameObject.AddComponent<StickerFlight>();
        var book = Ui.Button(canvas.transform, BookName, "stk_book", BookAt.X, BookAt.Y, flight, nameof(OnBookTapped), BookWidth);
        flight.book = book.GetComponent<Image>();
        book.transform.localScale = Vector3.Zero;
        // how many stickers the book holds, on a little sunny badge at its corner
        // at the top left, clear of the share button beside the book
        var badge = Ui.Image(book.transform, "CountBadge", "rw_badge", -56f, 52f);
        flight.count = MenuKit.Title(badge.transform, "Count", "", 0f, 2f, 80f, 56f, 40f);
        badge.gameObject.SetActive(false);
        return flight;
    }

    public void OnBookTapped()
    {
        SoundManager.Instance.PlayButtonClickSound();
        book!.transform.PunchScale(new Vector3(0.15f, 0.15f, 0f), 0.4f);
    }

    private IEnumerator Fly(string name, Vector3 from, float delaySeconds)
    {
        if (delaySeconds > 0f) yield return new WaitForSeconds(delaySeconds);
        var bookT = book!.transform;
        bookT.ScaleTo(Vector3.One, PopSeconds).SetEase(Ease.OutBack);
        var sticker = Ui.Image(transform, StickerName, StickerSet.Sprite(name), from.X, from.Y, StickerWidth);
        flying.Add(sticker);
        var t = sticker.transform;
        t.localScale = Vector3.Zero;
        t.ScaleTo(Vector3.One, PopSeconds).SetEase(Ease.OutBack);
        SoundManager.Instance.PlayStickerApplySound();
        yield return WaitPop;
        t.RotateLocalTo(new Vector3(0f, 0f, 8f), HoldSeconds / 3f).SetLoops(3, LoopType.PingPong);
        yield return WaitHold;
        var mid = (from + BookAt) * 0.5f + new Vector3(0f, 110f, 0f);
        t.MovePath(new[] { from, mid, BookAt }, FlySeconds, local: true, curved: true).SetEase(Ease.InOutSine);
        t.ScaleTo(new Vector3(0.35f, 0.35f, 1f), FlySeconds).SetEase(Ease.InSine);
        yield return WaitFly;
        sticker.gameObject.SetActive(false);
        bookT.PunchScale(new Vector3(0.25f, 0.25f, 0f), 0.45f);
        SoundManager.Instance.PlayPopupSound();
        count!.text = StickerAlbum.Of(run).Collected.ToString(System.Globalization.CultureInfo.InvariantCulture);
        count.transform.parent!.gameObject.SetActive(true);
    }
}

using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// At the end of the before-sleep station, once the next button is up, a "Brush with me" button
/// pops up beside it in the end buttons' row, once per ending: brushing real teeth with the patient just treated is the
/// bedtime thing to do. It waits for the station's own ending and leaves it and the next button alone.
/// </summary>
public sealed class BrushAlongOffer : Component
{
    /// <summary>How far above the next button's centre the offer sits.</summary>
    public const float AboveNext = 215f;
    private const float CaptionHalfWidth = 150f, ScreenHalfWidth = 960f, EdgeMargin = 16f;

    public GameObject? next;
    public GameObject offer = null!;
    public Transform caption = null!;
    private bool shown;

    public bool IsShown => shown;

    /// <summary>The offer for the treatment room's next button (hidden until the before-sleep ending, then placed above it).</summary>
    public static BrushAlongOffer Build(Transform canvas, GameObject next)
    {
        var watcher = Ui.Node(canvas, "BrushAlongOffer").AddComponent<BrushAlongOffer>();
        var entry = watcher.gameObject.AddComponent<BrushAlongEntry>();
        var button = Ui.Button(canvas, BrushAlongEntry.OfferButtonName, "button_round", 0f, 0f, entry, nameof(BrushAlongEntry.Open));
        Ui.Image(button.transform, "Icon", "icon_brush", 0f, 4f, 110f);
        // White words with a plum outline: they stand over the room's busy shelves.
        watcher.caption = MenuKit.Title(button.transform, "Caption", "Brush with me", 0f, 112f, 2f * CaptionHalfWidth, 64f, 40f).transform;
        button.gameObject.SetActive(false);
        watcher.next = next;
        watcher.offer = button.gameObject;
        return watcher;
    }

    protected override void Update()
    {
        if (shown || GameManager.sceneSelected != BrushAlongEntry.BeforeSleepStation) return;
        if (next == null || !next.activeInHierarchy) return;
        shown = true;
        // The last spot of the end buttons' row in the screen's zones (above the next button on a
        // screen without that row), the words kept on the screen.
        var table = SafeZones.Of(run);
        var at = table.EndButtons != null ? new Vector3(table.OfferButtonAt, 0f) : next.transform.localPosition + new Vector3(0f, AboveNext, 0f);
        offer.transform.localPosition = at;
        float limit = ScreenHalfWidth - EdgeMargin - CaptionHalfWidth;
        caption.localPosition = new Vector3(Math.Clamp(at.X, -limit, limit) - at.X, caption.localPosition.Y, 0f);
        offer.SetActive(true);
        offer.transform.localScale = Vector3.Zero;
        offer.transform.ScaleTo(Vector3.One, 0.4f).SetEase(Ease.OutElastic).SetRealTime();
        MenuKit.Pulse(offer, 1.06f, 1.3f);
    }
}

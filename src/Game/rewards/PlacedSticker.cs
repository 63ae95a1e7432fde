using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>A sticker on the play page's hill: it can be dragged to another place, or off the hill back into the tray.</summary>
public sealed class PlacedSticker : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public StickerPlayPage page = null!;
    public string sticker = "";
    private Vector2 grab;

    public void OnBeginDrag(PointerEventData e)
    {
        SoundManager.Instance.PlayRandomDragSound();
        var at = transform.localPosition;
        // held where the finger first pressed it, not where the drag was recognised
        grab = new Vector2(at.X, at.Y) - page.ToScene(e.pressPosition);
        transform.SetAsLastSibling();
        transform.localScale = new Vector3(1.15f, 1.15f, 1f);
    }

    public void OnDrag(PointerEventData e) => Follow(page.ToScene(e) + grab);

    public void OnEndDrag(PointerEventData e)
    {
        transform.localScale = Vector3.One;
        page.Dropped(this);
    }

    /// <summary>Moves the sticker to <paramref name="at"/> on the scenery.</summary>
    public void Follow(Vector2 at) => transform.localPosition = new Vector3(at.X, at.Y, 0f);
}

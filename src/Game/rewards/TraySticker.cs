using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// A sticker in the play page's tray. Dragging it peels off a copy that follows the finger and is
/// placed where it is let go (<see cref="StickerPlayPage.Dropped"/>); the tray keeps its own, since
/// a child may stick the same sticker as often as they like. A tap gives a wiggle.
/// </summary>
public sealed class TraySticker : Component, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public StickerPlayPage page = null!;
    public string sticker = "";
    private PlacedSticker? peeled;

    public void OnPointerClick(PointerEventData e)
    {
        if (e.dragging) return;
        SoundManager.Instance.PlayStickerApplySound();
        transform.PunchScale(new Vector3(0.15f, 0.15f, 0f), 0.35f);
    }

    public void OnBeginDrag(PointerEventData e)
    {
        SoundManager.Instance.PlayRandomDragSound();
        peeled = page.Place(sticker, page.ToScene(e));
        peeled.transform.localScale = new Vector3(1.15f, 1.15f, 1f);
    }

    public void OnDrag(PointerEventData e) => peeled?.Follow(page.ToScene(e));

    public void OnEndDrag(PointerEventData e)
    {
        if (peeled == null) return;
        peeled.Follow(page.ToScene(e));
        peeled.transform.localScale = Vector3.One;
        page.Dropped(peeled);
        peeled = null;
    }
}

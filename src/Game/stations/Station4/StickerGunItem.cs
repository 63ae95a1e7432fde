using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The sticker gun's mouth. When it begins to overlap a tooth (tagged "Teeth") it sticks the chosen
/// sticker on it: the tooth's child 0 shows, at the sticker's natural size. The new tooth takes no
/// sticker. A sticker after a painting shows the done button.
/// </summary>
public sealed class StickerGunItem : ToothGun
{
    /// <summary>The highest sticker index the gun puts on; a higher one leaves the tooth's sticker as it was.</summary>
    public const int LastSticker = 10;

    /// <summary>Sticker looks, indexed by the chosen sticker.</summary>
    public List<Sprite> stickers = new();

    /// <summary>Sticks the chosen sticker on the tooth (see the class notes).</summary>
    protected override void Act(GameObject tooth, Scene4Manager m)
    {
        OnTaskComplete();
        m.OnIndicatorHide(3);
        var sticker = tooth.transform.GetChild(0).gameObject;
        sticker.SetActive(true);
        SoundManager.Instance.PlayStickerApplySound();
        if (m.stickerIndex >= 0 && m.stickerIndex <= LastSticker)
        {
            var image = sticker.GetComponent<Image>()!;
            image.sprite = stickers[m.stickerIndex];
            image.SetNativeSize();
        }
        m.isStickerDone = true;
        if (m.isColorDone) m.ActiveTool("GameEnd");
    }
}

using System.Globalization;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The sticker gun's mouth. When it begins to overlap a tooth (tagged "Teeth") it sticks the chosen
/// sticker on it: the tooth's child 0 shows, at the sticker's natural size. The new tooth takes no
/// sticker. A sticker after a painting shows the done button.
/// </summary>
public sealed class StickerGunItem : Component
{
    /// <summary>The highest sticker index the gun puts on; a higher one leaves the tooth's sticker as it was.</summary>
    public const int LastSticker = 10;

    /// <summary>Sticker looks, indexed by the chosen sticker.</summary>
    public List<Sprite> stickers = new();
    public ParticleSystem? _taskComplete;

    public void OnTaskComplete()
    {
        _taskComplete?.Play();
        LevelManager.Instance.PlayRandomTaskCompleteSound();
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var tooth = other.gameObject;
        if (!tooth.CompareTag(Scene4Manager.TeethTag)) return;
        try { Stick(tooth); }
        catch (Exception e) { run.Log.Error(e.Message); }
    }

    private void Stick(GameObject tooth)
    {
        var m = Scene4Manager.Instance;
        if (tooth.name == m.tempdamagedToothIndex.ToString(CultureInfo.InvariantCulture)) return;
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

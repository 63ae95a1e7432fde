using System.Globalization;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The colour gun's nozzle. When it begins to overlap a tooth (tagged "Teeth", named by its number)
/// it paints the tooth with the chosen colour: the tooth's look numbered by its name from the list of
/// that colour. The new tooth is never painted, and a colour outside the eight paints nothing. The
/// first painting starts the sticker gun; painting after a sticker shows the done button.
/// </summary>
public sealed class SprayGunItem : ToothGun
{
    public const int Colours = 8;

    /// <summary>Tooth looks in each colour, indexed by a tooth's name number.</summary>
    public List<Sprite> teethColor1 = new(), teethColor2 = new(), teethColor3 = new(), teethColor4 = new(),
        teethColor5 = new(), teethColor6 = new(), teethColor7 = new(), teethColor8 = new();
    /// <summary>The first painting has happened.</summary>
    public bool isOnce;

    /// <summary>The list of colour <paramref name="colorIndex"/> (0 … 7): <c>teethColor1</c> … <c>teethColor8</c>.</summary>
    public List<Sprite> TeethColor(int colorIndex) => colorIndex switch
    {
        0 => teethColor1, 1 => teethColor2, 2 => teethColor3, 3 => teethColor4,
        4 => teethColor5, 5 => teethColor6, 6 => teethColor7, 7 => teethColor8,
        _ => throw new ArgumentOutOfRangeException(nameof(colorIndex)),
    };

    /// <summary>Paints the tooth (see the class notes).</summary>
    protected override void Act(GameObject tooth, Scene4Manager m)
    {
        if (m.colorIndex < 0 || m.colorIndex >= Colours) return;
        OnTaskComplete();
        if (!isOnce)
        {
            isOnce = true;
            m.OnIndicatorShow(3);
            m.ActiveTool("StickerGun");
        }
        // Every painting hides the gun's hint, so one that was still due when the first painting
        // came (a colour chosen just before) does not stay on for good.
        m.OnIndicatorHide(2);
        SoundManager.Instance.PlayStickerApplySound();
        m.isColorDone = true;
        if (m.isStickerDone) m.ActiveTool("GameEnd");
        int number = int.Parse(tooth.name, NumberStyles.Integer, CultureInfo.InvariantCulture);
        tooth.GetComponent<Image>()!.sprite = TeethColor(m.colorIndex)[number];
    }
}

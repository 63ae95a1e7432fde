using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The room's decorations as toys, each switched by a tap: a clock whose hands turn (a fixed angle
/// per frame) and tick while it runs, a vase, a television and three wall hangings that step
/// through their pictures (index 0 is the picture shown at start, the first tap shows picture 1),
/// a lamp whose light switches, a fire and a radio's music notes that come and go.
/// </summary>
public class ItemsInteracion : Component
{
    /// <summary>Degrees the two hands turn each frame while the clock runs.</summary>
    public const float Arm1Step = -0.75f, Arm2Step = -2.75f;

    public Transform? arm1;
    public Transform? arm2;
    public AudioSource? clockTick;
    public bool isClock;

    public Image? _vase;
    public List<Sprite> vaseFlowers = new();
    public int vaseIndex;

    public Image? bigWallHanging;
    public List<Sprite> wallHangingSprites = new();
    public int bwIndex;

    public Image? _tv;
    public List<Sprite> tvSprites = new();
    public int tvIndex;

    public Image? wallHanging1;
    public List<Sprite> wallHanging1Sprites = new();
    public int w1Index;

    public Image? wallHanging2;
    public List<Sprite> wallHanging2Sprites = new();
    public int w2Index;

    public Image? lampGlow;
    public GameObject? fire;
    public GameObject? radioNotes;

    protected override void Update()
    {
        if (!isClock) return;
        arm1?.Rotate(new Vector3(0f, 0f, Arm1Step));
        arm2?.Rotate(new Vector3(0f, 0f, Arm2Step));
    }

    public void OnClockClicked()
    {
        isClock = !isClock;
        if (clockTick == null) return;
        if (isClock) clockTick.Play(); else clockTick.Stop();
    }

    public void OnVaseClicked()
    {
        HubSounds.PlayItemPickSound();
        vaseIndex = vaseIndex == 0 ? 1 : 0;
        Show(_vase, vaseFlowers, vaseIndex);
    }

    public void OnBigWallHangingClicked()
    {
        HubSounds.PlayItemPickSound();
        bwIndex = Next(bwIndex, 2);
        Show(bigWallHanging, wallHangingSprites, bwIndex);
    }

    public void OnTVScreenClicked()
    {
        HubSounds.PlayItemPickSound();
        tvIndex = Next(tvIndex, 3);
        Show(_tv, tvSprites, tvIndex);
    }

    public void OnWallHanging1Clicked()
    {
        HubSounds.PlayItemPickSound();
        w1Index = Next(w1Index, 4);
        Show(wallHanging1, wallHanging1Sprites, w1Index);
    }

    public void OnWallHanging2Clicked()
    {
        HubSounds.PlayItemPickSound();
        w2Index = Next(w2Index, 4);
        Show(wallHanging2, wallHanging2Sprites, w2Index);
    }

    public void OnLampClicked()
    {
        HubSounds.PlaySwitchSound();
        if (lampGlow != null) lampGlow.enabled = !lampGlow.enabled;
    }

    public void OnFireClicked()
    {
        HubSounds.PlayItemPickSound();
        if (fire != null) fire.SetActive(!fire.activeSelf);
    }

    public void OnRadioClicked()
    {
        HubSounds.PlayItemPickSound();
        if (radioNotes != null) radioNotes.SetActive(!radioNotes.activeSelf);
    }

    private static int Next(int index, int last) => index >= last ? 0 : index + 1;

    /// <summary>Puts the picture on the image at the picture's own size.</summary>
    private static void Show(Image? image, List<Sprite> pictures, int index)
    {
        if (image == null || index >= pictures.Count) return;
        image.sprite = pictures[index];
        image.SetNativeSize();
    }
}

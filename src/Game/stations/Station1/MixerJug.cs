using System.Collections;
using System.Globalization;
using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The mixer jug of the toothpaste kitchen. Ingredients dropped into its trigger are taken when the
/// order asks for them (fruits slide in, in arrival order; potions are poured one at a time) and
/// refused with a beep and a buzz otherwise; the third ingredient closes the lid, the knob then
/// mixes once (shaking, whirring, the cream fading in), the colour chooser follows, and the empty
/// tube dropped on the jug fills, adds 20 to "Gold Trophy" and hands the station to its first brush.
/// The station switches the component on 2 s after it starts; until then drops do nothing.
/// </summary>
public sealed class MixerJug : Component
{
    public const string FruitTag = "Fruits", PotionTag = "Potion", TubeName = "ToothPaste", CloseOption = "Close";
    public const string Achievement = "Gold Trophy";
    public const int AchievementPoints = 20;
    public const float BeepQuietSeconds = 1.5f;
    public const long VibrateMilliseconds = 100;
    /// <summary>Spoken hints at the knob and at the colour chooser.</summary>
    public const int KnobVoice = 14, ColourVoice = 15;
    /// <summary>Where a poured potion tips over the jug, in its home container.</summary>
    public static readonly Vector3 PourAt = new(-70f, -100f, 0f);

    private static readonly WaitForSeconds W01 = new(0.1f), W02 = new(0.2f), W03 = new(0.3f), W04 = new(0.4f),
        W05 = new(0.5f), W07 = new(0.7f), W08 = new(0.8f), W1 = new(1f), W12 = new(1.2f), W15 = new(1.5f), W2 = new(2f);

    private sealed class Shared { public bool isBeeped; public MixerJug? beeper; }

    /// <summary>True during the quiet window after a wrong-ingredient beep (shared by every jug of the run).</summary>
    public static bool isBeeped
    {
        get => Run.Current.Global<Shared>().isBeeped;
        set => Run.Current.Global<Shared>().isBeeped = value;
    }

    public Image? insideLiquid;
    public GameObject? jugCover;
    public Button? knob;
    public Image? pasteEmpty, pasteFilled, temppaste;
    public float alphaval1;
    public int fruitCount;
    public Image?[] insideFruit = new Image?[3];
    public Image?[] insidePotion = new Image?[3];
    /// <summary>Potion layers inside the jug, by potion id.</summary>
    public List<Sprite> potionSprite = new();
    /// <summary>The box colliders of the jug's object, taken when it is first switched on.</summary>
    public BoxCollider2D[] _collider = Array.Empty<BoxCollider2D>();
    public int potionCount;
    /// <summary>Paste colours by option number.</summary>
    public List<Sprite> pasteSprites = new();
    /// <summary>The paste colours as drawn on the tubes, by option number.</summary>
    public static readonly string[] PasteColours = { "#7EE0C3", "#FF8FB1", "#8FD3FF", "#FFD45C", "#A98BFF" };
    /// <summary>The paste colour the child chose (an option number), or -1 before a choice or after "Close".</summary>
    public int chosenColour = -1;
    /// <summary>The mixed cream in the jug in each paste colour, by option number.</summary>
    public List<Sprite> creamSprites = new();
    public GameObject? pasteOptionsPopup;

    /// <summary>Set once the tube arrived, so a tube touching several of the jug's colliders fills once.</summary>
    public bool tubeTaken { get; private set; }
    /// <summary>Set once the lid is closing.</summary>
    public bool isClosed { get; private set; }

    private Animator? shaker;

    protected override void OnEnable()
    {
        if (_collider.Length == 0) _collider = gameObject.GetComponents<BoxCollider2D>();
        shaker ??= GetComponent<Animator>();
    }

    protected override void OnDisable()
    {
        // A jug put away during its quiet window must not keep every later jug of the run silent.
        var shared = run.Global<Shared>();
        if (shared.beeper == this) { shared.isBeeped = false; shared.beeper = null; }
    }

    protected override void OnTriggerEnter2D(Collider2D other) => Received(other.gameObject);

    /// <summary>An object entered the jug: an ingredient or the tube.</summary>
    public void Received(GameObject other)
    {
        if (!enabled || other.IsDestroyed) return;
        try
        {
            if (other.CompareTag(FruitTag)) Fruit(other);
            else if (other.CompareTag(PotionTag)) Potion(other);
            else if (other.name == TubeName) Tube(other);
        }
        catch (Exception e)
        {
            run.Log.Error(e.Message);
        }
    }

    // ---- ingredients -------------------------------------------------------------------------------

    private static ToothPasteMakingScript Kitchen => ToothPasteMakingScript.Instance;

    public static bool FruitTicked(ToothPasteMakingScript k, int i) => k.fruitsObjs[i].transform.GetChild(0).gameObject.activeSelf;
    public static bool PotionTicked(ToothPasteMakingScript k, int i) => k.potionObjs[i].transform.parent!.GetChild(3).gameObject.activeSelf;

    private void Fruit(GameObject fruit)
    {
        var k = Kitchen;
        bool ordered = false;
        for (int i = 0; i < 3; i++)
        {
            if (k.fruitList[i] != fruit.name) continue;
            ordered = true;
            if (FruitTicked(k, i)) continue;
            k.fruitsObjs[i].transform.GetChild(0).gameObject.SetActive(true);
            var slot = insideFruit[fruitCount]!;
            slot.sprite = fruit.transform.GetChild(0).GetComponent<Image>()!.sprite;
            slot.gameObject.SetActive(true);
            slot.transform.MoveLocalY(0f, 0.4f);
            fruitCount++;
            k.OnFruitReleased(fruit);
            SoundManager.Instance.PlayButtonClickSound();
            Destroy(fruit);
            LevelManager.Instance.PlayRandomHappySound();
            if (FruitTicked(k, 0) && FruitTicked(k, 1) && FruitTicked(k, 2)) CloseJug();
            break;
        }
        if (!ordered) StartCoroutine(WrongIngredient(k.fruitsObjs));
    }

    private void Potion(GameObject potion)
    {
        var k = Kitchen;
        bool ordered = false;
        for (int i = 0; i < 3; i++)
        {
            if (k.potionList[i] != potion.name) continue;
            ordered = true;
            // A bottle already taken (touching two colliders at once) is poured once.
            if (PotionTicked(k, i)) continue;
            k.OnChangePotionState(false);
            k.potionObjs[i].transform.parent!.GetChild(3).gameObject.SetActive(true);
            var drag = potion.GetComponent<WorkingDrag>();
            if (drag != null) drag.isStaticObj = true;
            var col = potion.GetComponent<BoxCollider2D>();
            if (col != null) col.enabled = false;
            k.OnPotionReleased(potion);
            int id = int.Parse(potion.name, NumberStyles.Integer, CultureInfo.InvariantCulture);
            var layer = insidePotion[potionCount]!;
            layer.sprite = potionSprite[id];
            layer.gameObject.SetActive(true);
            potionCount++;
            if (drag != null) Destroy(drag);
            StartCoroutine(Pour(potion, id));
            break;
        }
        if (!ordered) StartCoroutine(WrongIngredient(k.potionObjs));
    }

    /// <summary>Red of the ordered pictures' flash after a wrong drop.</summary>
    public static readonly Color WrongFlash = new(1f, 0.35f, 0.35f, 1f);
    public const float WrongShakeSeconds = 0.06f, WrongShakeDistance = 14f;

    /// <summary>
    /// Beeps and buzzes once, then keeps quiet for 1.5 s; the ingredient stays in the hand. The order
    /// on the wall shows what was asked for: its bar shakes and its pictures flash red.
    /// </summary>
    public IEnumerator WrongIngredient(IReadOnlyList<Image>? ordered = null)
    {
        var shared = run.Global<Shared>();
        if (shared.isBeeped) yield break;
        shared.isBeeped = true;
        shared.beeper = this;
        SoundManager.Instance.PlayBeepSound();
        Vibration.Vibrate(VibrateMilliseconds);
        // A gentle "no, thank you" wobble of the jug.
        transform.PunchScale(new Vector3(0.08f, -0.06f, 0f), 0.5f);
        if (ordered != null) OrderCue(ordered);
        yield return W15;
        shared.isBeeped = false;
        if (shared.beeper == this) shared.beeper = null;
    }

    /// <summary>The order's bar shakes side to side and comes back to rest; each ordered picture flashes red and back.</summary>
    private static void OrderCue(IReadOnlyList<Image> ordered)
    {
        if (ordered.Count == 0) return;
        var bar = ordered[0].transform.parent?.parent;
        if (bar != null)
        {
            bar.MoveLocalX(bar.localPosition.X + WrongShakeDistance, WrongShakeSeconds).SetLoops(6, LoopType.PingPong);
        }
        foreach (var picture in ordered)
        {
            picture.color = Color.white;
            picture.ColorTo(WrongFlash, 0.15f).SetLoops(2, LoopType.PingPong);
        }
    }

    private IEnumerator Pour(GameObject potion, int id)
    {
        var t = potion.transform;
        t.GetChild(1).gameObject.SetActive(false);
        yield return W03;
        t.MoveLocalTo(PourAt, 0.2f);
        yield return W05;
        LevelManager.Instance.PlayRandomHappySound();
        t.GetChild(0).gameObject.SetActive(false);
        t.GetChild(2).gameObject.SetActive(true);
        t.RotateLocalTo(new Vector3(0f, 0f, 120f), 0.5f);
        yield return W03;
        SoundManager.Instance.PlayPotionSound();
        t.GetChild(3).GetChild(0).GetComponent<ParticleSystem>()?.Play();
        var layer = insidePotion[potionCount - 1]!;
        for (int step = 1; step <= 4; step++)
        {
            layer.color = new Color(1f, 1f, 1f, 0.25f * step);
            yield return W03;
        }
        potion.SetActive(false);
        SoundManager.Instance.StopInGameLoop();
        var k = Kitchen;
        k.dummyPotions[id].SetActive(true);
        Scene1Manager.Instance.OnCelebrationParticleShow();
        k.OnChangePotionState(true);
        if (PotionTicked(k, 0) && PotionTicked(k, 1) && PotionTicked(k, 2)) CloseJug();
    }

    // ---- lid and knob --------------------------------------------------------------------------------

    private void CloseJug()
    {
        isClosed = true;
        Kitchen.DisableAllFruits();
        SoundManager.Instance.PlayRandomDragSound();
        var lid = jugCover!.transform;
        lid.MoveLocalTo(new Vector3(0f, lid.localPosition.Y, lid.localPosition.Z), 0.8f);
        Kitchen.OnIndicatorShow(2);
        StartCoroutine(KnobReady());
    }

    private IEnumerator KnobReady()
    {
        yield return W12;
        if (knob != null && !knob.IsDestroyed) knob.enabled = true;
        SoundManager.Instance.PlayVoiceOverSound(KnobVoice);
    }

    /// <summary>The knob's click: it turns, and the mixing starts (the knob works once).</summary>
    public void OnKnobPressed()
    {
        Kitchen.OnIndicatorHide(2);
        if (knob == null || knob.IsDestroyed) return;
        var k = knob;
        k.enabled = false;
        Destroy(k);
        k.transform.RotateLocalTo(new Vector3(0f, 0f, -50f), 0.4f);
        StartCoroutine(Mixing());
        StartCoroutine(Vibrating());
    }

    private IEnumerator Mixing()
    {
        alphaval1 = 0.1f;
        yield return W01;
        yield return W08;
        if (shaker != null) { shaker.enabled = true; shaker.Play(ShakeState); }
        SoundManager.Instance.PlayMixerSound();
        var liquid = insideLiquid!;
        while (liquid.color.a < 1f)
        {
            yield return W02;
            liquid.color = new Color(1f, 1f, 1f, alphaval1);
            Blend(alphaval1);
            alphaval1 += 0.1f;
        }
        yield return W07;
        if (shaker != null) { shaker.Stop(); shaker.enabled = false; }
        transform.localEulerAngles = Vector3.Zero;
        SoundManager.Instance.StopInGameLoop();
        pasteOptionsPopup!.SetActive(true);
        SoundManager.Instance.PlayPopupSound();
        SoundManager.Instance.PlayVoiceOverSound(ColourVoice);
    }

    /// <summary>
    /// The ingredients whirl into the cream as it thickens: <paramref name="cream"/> 0 to 1 of the way,
    /// they spin, shrink and fade, and are gone once the cream is whole.
    /// </summary>
    private void Blend(float cream)
    {
        float left = Math.Clamp(1f - cream, 0f, 1f);
        foreach (var fruit in insideFruit)
        {
            if (fruit == null || !fruit.gameObject.activeSelf) continue;
            fruit.color = new Color(1f, 1f, 1f, left);
            float size = 0.35f + 0.65f * left;
            fruit.transform.localScale = new Vector3(size, size, 1f);
            fruit.transform.localEulerAngles = new Vector3(0f, 0f, 200f * (1f - left));
            if (left <= 0f) fruit.gameObject.SetActive(false);
        }
        foreach (var layer in insidePotion)
        {
            if (layer == null || !layer.gameObject.activeSelf) continue;
            layer.color = new Color(1f, 1f, 1f, Math.Min(layer.color.a, left));
            if (left <= 0f) layer.gameObject.SetActive(false);
        }
    }

    /// <summary>The state of the jug's animator that shakes it.</summary>
    public const string ShakeState = "Shake";

    private IEnumerator Vibrating()
    {
        yield return W1;
        while (shaker != null && shaker.enabled)
        {
            Vibration.Vibrate(VibrateMilliseconds);
            yield return W01;
        }
    }

    // ---- colour and tube -------------------------------------------------------------------------------

    /// <summary>A button of the colour chooser: offers the tube, and unless it is "Close" paints the tube pictures.</summary>
    public void OnPasteOptionSelected(GameObject option)
    {
        SoundManager.Instance.PlayButtonClickSound();
        Kitchen.OnKnobPressed();
        pasteOptionsPopup!.SetActive(false);
        for (int i = 0; i < _collider.Length && i < 2; i++) _collider[i].enabled = true;
        if (option.name == CloseOption) return;
        // A button whose name is no colour number keeps the default pictures.
        if (!int.TryParse(option.name, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n >= pasteSprites.Count)
        {
            run.Log.Warning($"Paste option '{option.name}' names no colour");
            return;
        }
        chosenColour = n;
        var sprite = pasteSprites[n];
        // The cream in the jug takes the chosen colour too.
        if (insideLiquid != null && n < creamSprites.Count) insideLiquid.sprite = creamSprites[n];
        if (pasteEmpty != null) pasteEmpty.sprite = sprite;
        if (pasteFilled != null) pasteFilled.sprite = sprite;
        if (temppaste != null) temppaste.sprite = sprite;
    }

    private void Tube(GameObject tube)
    {
        if (tubeTaken) return;
        tubeTaken = true;
        Destroy(tube);
        pasteEmpty!.gameObject.SetActive(true);
        // The tube is in: "drag the empty tube" is done, its words go while the tube fills.
        VoiceCaptions.Of(run)?.EndLine(ToothPasteMakingScript.TubeVoice);
        StartCoroutine(TubeFilling());
        Kitchen.OnIndicatorHide(3);
    }

    private IEnumerator TubeFilling()
    {
        SoundManager.Instance.PlayTubeFillingSound();
        // The jug empties into the tube as it fills.
        for (int step = 1; step <= 3; step++)
        {
            yield return W05;
            if (insideLiquid != null) insideLiquid.fillAmount = 1f - 0.28f * step;
        }
        SoundManager.Instance.StopInGameLoop();
        pasteFilled!.gameObject.SetActive(true);
        pasteEmpty!.gameObject.SetActive(false);
        LevelManager.Instance.PlayRandomHappySound();
        yield return W2;
        Scene1Manager.Instance.OnCelebrationParticleShow();
        yield return W15;
        AchievementUpdater.Instance?.Add(Achievement, AchievementPoints);
        Scene1Manager.Instance.ActiveTool("Brush1");
    }
}

using System.Collections;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The toothpaste kitchen of the before-sleep station: at its first frame it chooses the order
/// (rounds alternate within a run: potions first, then fruits, then potions ...), shows the order
/// board and shelf of that round and points at the first ingredient. It handles picking shelf items
/// up and putting them down, and offers the knob and the tube as the mixer jug moves on
/// (<see cref="MixerJug"/> reads the order and the board's pictures).
/// </summary>
public sealed class ToothPasteMakingScript : Component
{
    public const float HintDelaySeconds = 1f;
    /// <summary>Spoken hints of the kitchen: the order of a potion round, of a fruit round, and the tube.</summary>
    public const int PotionsVoice = 12, FruitsVoice = 13, TubeVoice = 16;
    /// <summary>The order's spoken hint waits for the station's opening line to end.</summary>
    public const float OrderVoiceDelay = 3f;

    private static readonly WaitForSeconds HintWait = new(HintDelaySeconds), OrderVoiceWait = new(OrderVoiceDelay);

    private sealed class Shared
    {
        public int randomIng;
        public ToothPasteMakingScript? kept;
    }

    /// <summary>Round counter of the run: +1 each time a kitchen starts; odd rounds ask for potions.</summary>
    public static int randomIng
    {
        get => Run.Current.Global<Shared>().randomIng;
        set => Run.Current.Global<Shared>().randomIng = value;
    }

    /// <summary>[0] fruit order board, [1] potion order board.</summary>
    public List<GameObject> orderBars = new();
    /// <summary>[0] fruit shelf, [1] potion shelf.</summary>
    public List<GameObject> shelfItems = new();
    /// <summary>Switched off when the jug closes; entries may be missing.</summary>
    public List<BoxCollider2D?> disableObjs = new();
    /// <summary>Hint pointers: [0], [1] at shelf slots 0 and 1, [2] at the knob, [3] at the tube; child 0 carries the image.</summary>
    public List<GameObject> indicators = new();
    /// <summary>The fruit order pictures; child 0 of each is its check mark.</summary>
    public List<Image> fruitsObjs = new();
    public List<Sprite> fruitSprites = new();
    public List<string> fruitList = new() { "0", "2", "5" };
    /// <summary>The blind pulled over the shelf when the jug closes.</summary>
    public GameObject? shelf;
    /// <summary>The empty tube dragged onto the jug at the end.</summary>
    public GameObject? toothPaste;
    /// <summary>Holds an ingredient while it is dragged.</summary>
    public Transform? parentFruit;
    public Transform? originalFruit, originalPotion;
    /// <summary>The potion order pictures; child 3 of each picture's parent is its check mark.</summary>
    public List<Image> potionObjs = new();
    public List<Sprite> potionSprites = new();
    public List<string> potionList = new() { "0", "2", "4" };
    /// <summary>Empty-bottle pictures by potion id, shown after that potion is poured.</summary>
    public List<GameObject> dummyPotions = new();
    /// <summary>The potion bottles' colliders, switched together around each pour.</summary>
    public List<BoxCollider2D?> _potions = new();

    /// <summary>The kitchen of the scene; an empty one on a new object when there is none.</summary>
    public static ToothPasteMakingScript Instance
    {
        get
        {
            var shared = Run.Current.Global<Shared>();
            var live = shared.kept;
            if (live == null || !live.isActiveAndEnabled) live = World.FindObjectOfType<ToothPasteMakingScript>();
            if (live == null) live = new GameObject(nameof(ToothPasteMakingScript)).AddComponent<ToothPasteMakingScript>();
            shared.kept = live;
            return live;
        }
    }

    /// <summary>Whether this round asks for potions (else fruits).</summary>
    public bool IsPotionRound { get; private set; }

    protected override void Start()
    {
        randomIng += 1;
        try
        {
            IsPotionRound = randomIng % 2 == 1;
            if (IsPotionRound) Choose(1, potionList, potionObjs, potionSprites, PotionIds);
            else Choose(0, fruitList, fruitsObjs, fruitSprites, FruitIds);
            StartCoroutine(SayOrder(IsPotionRound ? PotionsVoice : FruitsVoice));
        }
        catch (Exception e)
        {
            run.Log.Error(e.Message);
        }
    }

    /// <summary>The id ranges of the three order positions (lower bound, exclusive upper bound).</summary>
    public static readonly (int from, int to)[] PotionIds = { (0, 2), (2, 4), (4, 6) };
    public static readonly (int from, int to)[] FruitIds = { (0, 2), (2, 5), (5, 8) };

    private void Choose(int kind, List<string> list, List<Image> pictures, List<Sprite> sprites, (int from, int to)[] ranges)
    {
        orderBars[kind].SetActive(true);
        shelfItems[kind].SetActive(true);
        for (int position = 0; position < 3; position++)
        {
            int id = run.Random.Next(ranges[position].from, ranges[position].to);
            list[position] = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            pictures[position].sprite = sprites[id];
            pictures[position].SetNativeSize();
            if (position == 0) OnIndicatorShow(id);
        }
    }

    private IEnumerator SayOrder(int voice)
    {
        yield return OrderVoiceWait;
        SoundManager.Instance.PlayVoiceOverSound(voice);
    }

    // ---- hint pointers ---------------------------------------------------------------------------

    public void OnIndicatorShow(int index) => StartCoroutine(ShowIndicator(index));

    private IEnumerator ShowIndicator(int index)
    {
        yield return HintWait;
        indicators[index].SetActive(true);
    }

    public void OnIndicatorHide(int index)
    {
        var pointer = indicators[index];
        var image = pointer.transform.GetChild(0).GetComponent<Image>();
        if (image != null) image.enabled = false;
        pointer.SetActive(false);
    }

    // ---- shelf items -----------------------------------------------------------------------------

    public void OnFruitPressed(GameObject fruit)
    {
        fruit.transform.SetParent(parentFruit);
        var own = fruit.GetComponent<Image>();
        if (own != null) own.enabled = false;
        OnIndicatorHide(0);
        OnIndicatorHide(1);
        SoundManager.Instance.PlayRandomDragSound();
    }

    public void OnFruitReleased(GameObject fruit)
    {
        if (!fruit) return;
        fruit.transform.SetParent(originalFruit);
        StartCoroutine(ReShowFruit(fruit));
    }

    private IEnumerator ReShowFruit(GameObject fruit)
    {
        yield return HintWait;
        if (!fruit || fruit.transform.childCount == 0) yield break;
        var picture = fruit.transform.GetChild(0);
        picture.gameObject.SetActive(true);
        var image = picture.GetComponent<Image>();
        if (image != null) image.enabled = true;
    }

    public void OnPotionPressed(GameObject potion)
    {
        potion.transform.SetParent(parentFruit);
        potion.transform.GetChild(1).gameObject.SetActive(false);
        OnIndicatorHide(0);
        OnIndicatorHide(1);
        SoundManager.Instance.PlayRandomDragSound();
    }

    public void OnPotionReleased(GameObject potion)
    {
        var drag = potion ? potion.GetComponent<WorkingDrag>() : null;
        if (drag == null || drag.IsDestroyed) return;
        potion.transform.SetParent(originalPotion);
        if (!drag.isStaticObj) potion.transform.GetChild(1).gameObject.SetActive(true);
    }

    // ---- the jug's progress ----------------------------------------------------------------------

    /// <summary>The jug closed: the blind comes down over the shelf and the shelf items stop.</summary>
    public void DisableAllFruits()
    {
        shelf?.SetActive(true);
        foreach (var col in disableObjs)
            if (col != null && !col.IsDestroyed) col.enabled = false;
    }

    /// <summary>The paste colour is chosen: the tube can be dragged now, and its hint follows.</summary>
    public void OnKnobPressed()
    {
        var col = toothPaste?.GetComponent<BoxCollider2D>();
        if (col != null) col.enabled = true;
        var image = indicators[2].transform.GetChild(0).GetComponent<Image>();
        if (image != null) image.enabled = false;
        OnIndicatorShow(3);
        OnIndicatorHide(2);
        SoundManager.Instance.PlayVoiceOverSound(TubeVoice);
    }

    public void OnChangePotionState(bool state)
    {
        foreach (var col in _potions)
            if (col != null && !col.IsDestroyed) col.enabled = state;
    }
}

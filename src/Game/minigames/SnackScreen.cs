using System.Collections;
using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The snack screen over the waiting room, opened by the lunch box toy: a waiting patient sits at a
/// little table with a plate, and the child feeds the patient by tapping the food (its
/// <see cref="Eating_scene"/> cuts a bite where each tap lands). Every bite crunches, sprinkles
/// crumbs and makes the patient chomp; after <see cref="BitesPerFood"/> bites the last of the food
/// disappears with a gulp, the patient beams, stars burst and the "eat_again" button pops up with
/// the next food. The chips on the left pick a food at any time. The bar with the back and share
/// buttons (named "buttons") steps out of the picture while a screenshot is taken (<see cref="ShareBar"/>);
/// back (or the back key) closes the screen and leaves the waiting room as it was.
/// </summary>
public class SnackScreen : Component
{
    public const int BitesPerFood = 6;
    public const float ChompSeconds = 0.4f, GoneDelay = 0.35f;

    public static readonly string[] FoodSprites = { "snack_apple", "snack_sandwich", "snack_cookie", "snack_watermelon" };

    private static readonly WaitForSeconds WaitChomp = new(ChompSeconds), WaitGone = new(GoneDelay), WaitPop = new(0.45f);

    public Eating_scene? food;
    public Image? foodImage;
    public GameObject? eatAgain;
    public GameObject? hint;
    public Text? title;
    public ParticleSystem? crumbs;
    public ParticleSystem? stars;
    /// <summary>The seven patients in the screen's own layout; the one waiting in the left slot is shown.</summary>
    public List<GameObject> patients = new();
    public AudioSource? happySource;
    public List<AudioClip?> happySounds = new();

    public int foodIndex;
    public int bitesTaken;
    public bool foodGone;
    private GameObject? patient;
    private int chomps;

    public const string HintText = "Tap the food to take a bite!";
    public const string BiteText = "Crunch! Keep going!";
    public const string GoneText = "Yummy! All gone!";

    private int nextSlot;

    protected override void Awake()
    {
        if (food != null) food.ActionDownEvent += OnBite;
    }

    protected override void OnDestroy()
    {
        if (food != null) food.ActionDownEvent -= OnBite;
    }

    protected override void Update()
    {
        if (BackKey.Released(run)) Close();
    }

    // ---- open and close ----------------------------------------------------------------------------

    /// <summary>Bound to the lunch box: the waiting patients take turns at the table, left one first.</summary>
    public void OpenFromWaitingRoom()
    {
        var selection = run.FindObjectOfType<CharacterSelection>();
        int slot = nextSlot;
        nextSlot = 1 - nextSlot;
        int who = selection != null && slot < selection.activeCharacters.Count ? selection.activeCharacters[slot] : 0;
        Open(who);
    }

    /// <summary>Opens the screen with the given patient (0 to 6) at the table.</summary>
    public void Open(int patientIndex)
    {
        gameObject.SetActive(true);
        transform.localScale = new Vector3(0.85f, 0.85f, 1f);
        transform.ScaleTo(Vector3.One, 0.3f);
        HubSounds.PlayPopupSound();
        for (int i = 0; i < patients.Count; i++) patients[i].SetActive(i == patientIndex);
        patient = patientIndex >= 0 && patientIndex < patients.Count ? patients[patientIndex] : null;
        if (foodGone) ServeFood((foodIndex + 1) % FoodSprites.Length);
        else Face(eating: bitesTaken > 0, happy: false, chomping: false);
    }

    /// <summary>Back to the waiting room.</summary>
    public void Close()
    {
        if (!gameObject.activeSelf) return;
        HubSounds.PlayButtonClickSound();
        gameObject.SetActive(false);
    }

    // ---- eating ------------------------------------------------------------------------------------

    private void OnBite()
    {
        if (foodGone || food == null) return;
        bitesTaken++;
        SoundManager.Instance.PlayRandomCrunchSound();
        if (crumbs != null)
        {
            crumbs.transform.position = food.lastPressPoint;
            crumbs.Play();
        }
        food.transform.localScale = Vector3.One;
        food.transform.PunchScale(new Vector3(0.06f, 0.06f, 0f), 0.25f);
        if (hint != null) hint.SetActive(false);
        if (title != null && bitesTaken == 1) title.text = BiteText;
        StartCoroutine(Chomp());
        if (bitesTaken >= BitesPerFood) StartCoroutine(FoodGone());
    }

    private IEnumerator Chomp()
    {
        chomps++;
        Face(eating: true, happy: false, chomping: true);
        yield return WaitChomp;
        if (--chomps == 0 && !foodGone) Face(eating: true, happy: false, chomping: false);
    }

    private IEnumerator FoodGone()
    {
        foodGone = true;
        yield return WaitGone;
        if (food != null) food.transform.ScaleTo(Vector3.Zero, 0.25f);
        SoundManager.Instance.PlayGulpSound();
        yield return WaitGone;
        Face(eating: false, happy: true, chomping: false);
        if (patient != null) patient.transform.PunchScale(new Vector3(0.08f, 0.08f, 0f), 0.5f);
        if (stars != null) stars.Play();
        PlayHappySound();
        if (title != null) title.text = GoneText;
        yield return WaitPop;
        if (eatAgain != null)
        {
            eatAgain.transform.localScale = Vector3.Zero;
            eatAgain.transform.ScaleTo(Vector3.One, 0.35f);
        }
    }

    private void PlayHappySound()
    {
        if (happySource == null || happySounds.Count == 0) return;
        var clip = happySounds[run.Random.Next(0, happySounds.Count)];
        if (clip != null) happySource.PlayOneShot(clip);
    }

    /// <summary>Bound to the "eat_again" button: the next food on a clean plate.</summary>
    public void OnEatAgain()
    {
        HubSounds.PlayButtonClickSound();
        ServeFood((foodIndex + 1) % FoodSprites.Length);
    }

    /// <summary>Bound to the food chips: that food on a clean plate.</summary>
    public void OnFoodChosen(int index)
    {
        HubSounds.PlayItemPickSound();
        ServeFood(index);
    }

    private void ServeFood(int index)
    {
        foodIndex = Math.Clamp(index, 0, FoodSprites.Length - 1);
        bitesTaken = 0;
        foodGone = false;
        if (food != null)
        {
            foreach (var bite in food.bites) if (bite) Destroy(bite.gameObject);
            food.bites.Clear();
            food.GetComponent<ImageCutouts>()?.Clear();
            food.gameObject.KillTweens();
            food.transform.localScale = new Vector3(0.2f, 0.2f, 1f);
            food.transform.ScaleTo(Vector3.One, 0.3f);
        }
        if (foodImage != null) foodImage.sprite = GameAssets.Instance.Sprite(FoodSprites[foodIndex]);
        if (eatAgain != null) { eatAgain.KillTweens(); eatAgain.transform.localScale = Vector3.Zero; }
        if (hint != null) hint.SetActive(true);
        if (title != null) title.text = HintText;
        Face(eating: false, happy: false, chomping: false);
    }

    // ---- the patient's face --------------------------------------------------------------------------

    private void Face(bool eating, bool happy, bool chomping)
    {
        if (patient == null) return;
        var t = patient.transform;
        Layer(t, PatientFigures.EyesOpen, !chomping);
        Layer(t, PatientFigures.EyesClosed, chomping);
        Layer(t, PatientFigures.MouthOpen, !eating && !happy);
        Layer(t, PatientFigures.MouthYum, eating && !happy);
        Layer(t, PatientFigures.MouthHappy, happy);
    }

    private static void Layer(Transform figure, int layer, bool on)
    {
        if (layer < figure.childCount) figure.GetChild(layer).gameObject.SetActive(on);
    }
}

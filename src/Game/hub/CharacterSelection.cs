using System.Collections;
using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The patient selection screen: two slots, each with a patient and a thought bubble holding the
/// item of a treatment mode. The first visit of a run draws a neighbouring pair of patients and of
/// modes at random; later visits keep the untreated slot (its bubble item raised to height 40) and
/// give the treated slot the next patient and mode in the rings, skipping what the kept slot shows.
/// The cursors live for the whole run. Start order: ad request, selection open (mode 5), slots on,
/// hint markers, strip slide, music, achievements button, visit count, item hints or rate-us panel,
/// placement, expressions. Tapping a slot stores the patient and mode and opens the loading panel.
/// </summary>
public class CharacterSelection : Component
{
    public const int PatientCount = 7;
    /// <summary>One mode a station: the registry's rows.</summary>
    public static int ModeCount => Stations.Count;
    public const float NewItemHeight = 25f, KeptItemHeight = 40f;
    public static readonly Vector3 PanelRestPosition = new(-135f, 0f, 0f);
    public const float PanelSlideSeconds = 1.5f;

    /// <summary>The mode items by name, in registry order.</summary>
    public static string[] ModeItems => Stations.ModeItems();
    /// <summary>The mode texts reported with "Mode Selection", in the same order (from the registry).</summary>
    public static string[] ModeTexts => Stations.ModeTexts();

    private static readonly WaitForSeconds Wait02 = new(0.2f), Wait05 = new(0.5f), Wait1 = new(1f),
        Wait15 = new(1.5f), Wait2 = new(2f), Wait3 = new(3f);

    /// <summary>Class-level cursors and slot contents, one copy per run.</summary>
    private sealed class Shared
    {
        public int chIndex, levelIndex = 1, c1, c2, l1, l2, chosenPlayer;
    }

    private static Shared State => Run.Current.Global<Shared>();

    public static int chIndex { get => State.chIndex; set => State.chIndex = value; }
    public static int levelIndex { get => State.levelIndex; set => State.levelIndex = value; }
    public static int c1 { get => State.c1; set => State.c1 = value; }
    public static int c2 { get => State.c2; set => State.c2 = value; }
    public static int l1 { get => State.l1; set => State.l1 = value; }
    public static int l2 { get => State.l2; set => State.l2 = value; }
    public static int chosenPlayer { get => State.chosenPlayer; set => State.chosenPlayer = value; }

    public List<Transform> kidsPos = new();
    public List<GameObject> characters = new();
    public List<GameObject> bubbleItem = new();
    public List<int> activeCharacters = new() { 0, 0 };
    public List<int> bubbleItemIndex = new() { 0, 0 };
    public List<GameObject> indicators = new();
    public List<GameObject> itemsIndicators = new();
    public GameObject? _panel;
    public GameObject? notes;
    public GameObject? loadingPanel;
    public GameObject? rateUsPanel;
    public List<GameObject> rateStars = new();

    public int maxCharacters;
    public int itemindex = 3;
    public GameObject? acheivementBtn;

    private Routine? itemHints;

    // ---- screen start ------------------------------------------------------------------------------

    protected override void Start()
    {
        AssignAdIds_QZ.instance?.CallInterstitialAd(Adspref.Menu);
        GameManager.sceneSelected = GameManager.SelectionOpen;
        maxCharacters = 2;
        for (int i = 0; i < maxCharacters && i < kidsPos.Count; i++) kidsPos[i].gameObject.SetActive(true);
        StartCoroutine(IndicatorRoutine());
        _panel?.transform.MoveLocalTo(PanelRestPosition, PanelSlideSeconds);
        HubSounds.PlayShopBackgroundSound();
        acheivementBtn = Dont_Destroy.AchievementsButton(run);
        if (acheivementBtn != null) acheivementBtn.transform.localScale = new Vector3(0.9f, 0.9f, 0.9f);
        GameManager.gameModePopupCount += 1;
        if (!GameManager.isNewSession) itemHints = StartCoroutine(ItemHintRoutine());
        else if (GameManager.gameModePopupCount % 2 == 1 && !GameManager.Instance.isGameRated) OpenRateUs();

        try { PlacePatients(); }
        catch (Exception e) { run.Log.Error(e.Message); return; }
        SetExpressions();
    }

    private void OpenRateUs()
    {
        GameManager.Instance.isPaused = true; // the game clock keeps running
        rateUsPanel?.SetActive(true);
        HubSounds.PlayPopupSound();
    }

    // ---- placement ---------------------------------------------------------------------------------

    private static int NextPatient(int i) => i + 1 >= PatientCount ? 0 : i + 1;
    private static int NextMode(int i) => i + 1 >= ModeCount ? 0 : i + 1;

    private void PlacePatients()
    {
        var s = State;
        var bubble0 = kidsPos[0].GetChild(0);
        var bubble1 = kidsPos[1].GetChild(0);
        if (!GameManager.isNewSession)
        {
            s.levelIndex = run.Random.Next(0, ModeCount);
            bubbleItemIndex[0] = s.l1 = s.levelIndex;
            PlaceItem(bubble0, s.l1, NewItemHeight, mirrored: true);
            s.levelIndex = NextMode(s.levelIndex);
            bubbleItemIndex[1] = s.l2 = s.levelIndex;
            PlaceItem(bubble1, s.l2, NewItemHeight, mirrored: false);
            s.levelIndex = NextMode(s.levelIndex);

            s.chIndex = run.Random.Next(0, PatientCount);
            activeCharacters[0] = s.c1 = s.chIndex;
            PlacePatient(0, s.c1);
            s.chIndex = NextPatient(s.chIndex);
            activeCharacters[1] = s.c2 = s.chIndex;
            PlacePatient(1, s.c2);
            s.chIndex = NextPatient(s.chIndex);
        }
        else if (s.chosenPlayer is 0 or 1)
        {
            ReplaceTreated(s, s.chosenPlayer);
        }
    }

    /// <summary>
    /// A later visit: the treated slot gets the next mode and the next patient, skipping the ones the
    /// untreated slot keeps; the untreated slot keeps both, its item lower in the bubble.
    /// </summary>
    private void ReplaceTreated(Shared s, int slot)
    {
        int kept = 1 - slot;
        int keptMode = kept == 0 ? s.l1 : s.l2;
        int keptPatient = kept == 0 ? s.c1 : s.c2;

        s.levelIndex = NextMode(s.levelIndex);
        if (s.levelIndex == keptMode) s.levelIndex = NextMode(s.levelIndex);
        if (slot == 0) s.l1 = s.levelIndex; else s.l2 = s.levelIndex;
        bubbleItemIndex[slot] = s.levelIndex;
        PlaceItem(kidsPos[slot].GetChild(0), s.levelIndex, NewItemHeight, mirrored: slot == 0);
        bubbleItemIndex[kept] = keptMode;
        PlaceItem(kidsPos[kept].GetChild(0), keptMode, KeptItemHeight, mirrored: kept == 0);

        s.chIndex = NextPatient(s.chIndex);
        if (s.chIndex == keptPatient) s.chIndex = NextPatient(s.chIndex);
        if (slot == 0) s.c1 = s.chIndex; else s.c2 = s.chIndex;
        activeCharacters[slot] = s.chIndex;
        PlacePatient(slot, s.chIndex);
        activeCharacters[kept] = keptPatient;
        PlacePatient(kept, keptPatient);
    }

    private void PlaceItem(Transform bubble, int mode, float height, bool mirrored)
    {
        var item = bubbleItem[mode];
        item.transform.SetParent(bubble, false);
        item.SetActive(true);
        item.transform.localPosition = new Vector3(0f, height, 0f);
        if (mirrored) item.transform.eulerAngles = new Vector3(0f, 180f, 0f);
    }

    private void PlacePatient(int slot, int patient)
    {
        var t = characters[patient].transform;
        t.SetParent(kidsPos[slot], false);
        t.SetAsFirstSibling();
        t.localPosition = Vector3.Zero;
        t.localEulerAngles = Vector3.Zero;
        t.localScale = Vector3.One;
        t.gameObject.SetActive(true);
    }

    // ---- expressions -------------------------------------------------------------------------------

    private void SetExpressions()
    {
        for (int i = 0; i < 2; i++)
        {
            try
            {
                var slot = kidsPos[i];
                var patient = slot.GetChild(0);
                ShowLook(patient, slot.GetChild(1).GetChild(0).name, i);
            }
            catch (Exception e)
            {
                run.Log.Error(e.Message);
                return;
            }
        }
    }

    /// <summary>Switches the patient's expression layers to the look of the station whose mode item is shown beside it.</summary>
    private void ShowLook(Transform patient, string item, int slot)
    {
        if (Stations.ByModeItem(item) is not { } station) return;
        var look = station.SelectionLook;
        foreach (var layer in look.On) On(patient, layer, true);
        foreach (var layer in look.Off) On(patient, layer, false);
        if (look.Blinks) StartBlink(patient.GetChild(PatientFigures.EyesClosed).gameObject, slot);
    }

    private static void On(Transform patient, int layer, bool on) => patient.GetChild(layer).gameObject.SetActive(on);

    private void StartBlink(GameObject eyes, int slot)
    {
        if (slot == 0) Blink1On(eyes); else Blink2On(eyes);
    }

    public void Blink1On(GameObject eyes) => StartCoroutine(Blink(eyes));
    public void Blink2On(GameObject eyes) => StartCoroutine(Blink(eyes));
    public void Blink3On(GameObject eyes) => StartCoroutine(Blink(eyes));
    public void Blink4On(GameObject eyes) => StartCoroutine(Blink(eyes));

    /// <summary>The closed-eyes layer flashes on for 0.2 s after 2 or 3 s, twice, then again from the start.</summary>
    private IEnumerator Blink(GameObject eyes)
    {
        while (true)
        {
            eyes.SetActive(false);
            yield return OpenWait();
            eyes.SetActive(true);
            yield return Wait02;
            eyes.SetActive(false);
            yield return OpenWait();
            eyes.SetActive(true);
            yield return Wait02;
        }
    }

    private WaitForSeconds OpenWait() => run.Random.Next(2, 4) == 2 ? Wait2 : Wait3;

    // ---- hints -------------------------------------------------------------------------------------

    private IEnumerator IndicatorRoutine()
    {
        yield return Wait1;
        HubSounds.PlayVoiceOverSound(0);
        yield return Wait1;
        var scroll = _panel?.GetComponent<ScrollRect>();
        if (scroll != null) scroll.enabled = true;
        yield return Wait1;
        yield return Wait3;
        while (true)
        {
            for (int m = 0; m < indicators.Count; m++)
            {
                for (int k = 0; k < indicators.Count; k++) indicators[k].SetActive(k == m);
                yield return Wait3;
                indicators[m].SetActive(false);
                yield return Wait3;
            }
            yield return Wait3;
        }
    }

    /// <summary>Whether a waiting patient's bubble shows this treatment.</summary>
    public bool IsWanted(int mode)
    {
        for (int i = 0; i < bubbleItemIndex.Count && i < maxCharacters; i++)
            if (bubbleItemIndex[i] == mode) return true;
        return false;
    }

    private IEnumerator ItemHintRoutine()
    {
        yield return Wait05;
        while (true)
        {
            for (int k = 0; k < itemsIndicators.Count; k++) itemsIndicators[k].SetActive(false);
            yield return Wait1;
            // The cards take their turns as before, but only a card a waiting patient dreams of lights
            // up: a glow on a treatment nobody wants would send the child looking for nobody.
            if (IsWanted(itemindex)) itemsIndicators[itemindex].SetActive(true);
            yield return Wait15;
            itemindex = itemindex + 1 == itemsIndicators.Count ? 0 : itemindex + 1;
        }
    }

    // ---- the choice --------------------------------------------------------------------------------

    /// <summary>Bound to both tap targets, each passing its own object (named "0" or "1").</summary>
    public void OnGamePlaySelected(GameObject kid)
    {
        // One choice per visit: a second tap (the bubble after its patient, a quick double tap) while
        // the loading panel comes in changes nothing.
        if (loadingPanel != null && loadingPanel.activeSelf) return;
        try
        {
            if (kid.name == "0") chosenPlayer = 0;
            else if (kid.name == "1") chosenPlayer = 1;
            var slot = kid.transform.parent!;
            int patient = PatientIndex(slot.GetChild(0).name);
            if (patient >= 0) GameManager.characterSelected = patient;
            if (Stations.ByModeItem(slot.GetChild(1).GetChild(0).name) is { } station)
            {
                GameManager.sceneSelected = station.Index;
                AssignAdIds_QZ.instance?.SendAnalytics("Mode Selection", "Mode", station.ModeText);
            }
            HubSounds.PlayButtonClickSound();
            if (acheivementBtn != null) acheivementBtn.transform.localScale = Vector3.Zero;
            loadingPanel!.SetActive(true);
            notes!.SetActive(false);
            StopCoroutine(itemHints);
            GameManager.isNewSession = true;
        }
        catch (Exception e)
        {
            run.Log.Error(e.Message);
        }
    }

    /// <summary>0 to 6 for the figures "Character1" to "Character7", −1 for any other name.</summary>
    public static int PatientIndex(string name) => name switch
    {
        "Character1" => 0, "Character2" => 1, "Character3" => 2, "Character4" => 3,
        "Character5" => 4, "Character6" => 5, "Character7" => 6, _ => -1,
    };

    public void OnHomeBtnClicked()
    {
        HubSounds.PlayButtonClickSound();
        run.Scenes.LoadScene(1);
    }

    // ---- rate-us panel -----------------------------------------------------------------------------

    /// <summary>Bound to the five stars and the rate button, each passing its own object.</summary>
    public void OnRateUsClicked(GameObject button)
    {
        int lit = button.name switch { "Star1" => 1, "Star2" => 2, "Star3" => 3, "Star4" => 4, "Star5" => 5, _ => 0 };
        for (int i = 0; i < lit && i < rateStars.Count; i++) rateStars[i].SetActive(true);
        GameManager.Instance.isGameRated = true;
        Invoke(nameof(RateWithDelay), 1f);
    }

    public void RateWithDelay()
    {
        var link = AssignAdIds_QZ.instance?.rates_us;
        if (!string.IsNullOrEmpty(link)) run.Platform.Links.OpenURL(link);
        HideRateUs();
    }

    public void HideRateUs()
    {
        rateUsPanel?.SetActive(false);
        GameManager.Instance.UnPauseGame();
        HubSounds.PlayPopupSound();
        for (int i = 0; i < rateStars.Count; i++) rateStars[i].SetActive(false);
    }
}

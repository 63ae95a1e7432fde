using System.Collections;
using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Hub of the treatment scene: shows the chosen patient, wakes the chosen station's objects and
/// brings the patient into close-up; afterwards it is the patient's face and voice for the
/// stations (eye layers, blinking, pain eyes, jingles, happy sounds, the laugh) and shows the
/// current task's icon. The patient's layers are addressed by their <see cref="PatientFigures"/>
/// names: the open mouth on and the worried one off when the close-up ends, the pain eyes, the
/// blinking closed eyes, the chair eyes. Start order: treatment music, the patient, blinking, the achievements
/// button hidden, the game clock running.
/// </summary>
public class LevelManager : Component
{
    public const float CloseUpScale = 1.5f;
    public static readonly Vector3 CloseUpPosition = new(0f, -75f, 0f);
    public const float CloseUpSeconds = 1.5f;

    private static readonly WaitForSeconds Wait02 = new(0.2f), Wait05 = new(0.5f), Wait1 = new(1f),
        Wait15 = new(1.5f), Wait3 = new(3f), Wait4 = new(4f);

    private sealed class Shared { public LevelManager? _instance; }

    public List<GameObject> characters = new();
    /// <summary>Each station's object roots in registry order; <c>scene1Objs</c> to <c>scene4Objs</c> are views onto it.</summary>
    public readonly List<GameObject>[] stationObjs = NewStationLists();
    public List<GameObject> scene1Objs => stationObjs[0];
    public List<GameObject> scene2Objs => stationObjs[1];
    public List<GameObject> scene3Objs => stationObjs[2];
    public List<GameObject> scene4Objs => stationObjs[3];
    public GameObject? nextBtn;
    public Image? progressImg;
    public List<Sprite> progressSprites = new();
    public AudioSource? _source;
    public List<AudioClip?> taskCompleteSounds = new();
    public List<AudioClip?> laughSounds = new();
    public AudioSource? _happySource;
    public List<AudioClip?> happySounds = new();

    public GameObject? acheivementBtn;
    public bool isPain;
    public int taskIndex;
    public int isHappy;
    public bool happyDone;

    /// <summary>
    /// The live level manager, looked up among the active objects on every request (the one found
    /// last is kept, and taken again at once while it is still active); an empty one is made when
    /// none exists.
    /// </summary>
    public static LevelManager Instance
    {
        get
        {
            var shared = Run.Current.Global<Shared>();
            var kept = shared._instance;
            if (kept != null && kept.isActiveAndEnabled) return kept;
            var found = World.FindObjectOfType<LevelManager>();
            if (found == null)
            {
                var go = new GameObject("LevelManager");
                found = go.AddComponent<LevelManager>();
            }
            shared._instance = found;
            return found;
        }
    }

    protected override void Start()
    {
        HubSounds.PlayBackgroundSound();
        ActiveCharacter(GameManager.characterSelected);
        var patient = Patient;
        if (patient != null) Blink1On(Layer(patient, PatientFigures.ChairEyesClosed));
        acheivementBtn = Dont_Destroy.AchievementsButton(run);
        if (acheivementBtn != null) acheivementBtn.transform.localScale = Vector3.Zero;
        GameManager.Instance.UnPauseGame();
    }

    /// <summary>The figure of the chosen patient, or null when the scene has none for that index.</summary>
    public GameObject? Patient
    {
        get
        {
            int i = GameManager.characterSelected;
            return i >= 0 && i < characters.Count ? characters[i] : null;
        }
    }

    // ---- buttons ---------------------------------------------------------------------------------

    public void OnHomeButtonClicked()
    {
        HubSounds.PlayButtonClickSound();
        run.Scenes.LoadScene(1);
    }

    public void OnNextButtonClicked()
    {
        HubSounds.PlayButtonClickSound();
        run.Scenes.LoadScene(2);
    }

    // ---- the patient -------------------------------------------------------------------------------

    public void ActiveCharacter(int index)
    {
        var patient = characters[index];
        patient.SetActive(true);
        StartCoroutine(CloseUp(patient));
    }

    /// <summary>The object roots of the station numbered <paramref name="station"/>.</summary>
    public List<GameObject> StationObjs(int station) => stationObjs[Stations.PositionOf(station)];

    private static List<GameObject>[] NewStationLists()
    {
        var lists = new List<GameObject>[Stations.Count];
        for (int i = 0; i < lists.Length; i++) lists[i] = new List<GameObject>();
        return lists;
    }

    /// <summary>
    /// Wakes the chosen station's roots 0 and 1 and zooms in on its registry timing (spoken hint at
    /// the zoom, a late root); a number outside the registry shows the patient without close-up.
    /// </summary>
    private IEnumerator CloseUp(GameObject patient)
    {
        var station = Stations.Current;
        if (station == null) yield break;
        var objs = StationObjs(station.Index);
        var timing = station.CloseUp;
        Activate(objs, 0); Activate(objs, 1);
        yield return timing.BeforeZoom;
        if (timing.VoiceOver >= 0) HubSounds.PlayVoiceOverSound(timing.VoiceOver);
        ZoomIn(patient);
        for (int i = 0; i < timing.AfterZoom.Length; i++)
        {
            yield return timing.AfterZoom[i];
            if (timing.LateRoot >= 0 && i == timing.LateRootAfterWait) Activate(objs, timing.LateRoot);
        }
        Layer(patient, PatientFigures.MouthOpen).SetActive(true);
        Layer(patient, PatientFigures.ChairWorried).SetActive(false);
    }

    private static void Activate(List<GameObject> objs, int i) => objs[i].SetActive(true);

    private static void ZoomIn(GameObject patient)
    {
        patient.transform.ScaleTo(new Vector3(CloseUpScale, CloseUpScale, CloseUpScale), CloseUpSeconds);
        patient.transform.MoveLocalTo(CloseUpPosition, CloseUpSeconds);
    }

    /// <summary>The end of a treatment: the open mouth gives way to the happy smile with its sparkle.</summary>
    public void ShowRewardFace()
    {
        var patient = Patient;
        if (patient == null) return;
        Layer(patient, PatientFigures.MouthOpen).SetActive(false);
        Layer(patient, PatientFigures.ChairHappy).SetActive(true);
    }

    /// <summary>A layer of the patient's figure, by its <see cref="PatientFigures"/> number.</summary>
    private static GameObject Layer(GameObject patient, int layer) => patient.transform.GetChild(layer).gameObject;

    // ---- eyes ------------------------------------------------------------------------------------

    public void Blink1On(GameObject eyes) => StartCoroutine(Blink(eyes));

    private IEnumerator Blink(GameObject eyes)
    {
        while (true)
        {
            eyes.SetActive(false);
            yield return OpenWait();
            eyes.SetActive(true);
            yield return Wait02;
            eyes.SetActive(false);
            yield return Wait1;
            eyes.SetActive(true);
            yield return Wait02;
            eyes.SetActive(false);
            yield return OpenWait();
            eyes.SetActive(true);
            yield return Wait02;
        }
    }

    /// <summary>A random whole 3 or 4 seconds of open eyes.</summary>
    private WaitForSeconds OpenWait() => run.Random.Next(3, 5) == 3 ? Wait3 : Wait4;

    public void OnEnableEyes() => SetEyes(pain: true);

    /// <summary>The patient shows the pain eyes now.</summary>
    public bool IsPainFace => Patient is { } patient && Layer(patient, PatientFigures.PainEyes).activeSelf;

    public void OnDisableEyes() => SetEyes(pain: false);

    private void SetEyes(bool pain)
    {
        var patient = Patient;
        if (patient == null) return;
        Layer(patient, PatientFigures.PainEyes).SetActive(pain);
        Layer(patient, PatientFigures.ChairEyes).SetActive(!pain);
    }

    public void OnPainEyes()
    {
        if (isPain) return;
        StartCoroutine(PainEyes());
        isPain = true;
    }

    private IEnumerator PainEyes()
    {
        OnEnableEyes();
        yield return Wait15;
        OnDisableEyes();
        isPain = false;
    }

    // ---- task icon -------------------------------------------------------------------------------

    public void OnProgressItemShow(int index)
    {
        if (progressImg == null) return;
        if (index == 0) { progressImg.gameObject.SetActive(false); return; }
        if (index < 1 || index > 5 || index > progressSprites.Count) return;
        progressImg.gameObject.SetActive(true);
        progressImg.sprite = progressSprites[index - 1];
    }

    // ---- voice -----------------------------------------------------------------------------------

    public void PlayRandomTaskCompleteSound()
    {
        taskIndex = run.Random.Next(0, 4);
        var clip = taskIndex < taskCompleteSounds.Count ? taskCompleteSounds[taskIndex] : null;
        if (clip != null) _source?.PlayOneShot(clip);
        StartCoroutine(HappyLater());
    }

    private IEnumerator HappyLater()
    {
        yield return Wait05;
        PlayRandomHappySound();
    }

    public void PlayRandomHappySound()
    {
        if (happyDone) return;
        isHappy = run.Random.Next(0, 8);
        var clip = isHappy < happySounds.Count ? happySounds[isHappy] : null;
        if (clip != null) _happySource?.PlayOneShot(clip);
        happyDone = true;
        StartCoroutine(HappyCooldown());
    }

    private IEnumerator HappyCooldown()
    {
        yield return Wait1;
        happyDone = false;
    }

    public void PlayLaughSound()
    {
        int i = GameManager.characterSelected;
        var clip = i >= 0 && i < laughSounds.Count ? laughSounds[i] : null;
        if (clip != null) _source?.PlayOneShot(clip);
    }
}

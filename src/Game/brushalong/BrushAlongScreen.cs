using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The brush-along screen's controller. Before the start the child may swap the patient; the
/// green button starts two minutes on the brushing clock (<see cref="BrushClocks"/>: real time, so
/// the game's time scale and a window in the background change nothing). Each quarter lights its
/// part of the mouth map, speaks its cue and moves the patient's brush there; the ring fills and the
/// foam grows with the minutes. Pause freezes the clock and the brush; home leaves at any moment and
/// keeps nothing. At the end the patient smiles, confetti flies, the reward shows and the brushing
/// goes into the grown-ups' calendar. Nothing here allocates in a steady frame.
/// </summary>
public sealed class BrushAlongScreen : Component
{
    public const int ReadyVoice = 25, FirstQuarterVoice = 26, DoneVoice = 30;
    private static readonly string[] QuarterNames = { "Top left", "Top right", "Bottom left", "Bottom right" };
    private static readonly Color MapIdle = new(0.86f, 0.86f, 0.90f, 1f);
    private static readonly Color MapLit = Color.FromHex("#FFD45C");
    private const float BrushStroke = 16f, StrokesPerSecond = 1.6f, BlinkEvery = 3.2f, BlinkFor = 0.16f;

    public List<GameObject> patients = new();
    /// <summary>Each patient's hand on the brush, by patient.</summary>
    public List<GameObject> hands = new();
    public List<Image> mapQuarters = new();
    public List<Transform> foam = new();
    public Transform mouth = null!;
    public Transform brush = null!;
    public Image ring = null!;
    public Text quarterLabel = null!;
    public GameObject startButton = null!, pauseButton = null!, swapButton = null!;
    public GameObject pauseIcon = null!, continueIcon = null!;
    public GameObject ending = null!, reward = null!, map = null!;
    public Text rewardText = null!;

    private BrushTimer timer = null!;
    private IBrushClock clock = null!;
    private int patient;
    private int shownQuarter = -1;
    private bool ended;

    /// <summary>The patient at the mirror, 0 to 6.</summary>
    public int Patient => patient;
    public BrushTimer Timer => timer;
    public bool IsEnded => ended;
    /// <summary>The sticker given at the end, once given.</summary>
    public string? RewardGiven { get; private set; }

    protected override void Awake()
    {
        clock = BrushClocks.For(run);
        timer = new BrushTimer(clock);
    }

    /// <summary>Puts the brushing on another clock (the tour's); only before the start.</summary>
    public void UseClock(IBrushClock other)
    {
        if (timer.IsStarted) return;
        clock = other;
        timer = new BrushTimer(other);
    }

    protected override void Start()
    {
        var game = GameManager.Instance;
        game.UnPauseGame();
        // The one the child treated last (the selection screen's choice), until the child picks another.
        ShowPatient(Math.Clamp(GameManager.characterSelected, 0, PatientFigures.Count - 1));
        ShowQuarterOnMap(-1);
        quarterLabel.text = "Ready?";
        var sound = SoundManager.Instance;
        if (sound.myAudioSource is { } music && GameAssets.Instance.Clip(GameSounds.BrushingMusic) is { } song)
        {
            music.clip = song;
            music.loop = true;
            music.Play();
        }
        sound.PlayVoiceOverSound(ReadyVoice);
    }

    protected override void Update()
    {
        if (BackKey.Released(run)) { OnHomeClicked(); return; }
        float t = run.Clock.unscaledTime;
        Blink(t);
        if (!timer.IsStarted || ended) return;

        int q = (int)timer.Quarter;
        if (q != shownQuarter) ShowQuarter(q);
        ring.fillAmount = timer.Progress;
        GrowFoam(timer.Progress);
        if (!timer.IsPaused) MoveBrush(t);
        if (timer.IsFinished) End();
    }

    // ---- buttons --------------------------------------------------------------------------------

    public void OnStartClicked()
    {
        if (timer.IsStarted) return;
        SoundManager.Instance.PlayButtonClickSound();
        timer.Start();
        startButton.SetActive(false);
        swapButton.SetActive(false);
        pauseButton.SetActive(true);
        brush.gameObject.SetActive(true);
        SetLayer(PatientFigures.MouthHappy, false);
        SetLayer(PatientFigures.MouthOpen, true);
    }

    /// <summary>Pause when brushing, continue when paused.</summary>
    public void OnPauseClicked()
    {
        if (!timer.IsStarted || ended) return;
        SoundManager.Instance.PlayButtonClickSound();
        var music = SoundManager.Instance.myAudioSource;
        if (timer.IsPaused)
        {
            timer.Resume();
            music?.Play();
        }
        else
        {
            timer.Pause();
            music?.Stop();
        }
        pauseIcon.SetActive(!timer.IsPaused);
        continueIcon.SetActive(timer.IsPaused);
        quarterLabel.text = timer.IsPaused ? "Paused" : QuarterNames[(int)timer.Quarter];
    }

    /// <summary>The next patient comes to the mirror (only before the start).</summary>
    public void OnSwapClicked()
    {
        if (timer.IsStarted) return;
        SoundManager.Instance.PlayButtonClickSound();
        ShowPatient((patient + 1) % PatientFigures.Count);
    }

    /// <summary>Back to the menu, at any moment; an unfinished brushing leaves nothing behind.</summary>
    public void OnHomeClicked()
    {
        var sound = SoundManager.Instance;
        sound.PlayButtonClickSound();
        // The menu puts its own music back after play; before any play it leaves the music as it finds it.
        if (GameManager.sceneSelected == 0) sound.PlayMenuBackgroundSound();
        run.Scenes.LoadScene(1);
    }

    // ---- the brushing ---------------------------------------------------------------------------

    private void ShowPatient(int index)
    {
        patient = index;
        for (int i = 0; i < patients.Count; i++) patients[i].SetActive(i == index);
        for (int i = 0; i < hands.Count; i++) hands[i].SetActive(i == index);
        // A smile while waiting at the mirror.
        SetLayer(PatientFigures.MouthHappy, true);
    }

    private void SetLayer(int layer, bool on)
    {
        var figure = patients[patient].transform;
        if (layer < figure.childCount) figure.GetChild(layer).gameObject.SetActive(on);
    }

    private void Blink(float t)
    {
        if (patients.Count == 0) return;
        bool shut = t % BlinkEvery < BlinkFor && !ended;
        SetLayer(PatientFigures.EyesClosed, shut);
    }

    private void ShowQuarter(int q)
    {
        shownQuarter = q;
        ShowQuarterOnMap(q);
        quarterLabel.text = timer.IsPaused ? "Paused" : QuarterNames[q];
        SoundManager.Instance.PlayVoiceOverSound(FirstQuarterVoice + q);
        var quarter = (BrushQuarter)q;
        // The head rubs the lit quarter; bristles face the teeth (down for the top ones), handle outwards.
        brush.localScale = new Vector3(BrushAlongLayout.IsLeft(quarter) ? -1f : 1f, BrushAlongLayout.IsTop(quarter) ? -1f : 1f, 1f);
        MoveBrush(run.Clock.unscaledTime);
    }

    private void ShowQuarterOnMap(int q)
    {
        for (int i = 0; i < mapQuarters.Count; i++)
        {
            mapQuarters[i].color = i == q ? MapLit : MapIdle;
            mapQuarters[i].transform.localScale = i == q ? new Vector3(1.06f, 1.06f, 1f) : Vector3.One;
        }
    }

    private void MoveBrush(float t)
    {
        var at = BrushAlongLayout.QuarterOffset(timer.Quarter);
        float stroke = MathF.Sin(t * MathF.PI * 2f * StrokesPerSecond) * BrushStroke;
        brush.localPosition = new Vector3(at.X + stroke, at.Y, 0f);
    }

    /// <summary>Each bubble comes in its turn and swells over the next part of the two minutes.</summary>
    private void GrowFoam(float progress)
    {
        for (int i = 0; i < foam.Count; i++)
        {
            float from = (float)i / (foam.Count + 1), grown = Math.Clamp((progress - from) * (foam.Count + 1), 0f, 1f);
            var f = foam[i];
            bool on = progress > from;
            if (f.gameObject.activeSelf != on) f.gameObject.SetActive(on);
            float s = 0.35f + 0.65f * grown;
            f.localScale = new Vector3(s, s, 1f);
        }
    }

    private void End()
    {
        ended = true;
        ring.fillAmount = 1f;
        pauseButton.SetActive(false);
        brush.gameObject.SetActive(false);
        foreach (var f in foam) f.gameObject.SetActive(false);
        SetLayer(PatientFigures.MouthOpen, false);
        SetLayer(PatientFigures.EyesClosed, false);
        SetLayer(PatientFigures.MouthHappy, true);
        map.SetActive(false);
        quarterLabel.text = "All clean!";
        quarterLabel.transform.localPosition = new Vector3(BrushAlongLayout.EndLabel, 0f);

        new BrushCalendar(run.Settings).Record(clock.LocalNow);
        GiveReward();

        ending.SetActive(true);
        reward.transform.localScale = Vector3.Zero;
        reward.transform.ScaleTo(Vector3.One, 0.5f).SetEase(Ease.OutElastic).SetRealTime();
        var sound = SoundManager.Instance;
        sound.PlayRandomTaskCompleteSound();
        sound.PlayVoiceOverSound(DoneVoice);
    }

    /// <summary>A sticker for the album: it pops up over the words and flies into the sticker book.</summary>
    private void GiveReward()
    {
        RewardGiven = StickerAward.Give(run, BrushAlongLayout.Reward + new Vector2(0f, 70f), 0.4f);
        rewardText.text = "A new sticker for your book!";
    }
}

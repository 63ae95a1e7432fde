using System.Collections;
using System.Globalization;
using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Runs the before-sleep station: the toothpaste kitchen and its mixer jug first (the jug is
/// switched on 2 s after the start), then the first brush on the "Stain1" stains, the electric
/// brush on the "Stain2" spots and the medicine, whose routine closes the station. Tools: 0 first
/// brush, 1 second brush, 2 medicine bottle (a button); markers likewise. Task names: "Brush1",
/// "Brush2", "Medicine".
/// </summary>
public sealed class Scene1Manager : StationController
{
    public const string StartEvent = "Scene1 Start";
    /// <summary>Drawing place of the tool in use among its siblings.</summary>
    public const int ToolSibling = 3;
    public static readonly Vector3 PasteAwayAt = new(0f, -1800f, 0f);
    /// <summary>The cap comes off to rest tilted beside the bottle, clear of the electric brush on the shelf above.</summary>
    public static readonly Vector3 CapOpenAt = new(-215f, 110f, 0f), CapClosedAt = new(0f, 125f, 0f), TabletOutAt = new(-250f, -260f, 0f);

    public const float CapOpenTilt = 18f;

    private static readonly WaitForSeconds Wait02 = new(0.2f), Wait035 = new(0.35f), Wait1 = new(1f), Wait2 = new(2f);

    /// <summary>0: first brush style button ("Brush1Button"), 1: second brush style button ("Brush2Button").</summary>
    public List<GameObject> selectionButtons = new();
    /// <summary>The toothpaste kitchen, slid away when brushing starts.</summary>
    public GameObject? pastePopup;
    /// <summary>Carries the mixer jug, switched on 2 s after the start.</summary>
    public GameObject? mixerJug;
    public GameObject? tabletToMove;
    /// <summary>Marks where the tablet goes (its local position).</summary>
    public GameObject? tempTablet;
    public GameObject? medicineCap;
    public GameObject? brush1Popup, brush2Popup;
    public List<Sprite> brush1Options = new();
    public List<Sprite> brush2Options = new();

    /// <summary>Set by the first press of the medicine bottle.</summary>
    public bool medicineGiven { get; private set; }

    public static Scene1Manager Instance => Lookup<Scene1Manager>();

    /// <summary>"Sparkly teeth, ready for bed."</summary>
    public const int BedtimeVoice = 21;
    public override int EndingVoice => BedtimeVoice;

    protected override float IndicatorDelay => 2f;
    protected override string StartEventName => StartEvent;

    protected override void Start()
    {
        SetToolCollider(0, false);
        SetToolCollider(1, false);
        MedicineButton(false);
        StartCoroutine(ActiveMixerJug());
        ReportStart();
    }

    /// <summary>Switches the mixer jug on two seconds after the start.</summary>
    public IEnumerator ActiveMixerJug()
    {
        yield return Wait2;
        var jug = mixerJug!.GetComponent<MixerJug>();
        if (jug != null) jug.enabled = true;
    }

    protected override void SwitchTask(string tool)
    {
        var lm = LevelManager.Instance;
        switch (tool)
        {
            case "Brush1":
                OnPlayVoiceOver(2);
                selectionButtons[0].SetActive(true);
                lm.OnProgressItemShow(1);
                OnIndicatorShow(0);
                pastePopup!.transform.MoveLocalTo(PasteAwayAt, 1.2f);
                openMouth!.SetActive(true);
                ShowProgressBar(true);
                if (lm.scene1Objs.Count > 1) lm.scene1Objs[1].transform.ScaleTo(Vector3.Zero, 0.5f);
                BringForward(0, ToolSibling);
                SetToolCollider(1, false);
                MedicineButton(false);
                break;
            case "Brush2":
                selectionButtons[0].SetActive(false);
                selectionButtons[1].SetActive(true);
                OnPlayVoiceOver(10);
                lm.OnProgressItemShow(2);
                OnCelebrationParticleShow();
                OnIndicatorShow(1);
                SetToolCollider(0, false);
                var brush1 = tools[0].transform;
                var body = brush1.GetChild(0).GetComponent<Rigidbody2D>();
                if (body != null) Destroy(body);
                if (brush1.childCount > 1) Destroy(brush1.GetChild(1).gameObject);
                brush1.MoveLocalTo(pos, ToolHomeSeconds);
                BringForward(1, ToolSibling);
                MedicineButton(false);
                break;
            case "Medicine":
                selectionButtons[1].SetActive(false);
                OnPlayVoiceOver(9);
                OnCelebrationParticleShow();
                OnIndicatorShow(2);
                ShowProgressBar(false);
                PutAway(1);
                SetToolCollider(0, false);
                MedicineButton(true);
                break;
        }
    }

    private void MedicineButton(bool on)
    {
        var button = tools[2].GetComponent<Button>() ?? throw new InvalidOperationException($"Tool '{tools[2].name}' has no button");
        button.enabled = on;
    }

    // ---- medicine --------------------------------------------------------------------------------------

    /// <summary>The bottle's button: works once, then the tablet routine closes the station.</summary>
    public void OnMedicineClicked(GameObject medicine)
    {
        if (medicineGiven) return;
        medicineGiven = true;
        EndTasks();
        var button = medicine.GetComponent<Button>();
        if (button != null) button.enabled = false;
        OnIndicatorHide(2);
        StartCoroutine(OnMedicineEat());
    }

    /// <summary>Cap off, the tablet hops out and into the patient's mouth, cap back on, then the station's end.</summary>
    public IEnumerator OnMedicineEat()
    {
        var sound = SoundManager.Instance;
        var lm = LevelManager.Instance;
        sound.PlayButtonClickSound();
        medicineCap!.transform.MoveLocalTo(CapOpenAt, 0.8f);
        medicineCap.transform.RotateLocalTo(new Vector3(0f, 0f, CapOpenTilt), 0.8f);
        yield return Wait1;
        tabletToMove!.SetActive(true);
        tabletToMove.transform.MoveLocalTo(TabletOutAt, 0.3f);
        yield return Wait035;
        lm.PlayRandomHappySound();
        tabletToMove.transform.MoveLocalTo(tempTablet!.transform.localPosition, 0.8f);
        yield return Wait1;
        medicineCap.transform.MoveLocalTo(CapClosedAt, 0.8f);
        medicineCap.transform.RotateLocalTo(Vector3.Zero, 0.8f);
        tabletToMove.SetActive(false);
        sound.PlayButtonClickSound();
        yield return Wait02;
        gameEndParticles!.SetActive(true);
        gameEndParticles.GetComponent<ParticleSystem>()?.Play();
        yield return Wait02;
        ShowEndButtons(lm);
        openMouth?.SetActive(false);
        RewardMoment(lm);   // the shared reward: smile, laugh, "well done"
        yield return Wait02;
        var patient = lm.Patient;
        if (patient != null)
        {
            patient.transform.ScaleTo(Vector3.One, 1f);
            patient.transform.MoveLocalTo(Vector3.Zero, 1f);
        }
    }

    /// <summary>The ending's picture: the teeth sparkling under the paste colour the child chose, a night sky, and sleepy Zs over the patient.</summary>
    protected override void ShowOwnWork(LevelManager lm)
    {
        var card = OwnWorkCard.Show("rw_sky_night");
        card.Add("rw_teeth", 0f, -30f);
        var paste = card.Add("rw_paste", 0f, 2f);
        int chosen = mixerJug != null ? mixerJug.GetComponent<MixerJug>()?.chosenColour ?? -1 : -1;
        paste.color = chosen >= 0 && chosen < MixerJug.PasteColours.Length ? Color.FromHex(MixerJug.PasteColours[chosen]) : Color.FromHex("#E3ECF5");
        card.Sparkles("rw_sparkle", new(-150f, -90f), new(140f, -80f), new(-60f, 60f), new(110f, 40f));
        card.Rising("rw_zzz", new Vector3(170f, 140f, 0f), new Vector3(90f, 110f, 0f), 3, 2.4f);
    }

    // ---- styles ----------------------------------------------------------------------------------------

    public override void OnToolPointerUp(GameObject tool)
    {
        if (tool.name == "Brush1Button")
        {
            SoundManager.Instance.PlayPopupSound();
            brush1Popup!.SetActive(true);
        }
        else if (tool.name == "Brush2Button")
        {
            brush2Popup!.SetActive(true);
            SoundManager.Instance.PlayPopupSound();
        }
    }

    /// <summary>Puts the look numbered by the option's name on the first brush (the image of its child 0).</summary>
    public void OnBrush1OptionSelected(GameObject option)
    {
        SoundManager.Instance.PlayButtonClickSound();
        brush1Popup!.SetActive(false);
        int n = int.Parse(option.name, NumberStyles.Integer, CultureInfo.InvariantCulture);
        tools[0].transform.GetChild(0).GetComponent<Image>()!.sprite = brush1Options[n];
    }

    /// <summary>Puts the look on the second brush (the image of the first child of its first child) at the look's own size.</summary>
    public void OnBrush2OptionSelected(GameObject option)
    {
        SoundManager.Instance.PlayButtonClickSound();
        brush2Popup!.SetActive(false);
        int n = int.Parse(option.name, NumberStyles.Integer, CultureInfo.InvariantCulture);
        var image = tools[1].transform.GetChild(0).GetChild(0).GetComponent<Image>()!;
        image.sprite = brush2Options[n];
        image.SetNativeSize();
    }

    public override void DisableAllPopups()
    {
        brush1Popup?.SetActive(false);
        brush2Popup?.SetActive(false);
    }
}

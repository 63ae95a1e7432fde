using System.Collections;
using System.Globalization;
using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Runs the bad-breath station: after the opening the brush scrubs the green algae off the teeth,
/// the germ button opens the germ game, and the breath spray blows the smelly cloud away; the
/// spray's report starts the closing sequence. Tools: 0 brush, 1 germ button (a button, never
/// dragged), 2 spray; markers likewise. Style buttons: 0 brush looks ("Brush1Button"), 1 spray looks
/// ("SprayButton"). Task names: "Brush", "GermKilling", "Spray", "MiniGame".
///
/// The smelly cloud <see cref="mouthSmoke"/> hides whenever a tool or a style button is released
/// and shows again when a look is chosen or the germ and spray tasks begin.
/// </summary>
public sealed class Scene3Manager : StationController
{
    public const string StartEvent = "Scene3 Start";
    public const float OpeningSeconds = 4f;
    /// <summary>Drawing order of the spray's picture while it is in use, above the mouth and its cloud.</summary>
    public const int SprayCanvasOrder = 24;
    public const int BrushVoice = 2, GermVoice = 8, SprayVoice = 11;

    private static readonly WaitForSeconds OpeningWait = new(OpeningSeconds);

    /// <summary>0: the brush style button; 1: the spray style button.</summary>
    public List<GameObject> selectionButtons = new();
    /// <summary>The bad-breath cloud at the mouth.</summary>
    public GameObject? mouthSmoke;
    /// <summary>The germ game panel (holds <see cref="GermKillingScript"/> and the germs).</summary>
    public GameObject? germPopup;
    /// <summary>Germs drawn inside the mouth; they go when the germ game opens.</summary>
    public List<GameObject> insideGerm = new();
    public GameObject? brush1Popup, sprayPopup;
    /// <summary>Brush looks and spray looks, chosen by the option buttons "0", "1" ...</summary>
    public List<Sprite> brush1Options = new(), sprayOptions = new();
    /// <summary>The chosen spray style: which jet the spray shows.</summary>
    public int spraySelected;

    public static Scene3Manager Instance => Lookup<Scene3Manager>();

    /// <summary>"Ahh, fresh and minty breath!"</summary>
    public const int MintyVoice = 23;
    public override int EndingVoice => MintyVoice;
    /// <summary>Where the patient's breath comes out once the close-up is undone (the mouth, a little to the right).</summary>
    public static readonly Vector3 BreathFrom = new(70f, -60f, 0f);

    protected override float IndicatorDelay => 1f;

    /// <summary>The ending's picture: clean teeth under a fresh minty puff, and minty puffs of breath floating up from the patient.</summary>
    protected override void ShowOwnWork(LevelManager lm)
    {
        var card = OwnWorkCard.Show("rw_sky_mint");
        card.Add("rw_teeth", 0f, -70f);
        card.Add("rw_mint_puff", 0f, 60f);
        card.Sparkles("rw_sparkle", new(-160f, 100f), new(160f, -10f), new(-150f, -20f));
        card.Rising("rw_mint_puff", BreathFrom, new Vector3(230f, 120f, 0f), 2, 3f, 0.55f);
    }
    protected override string StartEventName => StartEvent;
    protected override float ClosingFirstWait => 1f;

    protected override void Start()
    {
        StartCoroutine(OnActiveMouth());
        ReportStart();
    }

    /// <summary>Opening: after four seconds the mouth opens, the bar shows and brushing begins.</summary>
    public IEnumerator OnActiveMouth()
    {
        yield return OpeningWait;
        openMouth!.SetActive(true);
        ShowProgressBar(true);
        ActiveTool("Brush");
    }

    protected override void SwitchTask(string tool)
    {
        var lm = LevelManager.Instance;
        switch (tool)
        {
            case "Brush":
                OnPlayVoiceOver(BrushVoice);
                lm.OnProgressItemShow(1);
                openMouth!.SetActive(true);
                OnIndicatorShow(0);
                selectionButtons[0].SetActive(true);
                ShowProgressBar(true);
                BringForward(0, tools[0].transform.GetSiblingIndex());
                SetButton(1, false);
                SetToolCollider(2, false);
                break;
            case "GermKilling":
                lm.OnProgressItemShow(0);
                mouthSmoke!.SetActive(true);
                OnCelebrationParticleShow();
                OnIndicatorShow(1);
                selectionButtons[0].SetActive(false);
                PutAway(0);
                SetButton(1, true);
                SetToolCollider(2, false);
                pos = tools[1].transform.localPosition;
                break;
            case "Spray":
                OnPlayVoiceOver(SprayVoice);
                selectionButtons[1].SetActive(true);
                lm.OnProgressItemShow(4);
                tools[0].SetActive(true);
                tools[2].SetActive(true);
                mouthSmoke!.SetActive(true);
                OnCelebrationParticleShow();
                germPopup!.SetActive(false);
                OnIndicatorShow(2);
                // A germ button hint still pending when the button was pressed would point at it for good.
                OnIndicatorHide(1);
                SetButton(1, false);
                tools[1].transform.MoveLocalTo(pos, ToolHomeSeconds);
                SetToolCollider(0, false);
                var canvas = tools[2].transform.GetChild(0).GetComponent<Canvas>()!;
                canvas.overrideSorting = true;
                canvas.sortingOrder = SprayCanvasOrder;
                BringForward(2, tools[2].transform.GetSiblingIndex());
                break;
            case "MiniGame":
                selectionButtons[1].SetActive(false);
                ShowProgressBar(false);
                PutAway(2);
                StartCoroutine(OnSceneEnd());
                break;
        }
    }

    /// <summary>The germ button: the brush, the spray and the cloud make way for the germ game.</summary>
    public void OnGermKillingClicked()
    {
        mouthSmoke!.SetActive(false);
        tools[0].SetActive(false);
        tools[2].SetActive(false);
        germPopup!.SetActive(true);
        // Spoken once the game is open, so its caption takes the game's own place, clear of the germs.
        OnPlayVoiceOver(GermVoice);
        SoundManager.Instance.PlayPopupSound();
        SetButton(1, false);
        foreach (var germ in insideGerm) germ.SetActive(false);
        OnIndicatorHide(1);
        // The germs are the hint now: the button's marker must not come back over the game.
        ClearTaskHint();
    }

    /// <summary>Switches the button of tool <paramref name="index"/> (the germ button), so it can or cannot be pressed.</summary>
    private void SetButton(int index, bool on)
    {
        var tool = tools[index];
        var button = tool.GetComponent<Button>() ?? throw new InvalidOperationException($"Tool '{tool.name}' has no button");
        button.enabled = on;
    }

    // ---- bindings ------------------------------------------------------------------------------------

    /// <summary>Takes no tool here: a drag of any tool just makes a drag sound.</summary>
    public override void OnToolDragStart(GameObject tool) => SoundManager.Instance.PlayRandomDragSound();

    /// <summary>Bound to the press on the brush and the spray: their hum while they are held.</summary>
    public void OnToolPressed(GameObject tool)
    {
        if (tool == tools[0]) SoundManager.Instance.PlayBrushSound();
        else if (tool == tools[2]) SoundManager.Instance.PlaySpraySound();
    }

    /// <summary>Bound to the release of the brush and the spray: the hum stops with the hand.</summary>
    public void OnToolReleased() => SoundManager.Instance.StopInGameLoop();

    /// <summary>Any release hides the cloud; the two style buttons open their popups.</summary>
    public override void OnToolPointerUp(GameObject tool)
    {
        mouthSmoke?.SetActive(false);
        if (tool.name == "Brush1Button")
        {
            SoundManager.Instance.PlayPopupSound();
            brush1Popup!.SetActive(true);
        }
        else if (tool.name == "SprayButton")
        {
            SoundManager.Instance.PlayPopupSound();
            sprayPopup!.SetActive(true);
        }
    }

    public void OnBrush1OptionSelected(GameObject option)
    {
        SoundManager.Instance.PlayButtonClickSound();
        mouthSmoke!.SetActive(true);
        brush1Popup!.SetActive(false);
        tools[0].transform.GetChild(0).GetComponent<Image>()!.sprite = brush1Options[OptionNumber(option)];
    }

    public void OnSprayOptionSelected(GameObject option)
    {
        SoundManager.Instance.PlayButtonClickSound();
        mouthSmoke!.SetActive(true);
        sprayPopup!.SetActive(false);
        int n = OptionNumber(option);
        tools[2].transform.GetChild(0).GetComponent<Image>()!.sprite = sprayOptions[n];
        spraySelected = n;
    }

    public override void DisableAllPopups()
    {
        brush1Popup?.SetActive(false);
        sprayPopup?.SetActive(false);
    }

    private static int OptionNumber(GameObject option) => int.Parse(option.name, NumberStyles.Integer, CultureInfo.InvariantCulture);
}

using System.Collections;
using System.Globalization;
using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Runs the after-eating station: the food smash game slides in, then the tissue wipes the dirt,
/// the tweezer carries three food bits to the tray and the brush scrubs the stains; the brush's
/// report starts the closing sequence. Tools: 0 tissue, 1 tweezer, 2 brush; markers likewise, marker
/// 2 also hints at the brush's style button. Task names: "Tissue", "Tweezer", "Brush", "MiniGame".
/// </summary>
public sealed class Scene2Manager : StationController
{
    public const string StartEvent = "Scene2 Start";
    /// <summary>Drawing places of the tool in use and of the tray among their siblings.</summary>
    public const int ToolSibling = 6, TraySibling = 5;

    private static readonly WaitForSeconds Wait1 = new(1f), Wait2 = new(2f);

    /// <summary>The brush style button, named "Brush1Button".</summary>
    public GameObject? selectionButton;
    public GameObject? brush1Popup;
    /// <summary>Brush looks, chosen by the option buttons "0", "1" ...</summary>
    public List<Sprite> brush1Options = new();
    public GameObject? foodSmashGamePopup;
    public GameObject? tray;
    /// <summary>Shown while the tissue is pressed, when set.</summary>
    public GameObject? tempTissue;

    public static Scene2Manager Instance => Lookup<Scene2Manager>();

    /// <summary>"Yum all gone, and the teeth are clean again!"</summary>
    public const int AllGoneVoice = 22;
    public override int EndingVoice => AllGoneVoice;

    protected override float IndicatorDelay => 2f;

    /// <summary>The ending's picture: the food gone from the plate, wiped clean, and a row of shining teeth.</summary>
    protected override void ShowOwnWork(LevelManager lm)
    {
        var card = OwnWorkCard.Show("rw_sky_day");
        card.Add("rw_teeth", 0f, 50f);
        card.Add("rw_plate", 0f, -80f);
        card.Sparkles("rw_sparkle", new(-150f, 110f), new(150f, 100f), new(-120f, -20f), new(130f, -30f));
    }
    protected override string StartEventName => StartEvent;

    protected override void Start()
    {
        StartCoroutine(OnActiveMouth());
        ReportStart();
    }

    /// <summary>Opening: the food smash panel slides in after a second, the open mouth two seconds later.</summary>
    public IEnumerator OnActiveMouth()
    {
        yield return Wait1;
        foodSmashGamePopup!.SetActive(true);
        foodSmashGamePopup.transform.MoveLocalTo(Vector3.Zero, 0.8f);
        yield return Wait2;
        openMouth!.SetActive(true);
    }

    protected override void SwitchTask(string tool)
    {
        var lm = LevelManager.Instance;
        switch (tool)
        {
            case "Tissue":
                lm.OnProgressItemShow(3);
                OnIndicatorShow(0);
                OnPlayVoiceOver(1);
                pos = tools[0].transform.localPosition;
                tools[0].transform.SetSiblingIndex(ToolSibling);
                SetToolCollider(0, true);
                SetToolCollider(1, false);
                SetToolCollider(2, false);
                break;
            case "Tweezer":
                lm.OnProgressItemShow(5);
                OnCelebrationParticleShow();
                OnIndicatorShow(1);
                OnPlayVoiceOver(5);
                PutAway(0);
                tray!.transform.SetSiblingIndex(TraySibling);
                tools[1].transform.SetSiblingIndex(ToolSibling);
                SetToolCollider(1, true);
                SetToolCollider(2, false);
                pos = tools[1].transform.localPosition;
                break;
            case "Brush":
                selectionButton!.SetActive(true);
                lm.OnProgressItemShow(1);
                OnCelebrationParticleShow();
                OnIndicatorShow(2);
                OnPlayVoiceOver(2);
                PutAway(1);
                BringForward(2, ToolSibling);
                break;
            case "MiniGame":
                selectionButton!.SetActive(false);
                ShowProgressBar(false);
                PutAway(2);
                StartCoroutine(OnSceneEnd());
                break;
        }
    }

    // ---- bindings ------------------------------------------------------------------------------------

    public void OnTissuePressed()
    {
        if (tempTissue != null) tempTissue.SetActive(true);
    }

    public void OnTissueReleased()
    {
        if (tempTissue == null) return;
        tempTissue.SetActive(false);
        SoundManager.Instance.StopInGameLoop();
    }

    public override void OnToolPointerUp(GameObject tool)
    {
        if (tool.name != "Brush1Button") return;
        SoundManager.Instance.PlayPopupSound();
        brush1Popup!.SetActive(true);
        OnIndicatorHide(2);
    }

    /// <summary>Puts the brush look numbered by the option's name on the brush's picture (child 0 of the brush).</summary>
    public void OnBrush1OptionSelected(GameObject option)
    {
        SoundManager.Instance.PlayButtonClickSound();
        brush1Popup!.SetActive(false);
        int n = int.Parse(option.name, NumberStyles.Integer, CultureInfo.InvariantCulture);
        tools[2].transform.GetChild(0).GetComponent<Image>()!.sprite = brush1Options[n];
    }

    public override void DisableAllPopups() => brush1Popup?.SetActive(false);
}

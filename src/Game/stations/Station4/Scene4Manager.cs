using System.Collections;
using System.Globalization;
using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Runs the broken-tooth station. One of eight teeth is broken at random; the player taps the x-ray
/// tool, drags the scanner over the teeth until it finds the broken one and starts the tooth-part
/// puzzle; six placed parts end the puzzle; the broken tooth's button opens the new-tooth popup; a
/// choice there brings the colour gun and the sticker gun, used in either order; a painting and a
/// sticker show the done button, which starts the closing. Tools: 0 x-ray tool (a button), 1 sticker
/// gun, 2 colour gun. Markers: 0 x-ray tool, 1 puzzle, 2 colour gun, 3 sticker gun, 5 paint button,
/// 6 sticker button. Task names: "Xray", "ColorGun", "StickerGun", "GameEnd". No progress bar.
/// </summary>
public sealed class Scene4Manager : StationController
{
    public const string StartEvent = "Scene4 Start";
    public const string TeethTag = "Teeth";
    public const int Candidates = 8, PuzzleParts = 6;
    public static readonly Vector3 ScannerInAt = new(-20f, 385f, 0f);

    /// <summary>The name number of each candidate among the teeth, by <see cref="damagedToothIndex"/>.</summary>
    public static readonly int[] ToothNumbers = { 10, 9, 8, 7, 4, 3, 2, 1 };

    private static readonly WaitForSeconds Wait2 = new(2f), Wait3 = new(3f);
    private static readonly string[] Counts = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9", "10", "11", "12" };

    /// <summary>The paint button ("PaintButton") and the sticker button ("StickerButton").</summary>
    public List<GameObject> selectionButtons = new();
    /// <summary>The broken look over each candidate tooth; one is shown.</summary>
    public List<GameObject> damagedTooth = new();
    /// <summary>Buttons on the candidate teeth that open the new-tooth popup.</summary>
    public List<GameObject> damagedButtons = new();
    public List<GameObject> damagedIndicators = new();
    /// <summary>The candidate teeth's images, which receive the new tooth.</summary>
    public List<Image> _teeth = new();
    /// <summary>New-tooth choices for candidates 0 … 7.</summary>
    public List<Sprite> teethOptions1 = new(), teethOptions2 = new(), teethOptions3 = new(), teethOptions4 = new(),
        teethOptions5 = new(), teethOptions6 = new(), teethOptions7 = new(), teethOptions8 = new();
    public GameObject? newToothPopup, colorGunPopup, stickerGunPopup;
    /// <summary>The colour gun's coloured part, one per colour; one is shown.</summary>
    public List<GameObject> gunParts = new();
    /// <summary>The colour gun's spray, one per colour.</summary>
    public List<GameObject> gunPArticles = new();
    public Image? stickerIcon;
    public List<Sprite> stickers = new();
    public Text? placedTooth;
    public GameObject? xrayPopup;
    public GameObject? xrayMachine;
    public GameObject? doneButton;
    /// <summary>Holds the hint markers on the teeth and the rack; put away at the closing.</summary>
    public GameObject? hintsRoot;

    public int damagedToothIndex;
    public int tempdamagedToothIndex;
    public int colorIndex = 1;
    public int stickerIndex;
    public bool isColorOnce, isStickerOnce;
    public bool isColorDone, isStickerDone;
    /// <summary>The colour gun's current spray.</summary>
    public GameObject? temp;
    public int toothCount;

    private int shownCount = -1;

    public static Scene4Manager Instance => Lookup<Scene4Manager>();

    /// <summary>"Look at your brand new tooth!"</summary>
    public const int NewToothVoice = 24;
    public override int EndingVoice => NewToothVoice;

    protected override float IndicatorDelay => 1.5f;
    protected override string StartEventName => StartEvent;
    protected override bool HasProgressBar => false;
    protected override float ClosingFirstWait => 1f;
    protected override bool NextButtonWithBurst => false;

    /// <summary>The new-tooth choices of candidate <paramref name="index"/>: <c>teethOptions1</c> … <c>teethOptions8</c>.</summary>
    public List<Sprite> TeethOptions(int index) => index switch
    {
        0 => teethOptions1, 1 => teethOptions2, 2 => teethOptions3, 3 => teethOptions4,
        4 => teethOptions5, 5 => teethOptions6, 6 => teethOptions7, 7 => teethOptions8,
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    /// <summary>Whether the tooth is the new one (named by <see cref="tempdamagedToothIndex"/>), which takes no paint and no sticker.</summary>
    public bool IsNewTooth(GameObject tooth) => tooth.name == tempdamagedToothIndex.ToString(CultureInfo.InvariantCulture);

    // ---- start-up ------------------------------------------------------------------------------------

    protected override void Start()
    {
        try
        {
            damagedToothIndex = run.Random.Next(0, Candidates);
            tempdamagedToothIndex = ToothNumbers[damagedToothIndex];
            damagedTooth[damagedToothIndex].SetActive(true);
            colorIndex = 1;
            StartCoroutine(OnActiveMouth());
            stickerIcon!.sprite = stickers[0];
            stickerIcon.SetNativeSize();
            ReportStart();
        }
        catch (Exception e)
        {
            run.Log.Error(e.Message);
        }
    }

    /// <summary>Opening: three seconds, then the open mouth and the x-ray tool.</summary>
    public IEnumerator OnActiveMouth()
    {
        yield return Wait3;
        openMouth!.SetActive(true);
        ActiveTool("Xray");
    }

    /// <summary>The placed-parts counter, written only when it changes.</summary>
    protected override void Update()
    {
        if (placedTooth == null || toothCount == shownCount) return;
        shownCount = toothCount;
        placedTooth.text = toothCount >= 0 && toothCount < Counts.Length ? Counts[toothCount] : toothCount.ToString(CultureInfo.InvariantCulture);
    }

    // ---- tasks ---------------------------------------------------------------------------------------

    protected override void SwitchTask(string tool)
    {
        switch (tool)
        {
            case "Xray":
                OnPlayVoiceOver(7);
                OnIndicatorShow(0);
                openMouth!.SetActive(true);
                pos = tools[0].transform.localPosition;
                tools[0].GetComponent<Button>()!.enabled = true;
                // It drags like the other tools, too.
                SetToolCollider(0, true);
                SetToolCollider(1, false);
                SetToolCollider(2, false);
                break;
            case "ColorGun":
                OnPlayVoiceOver(3);
                tools[0].GetComponent<Button>()!.enabled = false;
                tools[0].SetActive(false);
                break;
            case "StickerGun":
                // The first painting asked for the sticker gun's hint just before this switch.
                RememberTaskMarker(3);
                if (!isStickerDone) OnPlayVoiceOver(Scene4Voices.StickerGun);
                SetToolCollider(1, true);
                break;
            case "GameEnd":
                if (!doneButton!.activeSelf) OnPlayVoiceOver(Scene4Voices.Done);
                doneButton.SetActive(true);
                // Both guns have acted: their hints (one may have come after its act) go.
                OnIndicatorHide(2);
                OnIndicatorHide(3);
                break;
        }
    }

    /// <summary>
    /// A hint still due when its step is over would point at nothing, with nothing to hide it again:
    /// the x-ray tool's once its picture is gone (tapped before the delay ran out), and the guns' once
    /// a painting and a sticker are done (the done button is all that is left).
    /// </summary>
    protected override bool IndicatorWanted(int index) => index switch
    {
        0 => XrayToolShowing,
        2 or 3 => !(isColorDone && isStickerDone),
        _ => true,
    };

    private bool XrayToolShowing => tools.Count > 0 && tools[0].activeInHierarchy && tools[0].transform.GetChild(0).gameObject.activeSelf;

    /// <summary>
    /// The idle hint brings a marker back only while its step is still to do: the x-ray tool while its
    /// picture shows, the puzzle's while the puzzle is open, a gun's until it has acted.
    /// </summary>
    protected override bool TaskMarkerStillHelps(int index) => index switch
    {
        0 => XrayToolShowing,
        1 => xrayPopup != null && xrayPopup.activeInHierarchy && toothCount < PuzzleParts,
        2 => !isColorDone,
        3 => !isStickerDone,
        _ => IndicatorWanted(index),
    };

    // ---- x-ray and puzzle ----------------------------------------------------------------------------

    /// <summary>The x-ray tool tapped: its picture goes and the scanner moves in.</summary>
    public void OnXrayImageClicked(GameObject obj)
    {
        // Let go of after a drag, the tool has already called the scanner to where it was dropped.
        if (!obj.activeSelf) return;
        XrayToolUsed(obj);
        SoundManager.Instance.PlayRandomDragSound();
        xrayMachine!.transform.MoveLocalTo(ScannerInAt, ToolHomeSeconds);
        StartCoroutine(ScannerArrived());
    }

    /// <summary>
    /// Bound to the end of a drag of the x-ray tool: the scanner takes its place where it was let go
    /// of, its head on that spot (on the broken tooth it scans at once); the tool glides home unseen.
    /// A child who carried it there needs no hand to show that it drags.
    /// </summary>
    public void OnXrayToolDropped(GameObject obj)
    {
        if (!obj.activeSelf || xrayMachine == null) return;
        var at = obj.transform.position;
        XrayToolUsed(obj);
        var scanner = xrayMachine.transform;
        scanner.KillTweens();
        var head = scanner.GetComponentInChildren<XrayMachine>()!.transform;
        scanner.position += new Vector3(at.X, at.Y, 0f) - head.position;
    }

    /// <summary>The x-ray tool has done its part: its hint, picture, caption and grip go.</summary>
    private void XrayToolUsed(GameObject picture)
    {
        OnIndicatorHide(0);
        picture.SetActive(false);
        SetToolCollider(0, false);
        // The x-ray hint has been followed: its caption would only cover the scanner coming in.
        VoiceCaptions.Of(run)?.Hide();
    }

    private static readonly WaitForSeconds WaitScannerIn = new(ToolHomeSeconds);

    /// <summary>Once the scanner is in, its hint shows where to take it (a marker swings from where it is shown).</summary>
    private IEnumerator ScannerArrived()
    {
        yield return WaitScannerIn;
        xrayMachine!.GetComponentInChildren<XrayMachine>()?.ShowDragHint();
    }

    public void OnBrokenToothClicked()
    {
        SoundManager.Instance.PlayItemPickSound();
        OnXrayGamePopupShow();
        xrayMachine!.SetActive(false);
    }

    public void OnXrayGamePopupShow()
    {
        OnIndicatorShow(1);
        xrayPopup!.SetActive(true);
        SoundManager.Instance.PlayPopupSound();
        OnPlayVoiceOver(4);
    }

    public void AddToothPartScore()
    {
        toothCount++;
        LevelManager.Instance.PlayRandomHappySound();
        if (toothCount != PuzzleParts) return;
        AchievementUpdater.Instance?.Add("Wooden Trophy", 5);
        OnCelebrationParticleShow();
        StartCoroutine(OnXrayGameEnd());
    }

    /// <summary>Two seconds after the puzzle: the guns and their buttons come, the broken tooth offers a new one.</summary>
    public IEnumerator OnXrayGameEnd()
    {
        yield return Wait2;
        xrayPopup!.SetActive(false);
        tools[0].SetActive(false);
        tools[1].SetActive(true);
        tools[2].SetActive(true);
        foreach (var b in selectionButtons) b.SetActive(true);
        damagedButtons[damagedToothIndex].SetActive(true);
        damagedIndicators[damagedToothIndex].SetActive(true);
        OnPlayVoiceOver(Scene4Voices.NewTooth);
    }

    // ---- new tooth -----------------------------------------------------------------------------------

    public void OnNewToothPopupShow()
    {
        SoundManager.Instance.PlayButtonClickSound();
        newToothPopup!.SetActive(true);
        damagedIndicators[damagedToothIndex].SetActive(false);
    }

    /// <summary>Puts the chosen new tooth in place of the broken one and brings the guns to life.</summary>
    public void OnNewToothSelected(GameObject newtooth)
    {
        try
        {
            SoundManager.Instance.PlayButtonClickSound();
            ActiveTool("ColorGun");
            int n = int.Parse(newtooth.name, NumberStyles.Integer, CultureInfo.InvariantCulture);
            _teeth[damagedToothIndex].sprite = TeethOptions(damagedToothIndex)[n];
            // The broken look would otherwise go on covering the new tooth.
            damagedTooth[damagedToothIndex].SetActive(false);
            newToothPopup!.SetActive(false);
            SetToolCollider(1, true);
            SetToolCollider(2, true);
            foreach (var b in selectionButtons) b.GetComponent<Button>()!.enabled = true;
            if (tools[2].GetComponent<WorkingDrag>() == null)
            {
                OnIndicatorShow(2);
                tools[2].AddComponent<WorkingDrag>();
            }
            if (tools[1].GetComponent<WorkingDrag>() == null) tools[1].AddComponent<WorkingDrag>();
        }
        catch (Exception e)
        {
            run.Log.Error(e.Message);
        }
    }

    // ---- colours and stickers ------------------------------------------------------------------------

    public void OnToothColorSelected(GameObject toothColor)
    {
        if (!isColorOnce)
        {
            isColorOnce = true;
            OnIndicatorShow(2);
        }
        int n = int.Parse(toothColor.name, NumberStyles.Integer, CultureInfo.InvariantCulture);
        colorIndex = n;
        temp = gunPArticles[n];
        colorGunPopup!.SetActive(false);
        foreach (var part in gunParts) part.SetActive(false);
        gunParts[colorIndex].SetActive(true);
        SoundManager.Instance.PlayButtonClickSound();
    }

    public void OnStickerSelected(GameObject sticker)
    {
        if (!isStickerOnce)
        {
            isStickerOnce = true;
            OnIndicatorShow(3);
        }
        int n = int.Parse(sticker.name, NumberStyles.Integer, CultureInfo.InvariantCulture);
        stickerIndex = n;
        stickerGunPopup!.SetActive(false);
        stickerIcon!.sprite = stickers[n];
        stickerIcon.SetNativeSize();
        SoundManager.Instance.PlayButtonClickSound();
    }

    // ---- drags and releases --------------------------------------------------------------------------

    public override void OnToolDragStart(GameObject obj)
    {
        DrawAboveTools(obj.transform);
        SoundManager.Instance.PlayRandomDragSound();
        if (obj.name != "SprayGunItem" || obj.GetComponent<WorkingDrag>() == null) return;
        // Painting on: the sticker's hint waits for the child to stop, its words go meanwhile.
        VoiceCaptions.Of(run)?.EndLine(Scene4Voices.StickerGun);
        temp ??= gunPArticles[colorIndex];
        temp.SetActive(true);
    }

    /// <summary>
    /// A gun in the hand draws above every other tool and button of the station (the x-ray tool, the
    /// other gun, the paint, sticker and done buttons), so it never passes behind one of them; what
    /// the station draws above its tools (bursts, hints, popups) stays above it.
    /// </summary>
    private void DrawAboveTools(Transform dragged)
    {
        int top = dragged.GetSiblingIndex();
        void Consider(GameObject? other)
        {
            if (other != null && other.transform != dragged && other.transform.parent == dragged.parent)
                top = Math.Max(top, other.transform.GetSiblingIndex());
        }
        foreach (var t in tools) Consider(t);
        foreach (var b in selectionButtons) Consider(b);
        Consider(doneButton);
        dragged.SetSiblingIndex(top);
    }

    public void OnToolDragEnd() => temp?.SetActive(false);

    public override void OnToolPointerUp(GameObject tool)
    {
        if (tool.name == "StickerButton")
        {
            OnIndicatorHide(6);
            stickerGunPopup!.SetActive(true);
            SoundManager.Instance.PlayPopupSound();
        }
        else if (tool.name == "PaintButton")
        {
            OnIndicatorHide(5);
            colorGunPopup!.SetActive(true);
            SoundManager.Instance.PlayPopupSound();
        }
        temp?.SetActive(false);
    }

    public override void DisableAllPopups()
    {
        newToothPopup?.SetActive(false);
        colorGunPopup?.SetActive(false);
        stickerGunPopup?.SetActive(false);
    }

    // ---- the end -------------------------------------------------------------------------------------

    /// <summary>How much bigger the new tooth shows on the ending's picture than its neighbours.</summary>
    public const float NewToothCloseUp = 1.35f;

    /// <summary>
    /// The ending's picture: the child's teeth as they were left, painted and with their stickers
    /// (the open mouth that shows them goes with the closing), the new tooth bigger in the middle of
    /// a golden glow.
    /// </summary>
    protected override void ShowOwnWork(LevelManager lm)
    {
        var card = OwnWorkCard.Show("rw_sky_day");
        var mouth = _teeth.Count > 0 ? _teeth[0].transform.parent : null;
        Image? newTooth = null;
        if (mouth != null)
            for (int i = 0; i < mouth.childCount; i++)
            {
                var tooth = mouth.GetChild(i).gameObject;
                if (!tooth.CompareTag(TeethTag)) continue;
                var copy = CopyTooth(card.picture, tooth);
                if (IsNewTooth(tooth)) newTooth = copy;
            }
        if (newTooth != null)
        {
            var at = newTooth.transform.localPosition;
            var glow = Ui.Image(card.picture, "Glow", "rw_glow", at.X, at.Y);
            glow.transform.SetSiblingIndex(0);
            newTooth.transform.SetAsLastSibling();
            newTooth.transform.localScale = new Vector3(NewToothCloseUp, NewToothCloseUp, 1f);
            newTooth.transform.PunchScale(new Vector3(0.15f, 0.15f, 0f), 0.6f).SetDelay(OwnWorkCard.PopSeconds);
            card.Sparkles("rw_sparkle_gold", new(at.X - 60f, at.Y + 50f), new(at.X + 64f, at.Y - 40f));
        }
        card.Sparkles("rw_sparkle", new(-170f, 110f), new(170f, -110f));
    }

    /// <summary>A picture of one tooth as it is now (its paint, its sticker), at its place in the mouth.</summary>
    private static Image CopyTooth(Transform picture, GameObject tooth)
    {
        var source = tooth.GetComponent<Image>()!;
        var at = tooth.transform.localPosition;
        var copy = Ui.Node(picture, "Tooth" + tooth.name, at.X, at.Y).AddComponent<Image>();
        copy.sprite = source.sprite;
        copy.SetNativeSize();
        var sticker = tooth.transform.childCount > 0 ? tooth.transform.GetChild(0) : null;
        if (sticker != null && sticker.gameObject.activeSelf && sticker.GetComponent<Image>() is { } stickerImage)
        {
            var s = Ui.Node(copy.transform, "Sticker", sticker.localPosition.X, sticker.localPosition.Y).AddComponent<Image>();
            s.sprite = stickerImage.sprite;
            s.SetNativeSize();
        }
        return copy;
    }

    public void OnDoneButtonClicked()
    {
        SoundManager.Instance.PlayButtonClickSound();
        StartCoroutine(OnSceneEnd());
    }

    /// <summary>Before the closing's first wait: the guns can no longer be dragged and the done button goes.</summary>
    protected override void BeforeClosing()
    {
        for (int i = 1; i <= 2; i++)
        {
            var drag = tools[i].GetComponent<WorkingDrag>();
            if (drag != null) Destroy(drag);
        }
        doneButton!.SetActive(false);
        // A finished station shows no more hints or choice buttons (hints still due stay unseen).
        hintsRoot?.SetActive(false);
        foreach (var b in selectionButtons) b.SetActive(false);
    }
}

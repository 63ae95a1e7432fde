using System.Numerics;
using HappyMolars.Engine;
using HappyMolars.Game;

namespace HappyMolars.App.Services;

/// <summary>
/// The grown-up check shown before anything leaves the game (links, sharing). Any caller does
/// <c>gate.Ask(onPassed)</c>: when the gate is switched off in the build configuration the action
/// runs at once; otherwise an overlay asks for a 2-second hold and the answer to a sum typed on a
/// number pad, every time, and the action runs only when both are done (see
/// <see cref="ParentalGateLogic"/> for the rules). The overlay lives on the persistent root above
/// the game and is built on first use. Each frame (through the platform's frame hook, before the
/// game reads its input) the hold button's pressed state is fed to the logic with real time, so a
/// paused game can still be left, and Escape closes the gate rather than reaching the screen below.
/// </summary>
public sealed class ParentalGate : IGrownUpGate
{
    public const int SortingOrder = 30200;

    private static readonly Color AnswerBox = new(1f, 1f, 1f, 1f);
    private static readonly Color WrongInk = new(0.80f, 0.22f, 0.25f, 1f);
    private static readonly Color RightInk = new(0.16f, 0.55f, 0.33f, 1f);
    private static readonly Color WrongBox = new(1f, 0.86f, 0.86f, 1f);
    private static readonly Color RightBox = new(0.83f, 0.95f, 0.86f, 1f);
    private static readonly Color KeyFill = new(0.60f, 0.80f, 0.96f, 1f);
    private static readonly Color LockedKeyFill = new(0.80f, 0.82f, 0.86f, 1f);

    private readonly Run run;
    private Canvas? root;
    private Image? ring;
    private Button? holdButton;
    private Text? question;
    private Text? feedback;
    private readonly Image[] digitBoxes = new Image[ParentalGateLogic.AnswerDigits];
    private readonly Text[] digitTexts = new Text[ParentalGateLogic.AnswerDigits];
    private readonly List<Button> keys = new(12);
    private int shownWaitSeconds = -1;

    public ParentalGate(Run run, bool enabled, Random? random = null)
    {
        this.run = run;
        this.enabled = enabled;
        Logic = new ParentalGateLogic(random ?? run.Random, run.Log);
        Logic.Finished += OnFinished;
        Logic.Changed += Refresh;
        run.Platform.EachFrame += Tick;
    }

    /// <summary>From the build configuration; when false every ask passes at once.</summary>
    public bool enabled { get; }
    public ParentalGateLogic Logic { get; }
    public bool IsShowing => Logic.IsOpen;
    /// <summary>The overlay's root object once it has been built.</summary>
    public GameObject? ViewRoot => root == null ? null : root.gameObject;
    /// <summary>The pad's keys: "Key0" … "Key9", "Delete" and "OK".</summary>
    public IReadOnlyList<Button> Keys => keys;
    public Button? HoldButton => holdButton;
    /// <summary>The line under the answer boxes (wrong, right, please wait).</summary>
    public string FeedbackText => feedback?.text ?? "";

    public void Ask(Action onPassed)
    {
        if (!enabled)
        {
            try { onPassed(); }
            catch (Exception e) { run.Log.Error($"Exception after the parental gate: {e.GetType().Name}: {e.Message}"); }
            return;
        }
        EnsureView();
        Logic.Open(onPassed);
        ring!.fillAmount = 0f;
        root!.GetComponent<CanvasGroup>()!.alpha = 1f;
        root.gameObject.SetActive(true);
    }

    private void Tick(Run r)
    {
        float dt = r.Clock.unscaledDeltaTime;
        Logic.Tick(dt);
        if (!Logic.IsOpen || holdButton == null) return;
        if (r.Pointer.TakeKey(KeyCode.Escape)) { Logic.Close(); return; }
        Logic.Hold(holdButton.isPressed && holdButton.IsClickable, dt);
        if (ring != null) ring.fillAmount = Logic.HoldProgress;
        if (Logic.IsWaiting && (int)MathF.Ceiling(Logic.WaitLeft) != shownWaitSeconds) Refresh();
    }

    private void OnFinished(GateOutcome outcome)
    {
        if (root != null) root.gameObject.SetActive(false);
        if (outcome != GateOutcome.Passed) run.Log.Info("Parental gate closed: " + outcome);
    }

    /// <summary>Shows the logic's state: question, typed digits, feedback and whether the pad takes keys.</summary>
    private void Refresh()
    {
        if (question == null || feedback == null) return;
        question.text = Logic.Question;
        var state = Logic.Feedback;
        for (int i = 0; i < digitBoxes.Length; i++)
        {
            char c = Logic.TypedAt(i);
            digitTexts[i].text = c == '\0' ? "" : DigitText(c);
            // Green for the right answer; red empty boxes after a wrong one, until typing starts again.
            digitBoxes[i].color = state == GateFeedback.Right ? RightBox
                : state == GateFeedback.Wrong && Logic.TypedCount == 0 ? WrongBox
                : AnswerBox;
        }

        shownWaitSeconds = Logic.IsWaiting ? (int)MathF.Ceiling(Logic.WaitLeft) : -1;
        switch (state)
        {
            case GateFeedback.Wrong:
                feedback.text = "Not quite. Here is a new question.";
                feedback.color = WrongInk;
                break;
            case GateFeedback.Right:
                feedback.text = Logic.HoldDone ? "Right!" : "Right! Now hold the round button.";
                feedback.color = RightInk;
                break;
            case GateFeedback.Waiting:
                feedback.text = $"Too many tries. Please wait {shownWaitSeconds} seconds.";
                feedback.color = WrongInk;
                break;
            default:
                feedback.text = "Type the answer, then press OK.";
                feedback.color = OverlayWidgets.Ink;
                break;
        }

        bool locked = Logic.IsWaiting || Logic.AnsweredRight;
        foreach (var key in keys)
        {
            key.interactable = !locked;
            if (key.targetGraphic != null) key.targetGraphic.color = locked ? LockedKeyFill : KeyFill;
        }
    }

    private static string DigitText(char c) => c switch
    {
        '0' => "0", '1' => "1", '2' => "2", '3' => "3", '4' => "4",
        '5' => "5", '6' => "6", '7' => "7", '8' => "8", _ => "9",
    };

    private void EnsureView()
    {
        if (root != null) return;   // a destroyed root compares equal to null and is built again
        keys.Clear();
        root = OverlayWidgets.Root(run, "ParentalGate", SortingOrder);
        var t = root.transform;
        OverlayWidgets.Backdrop(t, 0.65f);
        var panel = PanelKit.Frame(t, "Panel", Vector2.Zero, new Vector2(1240, 820));
        var ink = OverlayWidgets.Ink;

        PanelKit.Title(panel, "For grown-ups");
        OverlayWidgets.Label(panel, "Hint", "Hold the round button for 2 seconds, and type the answer to the question.",
            new Vector2(0, 255), new Vector2(1100, 50), 32, ink);
        question = OverlayWidgets.Label(panel, "Question", "", new Vector2(0, 185), new Vector2(1140, 70), 48, ink, bold: true);

        // Left: the answer boxes, the feedback line and the hold button.
        const float left = -290f;
        for (int i = 0; i < digitBoxes.Length; i++)
        {
            var box = OverlayWidgets.Panel(panel, "Digit" + i, new Vector2(left - 60 + 120 * i, 70), new Vector2(100, 120), AnswerBox, 20);
            box.raycastTarget = false;
            digitBoxes[i] = box;
            digitTexts[i] = OverlayWidgets.Label(box.transform, "Label", "", Vector2.Zero, new Vector2(100, 120), 72, ink, bold: true);
        }
        feedback = OverlayWidgets.Label(panel, "Feedback", "", new Vector2(left, -30), new Vector2(560, 60), 32, ink, bold: true);

        var holdCentre = new Vector2(left, -215);
        var ringBack = OverlayWidgets.Node(panel, "HoldRingBack", holdCentre, new Vector2(196, 196)).AddComponent<Image>();
        ringBack.sprite = run.Global<OverlayArt>().Ring(196, 16);
        ringBack.color = new Color(0.231f, 0.165f, 0.290f, 0.18f);
        ringBack.raycastTarget = false;
        ring = OverlayWidgets.Node(panel, "HoldRing", holdCentre, new Vector2(196, 196)).AddComponent<Image>();
        ring.sprite = ringBack.sprite;
        ring.color = new Color(0.22f, 0.62f, 0.42f, 1f);
        ring.AsRing();
        ring.raycastTarget = false;

        var disc = OverlayWidgets.Node(panel, "Hold", holdCentre, new Vector2(150, 150)).AddComponent<Image>();
        disc.sprite = run.Global<OverlayArt>().Disc(150);
        disc.color = new Color(0.45f, 0.80f, 0.60f, 1f);
        holdButton = disc.gameObject.AddComponent<Button>();
        holdButton.targetGraphic = disc;
        OverlayWidgets.Label(disc.transform, "Label", "Hold", Vector2.Zero, new Vector2(150, 150), 36, Color.white, bold: true);

        // Right: the number pad, 1-9 in rows, then delete, 0 and OK.
        var keySize = new Vector2(130, 100);
        for (int n = 1; n <= 9; n++)
        {
            int digit = n;
            AddKey(panel, "Key" + n, n.ToString(System.Globalization.CultureInfo.InvariantCulture), KeyAt((n - 1) % 3, (n - 1) / 3), keySize, () => Logic.Digit(digit));
        }
        AddKey(panel, "Delete", "Del", KeyAt(0, 3), keySize, Logic.Delete, 36);
        AddKey(panel, "Key0", "0", KeyAt(1, 3), keySize, () => Logic.Digit(0));
        AddKey(panel, "OK", "OK", KeyAt(2, 3), keySize, Logic.Submit, 40);

        PanelKit.Close(panel, Logic.Close);
    }

    private static Vector2 KeyAt(int column, int row) => new(160 + 148 * column, 95 - 114 * row);

    private void AddKey(Transform panel, string name, string label, Vector2 at, Vector2 size, Action press, float fontSize = 52f) =>
        keys.Add(PanelKit.WordButton(panel, name, label, at, size, KeyFill, OverlayWidgets.Ink, press, fontSize));
}

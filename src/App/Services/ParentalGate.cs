using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.App.Services;

/// <summary>
/// The grown-up check shown before anything leaves the game (links, sharing). Any caller does
/// <c>gate.Ask(onPassed)</c>: when the gate is switched off in the build configuration the action
/// runs at once; otherwise an overlay asks for a 2-second hold and a sum, every time, and the
/// action runs only when both are done (see <see cref="ParentalGateLogic"/> for the rules).
/// The overlay lives on the persistent root above the game and is built on first use. Each frame
/// (through the platform's frame hook) the hold button's pressed state is fed to the logic with
/// real time, so a paused game can still be left.
/// </summary>
public sealed class ParentalGate
{
    public const int SortingOrder = 30200;

    private readonly Run run;
    private Canvas? root;
    private Image? ring;
    private Button? holdButton;
    private Text? question;
    private readonly Button[] answers = new Button[ParentalGateLogic.ChoiceCount];

    public ParentalGate(Run run, bool enabled, Random? random = null)
    {
        this.run = run;
        this.enabled = enabled;
        Logic = new ParentalGateLogic(random ?? run.Random, run.Log);
        Logic.Finished += OnFinished;
        run.Platform.EachFrame += Tick;
    }

    /// <summary>From the build configuration; when false every ask passes at once.</summary>
    public bool enabled { get; }
    public ParentalGateLogic Logic { get; }
    public bool IsShowing => Logic.IsOpen;
    /// <summary>The overlay's root object once it has been built.</summary>
    public GameObject? ViewRoot => root == null ? null : root.gameObject;
    public IReadOnlyList<Button> AnswerButtons => answers;
    public Button? HoldButton => holdButton;

    public void Ask(Action onPassed)
    {
        if (!enabled)
        {
            try { onPassed(); }
            catch (Exception e) { run.Log.Error($"Exception after the parental gate: {e.GetType().Name}: {e.Message}"); }
            return;
        }
        Logic.Open(onPassed);
        EnsureView();
        for (int i = 0; i < answers.Length; i++)
        {
            var label = OverlayWidgets.LabelOf(answers[i]);
            if (label != null) label.text = Logic.Choices[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        question!.text = Logic.Question;
        ring!.fillAmount = 0f;
        root!.GetComponent<CanvasGroup>()!.alpha = 1f;
        root.gameObject.SetActive(true);
    }

    private void Tick(Run r)
    {
        if (!Logic.IsOpen || holdButton == null) return;
        Logic.Hold(holdButton.isPressed && holdButton.IsClickable, r.Clock.unscaledDeltaTime);
        if (ring != null) ring.fillAmount = Logic.HoldProgress;
    }

    private void OnFinished(GateOutcome outcome)
    {
        if (root != null) root.gameObject.SetActive(false);
        if (outcome != GateOutcome.Passed) run.Log.Info("Parental gate closed: " + outcome);
    }

    private void EnsureView()
    {
        if (root != null) return;   // a destroyed root compares equal to null and is built again
        root = OverlayWidgets.Root(run, "ParentalGate", SortingOrder);
        var t = root.transform;
        OverlayWidgets.Backdrop(t, 0.65f);
        var panel = OverlayWidgets.Panel(t, "Panel", Vector2.Zero, new Vector2(1040, 640), OverlayWidgets.Cream, 44).transform;
        var ink = OverlayWidgets.Ink;

        OverlayWidgets.Label(panel, "Title", "For grown-ups", new Vector2(0, 250), new Vector2(800, 80), 56, ink, bold: true);
        OverlayWidgets.Label(panel, "Hint", "Press and hold the round button for 2 seconds, and answer the question.",
            new Vector2(0, 168), new Vector2(900, 90), 32, ink);
        question = OverlayWidgets.Label(panel, "Question", "", new Vector2(0, 84), new Vector2(900, 70), 50, ink, bold: true);

        var answerFill = new Color(0.60f, 0.80f, 0.96f, 1f);
        for (int i = 0; i < answers.Length; i++)
        {
            int index = i;
            answers[i] = OverlayWidgets.Button(panel, "Answer" + i, "", new Vector2(-300 + 200 * i, -36), new Vector2(170, 110),
                answerFill, ink, () => Logic.Answer(Logic.Choices[index]), 52);
        }

        var holdCentre = new Vector2(0, -208);
        var ringBack = OverlayWidgets.Node(panel, "HoldRingBack", holdCentre, new Vector2(196, 196)).AddComponent<Image>();
        ringBack.sprite = run.Global<OverlayArt>().Ring(196, 16);
        ringBack.color = new Color(0.231f, 0.165f, 0.290f, 0.18f);
        ringBack.raycastTarget = false;
        ring = OverlayWidgets.Node(panel, "HoldRing", holdCentre, new Vector2(196, 196)).AddComponent<Image>();
        ring.sprite = ringBack.sprite;
        ring.color = new Color(0.22f, 0.62f, 0.42f, 1f);
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillOrigin = FillOrigin.Top;
        ring.fillClockwise = true;
        ring.fillAmount = 0f;
        ring.raycastTarget = false;

        var disc = OverlayWidgets.Node(panel, "Hold", holdCentre, new Vector2(150, 150)).AddComponent<Image>();
        disc.sprite = run.Global<OverlayArt>().Disc(150);
        disc.color = new Color(0.45f, 0.80f, 0.60f, 1f);
        holdButton = disc.gameObject.AddComponent<Button>();
        holdButton.targetGraphic = disc;
        OverlayWidgets.Label(disc.transform, "Label", "Hold", Vector2.Zero, new Vector2(150, 150), 36, Color.white, bold: true);

        OverlayWidgets.Button(panel, "Close", "X", new Vector2(452, 252), new Vector2(84, 84),
            new Color(0.92f, 0.47f, 0.47f, 1f), Color.white, Logic.Close, 44);
    }
}

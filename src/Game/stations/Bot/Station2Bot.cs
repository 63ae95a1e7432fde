using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Plays the after-eating station the way a player would, only through the pointer: from the
/// selection screen it taps the patient whose bubble shows "fooditem", smashes falling food with the
/// buttons under the lanes, wipes every dirt patch with the tissue, carries each food bit to the tray
/// with the tweezer, picks a brush look and scrubs the stains, and waits for the next button. It
/// steps the run itself at a fixed frame time and prints a line for each finished task.
/// </summary>
public sealed class Station2Bot
{
    public const string Mode = "fooditem";
    private readonly Run run;
    private readonly BotHand hand;

    public Station2Bot(Run run, TextWriter output)
    {
        this.run = run;
        hand = new BotHand(run, output);
    }

    /// <summary>Game seconds the play may take before the bot gives up.</summary>
    public float TimeLimit { get; set; } = 600f;

    /// <summary>Plays from wherever the run is to the station's next button; true when it showed.</summary>
    public bool Play()
    {
        using var scope = run.Enter();
        float limit = run.Clock.time + TimeLimit;
        Step(5);
        if (!ChoosePatient(limit)) return Fail("no patient with " + Mode + " came up");
        if (!WaitFor(() => run.FindObjectOfType<Scene2Manager>() != null, 60f)) return Fail("the treatment scene did not open");
        var station = run.FindObjectOfType<Scene2Manager>()!;

        if (!SmashFood(station)) return Fail("the food smash game did not end");
        Line("food smash done");
        if (!Wipe(station)) return Fail("the tissue did not finish");
        Line("tissue done: every dirt patch wiped");
        if (!PickTrash(station)) return Fail("the tweezer did not finish");
        Line("tweezer done: three food bits on the tray");
        if (!Brush(station)) return Fail("the brush did not finish");
        Line("brush done: the stains are gone");

        var next = LevelManager.Instance.nextBtn;
        if (!WaitFor(() => next != null && next.activeInHierarchy, 10f)) return Fail("no next button");
        Line("next button showed");
        return true;
    }

    // ---- food smash ----------------------------------------------------------------------------------

    private bool SmashFood(Scene2Manager station)
    {
        var panel = station.foodSmashGamePopup;
        if (panel == null) return false;
        if (!WaitFor(() => panel.activeInHierarchy, 10f)) return false;
        var game = panel.GetComponent<FoodSmashGame>()!;
        var smashed = new HashSet<GameObject>();
        var buttons = new GameObject?[3];
        for (int lane = 0; lane < 3; lane++) buttons[lane] = panel.transform.Find(FoodSmashBuilder.ButtonNames[lane])?.gameObject;

        float end = run.Clock.time + 120f;
        int smashes = 0;
        while (panel.activeInHierarchy && run.Clock.time < end)
        {
            bool tapped = false;
            for (int lane = 0; lane < 3 && !tapped; lane++)
            {
                var pieces = lane == 0 ? game.foodItems : lane == 1 ? game.foodItems2 : game.foodItems3;
                foreach (var piece in pieces)
                {
                    if (!piece.activeInHierarchy || smashed.Contains(piece)) continue;
                    // In reach once it is past the middle of its lane.
                    if (piece.transform.localPosition.Y > 0f || buttons[lane] == null) continue;
                    Tap(buttons[lane]!);
                    smashed.Add(piece);
                    smashes++;
                    tapped = true;
                    break;
                }
            }
            // A piece is gone a quarter second after its smash and may fall again later.
            smashed.RemoveWhere(p => !p.activeInHierarchy);
            if (!tapped) Step();
        }
        return !panel.activeInHierarchy;
    }

    // ---- tissue -------------------------------------------------------------------------------------

    private bool Wipe(Scene2Manager station)
    {
        var tissue = station.tools[0];
        if (!WaitFor(() => ToolReady(tissue), 15f)) return false;
        var head = tissue.GetComponentInChildren<TissueItem>()!;
        Grab(head.gameObject);
        float end = run.Clock.time + 60f;
        while (!ToolReady(station.tools[1]) && run.Clock.time < end)
        {
            var spot = StationKit.FirstActive(station.openMouth!, "Dirt");
            if (spot == null) { Step(); continue; }
            DragTo(() => Pos(spot), () => spot == null || !spot.activeInHierarchy || ToolReady(station.tools[1]), 10f);
        }
        Lift();
        return ToolReady(station.tools[1]);
    }

    // ---- tweezer ------------------------------------------------------------------------------------

    private bool PickTrash(Scene2Manager station)
    {
        var tool = station.tools[1];
        var tweezer = tool.GetComponentInChildren<TweezerItem>()!;
        var tip = tweezer.GetComponent<CircleCollider2D>()!;
        var brush = station.tools[2];
        float end = run.Clock.time + 60f;
        Grab(tweezer.gameObject, TipOf(tip));
        while (!ToolReady(brush) && run.Clock.time < end)
        {
            var piece = StationKit.FirstActive(station.openMouth!, "Trash");
            if (piece == null) { Step(); continue; }
            DragTo(() => Pos(piece), () => tweezer.isBusy, 10f);
            var tray = station.tray!;
            DragTo(() => Pos(tray), () => !tweezer.isBusy, 10f);
        }
        Lift();
        return ToolReady(brush);
    }

    private static Vector2 TipOf(CircleCollider2D tip)
    {
        var p = tip.transform.TransformPoint(new Vector3(tip.offset, 0f));
        return new Vector2(p.X, p.Y) * View.PixelsPerUnit;
    }

    // ---- brush --------------------------------------------------------------------------------------

    private bool Brush(Scene2Manager station)
    {
        var brush = station.tools[2];
        if (!WaitFor(() => ToolReady(brush), 15f)) return false;
        // Pick a look first, as children like to.
        var style = station.selectionButton;
        if (style != null && style.activeInHierarchy)
        {
            Tap(style);
            var popup = station.brush1Popup;
            var option = popup != null && popup.activeInHierarchy ? popup.transform.Find("Panel/2") : null;
            if (option != null) { Tap(option.gameObject); Line("brush look 2 chosen"); }
        }
        var head = brush.GetComponentInChildren<Brush1Item>()!;
        Grab(head.gameObject);
        var next = LevelManager.Instance.nextBtn;
        float end = run.Clock.time + 60f;
        while (station.progressFg != null && station.progressFg.transform.parent!.gameObject.activeSelf && run.Clock.time < end)
        {
            var stain = StationKit.FirstVisible(station.openMouth!, "Stain1");
            if (stain == null) { Step(); continue; }
            var img = stain.GetComponent<Image>()!;
            DragTo(() => Pos(stain), () => img.color.a <= 0f || !station.progressFg.transform.parent!.gameObject.activeSelf, 10f);
        }
        Lift();
        return !station.progressFg!.transform.parent!.gameObject.activeSelf;
    }

    // ---- the hand ---------------------------------------------------------------------------------------

    private bool ChoosePatient(float limit) => hand.ChoosePatient(Mode, limit);
    private static bool ToolReady(GameObject? tool) => BotHand.ToolReady(tool);
    private static Vector2 Pos(GameObject go) => BotHand.Pos(go);
    private void Tap(GameObject target) => hand.Tap(target);
    private void Grab(GameObject part, Vector2? steer = null) => hand.Grab(part, steer);
    private void Lift() => hand.Lift();
    private bool DragTo(Func<Vector2> target, Func<bool> done, float seconds) => hand.DragTo(target, done, seconds);
    private void Step(int frames = 1) => hand.Step(frames);
    private bool WaitFor(Func<bool> condition, float seconds) => hand.WaitFor(condition, seconds);
    private void Line(string text) => hand.Line(text);
    private bool Fail(string why) => hand.Fail(why);
}

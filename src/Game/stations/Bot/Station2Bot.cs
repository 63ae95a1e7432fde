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
    public const float FrameTime = 1f / 60f;
    /// <summary>How far the bot's hand moves per frame while dragging, in reference pixels.</summary>
    public const float HandSpeed = 30f;

    private readonly Run run;
    private readonly TextWriter output;
    private Vector2 pointer;
    private bool held;

    public Station2Bot(Run run, TextWriter output)
    {
        this.run = run;
        this.output = output;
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

    // ---- the selection screen ----------------------------------------------------------------------

    private bool ChoosePatient(float limit)
    {
        for (int visit = 0; visit < 12 && run.Clock.time < limit; visit++)
        {
            if (run.Scenes.ActiveScene.name != GameScenes.PatientSelection)
                run.Scenes.LoadScene(GameScenes.PatientSelectionIndex);
            if (!WaitFor(() => run.FindObjectOfType<CharacterSelection>() != null, 10f)) return false;
            var cs = run.FindObjectOfType<CharacterSelection>()!;
            // Let the strip slide in.
            Wait(CharacterSelection.PanelSlideSeconds + 0.5f);
            if (cs.rateUsPanel != null && cs.rateUsPanel.activeInHierarchy)
            {
                var later = run.Find("Later");
                if (later != null) Tap(later);
            }
            int slot = SlotShowing(cs, Mode);
            if (slot < 0)
            {
                // Treat another patient so a new one joins, as a player would.
                var other = cs.kidsPos[0].Find("0");
                if (other == null) return false;
                Tap(other.gameObject);
                if (!WaitFor(() => run.FindObjectOfType<LevelManager>() != null, 40f)) return false;
                Wait(1f);
                continue;
            }
            var target = cs.kidsPos[slot].Find(slot.ToString())!.gameObject;
            Line($"selection: tapping {cs.kidsPos[slot].GetChild(0).name}, whose bubble shows {Mode}");
            Tap(target);
            return true;
        }
        return false;
    }

    private static int SlotShowing(CharacterSelection cs, string item)
    {
        for (int i = 0; i < cs.kidsPos.Count; i++)
        {
            var slot = cs.kidsPos[i];
            if (slot.childCount > 1 && slot.GetChild(1).childCount > 0 && slot.GetChild(1).GetChild(0).name == item) return i;
        }
        return -1;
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

    // ---- looking at the scene -------------------------------------------------------------------------

    /// <summary>The tool's collider is on: its task is running.</summary>
    private static bool ToolReady(GameObject? tool) =>
        tool != null && tool.activeInHierarchy && tool.GetComponent<Collider2D>() is { enabled: true };



    private static Vector2 Pos(GameObject go)
    {
        var p = go.transform.position;
        return new Vector2(p.X, p.Y) * View.PixelsPerUnit;
    }

    // ---- the hand ---------------------------------------------------------------------------------------

    /// <summary>Where the bot's hand holds the tool, relative to the point it steers (the tool's head).</summary>
    private Vector2 grip;

    private void Tap(GameObject target)
    {
        pointer = Pos(target);
        held = true;
        Step(2);
        held = false;
        Step(2);
    }

    /// <summary>Presses on a tool at <paramref name="steer"/> (default: the object's own position) and keeps hold.</summary>
    private void Grab(GameObject part, Vector2? steer = null)
    {
        pointer = steer ?? Pos(part);
        grip = Vector2.Zero;
        held = true;
        Step(2);
    }

    private void Lift()
    {
        held = false;
        Step(2);
    }

    /// <summary>Moves the held hand towards a (possibly moving) target until done, or the seconds run out.</summary>
    private bool DragTo(Func<Vector2> target, Func<bool> done, float seconds)
    {
        float end = run.Clock.time + seconds;
        while (!done())
        {
            if (run.Clock.time >= end) return false;
            var to = target() + grip;
            var d = to - pointer;
            float len = d.Length();
            pointer = len <= HandSpeed ? to : pointer + d / len * HandSpeed;
            Step();
        }
        return true;
    }

    // ---- time -----------------------------------------------------------------------------------------

    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            run.Pointer.Feed(pointer, held);
            run.Step(FrameTime);
        }
    }

    private void Wait(float seconds)
    {
        float end = run.Clock.time + seconds;
        while (run.Clock.time < end) Step();
    }

    private bool WaitFor(Func<bool> condition, float seconds)
    {
        float end = run.Clock.unscaledTime + seconds;
        while (!condition())
        {
            if (run.Clock.unscaledTime >= end) return false;
            Step();
        }
        return true;
    }

    private void Line(string text) => output.WriteLine(text);

    private bool Fail(string why)
    {
        Line("bot: " + why);
        return false;
    }
}

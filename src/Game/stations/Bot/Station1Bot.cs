/*
 * Drives one station from patient choice to next button using a BotHand, which feeds the pointer
 * and steps the run, so game time passes only while the hand steps. Play runs the tasks in a fixed
 * order, since each one waits for a state the one before it brings about. The task methods return
 * false when a wait runs out or an expected object is missing, and Play turns the first such false
 * into a printed reason and stops. Success is mostly read from the game's own state rather than
 * from whether a drag reported arrival.
 */
using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Plays the before-sleep station the way a player would, only through the pointer: from the
/// selection screen it taps the patient whose bubble shows "brushitem", carries the three ordered
/// ingredients from the shelf into the mixer jug, turns the knob, picks a paste colour, drags the
/// tube onto the jug, picks a look for each brush and scrubs the spots with it, gives the tablet and
/// waits for the next button, printing a line for each finished task.
/// </summary>
public sealed class Station1Bot
{
    public const string Mode = "brushitem";

    private readonly Run run;
    private readonly BotHand hand;

    public Station1Bot(Run run, TextWriter output)
    {
        this.run = run;
        hand = new BotHand(run, output);
    }

    /// <summary>
    /// Game seconds for choosing the patient only; ChoosePatient checks it before each visit to the
    /// selection screen. The later tasks carry their own timeouts.
    /// </summary>
    public float TimeLimit { get; set; } = 600f;

    public bool Play()
    {
        using var scope = run.Enter();
        float limit = run.Clock.time + TimeLimit;
        hand.Step(5);
        if (!hand.ChoosePatient(Mode, limit)) return hand.Fail("no patient with " + Mode + " came up");
        if (!hand.WaitFor(() => run.FindObjectOfType<Scene1Manager>() != null, 60f)) return hand.Fail("the treatment scene did not open (" + run.Scenes.ActiveScene.name + ", station " + GameManager.sceneSelected + ")");
        var station = run.FindObjectOfType<Scene1Manager>()!;
        var kitchen = station.pastePopup!.GetComponent<ToothPasteMakingScript>()!;
        var jug = station.mixerJug!.GetComponent<MixerJug>()!;

        if (!Ingredients(kitchen, jug)) return hand.Fail("the jug did not close");
        hand.Line("toothpaste kitchen: the three ordered " + (kitchen.IsPotionRound ? "potions" : "fruits") + " are in the jug");
        if (!Mix(jug)) return hand.Fail("the jug did not mix");
        hand.Line("mixer jug: mixed, paste colour 2 chosen");
        if (!FillTube(kitchen, jug)) return hand.Fail("the tube was not filled");
        hand.Line("mixer jug: tube filled");
        // The first brush counts as finished once the next tool, the second brush, is ready; the
        // second has no brush after it, so the parent of the progress bar going inactive ends it.
        if (!Brush(station, 0, "Stain1", () => BotHand.ToolReady(station.tools[1]))) return hand.Fail("the first brush did not finish");
        hand.Line("first brush done: the Stain1 stains are gone");
        if (!Brush(station, 1, "Stain2", () => !station.progressFg!.transform.parent!.gameObject.activeSelf)) return hand.Fail("the second brush did not finish");
        hand.Line("second brush done: the Stain2 spots are gone");
        if (!Medicine(station)) return hand.Fail("the medicine was not given");
        hand.Line("medicine given");

        var next = LevelManager.Instance.nextBtn;
        if (!hand.WaitFor(() => next != null && next.activeInHierarchy, 10f)) return hand.Fail("no next button");
        hand.Line("next button showed");
        return true;
    }

    /// <summary>Where the jug takes things: the centre of its ingredient trigger.</summary>
    private static Vector2 JugMouth(MixerJug jug)
    {
        var mouth = jug.GetComponent<CircleCollider2D>()!;
        return Point(mouth.transform, mouth.offset);
    }

    /// <summary>
    /// Turns a collider's local offset into reference pixels, the unit BotHand steers in:
    /// TransformPoint gives world units, and PixelsPerUnit scales them as BotHand.Pos does.
    /// </summary>
    private static Vector2 Point(Transform t, Vector2 local)
    {
        var p = t.TransformPoint(new Vector3(local, 0f));
        return new Vector2(p.X, p.Y) * View.PixelsPerUnit;
    }

    private bool Ingredients(ToothPasteMakingScript kitchen, MixerJug jug)
    {
        if (!hand.WaitFor(() => kitchen.isActiveAndEnabled && jug.enabled && (kitchen.orderBars[0].activeSelf || kitchen.orderBars[1].activeSelf), 20f)) return false;
        hand.Wait(1.5f);
        bool potions = kitchen.IsPotionRound;
        var order = potions ? kitchen.potionList : kitchen.fruitList;
        var home = potions ? kitchen.originalPotion! : kitchen.originalFruit!;
        for (int i = 0; i < 3; i++)
        {
            var item = home.Find(order[i])?.gameObject;
            if (item == null) return false;
            hand.Grab(item);
            // An order entry serves twice: as the child's name on the shelf and, parsed, as the
            // index into dummyPotions.
            int id = int.Parse(order[i], System.Globalization.CultureInfo.InvariantCulture);
            // The drag's own result is ignored. A potion that missed is caught by the wait below,
            // a fruit only by the final wait for the closed jug. The count must exceed i, so the
            // third item (i = 2) needs a count of 3.
            hand.DragTo(() => JugMouth(jug), () => item.IsDestroyed || (potions && kitchen.dummyPotions[id].activeSelf) || MixerJug_Took(jug, potions, i), 10f);
            hand.Lift();
            if (potions && !hand.WaitFor(() => kitchen.dummyPotions[id].activeSelf, 10f)) return false;
        }
        return hand.WaitFor(() => jug.isClosed, 5f);
    }

    private static bool MixerJug_Took(MixerJug jug, bool potions, int count) => potions ? jug.potionCount > count : jug.fruitCount > count;

    private bool Mix(MixerJug jug)
    {
        var knob = jug.knob!;
        if (!hand.WaitFor(() => knob.enabled, 5f)) return false;
        hand.Tap(knob.gameObject);
        var popup = jug.pasteOptionsPopup!;
        if (!hand.WaitFor(() => popup.activeInHierarchy, 10f)) return false;
        hand.Wait(0.5f);
        var option = popup.transform.Find("Card/2");
        if (option == null) return false;
        hand.Tap(option.gameObject);
        // Tap steps two frames pressed and two released, so a choice that was accepted must have
        // hidden the popup by now.
        return !popup.activeSelf;
    }

    private bool FillTube(ToothPasteMakingScript kitchen, MixerJug jug)
    {
        var tube = kitchen.toothPaste!;
        if (!hand.WaitFor(() => tube.GetComponent<BoxCollider2D>() is { enabled: true }, 5f)) return false;
        hand.Wait(1f);
        hand.Grab(tube);
        // The drag ends when the tube object is destroyed, but tubeTaken decides the result, so a
        // timed-out drag still gets a true answer from the jug.
        hand.DragTo(() => JugMouth(jug), () => tube.IsDestroyed, 10f);
        hand.Lift();
        return jug.tubeTaken;
    }

    /// <summary>Picks a look for brush <paramref name="index"/>, then scrubs the spots with the tag until <paramref name="done"/>.</summary>
    private bool Brush(Scene1Manager station, int index, string tag, Func<bool> done)
    {
        var tool = station.tools[index];
        if (!hand.WaitFor(() => BotHand.ToolReady(tool), 20f)) return false;
        // The kitchen slides away first, and the brush comes forward.
        hand.Wait(1.5f);
        var style = station.selectionButtons[index];
        // Choosing a look is optional: with the button hidden, the popup closed or the option
        // missing, scrubbing goes ahead anyway. Index 0 picks "Panel/1", index 1 "Panel/2".
        if (style.activeInHierarchy)
        {
            hand.Tap(style);
            var popup = index == 0 ? station.brush1Popup : station.brush2Popup;
            var option = popup != null && popup.activeInHierarchy ? popup.transform.Find("Panel/" + (index + 1)) : null;
            if (option != null) { hand.Tap(option.gameObject); hand.Line($"brush {index + 1}: look {index + 1} chosen"); }
        }
        // The cast gives both branches the common type RubbingTool, which var needs here.
        var head = index == 0 ? (RubbingTool)tool.GetComponentInChildren<Brush1Item>()! : tool.GetComponentInChildren<Brush2Item>()!;
        var bristles = head.GetComponent<CircleCollider2D>()!;
        var at = Point(bristles.transform, bristles.offset);
        hand.Grab(head.gameObject, at);
        float end = run.Clock.time + 90f;
        while (!done() && run.Clock.time < end)
        {
            var spot = StationKit.FirstVisible(station.openMouth!, tag);
            // With no visible spot the frame must still be stepped: the clock moves only through
            // the hand, so a bare continue would loop forever.
            if (spot == null) { hand.Step(); continue; }
            var img = spot.GetComponent<Image>()!;
            // A spot not faded within 10 seconds is looked up again by the outer loop. The
            // 90-second limit is checked only between drags, so the last one may run past it.
            hand.DragTo(() => BotHand.Pos(spot), () => img.color.a <= 0f || done(), 10f);
        }
        hand.Lift();
        return done();
    }

    private bool Medicine(Scene1Manager station)
    {
        var bottle = station.tools[2];
        if (!hand.WaitFor(() => bottle.GetComponent<Button>() is { enabled: true }, 10f)) return false;
        hand.Wait(0.5f);
        hand.Tap(bottle);
        return station.medicineGiven;
    }
}

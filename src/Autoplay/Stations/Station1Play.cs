using HappyMolars.Engine;
using HappyMolars.Game;
using static HappyMolars.Autoplay.Steps;

namespace HappyMolars.Autoplay;

/// <summary>
/// How a child plays the before-sleep station, from the moment its treatment scene loads: try an
/// ingredient that is not on the order (the jug says no), carry the three ordered ones from the
/// shelf into the jug, turn the knob, pick a paste colour, drag the empty tube onto the jug, pick a
/// look for each brush and scrub its spots, give the tablet and wait for the next button. The
/// pictures are the tour's, each taken once a play; a second tour visit shows the other kind of
/// order (the tour keeps only the pictures the first visit did not take).
/// </summary>
public static class Station1Play
{
    public const string Station = nameof(Scene1Manager), Kitchen = ToothPasteBuilder.PopupName;

    [PlayScript("brushitem", TourPatient = 1, TourVisits = 2)]
    public static PlayScript Script()
    {
        ToothPasteMakingScript? k = null;
        MixerJug? jug = null;
        bool potions = false;
        string wrong = "0";
        float brushFrom = 0f;
        Func<float> now = () => Run.Current.Clock.time;
        GameObject? In(string path) => Look.Named(Station)?.transform.Find(path)?.gameObject;
        GameObject? K(string path) => Look.Named(Kitchen)?.transform.Find(path)?.gameObject;
        GameObject? Item(string id) => K((potions ? "PotionShelf/Potions/" : "FruitShelf/Fruits/") + id);
        GameObject? Mouth() => K("MixerJug/MouthPoint");
        bool BarShowing() => In("ProgressBar") is { activeSelf: true };
        // The pictures this play has taken: each once.
        var shots = new HashSet<string>();
        PlayEvent[] Picture(string name) => shots.Add(name) ? new[] { PlayEvent.Shot(name) } : Array.Empty<PlayEvent>();
        PlayStep FirstShot(string name) => Do("shot " + name, _ => Picture(name));

        var steps = new List<PlayStep>
        {
            // A fresh station: the scene of an earlier visit may still show for a frame.
            WaitUntil(() => Look.Find<Scene1Manager>() is { medicineGiven: false }, 60f, "the treatment scene did not open"),
            WaitUntil(() => (k = Look.Find<ToothPasteMakingScript>()) != null && (jug = Look.Find<MixerJug>()) is { enabled: true, isClosed: false }
                && (k.orderBars[0].activeSelf || k.orderBars[1].activeSelf), 20f, "the toothpaste kitchen did not open"),
            Wait(1.5f),
            Do("read the order", _ =>
            {
                potions = k!.IsPotionRound;
                var order = potions ? k.potionList : k.fruitList;
                for (int id = 0; id < (potions ? ToothPasteBuilder.PotionCount : ToothPasteBuilder.FruitCount); id++)
                    if (!order.Contains(id.ToString())) { wrong = id.ToString(); break; }
                return new[] { PlayEvent.Shot(potions ? "station1-kitchen-potion-order" : "station1-kitchen-fruit-order") };
            }),

            // Something that is not on the order: the jug wobbles and beeps, and it goes back to the shelf.
            Grab("an ingredient not on the order", () => Item(wrong)),
            DragOnto("the jug", Mouth, () => MixerJug.isBeeped, 5f),
            Wait(0.15f),
            FirstShot("station1-wrong-drop"),
            Lift(),
            Wait(1.7f),
            Expect(() => Item(wrong) is { } w && !w.IsDestroyed && jug!.fruitCount + jug.potionCount == 0, "a wrong ingredient was taken"),
        };
        for (int i = 0; i < 3; i++)
        {
            int n = i;
            string Id() => (potions ? k!.potionList : k!.fruitList)[n];
            bool Taken() => (potions ? jug!.potionCount : jug!.fruitCount) > n;
            steps.Add(Grab("ordered ingredient " + (n + 1), () => Item(Id())));
            steps.Add(DragOnto("the jug", Mouth, Taken, 10f));
            steps.Add(Lift());
            steps.Add(Expect(Taken, "the jug did not take ordered ingredient " + (n + 1)));
            if (n == 0)
            {
                // A potion's picture once it is tipped over the jug and pouring.
                steps.Add(When(() => potions, WaitUntil(() => Item(Id()) is { } b && b.transform.GetChild(2).gameObject.activeSelf, 5f, "a potion did not tip")));
                steps.Add(Wait(0.4f));
                steps.Add(Do("picture", _ => Picture(potions ? "station1-potion-pouring" : "station1-fruit-in-jug")));
            }
            steps.Add(When(() => potions, WaitUntil(() => k!.dummyPotions[int.Parse(Id())].activeSelf, 10f, "a potion did not pour")));
        }
        steps.AddRange(new[]
        {
            WaitUntil(() => jug!.isClosed, 5f, "the jug did not close"),
            Do("say", _ => new[] { PlayEvent.Line("toothpaste kitchen: the three ordered " + (potions ? "potions" : "fruits") + " are in the jug") }),
            Wait(1.3f),
            FirstShot("station1-jug-closed"),
            WaitUntil(() => jug!.knob is { enabled: true }, 5f, "the knob did not wake"),
            Tap("the knob", () => K("MixerJug/Knob")),
            Wait(2.2f),
            FirstShot("station1-mixing"),
            WaitUntil(() => K("ColourChooser") is { activeInHierarchy: true }, 10f, "the jug did not mix"),
            Wait(0.5f),
            FirstShot("station1-colour-chooser"),
            Tap("paste colour 2", () => K("ColourChooser/Card/2")),
            Expect(() => K("ColourChooser") is not { activeSelf: true }, "the colour chooser stayed"),
            Say("mixer jug: mixed, paste colour 2 chosen"),

            WaitUntil(() => k!.toothPaste is { } t && t.GetComponent<BoxCollider2D>() is { enabled: true }, 5f, "the tube was not offered"),
            Wait(1f),
            FirstShot("station1-tube-offered"),
            Grab("the empty tube", () => K(MixerJug.TubeName)),
            DragOnto("the jug", Mouth, () => jug!.tubeTaken, 10f),
            Lift(),
            Wait(0.8f),
            FirstShot("station1-tube-filling"),
            Wait(1.2f),
            FirstShot("station1-tube-filled"),
            Expect(() => jug!.tubeTaken, "the tube was not filled"),
            Say("mixer jug: tube filled"),
        });
        steps.AddRange(Brush(1, "Stain1", () => Look.Ready(In("Brush2")), In, now, v => brushFrom = v, () => brushFrom, Picture));
        steps.Add(Say("first brush done: the Stain1 stains are gone"));
        steps.AddRange(Brush(2, "Stain2", () => !BarShowing(), In, now, v => brushFrom = v, () => brushFrom, Picture));
        steps.AddRange(new[]
        {
            Say("second brush done: the Stain2 spots are gone"),
            WaitUntil(() => In("Medicine")?.GetComponent<Button>() is { enabled: true }, 10f, "the medicine was not offered"),
            Wait(2.3f),
            FirstShot("station1-medicine-offered"),
            Tap("the medicine bottle", () => In("Medicine")),
            Expect(() => Look.Find<Scene1Manager>() is { medicineGiven: true }, "the medicine was not given"),
            Say("medicine given"),
            Wait(1.5f),
            FirstShot("station1-medicine-tablet"),
            WaitUntil(() => LevelManager.Instance.nextBtn is { activeInHierarchy: true }, 10f, "no next button"),
            Say("next button showed"),
            Wait(1.8f),
            FirstShot("station1-closing-next-button"),
            // the ending's sticker on its way into the sticker book, then in it
            Wait(1.4f),
            FirstShot("station1-sticker-flying"),
            Wait(1.2f),
            FirstShot("station1-sticker-in-the-book"),
        });
        return new PlayScript("brushitem", steps.ToArray());
    }

    /// <summary>Picks a look for brush <paramref name="number"/>, then scrubs the spots with the tag until <paramref name="done"/>.</summary>
    private static IEnumerable<PlayStep> Brush(int number, string tag, Func<bool> done, Func<string, GameObject?> In, Func<float> now, Action<float> setFrom, Func<float> from,
                                               Func<string, PlayEvent[]> picture)
    {
        string tool = "Brush" + number;
        yield return WaitUntil(() => Look.Ready(In(tool)), 20f, $"brush {number}'s task did not begin");
        // The kitchen slides away and the brush comes forward.
        yield return Wait(1.5f);
        yield return When(() => In(tool + "Button") is { activeInHierarchy: true }, Tap($"brush {number}'s style button", () => In(tool + "Button")));
        yield return Wait(0.4f);
        yield return Do($"shot station1-brush{number}-styles", _ => picture($"station1-brush{number}-styles"));
        string option = $"{tool}Popup/Panel/{number}";
        yield return When(() => In(option) is { activeInHierarchy: true },
            Steps.Then(Tap($"brush {number} look {number + 1}", () => In(option)), Say($"brush {number}: look {number + 1} chosen")));
        yield return Grab($"brush {number}'s bristles", () => In(tool)?.GetComponentInChildren<RubbingTool>()?.GetComponent<CircleCollider2D>() is { } c ? Look.Tip(c) : null);
        yield return Do("start brushing", _ => { setFrom(now()); return Array.Empty<PlayEvent>(); });
        yield return Repeat(done, 90f,
            DragOnto("a spot", () => In("OpenMouth") is { } mouth ? StationKit.FirstVisible(mouth, tag) : null, done),
            Do("picture", _ => now() - from() > 2f ? picture($"station1-brush{number}") : Array.Empty<PlayEvent>()));
        yield return Lift();
        yield return Expect(done, $"brush {number} did not finish");
    }
}

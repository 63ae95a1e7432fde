using HappyMolars.Engine;
using HappyMolars.Game;
using static HappyMolars.Autoplay.Steps;

namespace HappyMolars.Autoplay;

/// <summary>
/// How a child plays the after-eating station, from the moment its treatment scene loads: smash
/// the falling food with the button under its lane, wipe every dirt patch with the tissue, carry
/// each food bit to the tray with the tweezer, pick a brush look and scrub the stains, and wait for
/// the next button. The pictures are the tour's.
/// </summary>
public static class Station2Play
{
    public const string Station = nameof(Scene2Manager);

    private static GameObject? In(string path) => Look.Named(Station)?.transform.Find(path)?.gameObject;

    /// <summary>The names of the tools' heads (the part a hand holds), by tool: 0 tissue, 1 tweezer, 2 brush.</summary>
    public static readonly string[] Heads = { "Tissue/TissueHead", "Tweezer/TweezerHead", "Brush/BrushHead" };

    /// <summary>A part of the station by its path under the station's object ("Tissue/TissueHead", "Tray" ...).</summary>
    public static GameObject? Part(string path) => In(path);

    [PlayScript("fooditem", TourPatient = 4)]
    public static PlayScript Script()
    {
        var panel = (GameObject?)null;
        FoodSmashGame? game = null;
        float smashFrom = 0f, wipeFrom = 0f, brushFrom = 0f;
        var smashed = new HashSet<GameObject>();
        TweezerItem? tweezer = null;
        Func<float> now = () => Run.Current.Clock.time;
        // The station's object, looked up again only once it is gone (each look walks the scene).
        GameObject? station = null;
        GameObject? In(string path)
        {
            if (station is not { activeInHierarchy: true }) station = Look.Named(Station);
            return station?.transform.Find(path)?.gameObject;
        }
        GameObject? Mouth() => In("OpenMouth");
        bool BarShowing() => In("ProgressBar") is { activeSelf: true };
        float BarFill() => In("ProgressBar/Fill")?.GetComponent<Image>()?.fillAmount ?? 0f;

        return new PlayScript("fooditem", new[]
        {
            WaitUntil(() => Look.Showing(Station), 60f, "the treatment scene did not open"),
            WaitUntil(() => (panel = Look.Named(FoodSmashBuilder.PanelName)) != null, 10f, "the food smash game did not open"),
            Do("look", _ => { game = panel!.GetComponent<FoodSmashGame>(); smashFrom = now() + 5f; return Array.Empty<PlayEvent>(); }),
            Wait(5f),
            Shot("station2-food-smash-demonstration"),
            Repeat(() => !panel!.activeInHierarchy, 120f,
                Do("smash the food in reach", p => SmashOne(p, game!, smashed)),
                ShotOnce("station2-food-smash-playing", () => game!.isOnce && now() - smashFrom > 5.5f && game.progressFg!.fillAmount < 0.9f)),
            Expect(() => !panel!.activeInHierarchy, "the food smash game did not end"),
            Say("food smash done"),

            WaitUntil(() => Look.Ready(In("Tissue")), 15f, "the tissue's task did not begin"),
            Grab("the tissue", () => In(Heads[0])),
            Do("start wiping", _ => { wipeFrom = now(); return Array.Empty<PlayEvent>(); }),
            Repeat(() => Look.Ready(In("Tweezer")), 60f,
                DragOnto("a dirt patch", () => StationKit.FirstActive(Mouth()!, "Dirt"), () => Look.Ready(In("Tweezer"))),
                ShotOnce("station2-tissue", () => now() - wipeFrom > 1.5f)),
            Lift(),
            Expect(() => Look.Ready(In("Tweezer")), "the tissue did not finish"),
            Say("tissue done: every dirt patch wiped"),

            Do("look", _ => { tweezer = In(Heads[1])!.GetComponent<TweezerItem>(); return Array.Empty<PlayEvent>(); }),
            Wait(2.3f),
            Shot("station2-tweezer-tip-ringed"),
            Grab("the tweezer's tip", () => tweezer!.GetComponent<CircleCollider2D>() is { } tip ? Look.Tip(tip) : null),
            Repeat(() => Look.Ready(In("Brush")), 60f,
                DragOnto("a food bit", () => StationKit.FirstActive(Mouth()!, "Trash"), () => tweezer!.isBusy),
                ShotOnce("station2-tweezer-holding", () => tweezer!.isBusy, settle: 0.6f),
                DragOnto("the tray", () => In("Tray"), () => !tweezer!.isBusy),
                ShotOnce("station2-tray", () => !tweezer!.isBusy)),
            Lift(),
            Expect(() => Look.Ready(In("Brush")), "the tweezer did not finish"),
            Say("tweezer done: three food bits on the tray"),

            // Pick a look first, as children like to.
            Wait(2.2f),
            When(() => In("Brush1Button") is { activeInHierarchy: true }, Tap("the style button", () => In("Brush1Button"))),
            Wait(0.4f),
            Shot("station2-brush-styles"),
            When(() => In("Brush1Popup/Panel/2") is { activeInHierarchy: true },
                Steps.Then(Tap("brush look 2", () => In("Brush1Popup/Panel/2")), Say("brush look 2 chosen"))),
            Grab("the brush", () => In(Heads[2])),
            Do("start brushing", _ => { brushFrom = now(); return Array.Empty<PlayEvent>(); }),
            // Nearly done, the child stops for a while: the bar shows it is not full, and the hint comes back.
            Repeat(() => BarFill() > 0.93f || !BarShowing(), 60f,
                DragOnto("a stain", () => StationKit.FirstVisible(Mouth()!, "Stain1"), () => BarFill() > 0.93f || !BarShowing())),
            Lift(),
            When(() => BarShowing(), Steps.Then(Wait(StationIdleHint.IdleSeconds + 0.6f), Shot("station2-brush-nearly-done-hint-back"))),
            Grab("the brush", () => In(Heads[2])),
            Repeat(() => !BarShowing(), 60f,
                DragOnto("a stain", () => StationKit.FirstVisible(Mouth()!, "Stain1"), () => !BarShowing()),
                ShotOnce("station2-brush", () => now() - brushFrom > 2f)),
            Lift(),
            Expect(() => !BarShowing(), "the brush did not finish"),
            Say("brush done: the stains are gone"),

            WaitUntil(() => LevelManager.Instance.nextBtn is { activeInHierarchy: true }, 10f, "no next button"),
            Say("next button showed"),
            Wait(1.8f),
            Shot("station2-closing-next-button"),
            // the ending's sticker on its way into the sticker book, then in it
            Wait(1.4f),
            Shot("station2-sticker-flying"),
            Wait(1.2f),
            Shot("station2-sticker-in-the-book"),
        });
    }

    /// <summary>Taps the button under the first lane with a piece past the middle of its fall; else lets a frame pass.</summary>
    private static IEnumerable<PlayEvent> SmashOne(Player p, FoodSmashGame game, HashSet<GameObject> smashed)
    {
        // A piece is gone a quarter second after its smash and may fall again later.
        smashed.RemoveWhere(piece => !piece.activeInHierarchy);
        for (int lane = 0; lane < 3; lane++)
        {
            var pieces = lane == 0 ? game.foodItems : lane == 1 ? game.foodItems2 : game.foodItems3;
            foreach (var piece in pieces)
            {
                if (!piece.activeInHierarchy || smashed.Contains(piece) || piece.transform.localPosition.Y > 0f) continue;
                var button = game.transform.Find(FoodSmashBuilder.ButtonNames[lane])?.gameObject;
                if (button == null) continue;
                smashed.Add(piece);
                return Tap("lane " + (lane + 1), () => button).Run(p);
            }
        }
        return new[] { PlayEvent.Frame };
    }
}

using HappyMolars.Engine;
using HappyMolars.Game;
using static HappyMolars.Autoplay.Steps;

namespace HappyMolars.Autoplay;

/// <summary>
/// How a child plays the bad-breath station, from the moment its treatment scene loads: pick a
/// brush look and scrub every algae patch, press the germ button and tap the germs one by one,
/// pick a spray look and spray the smelly cloud until the breath is fresh, and wait for the next
/// button. The pictures are the tour's.
/// </summary>
public static class Station3Play
{
    public const string Station = nameof(Scene3Manager);
    /// <summary>A child's pause between two germ taps.</summary>
    public const float TapPause = 0.2f;

    [PlayScript("medicine", TourPatient = 2)]
    public static PlayScript Script()
    {
        // The station's object, looked up again only once it is gone (each look walks the scene).
        GameObject? station = null;
        GameObject? In(string path)
        {
            if (station is not { activeInHierarchy: true }) station = Look.Named(Station);
            return station?.transform.Find(path)?.gameObject;
        }
        GameObject? Mouth() => In("OpenMouth");
        bool BarShowing() => In("ProgressBar") is { activeSelf: true };
        bool GermButtonOn() => In("GermButton")?.GetComponent<Button>() is { enabled: true };
        bool GermGameOpen() => In("GermPopup") is { activeInHierarchy: true };
        GameObject? TopGerm() => Top(In("GermPopup/Germs"));
        bool Striking(string child) => Showing(In("GermPopup/LastGerm"), child);
        float from = 0f;
        Func<float> now = () => Run.Current.Clock.time;
        var none = Array.Empty<PlayEvent>();

        return new PlayScript("medicine", new[]
        {
            WaitUntil(() => Look.Showing(Station), 60f, "the treatment scene did not open"),
            WaitUntil(() => Look.Ready(In("Brush")), 15f, "the brush's task did not begin"),
            Wait(1.2f),
            Shot("station3-brush-task"),

            // A brush look first, as children like to.
            When(() => In("Brush1Button") is { activeInHierarchy: true }, Tap("the brush style button", () => In("Brush1Button"))),
            Wait(0.4f),
            Shot("station3-brush-styles"),
            When(() => In("Brush1Popup/Panel/1") is { activeInHierarchy: true },
                Steps.Then(Tap("brush look 1", () => In("Brush1Popup/Panel/1")), Say("brush look 1 chosen"))),
            Grab("the brush", () => In("Brush/BrushHead")),
            Do("start brushing", _ => { from = now(); return none; }),
            Repeat(() => GermButtonOn(), 90f,
                DragOnto("an algae patch", () => StationKit.FirstVisible(Mouth()!, "Algae"), () => GermButtonOn()),
                ShotOnce("station3-brushing", () => now() - from > 2f)),
            Lift(),
            Expect(() => GermButtonOn(), "the brush did not finish"),
            Say("brush done: the algae are gone"),

            Wait(1.3f),
            Shot("station3-germ-button"),
            Tap("the germ button", () => In("GermButton")),
            WaitUntil(() => GermGameOpen(), 5f, "the germ game did not open"),
            Wait(1.2f),
            Shot("station3-germ-game"),
            Repeat(() => !GermGameOpen(), 60f,
                Tap("a germ", TopGerm),
                ShotOnce("station3-germ-whack", () => Striking("Striker")),
                Wait(TapPause),
                ShotOnce("station3-germ-squashed", () => Striking("Squashed"))),
            Expect(() => !GermGameOpen(), "the germ game did not end"),
            Say("germ game done: the germs are squashed"),

            WaitUntil(() => Look.Ready(In("Spray")), 5f, "the spray's task did not begin"),
            Wait(1.2f),
            Shot("station3-spray-task"),
            When(() => In("SprayButton") is { activeInHierarchy: true }, Tap("the spray style button", () => In("SprayButton"))),
            Wait(0.4f),
            Shot("station3-spray-styles"),
            When(() => In("SprayPopup/Panel/2") is { activeInHierarchy: true },
                Steps.Then(Tap("spray look 2", () => In("SprayPopup/Panel/2")), Say("spray look 2 chosen"))),
            // Held where the jet blows, so the hand steers the jet onto the cloud.
            Grab("the spray's jet", () => In("Spray/SprayHead")),
            Do("start spraying", _ => { from = now(); return none; }),
            DragOnto("the smelly cloud", () => In("Breath"), () => !BarShowing() || now() - from > 1.5f),
            ShotOnce("station3-spraying", () => BarShowing()),
            Repeat(() => !BarShowing(), 60f,
                DragOnto("the smelly cloud", () => In("Breath"), () => !BarShowing())),
            Lift(),
            Expect(() => !BarShowing(), "the spray did not finish"),
            Say("spray done: the breath is fresh"),

            WaitUntil(() => LevelManager.Instance.nextBtn is { activeInHierarchy: true }, 10f, "no next button"),
            Say("next button showed"),
            Wait(1.8f),
            Shot("station3-closing-next-button"),
            // the ending's sticker on its way into the sticker book, then in it
            Wait(1.4f),
            Shot("station3-sticker-flying"),
            Wait(1.2f),
            Shot("station3-sticker-in-the-book"),
        });
    }

    /// <summary>The wandering germ drawn on top of the others (the last one in the panel), or null.</summary>
    private static GameObject? Top(GameObject? germs) =>
        germs != null && germs.transform.childCount > 0 ? germs.transform.GetChild(germs.transform.childCount - 1).gameObject : null;

    /// <summary>Whether a tapped germ shows its striker or its squashed look right now.</summary>
    private static bool Showing(GameObject? hit, string child)
    {
        if (hit == null) return false;
        foreach (var germ in hit.transform.Children)
            if (germ.Find(child) is { gameObject.activeSelf: true }) return true;
        return false;
    }
}

using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The station registry: one row per treatment station, in selection order. Everything that
/// differs by station reads it: the selection screen's mode items, texts, cards and patient looks,
/// the treatment scene's roots and builders, the level manager's close-up, the rubbing table, the
/// bot, the tour and the tests. A run plays with <see cref="Builtin"/> unless it was given rows of
/// its own (<see cref="Use"/>). A new station fills its row here (see stations/README.md).
/// </summary>
public static class Stations
{
    public static IReadOnlyList<StationInfo> Builtin { get; } = Checked(new[]
    {
        new StationInfo
        {
            Index = 1, ModeItem = "brushitem", ModeText = "Before Sleep", RootCount = 3,
            SelectionItemSprite = "sel_item_brush", CardPosition = new(-82f, 62f), SelectionLook = PatientFigures.SleepyLook,
            CloseUp = new CloseUpTiming(2f, 1.5f, 1.5f, 3f) { VoiceOver = 6, LateRoot = 2, LateRootAfterWait = 0 },
            Build = Station1Builder.Build, ControllerType = typeof(Scene1Manager), Controller = () => Scene1Manager.Instance,
            PlayScript = "brushitem", Rubbing = Station1Rubbing.Rows,
        },
        new StationInfo
        {
            Index = 2, ModeItem = "fooditem", ModeText = "After Eating", RootCount = 2,
            SelectionItemSprite = "sel_item_food", CardPosition = new(82f, 62f), SelectionLook = PatientFigures.CrumbsLook,
            CloseUp = new CloseUpTiming(2f, 5f),
            Build = Station2Builder.Build, ControllerType = typeof(Scene2Manager), Controller = () => Scene2Manager.Instance,
            PlayScript = "fooditem", Rubbing = Station2Rubbing.Rows, ArtFolders = new[] { "station2", "foodsmash" },
        },
        new StationInfo
        {
            Index = 3, ModeItem = "medicine", ModeText = "Bad Breath", RootCount = 2,
            SelectionItemSprite = "sel_item_medicine", CardPosition = new(-82f, -78f), SelectionLook = PatientFigures.SadLook,
            CloseUp = new CloseUpTiming(2f, 5f),
            Build = Station3Builder.Build, ControllerType = typeof(Scene3Manager), Controller = () => Scene3Manager.Instance,
            PlayScript = "medicine", Rubbing = Station3Rubbing.Rows, ArtSprites = Station3Builder.BrushLookSprites,
        },
        new StationInfo
        {
            Index = 4, ModeItem = "sprayitem", ModeText = "Broken Tooth", RootCount = 2,
            SelectionItemSprite = "sel_item_spray", CardPosition = new(82f, -78f), SelectionLook = PatientFigures.ToothacheLook,
            CloseUp = new CloseUpTiming(1f, 5f),
            Build = Station4Builder.Build, ControllerType = typeof(Scene4Manager), Controller = () => Scene4Manager.Instance,
            PlayScript = "sprayitem",
        },
    });

    /// <summary>A run's own rows (a test's extra station).</summary>
    private sealed class Table
    {
        public IReadOnlyList<StationInfo> Rows = Builtin;
    }

    /// <summary>The rows of the current run (the built-in ones when it was given none, or outside a run).</summary>
    public static IReadOnlyList<StationInfo> All => Run.CurrentOrNull?.Global<Table>().Rows ?? Builtin;

    /// <summary>Gives a run rows of its own (checked as the built-in ones are); scenes built afterwards use them.</summary>
    public static void Use(Run run, IReadOnlyList<StationInfo> rows) => run.Global<Table>().Rows = Checked(rows);

    public static int Count => All.Count;

    /// <summary>The row numbered <paramref name="index"/>, or null (always for <see cref="GameManager.SelectionOpen"/>).</summary>
    public static StationInfo? Row(int index)
    {
        if (index == GameManager.SelectionOpen) return null;
        var all = All;   // indexed: the close-up and the rubbing tools ask every frame, and an enumerator would be garbage
        for (int i = 0; i < all.Count; i++) if (all[i].Index == index) return all[i];
        return null;
    }

    /// <summary>Where the row numbered <paramref name="index"/> stands in <see cref="All"/>.</summary>
    public static int PositionOf(int index)
    {
        var all = All;
        for (int i = 0; i < all.Count; i++) if (all[i].Index == index) return i;
        throw new ArgumentOutOfRangeException(nameof(index), index, "no station has this number");
    }

    /// <summary>The row of the station chosen on the selection screen, or null.</summary>
    public static StationInfo? Current => Row(GameManager.sceneSelected);

    /// <summary>The row whose mode item has this name, or null.</summary>
    public static StationInfo? ByModeItem(string item)
    {
        var all = All;
        for (int i = 0; i < all.Count; i++) if (all[i].ModeItem == item) return all[i];
        return null;
    }

    /// <summary>Mode items by station order (the selection screen's <c>ModeItems</c>).</summary>
    public static string[] ModeItems() => All.Select(s => s.ModeItem).ToArray();
    public static string[] ModeTexts() => All.Select(s => s.ModeText).ToArray();

    /// <summary>Numbers positive, distinct and never the selection's; mode items distinct.</summary>
    private static IReadOnlyList<StationInfo> Checked(IReadOnlyList<StationInfo> rows)
    {
        var numbers = new HashSet<int>();
        var items = new HashSet<string>(StringComparer.Ordinal);
        foreach (var row in rows)
        {
            if (row.Index <= 0 || row.Index == GameManager.SelectionOpen || !numbers.Add(row.Index))
                throw new ArgumentException($"station number {row.Index} is taken, reserved or not positive");
            if (!items.Add(row.ModeItem)) throw new ArgumentException($"mode item '{row.ModeItem}' is on two stations");
        }
        return rows;
    }
}

using System.Numerics;
using HappyMolars.Autoplay;
using HappyMolars.Engine;
using HappyMolars.Testing;

namespace HappyMolars.Game.Tests;

/// <summary>The station registry is one consistent table: what shared code reads from it holds for every row.</summary>
public class StationRegistryTests
{
    [Fact]
    public void RowsHaveOwnNumbersItemsCardsAndLooksAndTheSelectionsNumberIsNoRow()
    {
        var rows = Stations.All;
        Assert.NotEmpty(rows);
        Assert.Equal(rows.Count, rows.Select(s => s.Index).Distinct().Count());
        Assert.All(rows, s => Assert.True(s.Index > 0 && s.Index != GameManager.SelectionOpen, $"station number {s.Index}"));
        Assert.All(rows, s => Assert.Same(s, Stations.Row(s.Index)));
        Assert.Null(Stations.Row(0));
        Assert.Null(Stations.Row(GameManager.SelectionOpen));
        Assert.Equal(Stations.Count, CharacterSelection.ModeCount);
        Assert.Equal(rows.Count, rows.Select(s => s.ModeItem).Distinct().Count());
        Assert.Equal(CharacterSelection.ModeItems, rows.Select(s => s.ModeItem));
        Assert.Equal(CharacterSelection.ModeTexts, rows.Select(s => s.ModeText));
        Assert.Equal(rows.Count, rows.Select(s => s.SelectionItemSprite).Distinct().Count());
        Assert.Equal(rows.Count, rows.Select(s => s.CardPosition).Distinct().Count());
        foreach (var s in rows)
        {
            Assert.True(s.RootCount >= 2, $"station {s.Index} needs roots 0 and 1");
            Assert.True(s.CloseUp.LateRoot < s.RootCount, $"station {s.Index} wakes a root it has not got");
            Assert.Contains(s.SelectionItemSprite, GameArtNames.Names);
            Assert.All(s.ArtFolders, f => Assert.True(Directory.Exists(Path.Combine(SpriteCatalogue.DefaultArtRoot(), f)), $"station {s.Index}: no art folder {f}"));
            // A look switches the waiting patient's expression layers only, each one way.
            var look = s.SelectionLook;
            Assert.All(look.On.Concat(look.Off), l => Assert.InRange(l, PatientFigures.EyesOpen, PatientFigures.Wrap));
            Assert.Empty(look.On.Intersect(look.Off));
        }
        Assert.Empty(PlayScripts.Missing);
    }

    [Fact]
    public void EveryRubbingRowAndBuiltStationBelongsToItsOwnRow()
    {
        foreach (var s in Stations.All)
        {
            Assert.All(s.Rubbing, r => Assert.Equal(s.Index, r.Link.Station));
            Assert.All(s.Rubbing, r => Assert.True(typeof(RubbingTool).IsAssignableFrom(r.Member), r.Member.Name));
            // A station that builds has a controller to reach it by.
            if (s.Build != null) Assert.True(s.Controller != null && s.ControllerType != null, $"station {s.Index} builds but has no controller");
            if (s.ControllerType != null) Assert.True(typeof(StationController).IsAssignableFrom(s.ControllerType));
        }
    }

    [Fact]
    public void ARunsOwnRowsAreCheckedLikeTheBuiltInOnes()
    {
        using var game = new TestGame();
        Assert.Throws<ArgumentException>(() => Stations.Use(game.Run, [.. Stations.Builtin, ExtraStation.Row(GameManager.SelectionOpen)]));
        Assert.Throws<ArgumentException>(() => Stations.Use(game.Run, [.. Stations.Builtin, ExtraStation.Row(Stations.Builtin[0].Index)]));
        Assert.Same(Stations.Builtin, Stations.All);
    }

    /// <summary>
    /// One more row, with a builder of its own and no art of its own: the selection screen shows its
    /// card, mode item and patient look, choosing it runs its close-up in the treatment room, and
    /// the hub's tour walks through it, all without an error or a missing name.
    /// </summary>
    [Fact]
    public void AThrowAwayRowBuildsEverySharedScreen()
    {
        int number = Stations.Builtin.Max(s => s.Index) + 1;
        if (number == GameManager.SelectionOpen) number++;
        var extra = ExtraStation.Row(number);
        // The rows are the run's from the start: the splash already builds with them.
        using var game = new TestGame(seed: 3);
        Stations.Use(game.Run, [.. Stations.Builtin, extra]);
        BotSetup.Prepare(game.Run);
        game.Load(GameScenes.SplashIndex);
        game.Step(3);

        // The selection screen with the extra mode drawn into slot 0 (mode draw, then patient draw).
        GameManager.isNewSession = false;
        game.Run.Random = new ScriptedRandom(Stations.Count - 1, 0);
        game.Load(GameScenes.PatientSelectionIndex);
        game.Step();
        var cs = game.Run.FindObjectOfType<CharacterSelection>()!;
        Assert.Equal(GameManager.SelectionOpen, GameManager.sceneSelected);
        Assert.Null(Stations.Current);
        Assert.Equal(Stations.Count, cs.bubbleItem.Count);
        Assert.Equal(Stations.Count, cs.itemsIndicators.Count);
        Assert.Equal(extra.ModeItem, SelectionKit.Item(cs, 0).name);
        var patient = SelectionKit.Patient(cs, 0);
        Assert.All(extra.SelectionLook.On, l => Assert.True(patient.GetChild(l).gameObject.activeSelf, PatientFigures.LayerName(l)));
        Assert.All(extra.SelectionLook.Off, l => Assert.False(patient.GetChild(l).gameObject.activeSelf, PatientFigures.LayerName(l)));

        // Choosing it: the treatment room with every row's roots, and the extra's close-up.
        SelectionKit.Choose(cs, 0);
        Assert.Same(extra, Stations.Current);
        game.Load(GameScenes.TreatmentIndex);
        game.Advance(extra.CloseUp.Seconds + 0.5f);
        var lm = LevelManager.Instance;
        Assert.True(lm.StationObjs(extra.Index)[0].activeSelf);
        Assert.True(lm.StationObjs(extra.Index)[0].transform.Find(ExtraStation.Marker) != null);
        Assert.All(Stations.Builtin, s => Assert.False(lm.StationObjs(s.Index)[0].activeSelf));

        // The hub's tour goes through it too.
        game.Run.Random = new Random(3);
        var shots = new List<string>();
        foreach (var step in HubTour.Steps(game.Run))
        {
            if (step.ShotName != null) shots.Add(step.ShotName);
            else game.Advance(step.WaitSeconds);
        }
        Assert.Contains($"treatment-station{extra.Index}-after-close-up", shots);
        Assert.Null(game.Run.Strict.Summary);
        Assert.DoesNotContain(game.Log.Lines, l => l.Level == LogLevel.Error);
    }
}

/// <summary>A made-up station for the registry tests: a controller that does nothing and a builder that sets out the shared skeleton.</summary>
internal sealed class ExtraStation : StationController
{
    public const string Marker = "ExtraMarker";

    public static ExtraStation Instance => Lookup<ExtraStation>();

    protected override float IndicatorDelay => 1f;
    protected override string StartEventName => "Extra Start";
    protected override void SwitchTask(string tool) { }
    public override void OnToolPointerUp(GameObject tool) { }
    public override void DisableAllPopups() { }

    public static StationInfo Row(int number) => new()
    {
        Index = number, ModeItem = "extraitem", ModeText = "Extra Visit", RootCount = 2,
        SelectionItemSprite = "sel_item_brush", CardPosition = new Vector2(0f, -218f), SelectionLook = PatientFigures.SadLook,
        CloseUp = new CloseUpTiming(1f, 2f),
        Build = Build, ControllerType = typeof(ExtraStation), Controller = () => Instance, ArtFolders = [],
    };

    private static void Build(LevelManager lm, List<GameObject> roots)
    {
        _ = new StationSkeleton<ExtraStation>(roots[0].transform, new StationLayout(), GameManager.characterSelected);
        Ui.Node(roots[0].transform, Marker);
    }
}

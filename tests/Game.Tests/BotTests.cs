using HappyMolars.Autoplay;
using HappyMolars.Engine;
using HappyMolars.Testing;
using Xunit.Abstractions;

namespace HappyMolars.Game.Tests;

/// <summary>
/// The bot plays every registry station that has a play script from the selection screen to the
/// next button through the harness, with the scripted player on the real pointer input. Stations
/// without a script yet are not in the table.
/// </summary>
public class BotTests
{
    private readonly ITestOutputHelper output;
    public BotTests(ITestOutputHelper output) { this.output = output; }

    /// <summary>
    /// The rows are read from the registry, so a station that gains a play script is tested without
    /// a change here.
    /// </summary>
    public static TheoryData<int> PlayableStations()
    {
        var data = new TheoryData<int>();
        foreach (var s in PlayScripts.Playable) data.Add(s.Index);
        return data;
    }

    /// <summary>What each station's play must have said and left behind, beyond the shared checks.</summary>
    private static readonly Dictionary<int, (string[] lines, Action<TestGame> check)> Expected = new()
    {
        [1] = (new[] { "toothpaste kitchen:", "mixer jug: mixed", "tube filled", "first brush done", "second brush done", "medicine given" },
               _ => Assert.Equal(20f, RGF_GameData.Instance!.GetAchievementProgressData(MixerJug.Achievement))),
        [2] = (new[] { "food smash done", "tissue done", "tweezer done", "brush done" },
               _ => Assert.Equal(5f, RGF_GameData.Instance!.GetAchievementProgressData("Bronze Trophy"))),
        [3] = (new[] { "brush done", "germ game done", "spray done" },
               _ => Assert.Equal(GermKillingScript.TrophyPoints, RGF_GameData.Instance!.GetAchievementProgressData(GermKillingScript.Trophy))),
        [4] = (new[] { "nothing found", "scan done", "counter shows 0", "counter shows 6", "new tooth", "painted teeth", "sticker", "done button pressed" },
               _ => Assert.Equal(5f, RGF_GameData.Instance!.GetAchievementProgressData("Wooden Trophy"))),
    };

    [Theory]
    [MemberData(nameof(PlayableStations))]
    public void TheBotPlaysTheStationFromTheSelectionScreenToTheNextButton(int index)
    {
        var station = Stations.Row(index)!;
        using var game = AtTheSelection();
        var lines = new StringWriter();

        bool done = GameBot.Play(game.Run, station, lines);

        string said = lines.ToString();
        output.WriteLine(said);
        Assert.True(done, said + string.Join("\n", game.Log.Lines.Select(l => l.ToString())));
        Assert.Contains("selection: tapping", said);
        Assert.Contains("next button showed", said);
        Assert.True(LevelManager.Instance.nextBtn!.activeInHierarchy);
        // the reward: the smile with its sparkling teeth instead of the open "O", the child's own
        // work on a card, the station's own line, and one sticker for the album
        var patient = LevelManager.Instance.Patient!.transform;
        Assert.True(patient.GetChild(patient.childCount - 2).gameObject.activeSelf);
        Assert.False(patient.GetChild(patient.childCount - 1).gameObject.activeSelf);
        Assert.NotNull(game.Run.FindObjectOfType<OwnWorkCard>());
        game.Advance(1.2f);
        var controller = station.LiveController;
        Assert.NotEqual(StationController.WellDoneVoice, controller.EndingVoice);
        Assert.Contains(game.Audio.Events, e => e.Kind == AudioEventKind.Play && e.Clip == SoundClipNames.Voices[controller.EndingVoice]);
        Assert.Equal(1, StickerAlbum.Of(game.Run).Collected);
        Assert.True(StickerAlbum.Of(game.Run).Has(controller.EndingSticker!));
        Assert.Contains(game.Platform.Analytics.Events, e => e.name == "LevelStart" && e.parameters.Values.Contains($"Scene{index} Start"));
        if (Expected.TryGetValue(index, out var more))
        {
            foreach (var task in more.lines) Assert.Contains(task, said);
            more.check(game);
        }
    }

    /// <summary>Nothing a play leaves behind outlives its run: the second play in this process says and shows what the first did.</summary>
    [Theory]
    [MemberData(nameof(PlayableStations))]
    public void PlayingAStationTwiceInOneProcessGivesTheSameEventsAndPictures(int index)
    {
        var first = PlayOnce(index);
        var second = PlayOnce(index);
        Assert.NotEmpty(first.Shots);
        Assert.Equal(first.Lines, second.Lines);
        Assert.Equal(first.Shots, second.Shots);
    }

    private static (string[] Lines, List<string> Shots) PlayOnce(int index)
    {
        using var game = AtTheSelection();
        var lines = new StringWriter();
        var shots = new List<string>();
        Assert.True(GameBot.Play(game.Run, Stations.Row(index)!, lines, shots.Add), lines.ToString());
        return (lines.ToString().Split('\n'), shots);
    }

    /// <summary>A game set up as the bot sets it up, past its splash.</summary>
    internal static TestGame Started(int seed = 3)
    {
        var game = new TestGame(seed: seed);
        BotSetup.Prepare(game.Run);
        game.Load(GameScenes.SplashIndex);
        game.Step(3);
        return game;
    }

    internal static TestGame AtTheSelection()
    {
        var game = Started();
        game.Load(GameScenes.PatientSelectionIndex);
        return game;
    }

    [Fact]
    public void EveryPlayScriptTheRegistryNamesExistsAndTheBotKnowsItsMode()
    {
        Assert.Empty(PlayScripts.Missing);
        Assert.Contains("fooditem", GameBot.Modes);
        Assert.Contains("medicine", GameBot.Modes);
        // An unknown mode is answered with exit code 2 and not with an exception.
        Assert.Equal(2, GameBot.Run("no-such-mode", new StringWriter()));
    }

    [Fact]
    public void RoundsPlayTheWholeGameInOneRunThroughTheMenuAndSumUp()
    {
        var output = new StringWriter();
        // Both rounds share one run, so state left over from the first would show up in the
        // second.
        int code = BotRounds.Run(rounds: 2, seed: 4, output);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(code == 0, output.ToString());
        // The station count is taken from the registry, so it follows newly added scripts.
        Assert.StartsWith("round 1: " + PlayScripts.Playable.Count() + " stations, 0 error lines", lines[0]);
        Assert.StartsWith("round 2: ", lines[1]);
        // The summary is the last line. Only its beginning is compared because the memory figure
        // after "managed" varies from run to run.
        Assert.StartsWith("bot: rounds 2, exceptions 0, error log lines 0, managed ", lines[^1]);
    }

    [Fact]
    public void RoundsStopAtAStationThatMakesNoProgressAndNameTheStationTheStepAndTheSeed()
    {
        var output = new StringWriter();
        // The game clock stands still from the first station on: its waits on game time never end.
        int code = BotRounds.Run(rounds: 1, seed: 9, output, new BotRounds.Hooks { BeforeStation = (run, _) => run.Clock.maximumDeltaTime = 0f });
        var said = output.ToString();
        Assert.True(code == 1, said);
        var stuck = Assert.Single(said.Split('\n'), l => l.StartsWith("bot: round 1 got stuck in station ", StringComparison.Ordinal));
        Assert.Contains("seed 9", stuck);
        Assert.Contains("step '", stuck);
        Assert.Contains("made no progress", stuck);
        Assert.StartsWith("bot: rounds 1, ", said.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]);
    }
}

using HappyMolars.Engine;
using HappyMolars.Testing;
using Xunit.Abstractions;

namespace HappyMolars.Game.Tests;

/// <summary>The station bots play from the selection screen to the next button through the harness.</summary>
public class BotTests
{
    private readonly ITestOutputHelper output;
    public BotTests(ITestOutputHelper output) { this.output = output; }

    [Fact]
    public void TheBotPlaysTheAfterEatingStationFromTheSelectionScreenToTheNextButton()
    {
        using var game = new TestGame(seed: 3);
        BotSetup.Prepare(game.Run);
        game.Load(GameScenes.SplashIndex);
        game.Step(3);
        game.Load(GameScenes.PatientSelectionIndex);
        var lines = new StringWriter();

        bool done = new Station2Bot(game.Run, lines).Play();

        string said = lines.ToString();
        output.WriteLine(said);
        Assert.True(done, said + string.Join("\n", game.Log.Lines.Select(l => l.ToString())));
        Assert.Contains("selection: tapping", said);
        foreach (var task in new[] { "food smash done", "tissue done", "tweezer done", "brush done", "next button showed" })
            Assert.Contains(task, said);
        Assert.True(LevelManager.Instance.nextBtn!.activeInHierarchy);
        Assert.Equal(5f, RGF_GameData.Instance!.GetAchievementProgressData("Bronze Trophy"));
        Assert.Contains(game.Platform.Analytics.Events, e => e.name == "LevelStart" && e.parameters.Values.Contains("Scene2 Start"));
    }

    [Fact]
    public void TheBotPlaysTheBrokenToothStationFromTheSelectionScreenToTheNextButton()
    {
        using var game = new TestGame(seed: 5);
        BotSetup.Prepare(game.Run);
        game.Load(GameScenes.SplashIndex);
        game.Step(3);
        game.Load(GameScenes.PatientSelectionIndex);
        var lines = new StringWriter();

        bool done = new Station4Bot(game.Run, lines).Play();

        string said = lines.ToString();
        output.WriteLine(said);
        Assert.True(done, said + string.Join("\n", game.Log.Lines.Select(l => l.ToString())));
        foreach (var task in new[] { "nothing found", "scan done", "counter shows 0", "counter shows 6", "new tooth", "painted tooth", "sticker", "done button pressed", "next button showed" })
            Assert.Contains(task, said);
        Assert.Equal(5f, RGF_GameData.Instance!.GetAchievementProgressData("Wooden Trophy"));
        Assert.Contains(game.Platform.Analytics.Events, e => e.name == "LevelStart" && e.parameters.Values.Contains("Scene4 Start"));
    }
}

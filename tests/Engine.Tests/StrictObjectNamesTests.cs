using HappyMolars.Testing;

namespace HappyMolars.Engine.Tests;

/// <summary>Under strict names an object a builder promised and a lookup does not find is a failure naming it, as a sprite or sound is.</summary>
public class StrictObjectNamesTests
{
    private static (TestGame game, Transform panel) Panel()
    {
        var game = new TestGame();
        var canvas = new GameObject("Canvas");
        var panel = new GameObject("Panel");
        panel.transform.SetParent(canvas.transform, false);
        new GameObject("Close").transform.SetParent(panel.transform, false);
        return (game, panel.transform);
    }

    [Fact]
    public void AChildThatIsNotThereIsRecordedWithItsPathAndWhereItWasLookedFor()
    {
        var (game, panel) = Panel();
        using var _ = game;
        Assert.Same(panel.Find("Close"), panel.Child("Close"));
        Assert.Null(game.Run.Strict.Summary);

        Assert.Null(panel.Child("Clsoe"));
        Assert.Equal("Object 'Clsoe' was not found under 'Canvas/Panel'", game.Run.Strict.Summary);
        // A plain Find is a question, not a promise: it records nothing.
        Assert.Null(panel.Find("Other"));
        Assert.Single(game.Run.Strict.Failures);

        // Off strict names the miss is a warning in the log.
        game.Run.Strict.On = false;
        Assert.Null(panel.Child("Gone"));
        Assert.Single(game.Run.Strict.Failures);
        Assert.Contains(game.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("'Gone'"));
    }

    [Fact]
    public void AChildNumberPastTheChildrenFailsNamingTheObjectAndTheNumber()
    {
        var (game, panel) = Panel();
        using var _ = game;
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => panel.GetChild(1));
        Assert.Contains("Child 1 of 'Canvas/Panel' was not found (it has 1)", e.Message);
        Assert.Equal("Child 1 of 'Canvas/Panel' was not found (it has 1)", game.Run.Strict.Summary);
    }
}

using HappyMolars.Autoplay;
using HappyMolars.Testing;

namespace HappyMolars.Game.Tests;

/// <summary>The "Brush with me" offer at the end of the before-sleep station, and only there.</summary>
public class BrushAlongOfferTests
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void TheOfferComesUpWithTheNextButtonOnlyAfterTheBeforeSleepStation(int index, bool offered)
    {
        var station = Stations.Row(index)!;
        using var game = BotTests.AtTheSelection();
        var said = new StringWriter();
        var offer = () => game.Run.FindObjectOfType<BrushAlongOffer>()!;
        Assert.True(GameBot.Play(game.Run, station, said), said.ToString());
        // It waits for the station's own ending: the next button is up before it.
        Assert.True(LevelManager.Instance.nextBtn!.activeInHierarchy);
        game.Step(2);
        Assert.Equal(offered, offer().IsShown);
        Assert.Equal(offered, game.Run.Find(BrushAlongEntry.OfferButtonName) is { activeInHierarchy: true });
        if (!offered) return;
        Assert.True(LevelManager.Instance.nextBtn!.activeInHierarchy);
        int patient = GameManager.characterSelected;
        game.Click(BrushAlongEntry.OfferButtonName);
        Assert.True(game.RunUntil(() => game.Run.FindObjectOfType<BrushAlongScreen>() != null, 5f));
        game.Step(2);
        Assert.Equal(patient, game.Run.FindObjectOfType<BrushAlongScreen>()!.Patient);
    }
}

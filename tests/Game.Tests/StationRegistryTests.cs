namespace HappyMolars.Game.Tests;

/// <summary>The station registry is one consistent table: what shared code reads from it holds for every row.</summary>
public class StationRegistryTests
{
    [Fact]
    public void RowsAreTheFourStationsInOrderWithDistinctModeItems()
    {
        Assert.Equal(new[] { 1, 2, 3, 4 }, Stations.All.Select(s => s.Index));
        Assert.Equal(Stations.Count, Stations.All.Select(s => s.ModeItem).Distinct().Count());
        Assert.Equal(CharacterSelection.ModeItems, Stations.All.Select(s => s.ModeItem));
        Assert.Equal(CharacterSelection.ModeTexts, Stations.All.Select(s => s.ModeText));
        Assert.All(Stations.All, s => Assert.True(s.RootCount >= 2, $"station {s.Index} needs roots 0 and 1"));
        Assert.Null(Stations.Row(0));
        Assert.Null(Stations.Row(5));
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
}

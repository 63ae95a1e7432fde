using HappyMolars.Autoplay;
using HappyMolars.Engine;

namespace HappyMolars.Game.Tests;

/// <summary>
/// The treatment room's art is made ready before the room opens, from the groups and named pictures
/// the scene declares and those of the overlays. A picture a station shows that the list leaves out
/// would be made in the middle of play, in the frame that first draws it.
/// </summary>
public class RoomArtTests
{
    [Theory]
    [MemberData(nameof(BotTests.PlayableStations), MemberType = typeof(BotTests))]
    public void EveryPictureAStationShowsFromItsOpeningToTheNextButtonIsInTheRoomsArt(int index)
    {
        using var game = BotTests.AtTheSelection();
        var shown = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        var where = new Dictionary<Sprite, string>(ReferenceEqualityComparer.Instance);
        // Whatever would be drawn, frame by frame, while the room is the scene.
        // The bot may try other children (and their stations) first: only the last visit of the room counts.
        (int Station, int Patient) visit = default;
        game.Run.Draw = run =>
        {
            if (run.Scenes.ActiveScene.buildIndex != GameScenes.TreatmentIndex) return;
            var now = (Stations.Current?.Index ?? -1, GameManager.characterSelected);
            if (now != visit) { visit = now; shown.Clear(); where.Clear(); }
            foreach (var image in run.FindObjectsOfType<Image>())
                if (image.enabled && image.sprite is { } s && shown.Add(s)) where[s] = image.gameObject.name + "@" + (image.transform.parent?.gameObject.name) + "@" + run.Clock.frameCount;
            foreach (var particles in run.FindObjectsOfType<ParticleSystem>())
                if (particles.enabled && particles.sprite is { } s) shown.Add(s);
        };

        Assert.True(GameBot.Play(game.Run, Stations.Row(index)!, new StringWriter()));

        Assert.Equal(index, visit.Station);
        var catalogue = game.Run.Global<GameAssets>().Sprites;
        var ready = GameScenes.All[GameScenes.TreatmentIndex].ArtFilter(catalogue, GameScenes.OverlayArtGroups, GameScenes.OverlaySprites)!;
        Assert.Contains(shown, s => s.name == "rw_card");   // the play reached its ending
        var missed = shown.Where(s => catalogue.SourceOf(s) != null && !ready(s)).Select(s => s.name + (where.TryGetValue(s, out var w) ? "(" + w + ")" : "")).Order();
        Assert.True(!missed.Any(), index + ": " + string.Join(", ", missed));
    }

    [Fact]
    public void TheRoomsArtIsTheChosenStationsAndNotAnotherStationsOwn()
    {
        using var game = new HappyMolars.Testing.TestGame();
        TreatmentRoom.Open(game, 3);
        var catalogue = game.Run.Global<GameAssets>().Sprites;
        var ready = GameScenes.All[GameScenes.TreatmentIndex].ArtFilter(catalogue, GameScenes.OverlayArtGroups, GameScenes.OverlaySprites)!;
        Assert.True(ready(catalogue.Require("st2_brush_1")));      // the third station borrows the second's brushes
        Assert.False(ready(catalogue.Require("st2_tweezer")));     // but nothing else of its folder
        Assert.True(ready(catalogue.Require("ach_banner")));       // a banner may show over any scene
        Assert.False(ready(catalogue.Require("ach_panel")));       // the trophy room's art waits until it opens
    }
}

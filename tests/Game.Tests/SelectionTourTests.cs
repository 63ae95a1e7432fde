/*
 * Walks the hub's screenshot tour to its end and compares the names of its shots with a list built
 * partly from the game's own tables of looks and stations. A step with a shot name is only noted,
 * and any other step moves the game's time on by its wait.
 */
using HappyMolars.Engine;

namespace HappyMolars.Game.Tests;

/// <summary>The hub's screenshot tour walks every state it promises.</summary>
public class SelectionTourTests
{
    [Fact]
    public void TheTourReachesEveryStateItNames()
    {
        using var kit = new SelectionKit();
        kit.Game.Register(TreatmentScene.BuildIndex, TreatmentScene.Name, r => TreatmentScene.Build(r));
        var shots = new List<string>();
        foreach (var step in HubTour.Steps(kit.Run))
        {
            if (step.ShotName != null) shots.Add(step.ShotName);
            else kit.Game.Advance(step.WaitSeconds);
        }

        var expected = new List<string>
        {
            "selection-first-visit", "selection-after-slot1-treated", "selection-after-slot0-treated", "selection-rate-us",
            "treatment-room-toys-switched", "selection-glasses-patient-sleepy", "selection-glasses-patient-sad",
            "selection-sticker-book", "sticker-album-few-stickers", "sticker-album-second-page", "sticker-album-play-page",
        };
        expected.AddRange(CharacterSelection.ModeItems.Select(i => "selection-look-" + i));
        foreach (var s in Stations.All)
        {
            expected.Add($"treatment-station{s.Index}-before-close-up");
            expected.Add($"treatment-station{s.Index}-after-close-up");
        }
        // Sorting and Distinct make the order and repeats of shots irrelevant, but a missing or an
        // extra name fails.
        Assert.Equal(expected.OrderBy(s => s), shots.Distinct().OrderBy(s => s));
        // the album's pictures show a few stickers, some of them on the play page
        Assert.InRange(StickerAlbum.Of(kit.Run).Collected, 3, 12);
        Assert.NotEmpty(StickerAlbum.Of(kit.Run).PageStickers());
        // A tour can name each shot and still go wrong on the way, which the log would show.
        Assert.DoesNotContain(kit.Game.Log.Lines, l => l.Level == LogLevel.Error);
    }
}

using HappyMolars.Autoplay;
using HappyMolars.Engine;
using HappyMolars.Game;
using HappyMolars.Testing;

namespace HappyMolars.App.Tests;

/// <summary>The tours that seat patient after patient at one station (the artists' faces tour).</summary>
public class StationToursTests
{
    /// <summary>
    /// Three patients in a row at the broken-tooth station, each played up to the x-ray tool offered:
    /// every picture is of the patient's own room with the mouth open and the tool ready, not of the
    /// room going away (whose manager, left half way, never offers the tool).
    /// </summary>
    [Fact]
    public void EachPatientSeatedAtTheSameStationIsPlayedInTheirOwnRoom()
    {
        using var game = new TestGame(seed: 3);
        BotSetup.Prepare(game.Run);
        game.Load(GameScenes.SplashIndex);
        game.Step(3);
        game.Load(GameScenes.PatientSelectionIndex);
        game.Step(2);
        var station = Stations.Row(4)!;
        var entry = PlayScripts.For(station)!;
        const string offered = "station4-xray-tool-offered";
        var managers = new List<Scene4Manager>();
        for (int patient = 0; patient < 3; patient++)
        {
            GameManager.characterSelected = patient;
            int shots = 0;
            foreach (var step in StationTours.PlayStation(game.Run, station, entry, name => name, name => name == offered))
            {
                if (step.Check?.Invoke() is { } fault) Assert.Fail(fault);
                if (step.ShotName == null)
                {
                    game.Run.Global<TourHand>().Active?.FeedTo(game.Run);
                    game.Run.Step(game.FrameTime);
                    continue;
                }
                shots++;
                var m = game.Run.FindObjectOfType<Scene4Manager>()!;
                Assert.True(m.openMouth!.activeInHierarchy, $"patient {patient + 1}: the picture was taken before the mouth opened");
                Assert.True(m.tools[0].GetComponent<Button>()!.enabled, $"patient {patient + 1}: the x-ray tool is not offered in the picture");
                managers.Add(m);
            }
            Assert.Equal(1, shots);
        }
        Assert.Equal(3, managers.Distinct().Count());
    }
}

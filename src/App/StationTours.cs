using HappyMolars.Autoplay;
using HappyMolars.Engine;
using HappyMolars.Game;

namespace HappyMolars.App;

/// <summary>The treatment room's tour: each station played through by the scripted player, its pictures taken.</summary>
public static class StationTours
{
    /// <summary>
    /// Every state of each station that has a play script, from its opening to the next button: the
    /// station's script is played by the scripted player through the pointer, and its pictures taken
    /// (a later visit of a station adds only the pictures its earlier visits did not take).
    /// </summary>
    public static IEnumerable<TourStep> Treatment(Run run)
    {
        foreach (var station in PlayScripts.Playable)
        {
            var taken = new HashSet<string>(StringComparer.Ordinal);
            for (int visit = 0; visit < PlayScripts.For(station)!.TourVisits; visit++)
                foreach (var step in Visit(run, station, taken))
                    yield return step;
        }
    }

    private static IEnumerable<TourStep> Visit(Run run, StationInfo station, HashSet<string> taken)
    {
        var entry = PlayScripts.For(station)!;
        GameManager.characterSelected = entry.TourPatient;
        return PlayStation(run, station, entry, name => taken.Add(name) ? name : null);
    }

    /// <summary>
    /// Brings in the treatment room with the station for the chosen patient, hands the window's
    /// pointer to a scripted player (the caller clears <see cref="TourHand.Active"/> again) and gives
    /// the station's script to play there. The room comes at the end of the frame, so the script
    /// first waits for it: it never looks at the room going away, which is the same station's when
    /// a tour seats the next patient (that station's manager, left half way, would be played on).
    /// </summary>
    public static (Player player, PlayScript script) Seat(Run run, StationInfo station, PlayScripts.Entry entry)
    {
        var leaving = run.Scenes.ActiveScene;
        GameManager.sceneSelected = station.Index;
        run.Scenes.LoadScene(GameScenes.TreatmentIndex);
        var player = new Player(run);
        run.Global<TourHand>().Active = player.Hand;
        var script = entry.Script();
        var arrived = Steps.WaitUntil(() => !ReferenceEquals(run.Scenes.ActiveScene, leaving), 10f, "the treatment room did not load");
        return (player, script with { Steps = [arrived, .. script.Steps] });
    }

    /// <summary>
    /// Opens a station for the chosen patient and plays its script through the pointer, a tour frame per
    /// frame; each picture the script asks for is taken under the name <paramref name="shot"/> gives it
    /// (null leaves it out), and the play ends after a picture when <paramref name="last"/> says so.
    /// </summary>
    public static IEnumerable<TourStep> PlayStation(Run run, StationInfo station, PlayScripts.Entry entry,
        Func<string, string?> shot, Func<string, bool>? last = null)
    {
        var (player, script) = Seat(run, station, entry);
        var hands = run.Global<TourHand>();
        try
        {
            foreach (var e in player.Play(script))
            {
                if (e.Kind == PlayEventKind.Frame) yield return TourStep.Frame;
                else if (e.Kind == PlayEventKind.Fail) throw new InvalidOperationException($"tour: station {station.Index}: {e.Text}");
                else if (e.Kind == PlayEventKind.Shot)
                {
                    if (shot(e.Text!) is { } name) yield return TourStep.Shot(name);
                    if (last != null && last(e.Text!)) yield break;
                }
            }
        }
        finally { hands.Active = null; }
    }
}

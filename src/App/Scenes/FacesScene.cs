using HappyMolars.Autoplay;
using HappyMolars.Engine;
using HappyMolars.Game;

namespace HappyMolars.App;

/// <summary>
/// A tool for artists, reached only with <c>--tour DIR --scene Faces</c>: every patient in the chair
/// at every station with its mouth open for the first tool, one picture each, so the faces of all
/// seven children can be looked at side by side. A station that opens with a game of its own (the
/// kitchen, the food smash) is played through its script up to its first tool.
/// </summary>
public static class FacesScene
{
    public const string Name = "Faces";
    /// <summary>Long enough for the close-up to settle and the open mouth to show.</summary>
    public const float CloseUpSeconds = 8.5f;
    /// <summary>The first picture of each station's play that shows the open mouth with nothing over it.</summary>
    private static readonly HashSet<string> FirstTool = new(StringComparer.Ordinal)
    {
        "station1-brush1", "station2-tissue", "station3-brush-task", "station4-xray-tool-offered",
    };

    public static void Build(Run run) => Canvas.CreateRoot(Name, 0, run);

    public static IEnumerable<TourStep> Tour(Run run)
    {
        foreach (var row in Stations.All)
            for (int patient = 0; patient < PatientFigures.Count; patient++)
            {
                GameManager.characterSelected = patient;
                string shot = $"faces-station{row.Index}-patient{patient + 1}";
                if (PlayScripts.For(row) is not { } entry)
                {
                    GameManager.sceneSelected = row.Index;
                    run.Scenes.LoadScene(GameScenes.TreatmentIndex);
                    yield return TourStep.Wait(CloseUpSeconds);
                    yield return TourStep.Shot(shot);
                    continue;
                }
                bool taken = false;
                foreach (var step in StationTours.PlayStation(run, row, entry, name => FirstTool.Contains(name) ? shot : null, FirstTool.Contains))
                {
                    taken |= step.ShotName != null;
                    yield return step;
                }
                if (!taken) yield return TourStep.Shot(shot);
            }
    }
}

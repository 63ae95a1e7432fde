using HappyMolars.Engine;
using HappyMolars.Game;

namespace HappyMolars.App;

/// <summary>
/// A tool for artists, reached only with <c>--tour DIR --scene Faces</c>: every patient in the chair
/// at every station, once the close-up has opened the mouth, one picture each, so the faces of all
/// seven children can be looked at side by side.
/// </summary>
public static class FacesScene
{
    public const string Name = "Faces";
    /// <summary>Long enough for the close-up to settle and the open mouth to show.</summary>
    public const float CloseUpSeconds = 8.5f;

    public static void Build(Run run) => Canvas.CreateRoot(Name, 0, run);

    public static IEnumerable<TourStep> Tour(Run run)
    {
        foreach (var row in Stations.All)
            for (int patient = 0; patient < PatientFigures.Count; patient++)
            {
                GameManager.characterSelected = patient;
                GameManager.sceneSelected = row.Index;
                run.Scenes.LoadScene(GameScenes.TreatmentIndex);
                yield return TourStep.Wait(CloseUpSeconds);
                yield return TourStep.Shot($"faces-station{row.Index}-patient{patient + 1}");
            }
    }
}

using System.Collections;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Stand-in for the loading screen on the selection screen's loading panel: when the panel opens
/// it waits a moment of real time and loads the treatment scene. The real loading screen (progress
/// bar, tap to continue, banner hand-over) takes its place on the same panel.
/// </summary>
public class TreatmentLoadStandIn : Component
{
    public int sceneIndex = PatientSelectionScene.TreatmentIndex;
    public float seconds = 1.2f;
    private bool started;

    protected override void OnEnable()
    {
        if (started) return;
        started = true;
        StartCoroutine(Load());
    }

    private IEnumerator Load()
    {
        yield return new WaitForSecondsRealtime(seconds);
        run.Scenes.LoadScene(sceneIndex);
    }
}

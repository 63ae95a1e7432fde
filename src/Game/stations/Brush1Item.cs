using System.Collections;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The toothbrush: scrubs the yellow "Stain1" stains, foaming while it works. When its bar is full
/// the station moves on (station 1: the second brush, station 2: the closing) and the brush can no
/// longer be dragged. The bad-breath station's "Algae" row joins <see cref="Rows"/> with its station.
/// </summary>
public sealed class Brush1Item : RubbingTool
{
    private static readonly WaitForSeconds ParticlesOffDelay = new(0.2f);

    /// <summary>Foam shown while the brush works.</summary>
    public GameObject? _particles;

    public static readonly RubbingRow Stain1 = new("Stain1", alphaStep: 0.006f, fillStep: 0.002f)
    {
        HideMarker = static _ =>
        {
            if (GameManager.sceneSelected == 1) Scene1Manager.Instance.OnIndicatorHide(0);
            else Scene2Manager.Instance.OnIndicatorHide(2);
        },
        Rubbing = static t => ((Brush1Item)t)._particles!.SetActive(true),
        Bare = static t =>
        {
            ((Brush1Item)t).StartParticlesOff();
            SoundManager.Instance.StopInGameLoop();
        },
        Full = static t =>
        {
            if (GameManager.sceneSelected == 1)
            {
                t.OnTaskComplete();
                Scene1Manager.Instance.ActiveTool("Brush2");
            }
            else if (GameManager.sceneSelected == 2) Scene2Manager.Instance.ActiveTool("MiniGame");
            t.RemoveDrag();
        },
        End = static (t, overlap) =>
        {
            ((Brush1Item)t).StartParticlesOff();
            if (!overlap) SoundManager.Instance.StopInGameLoop();
        },
    };

    private static readonly RubbingRow[] rows = { Stain1 };

    protected override RubbingRow[] Rows => rows;

    private void StartParticlesOff() => StartCoroutine(OnParticlesDisable());

    /// <summary>Hides the foam a moment later.</summary>
    public IEnumerator OnParticlesDisable()
    {
        yield return ParticlesOffDelay;
        _particles?.SetActive(false);
    }
}

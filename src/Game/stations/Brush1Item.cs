using System.Collections;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The toothbrush: scrubs the yellow "Stain1" stains, foaming while it works. When its bar is full
/// the station moves on (station 2: the closing) and the brush can no longer be dragged.
/// Station 1's path and the bad-breath station's "Algae" row join <see cref="Rows"/> with their
/// stations.
/// </summary>
public sealed class Brush1Item : RubbingTool
{
    private static readonly WaitForSeconds ParticlesOffDelay = new(0.2f);

    /// <summary>Foam shown while the brush works.</summary>
    public GameObject? _particles;

    public static readonly RubbingRow Stain1 = new("Stain1", alphaStep: 0.006f, fillStep: 0.002f)
    {
        HideMarker = static _ => Scene2Manager.Instance.OnIndicatorHide(2),
        Rubbing = static t => ((Brush1Item)t)._particles!.SetActive(true),
        Bare = static t =>
        {
            ((Brush1Item)t).StartParticlesOff();
            SoundManager.Instance.StopInGameLoop();
        },
        Full = static t =>
        {
            if (GameManager.sceneSelected == 2) Scene2Manager.Instance.ActiveTool("MiniGame");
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

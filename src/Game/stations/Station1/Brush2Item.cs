using System.Collections;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The before-sleep station's second brush, the electric one: scrubs the "Stain2" spots, the
/// patient's face showing it tickles while a spot still shows. When its bar is full the station
/// moves on to the medicine; the brush keeps its drag (the station puts it away).
/// </summary>
public sealed class Brush2Item : RubbingTool
{
    private static readonly WaitForSeconds ParticlesOffDelay = new(0.1f);

    /// <summary>Foam shown while the brush works.</summary>
    public GameObject? _particles;

    public static readonly RubbingRow Stain2 = new("Stain2", alphaStep: 0.006f, fillStep: 0.0015f)
    {
        HideMarker = static _ => Scene1Manager.Instance.OnIndicatorHide(1),
        Rubbing = static t =>
        {
            LevelManager.Instance.OnEnableEyes();
            ((Brush2Item)t)._particles!.SetActive(true);
        },
        Bare = static t =>
        {
            SoundManager.Instance.StopInGameLoop();
            ((Brush2Item)t).StartParticlesOff();
        },
        Full = static _ =>
        {
            Scene1Manager.Instance.ActiveTool("Medicine");
            LevelManager.Instance.OnDisableEyes();
        },
        End = static (t, overlap) =>
        {
            if (overlap) return;
            ((Brush2Item)t).StartParticlesOff();
            SoundManager.Instance.StopInGameLoop();
            LevelManager.Instance.OnDisableEyes();
        },
    };

    private static readonly RubbingRow[] rows = { Stain2 };

    protected override RubbingRow[] Rows => rows;

    private void StartParticlesOff() => StartCoroutine(OnParticlesDisable());

    /// <summary>Hides the foam a moment later.</summary>
    public IEnumerator OnParticlesDisable()
    {
        yield return ParticlesOffDelay;
        _particles?.SetActive(false);
    }
}

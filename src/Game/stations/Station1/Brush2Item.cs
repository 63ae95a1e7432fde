using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The before-sleep station's second brush, the electric one: scrubs the "Stain2" spots, the
/// patient's face showing it tickles while a spot still shows. When its bar is full the station
/// moves on (the medicine) and the face relaxes; the brush keeps its drag, the station puts it away.
/// </summary>
public sealed class Brush2Item : RubbingTool
{
    private const float ParticlesOffDelay = 0.1f;

    /// <summary>Foam shown while the brush works.</summary>
    public GameObject? _particles;

    /// <summary>The brush's row for a station: eyes and foam while a spot shows, the loop sound off on a bare one.</summary>
    public static RubbingRow Row(StationLink link) =>
        new(typeof(Brush2Item), "Stain2", alphaStep: 0.006f, fillStep: 0.0015f, link)
        {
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
            AfterNext = static _ => LevelManager.Instance.OnDisableEyes(),
            End = static (t, overlap) =>
            {
                if (overlap) return;
                ((Brush2Item)t).StartParticlesOff();
                SoundManager.Instance.StopInGameLoop();
                LevelManager.Instance.OnDisableEyes();
            },
        };

    private void StartParticlesOff() => FoamOffLater(ParticlesOffDelay);

    protected override GameObject? Foam => _particles;
}

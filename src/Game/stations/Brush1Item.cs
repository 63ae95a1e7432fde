using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The toothbrush: scrubs stains ("Stain1" in stations 1 and 2, "Algae" in station 3), foaming
/// while it works. Its rows come from the stations (<see cref="Row"/> makes one); when a row's bar
/// is full its station moves on and the brush can no longer be dragged.
/// </summary>
public sealed class Brush1Item : RubbingTool
{
    private const float ParticlesOffDelay = 0.2f;

    /// <summary>Foam shown while the brush works.</summary>
    public GameObject? _particles;

    /// <summary>
    /// A brush row for a station: foam while a spot shows; on a bare spot the foam goes a moment
    /// later (and the loop sound stops, when <paramref name="quietWhenBare"/>); at a full bar the
    /// station's next task, then the brush loses its drag. Ending a solid contact stops the loop
    /// sound, any ending hides the foam.
    /// </summary>
    public static RubbingRow Row(string target, float fillStep, StationLink link, bool quietWhenBare = true) =>
        new(typeof(Brush1Item), target, alphaStep: 0.006f, fillStep, link)
        {
            Rubbing = static t => ((Brush1Item)t)._particles!.SetActive(true),
            Bare = quietWhenBare ? QuietBare : FoamOff,
            AfterNext = static t => t.RemoveDrag(),
            End = static (t, overlap) =>
            {
                ((Brush1Item)t).StartParticlesOff();
                if (!overlap) SoundManager.Instance.StopInGameLoop();
            },
        };

    private static readonly Action<RubbingTool> FoamOff = static t => ((Brush1Item)t).StartParticlesOff();
    private static readonly Action<RubbingTool> QuietBare = static t =>
    {
        ((Brush1Item)t).StartParticlesOff();
        SoundManager.Instance.StopInGameLoop();
    };

    private void StartParticlesOff() => FoamOffLater(ParticlesOffDelay);

    protected override GameObject? Foam => _particles;
}

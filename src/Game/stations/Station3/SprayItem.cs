using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The breath spray of the bad-breath station: pressed, it shows the jet of the chosen spray style;
/// wherever the jet as drawn meets the object named "Breath" (the cloud as drawn) it thins the cloud (alpha and the puffs of
/// <see cref="mouthSmoke"/>) and fills the bar. A full bar ends the station's tasks: the cloud goes,
/// the jet stops, the spray can no longer be dragged. The cloud never counts as finished on its own:
/// the bar passes 0.99 on the 236th step, with the cloud's alpha still about 0.34.
/// </summary>
public sealed class SprayItem : RubbingTool
{
    public const float EmissionStep = 0.01f;

    /// <summary>One spray jet per spray style, in the order of the station's spray looks.</summary>
    public List<GameObject> _particles = new();
    /// <summary>The bad-breath puffs at the mouth; fewer of them the longer the spray works.</summary>
    public ParticleSystem? mouthSmoke;

    /// <summary>The jet shown by the last press, so the release stops that one even if the style changed meanwhile.</summary>
    private GameObject? jetShown;

    /// <summary>
    /// The spray's row for a station: overlaps with the object named "Breath" (no push); each step
    /// thins the puffs; at a full bar the eyes relax, the cloud and the jet go with a burst, then the
    /// link's next task, then the spray loses its drag.
    /// </summary>
    public static RubbingRow Row(StationLink link) =>
        new(typeof(SprayItem), "Breath", alphaStep: 0.0028f, fillStep: 0.0042f, link)
        {
            ByName = true,
            Overlap = true,
            FinishesSpots = false,
            Rubbing = static t =>
            {
                // The rate never drops below nothing: a cloud with few puffs simply stops puffing.
                var smoke = ((SprayItem)t).mouthSmoke!;
                smoke.emissionRate = MathF.Max(0f, smoke.emissionRate - EmissionStep);
                // The jet may start over the cloud (pressed where it already lay): the eyes wince all the same.
                if (!LevelManager.Instance.IsPainFace) LevelManager.Instance.OnEnableEyes();
            },
            Full = static (t, breath) => ((SprayItem)t).BreathFresh(breath),
            AfterNext = static t => t.RemoveDrag(),
            Begin = static _ => LevelManager.Instance.OnEnableEyes(),
            End = static (_, overlap) => { if (overlap) LevelManager.Instance.OnDisableEyes(); },
        };

    /// <summary>The bar is full: the eyes relax, the cloud and the jet go with a burst, the hiss stops.</summary>
    private void BreathFresh(GameObject breath)
    {
        LevelManager.Instance.OnDisableEyes();
        breath.SetActive(false);
        Scene3Manager.Instance.OnCelebrationParticleShow();
        Jet(Scene3Manager.Instance.spraySelected)?.SetActive(false);
        jetShown?.SetActive(false);
        SoundManager.Instance.StopInGameLoop();
    }

    /// <summary>Bound to the press on the spray: shows the chosen style's jet while the spray is in use.</summary>
    public void OnPressed(GameObject obj)
    {
        var col = obj.GetComponent<Collider2D>();
        if (col == null || !col.enabled) return;
        jetShown = Jet(Scene3Manager.Instance.spraySelected);
        jetShown?.SetActive(true);
    }

    /// <summary>Bound to the release: the jet stops.</summary>
    public void OnReleased()
    {
        (jetShown ?? Jet(Scene3Manager.Instance.spraySelected))?.SetActive(false);
        jetShown = null;
    }

    /// <summary>The jet is the spray's working part: it works only while a jet blows.</summary>
    protected override bool Working => jetShown != null && jetShown.activeInHierarchy;

    private GameObject? Jet(int style) => style >= 0 && style < _particles.Count ? _particles[style] : null;
}

using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The breath spray of the bad-breath station: pressed, it shows the jet of the chosen spray style;
/// held over the object named "Breath" it thins the cloud (alpha and the puffs of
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

    /// <summary>The cloud touched on the last step, put away when the bar is full.</summary>
    private GameObject? breath;
    /// <summary>The jet shown by the last press, so the release stops that one even if the style changed meanwhile.</summary>
    private GameObject? jetShown;

    public static readonly RubbingRow Breath = new("Breath", alphaStep: 0.0028f, fillStep: 0.0042f)
    {
        ByName = true,
        Overlap = true,
        FinishesSpots = false,
        HideMarker = static _ => Scene3Manager.Instance.OnIndicatorHide(2),
        Rubbing = static t =>
        {
            // The rate never drops below nothing: a cloud with few puffs simply stops puffing.
            var smoke = ((SprayItem)t).mouthSmoke!;
            smoke.emissionRate = MathF.Max(0f, smoke.emissionRate - EmissionStep);
        },
        Full = static t => ((SprayItem)t).BreathFresh(),
        Begin = static _ => LevelManager.Instance.OnEnableEyes(),
        End = static (_, overlap) => { if (overlap) LevelManager.Instance.OnDisableEyes(); },
    };

    private static readonly RubbingRow[] rows = { Breath };

    protected override RubbingRow[] Rows => rows;

    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (Breath.Matches(other.gameObject)) breath = other.gameObject;
        base.OnTriggerStay2D(other);
    }

    /// <summary>The bar is full: the cloud and the jet go, the station moves on, the spray stays put.</summary>
    private void BreathFresh()
    {
        var station = Scene3Manager.Instance;
        LevelManager.Instance.OnDisableEyes();
        breath?.SetActive(false);
        station.OnCelebrationParticleShow();
        Jet(station.spraySelected)?.SetActive(false);
        jetShown?.SetActive(false);
        SoundManager.Instance.StopInGameLoop();
        station.ActiveTool("MiniGame");
        RemoveDrag();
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

    private GameObject? Jet(int style) => style >= 0 && style < _particles.Count ? _particles[style] : null;
}

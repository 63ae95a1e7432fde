using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The run-long overlay whose first child is the achievements button (<see cref="AchievementsButtonName"/>). Each frame it picks up
/// a scene object named "particles" (keeping the last one when none is there), remembers the object
/// tagged "MainCamera" as the overlay's camera (none exists in our scenes; harmless), walking the trees
/// again only once they change, and shows its
/// first child at 0.6 scale from build index 2 on, hidden at zero scale in the splash and the menu.
/// It survives scene loads from its first frame.
/// </summary>
public sealed class Dont_Destroy : Component
{
    public GameObject? particles;
    /// <summary>The object tagged "MainCamera", when a scene has one.</summary>
    public GameObject? worldCamera;

    private static readonly Vector3 Shown = new(0.6f, 0.6f, 0f);
    private readonly TreeLookup particlesLookup = new("particles", byTag: false);
    private readonly TreeLookup cameraLookup = new("MainCamera", byTag: true);

    /// <summary>The achievements button's name: the overlay's first child, made with the splash's overlays.</summary>
    public const string AchievementsButtonName = "AB";

    /// <summary>
    /// The run's achievements button while it shows, or null (hidden, or a run without the overlay,
    /// such as a screen built on its own); an overlay without it is a missing name.
    /// </summary>
    public static GameObject? AchievementsButton(Run run) =>
        run.FindObjectOfType<Dont_Destroy>()?.transform.Child(AchievementsButtonName)?.gameObject is { activeInHierarchy: true } ab ? ab : null;

    protected override void Start() => DontDestroyOnLoad(gameObject);

    protected override void Update()
    {
        var p = particlesLookup.Find(run);
        if (p != null) particles = p;
        worldCamera = cameraLookup.Find(run);
        if (transform.childCount > 0)
            transform.GetChild(0).localScale = run.Scenes.ActiveScene.buildIndex >= 2 && ScreenShowsTrophyButton() ? Shown : Vector3.Zero;
    }

    private Scene? zonesOf;
    private bool trophyButtonShows;

    /// <summary>The screen's zone table allows the trophy button (the tool screens do not); looked up once per scene.</summary>
    private bool ScreenShowsTrophyButton()
    {
        var scene = run.Scenes.ActiveScene;
        if (!ReferenceEquals(scene, zonesOf))
        {
            zonesOf = scene;
            var table = SafeZones.Of(run);
            trophyButtonShows = table.TrophyButton;
            if (transform.childCount > 0) transform.GetChild(0).localPosition = new Vector3(table.TrophyButtonAt, 0f);
        }
        return trophyButtonShows;
    }

    /// <summary>Writes "plays_call" and plays the particle effect of <see cref="particles"/>.</summary>
    public void play()
    {
        Debug.Log("plays_call");
        var effect = particles != null ? particles.GetComponent<ParticleSystem>() : null;
        effect?.Play();
    }

    /// <summary>
    /// The first active object with that name (or tag), active scene first, then the run-long
    /// objects. Walks by index so the per-frame lookups of the overlays allocate nothing.
    /// </summary>
    internal static GameObject? FindActive(Run run, string key, bool byTag)
    {
        var found = FindIn(run.Scenes.ActiveScene.RootObjects, key, byTag);
        return found ?? FindIn(run.Scenes.PersistentScene.RootObjects, key, byTag);
    }

    private static GameObject? FindIn(IReadOnlyList<GameObject> roots, string key, bool byTag)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var hit = Walk(roots[i].transform, key, byTag);
            if (hit != null) return hit;
        }
        return null;
    }

    private static GameObject? Walk(Transform t, string key, bool byTag)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return null;
        if ((byTag ? go.tag : go.name) == key) return go;
        for (int i = 0; i < t.childCount; i++)
        {
            var hit = Walk(t.GetChild(i), key, byTag);
            if (hit != null) return hit;
        }
        return null;
    }
}

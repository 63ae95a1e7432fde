using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Forces the drawing order of one picture or particle effect. On its first frame it takes the object's
/// graphic, or else its particle effect, and gives the object one private copy of the drawing layer it
/// draws in, set to <see cref="renderQueue"/> (higher draws on top). The copy stays for the component's
/// whole life and is released with it; a layer the object had of its own is set aside meanwhile and
/// comes back on release.
/// </summary>
public sealed class SetRenderQueue : Component
{
    public int renderQueue = 3000;

    private Component? rend;
    private Canvas? copy;
    private Canvas? setAside;

    /// <summary>The graphic or particle effect whose order is forced (null until one is found).</summary>
    public Component? Renderer => rend;
    /// <summary>This component's private layer (null until a renderer is found, and after release).</summary>
    public Canvas? LayerCopy => copy;

    protected override void Start() => TakeRenderer();

    protected override void Update()
    {
        // A renderer added after the first frame is still taken, once.
        if (copy == null && rend == null) TakeRenderer();
    }

    private void TakeRenderer()
    {
        rend = (Component?)GetComponent<Graphic>() ?? GetComponent<ParticleSystem>();
        if (rend == null) return;

        var shared = GetComponent<Canvas>() ?? GetComponentInParent<Canvas>();
        copy = gameObject.AddComponent<Canvas>();
        if (shared != null)
        {
            copy.overrideSorting = shared.overrideSorting;
            copy.sortingOrder = shared.sortingOrder;
            if (shared.gameObject == gameObject && shared.enabled)
            {
                // Only the first enabled layer of an object counts, so its own must step aside.
                shared.enabled = false;
                setAside = shared;
            }
        }
        copy.overrideSorting = true;
        copy.sortingOrder = renderQueue;
    }

    protected override void OnDestroy()
    {
        if (copy != null) Destroy(copy);
        copy = null;
        if (setAside != null) setAside.enabled = true;
        setAside = null;
    }
}

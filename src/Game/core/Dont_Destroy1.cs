using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The second run-long overlay. Each frame it remembers the object tagged "MainCamera" as its
/// camera (our scenes have none, so it stays empty); the trees are walked again only once they change. It survives scene loads from its first frame.
/// </summary>
public sealed class Dont_Destroy1 : Component
{
    public GameObject? worldCamera;

    protected override void Start() => DontDestroyOnLoad(gameObject);

    private readonly TreeLookup cameraLookup = new("MainCamera", byTag: true);

    protected override void Update() => worldCamera = cameraLookup.Find(run);
}

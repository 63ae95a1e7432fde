using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The second run-long overlay. Each frame it remembers the object tagged "MainCamera" as its
/// camera (our scenes have none, so it stays empty). It survives scene loads from its first frame.
/// </summary>
public sealed class Dont_Destroy1 : Component
{
    public GameObject? worldCamera;

    protected override void Start() => DontDestroyOnLoad(gameObject);

    protected override void Update() => worldCamera = Dont_Destroy.FindActive(run, "MainCamera", byTag: true);
}

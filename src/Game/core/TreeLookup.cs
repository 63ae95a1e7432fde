using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// An overlay's per-frame look-up of the first active object with a name (or tag), walked again
/// only when the trees have changed since the last walk (<see cref="TreeVersion"/>), so the answer
/// is the same as walking every frame. Destroying the object found changes the trees too.
/// </summary>
internal sealed class TreeLookup
{
    private readonly string key;
    private readonly bool byTag;
    private bool walked;
    private int walkedAt;
    private Run? walkedIn;
    private GameObject? found;

    public TreeLookup(string key, bool byTag) { this.key = key; this.byTag = byTag; }

    public GameObject? Find(Run run)
    {
        int version = TreeVersion.Current;
        if (!walked || version != walkedAt || !ReferenceEquals(run, walkedIn))
        {
            found = Dont_Destroy.FindActive(run, key, byTag);
            walked = true;
            walkedAt = version;
            walkedIn = run;
        }
        return found;
    }
}

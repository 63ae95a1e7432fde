namespace HappyMolars.Engine;

/// <summary>
/// Marks a layer that stands for a view of the platform over the game (an ad banner, a toast, the
/// grown-ups' gate) or a control of the game's frame (the home and trophy buttons): a picture taken
/// for sharing draws the screen without it and everything under it.
/// </summary>
public sealed class LeftOutOfCaptures : Component
{
    /// <summary>Whether the object or one above it is marked.</summary>
    public static bool Applies(GameObject go)
    {
        for (Transform? t = go.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<LeftOutOfCaptures>() is { enabled: true }) return true;
        return false;
    }
}

using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The mask way into the puzzle: when it overlaps the tooth named "4" (whichever tooth is broken) it
/// opens the puzzle and takes its parent, the mask, away.
/// </summary>
public sealed class XrayMask : Component
{
    public const string ToothName = "4";

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var tooth = other.gameObject;
        if (!tooth.CompareTag(Scene4Manager.TeethTag) || tooth.name != ToothName) return;
        Scene4Manager.Instance.OnXrayGamePopupShow();
        (transform.parent?.gameObject ?? gameObject).SetActive(false);
    }
}

using System.Numerics;

namespace HappyMolars.Engine;

/// <summary>
/// The one pointer (mouse or touch) and the back key. The platform feeds raw state before each
/// frame; Process dispatches pointer events to the topmost target. (Filled in by the input work.)
/// Positions are reference pixels with the origin at the screen centre and y up
/// (world position × 100).
/// </summary>
public sealed partial class PointerInput
{
    private readonly Run run;
    internal PointerInput(Run run) { this.run = run; }

    /// <summary>Raw state from the platform: where the pointer is and whether it is held.</summary>
    public void Feed(Vector2 referencePosition, bool held) { rawPosition = referencePosition; rawHeld = held; }
    /// <summary>The platform saw the back key (Escape) this frame.</summary>
    public void FeedBack() { backQueued = true; }

    internal Vector2 rawPosition;
    internal bool rawHeld;
    internal bool backQueued;

    internal void Process() { }
}

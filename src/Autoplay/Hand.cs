using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Autoplay;

/// <summary>
/// The scripted player's mouse: where it is (reference pixels) and whether its button is held.
/// Whoever steps the frames feeds it to the run's pointer input before each frame, exactly as the
/// window feeds the real mouse.
/// </summary>
public sealed class Hand
{
    public Vector2 Position;
    public bool Held;

    public void FeedTo(Run run) => run.Pointer.Feed(Position, Held);
}

using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>A hint arrow that bobs 0.2 world units down and back, 0.5 s each way, easing out; z is 0 at both ends.</summary>
public sealed class DownArrowEffect : Component
{
    public const float Distance = 0.2f;
    public const float Seconds = 0.5f;

    protected override void Start() => ArrowBob.Start(transform, new Vector2(0f, -Distance), Seconds);
}

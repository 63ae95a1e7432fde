using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>A shape that turns clockwise a full round at a time at 65°/s, for ever.</summary>
public sealed class RotationAnim : Component
{
    public const float Turn = -360f;
    public const float DegreesPerSecond = 65f;

    protected override void Start() =>
        transform.RotateBy(new Vector3(0f, 0f, Turn), DegreesPerSecond)
            .SetSpeedBased().SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
}

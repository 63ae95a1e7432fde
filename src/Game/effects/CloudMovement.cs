using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>A cloud that drifts to world x 12.78 and back over 30 s each way, for ever.</summary>
public sealed class CloudMovement : Component
{
    public const float TargetX = 12.78f;
    public const float Seconds = 30f;

    protected override void Start() =>
        transform.MoveX(TargetX, Seconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.PingPong);
}

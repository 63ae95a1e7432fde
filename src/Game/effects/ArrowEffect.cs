using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>An arrow that breathes: its width goes to 0.98 and back at 0.1 scale units per second.</summary>
public sealed class ArrowEffect : Component
{
    public const float TargetX = 0.98f;
    public const float Speed = 0.1f;

    protected override void Start() =>
        transform.ScaleX(TargetX, Speed).SetSpeedBased().SetEase(Ease.Linear).SetLoops(-1, LoopType.PingPong);
}

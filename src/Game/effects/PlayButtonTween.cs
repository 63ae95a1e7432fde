using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>The play button's pulse: scale (1.06, 1.06, 0) and back, 0.3 s each way.</summary>
public sealed class PlayButtonTween : Component
{
    public static readonly Vector3 TargetScale = new(1.06f, 1.06f, 0f);
    public const float Seconds = 0.3f;

    protected override void Start() =>
        transform.ScaleTo(TargetScale, Seconds).SetEase(Ease.Linear).SetLoops(-1, LoopType.PingPong);
}

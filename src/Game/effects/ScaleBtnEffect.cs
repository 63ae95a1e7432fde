using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>A button that springs to 1.1 times its size and back, 0.5 s each way, with an elastic bounce.</summary>
public sealed class ScaleBtnEffect : Component
{
    public const float TargetScale = 1.1f;
    public const float Seconds = 0.5f;

    protected override void Start() =>
        transform.ScaleTo(new Vector3(TargetScale, TargetScale, transform.localScale.Z), Seconds)
            .SetEase(Ease.OutElastic).SetLoops(-1, LoopType.PingPong);
}

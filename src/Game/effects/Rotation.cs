using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>A shape that spins steadily: a 5° start turn, then round to 15000° at 200°/s, over and over.</summary>
public sealed class Rotation : Component
{
    public const float StartTurn = 5f;
    public const float TargetZ = 15000f;
    public const float DegreesPerSecond = 200f;

    protected override void Start()
    {
        transform.Rotate(new Vector3(0f, 0f, StartTurn));
        var e = transform.eulerAngles;
        transform.RotateTo(new Vector3(e.X, e.Y, TargetZ), DegreesPerSecond, beyond360: true)
            .SetSpeedBased().SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }
}

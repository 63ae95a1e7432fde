using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>A button that wobbles: a 7° start turn, then rocking to −5° and back at 35°/s.</summary>
public sealed class ButtonEffect : Component
{
    public const float StartTurn = 7f;
    public const float TargetZ = -5f;
    public const float DegreesPerSecond = 35f;

    protected override void Start()
    {
        transform.Rotate(new Vector3(0f, 0f, StartTurn));
        var e = transform.eulerAngles;
        transform.RotateTo(new Vector3(e.X, e.Y, TargetZ), DegreesPerSecond)
            .SetSpeedBased().SetEase(Ease.Linear).SetLoops(-1, LoopType.PingPong);
    }
}

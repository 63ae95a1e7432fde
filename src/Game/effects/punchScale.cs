using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>A picture that keeps punching its scale by (<see cref="x"/>, <see cref="y"/>) every <see cref="time"/> seconds.</summary>
public sealed class punchScale : Component
{
    public float x = 0.1f;
    public float y = 0.1f;
    public float time = 1f;

    protected override void Start() =>
        transform.PunchScale(new Vector3(x, y, 0f), time).SetLoops(-1, LoopType.Restart);
}

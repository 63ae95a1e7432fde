using System.Collections;
using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// A hint pointer that moves back and forth: 0.1 s after its first frame it goes from where it is by
/// (<see cref="xAxis"/>, <see cref="yAxis"/>) world units in <see cref="time"/> seconds and back, for ever.
/// </summary>
public sealed class IndicatorEffect : Component
{
    private static readonly WaitForSeconds Delay = new(0.1f);

    public float xAxis;
    public float yAxis;
    public float time = 0.5f;

    protected override void Start() => StartCoroutine(Begin());

    private IEnumerator Begin()
    {
        yield return Delay;
        var p = transform.position;
        transform.MoveTo(new Vector3(p.X + xAxis, p.Y + yAxis, p.Z), time).SetEase(Ease.Linear).SetLoops(-1, LoopType.PingPong);
    }
}

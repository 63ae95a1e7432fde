using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The bob the hint arrows share: from where the arrow is at start to an offset of it, back and forth,
/// easing out. The arrow is first put at z 0, the far end's depth, so both ends lie at z 0.
/// </summary>
internal static class ArrowBob
{
    public static void Start(Transform t, Vector2 offset, float seconds)
    {
        var p = t.position;
        t.position = new Vector3(p.X, p.Y, 0f);
        t.MoveTo(new Vector3(p.X + offset.X, p.Y + offset.Y, 0f), seconds).SetEase(Ease.OutSine).SetLoops(-1, LoopType.PingPong);
    }
}

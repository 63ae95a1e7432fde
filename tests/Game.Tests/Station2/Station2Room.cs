using System.Numerics;
using HappyMolars.Autoplay;
using HappyMolars.Engine;

namespace HappyMolars.Game.Tests;

/// <summary>The after-eating station for patient 0; its parts are found as its play script finds them.</summary>
internal sealed class Station2Room : StationRoom<Scene2Manager>
{
    /// <summary>Lets the opening run until the mouth is open (3 s in).</summary>
    public Station2Room Opened()
    {
        Game.Advance(3.05f);
        return this;
    }

    public int Jingles => Game.Audio.Plays.Count(e => e.Clip.StartsWith("task_complete_", StringComparison.Ordinal));

    public void PutHead(int tool, Transform target)
    {
        var head = Station2Play.Part(Station2Play.Heads[tool])!.transform;
        Put(M.tools[tool], head.position, target);
    }

    public void PutTweezerTip(Transform target)
    {
        var tip = Station2Play.Part(Station2Play.Heads[1])!.GetComponent<TweezerItem>()!;
        var col = tip.GetComponent<CircleCollider2D>()!;
        Put(M.tools[1], tip.transform.TransformPoint(new Vector3(col.offset, 0f)), target);
    }
}

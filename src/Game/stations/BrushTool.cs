using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The toothbrush as the stations build it: a draggable tool (see <see cref="StationKit.Tool"/>)
/// with its look as child 0 and, at the bristles (the left end), the head with the
/// <see cref="Brush1Item"/>, its foam and its sparkles as child 1.
/// </summary>
public static class BrushTool
{
    /// <summary>The foam on a brush head (its picture lives with the second station's art).</summary>
    public const string FoamSprite = "st2_foam";

    public static readonly Vector2 Size = new(330f, 110f);

    public static GameObject Build(Transform area, StationController station, Image fill, Vector2 at, string look)
    {
        var tool = StationKit.Tool(area, "Brush", at.X, at.Y, Size, station);
        Ui.Image(tool.transform, "BrushLook", look);
        var head = Ui.Node(tool.transform, "BrushHead", -118f, 16f);
        var item = StationKit.Head<Brush1Item>(head, 36f, Vector2.Zero);
        item.progressFg = fill;
        var foam = Ui.Image(head.transform, "Foam", FoamSprite, 0f, 10f);
        ParticlePresets.Bubbles(foam.gameObject.AddComponent<ParticleSystem>(), 70f);
        foam.gameObject.SetActive(false);
        item._particles = foam.gameObject;
        item._taskComplete = StationKit.Sparkles(head.transform, "TaskComplete");
        return tool;
    }
}

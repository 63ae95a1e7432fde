using System.Numerics;

namespace HappyMolars.Game;

/// <summary>
/// Where the brush-along screen's parts go (reference pixels, origin at the centre, y up): the
/// mirror with its progress ring on the left, the mouth map on the right, the big start/pause button
/// under the map, home in the top left corner. Everything a child touches stays above the caption
/// along the floor (<see cref="SafeZones.BrushAlong"/>) and the ad strip under it.
/// </summary>
public static class BrushAlongLayout
{
    public static readonly Vector2 Mirror = new(-200f, 130f);
    public const float RingSize = 800f, FrameSize = 704f, GlassSize = 640f;
    /// <summary>The patient's head sits a little above the mirror's centre; the counter hides the legs.</summary>
    public static readonly Vector2 Patient = new(-200f, -82f);
    public const float CounterY = -230f;

    public static readonly Vector2 Map = new(560f, 250f);
    public static readonly Vector2 QuarterLabel = new(560f, 40f);
    public static readonly Vector2 BigButton = new(600f, -140f);
    public const float BigButtonSize = 210f;
    public static readonly Vector2 SwapButton = new(340f, -140f);
    public static readonly Vector2 Home = new(-840f, 440f);
    /// <summary>The ending's column, top down over the hidden map: the sticker, the quarter label's "All clean!", the reward's words, the home button.</summary>
    public static readonly Vector2 Reward = new(560f, 195f);
    public static readonly Vector2 EndLabel = new(560f, 100f);
    public static readonly Vector2 RewardWords = new(0f, -165f);

    /// <summary>Where the brush head rubs for each quarter, from the open mouth's centre (as the child sees it).</summary>
    public static Vector2 QuarterOffset(BrushQuarter q) => q switch
    {
        BrushQuarter.TopLeft => new(-26f, 14f),
        BrushQuarter.TopRight => new(26f, 14f),
        BrushQuarter.BottomLeft => new(-26f, -16f),
        _ => new(26f, -16f),
    };

    public static bool IsLeft(BrushQuarter q) => q is BrushQuarter.TopLeft or BrushQuarter.BottomLeft;
    public static bool IsTop(BrushQuarter q) => q is BrushQuarter.TopLeft or BrushQuarter.TopRight;
}

using System.Numerics;

namespace HappyMolars.Game;

/// <summary>
/// Where a station's shared parts sit (reference pixels, relative to the station's root at the
/// screen's centre): the open mouth (where the patient's mouth is after the close-up), the
/// progress bar beside the task icon, the style button, the tool table with its rack of tool slots
/// (a column, top to bottom, of the given heights), the bursts, and the share button of the end. A station's builder is its
/// layout plus what is its own.
/// </summary>
public sealed record StationLayout
{
    public Vector2 MouthAt { get; init; } = new(0f, -204f);
    public Vector2 BarAt { get; init; } = new(190f, 465f);
    public Vector2 StyleButtonAt { get; init; } = SafeZones.Room.StyleButtonAt;
    /// <summary>Where the tool table stands; null for a station without one.</summary>
    public Vector2? TableAt { get; init; } = new(720f, -40f);
    /// <summary>The centre of the rack of tool slots, relative to the table.</summary>
    public Vector2 RackAt { get; init; } = new(0f, 30f);
    /// <summary>Heights of the tool slots from the top; a tool stands in the middle of its slot.</summary>
    public float[] RackSlots { get; init; } = { 220f, 260f, 260f };
    public float RackWidth { get; init; } = 360f;
    public Vector2 CelebrationAt { get; init; } = new(0f, 60f);
    public Vector2 EndBurstAt { get; init; } = new(0f, -60f);
    /// <summary>Where the share button shows at the station's end, beside the hub's next button in the end buttons' zone.</summary>
    public Vector2 ShareButtonAt { get; init; } = SafeZones.Room.ShareButtonAt;
}

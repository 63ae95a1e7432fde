using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// One row of the rubbing table: which member uses it (<see cref="Member"/>) for which station
/// (<see cref="Link"/>: marker to hide, task to start, controller to call), which spots it works on
/// (by tag, or by name), through which kind of contact, how much each step fades the spot and
/// fills the bar, and the member's extras at the row's moments. Rows are made once, as static data
/// of their station (see <see cref="StationInfo.Rubbing"/>); the extras are static lambdas, so
/// rubbing allocates nothing per step.
/// </summary>
public sealed record RubbingRow
{
    public RubbingRow(Type member, string target, float alphaStep, float fillStep, StationLink link)
    {
        Member = member;
        Target = target;
        AlphaStep = alphaStep;
        FillStep = fillStep;
        Link = link;
    }

    /// <summary>The rubbing tool class whose table the row belongs to.</summary>
    public Type Member { get; }
    /// <summary>The spots' tag (or name, with <see cref="ByName"/>).</summary>
    public string Target { get; }
    /// <summary>The station the row works for: the marker hidden in step 1, the task started in step 5.</summary>
    public StationLink Link { get; init; }
    public bool ByName { get; init; }
    /// <summary>Rubbing happens on overlaps (no push) instead of solid contacts.</summary>
    public bool Overlap { get; init; }
    /// <summary>Alpha taken off the spot per step.</summary>
    public float AlphaStep { get; init; }
    /// <summary>Added to the bar's fill per step.</summary>
    public float FillStep { get; init; }
    /// <summary>Whether a spot faded below 0.01 counts as finished (completion burst and <see cref="Finished"/>).</summary>
    public bool FinishesSpots { get; init; } = true;

    /// <summary>Step 1, after the link's marker is hidden: whatever else the member does first.</summary>
    public Action<RubbingTool>? HideMarker { get; init; }
    /// <summary>Step 3, before fading: the member's extras while the spot still shows.</summary>
    public Action<RubbingTool>? Rubbing { get; init; }
    /// <summary>Step 3, after the completion burst of a finished spot.</summary>
    public Action<RubbingTool, GameObject>? Finished { get; init; }
    /// <summary>Step 4: the spot is bare already (alpha at or below 0).</summary>
    public Action<RubbingTool>? Bare { get; init; }
    /// <summary>Step 5, the bar passed 0.99: before the link's next task starts (with the spot touched).</summary>
    public Action<RubbingTool, GameObject>? Full { get; init; }
    /// <summary>Step 5, after the link's next task started.</summary>
    public Action<RubbingTool>? AfterNext { get; init; }
    /// <summary>A contact of the row's kind with a target begins.</summary>
    public Action<RubbingTool>? Begin { get; init; }
    /// <summary>A contact with a target ends; the flag says whether it was an overlap.</summary>
    public Action<RubbingTool, bool>? End { get; init; }

    public bool Matches(GameObject other) => ByName ? other.name == Target : other.tag == Target;
}

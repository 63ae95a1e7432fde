namespace HappyMolars.Autoplay;

/// <summary>
/// Marks a static method returning a <see cref="PlayScript"/> as the play of the station whose
/// registry row names it (<c>PlayScript = "..."</c>); <see cref="TourPatient"/> is the patient the
/// tour treats there, <see cref="TourVisits"/> how often.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class PlayScriptAttribute : Attribute
{
    public PlayScriptAttribute(string name) { Name = name; }

    public string Name { get; }
    public int TourPatient { get; init; }
    /// <summary>How many times the tour plays the station (a station whose visits differ shows them all).</summary>
    public int TourVisits { get; init; } = 1;
}

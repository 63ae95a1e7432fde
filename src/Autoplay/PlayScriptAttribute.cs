namespace HappyMolars.Autoplay;

/// <summary>
/// Marks a static method returning a <see cref="PlayScript"/> as the play of the station whose
/// registry row names it (<c>PlayScript = "..."</c>); <see cref="TourPatient"/> is the patient the
/// tour treats there.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class PlayScriptAttribute : Attribute
{
    public PlayScriptAttribute(string name) { Name = name; }

    public string Name { get; }
    public int TourPatient { get; init; }
}

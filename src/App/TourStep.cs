namespace HappyMolars.App;

/// <summary>
/// One step of a screenshot tour through a scene: let some seconds of frames pass, or save a picture
/// of the screen under a name. A scene's tour is an iterator of steps that may change the scene
/// between them (open a panel, turn a page).
/// </summary>
public readonly record struct TourStep(float WaitSeconds, string? ShotName)
{
    /// <summary>A check the tour makes at this step: the fault it found, or null; a fault ends the tour with exit code 1.</summary>
    public Func<string?>? Check { get; init; }

    public static TourStep Wait(float seconds) => new(seconds, null);
    public static TourStep Verify(Func<string?> check) => new(0f, null) { Check = check };
    /// <summary>Exactly one frame.</summary>
    public static readonly TourStep Frame = new(1f / 60f, null);
    public static TourStep Shot(string name) => new(0f, name);
}

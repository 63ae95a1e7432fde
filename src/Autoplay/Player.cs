using HappyMolars.Engine;

namespace HappyMolars.Autoplay;

/// <summary>
/// The one scripted player: plays a script's steps through its <see cref="Hand"/>, which the
/// driver feeds to the run's real pointer input before each frame, as a child's mouse is fed.
/// It does not step frames itself: <see cref="Play"/> yields an event per frame to let pass, per
/// picture and per line, so the headless bot, the tests (<see cref="HeadlessPlay"/>) and the
/// window's tour drive the same play. A failing step ends the play with its reason.
/// </summary>
public sealed class Player
{
    public Player(Run run) { Run = run; }

    public Run Run { get; }
    public Hand Hand { get; } = new();

    /// <summary>The play's events in order; after a failure nothing more.</summary>
    public IEnumerable<PlayEvent> Play(PlayScript script)
    {
        foreach (var step in script.Steps)
            foreach (var e in step.Run(this))
            {
                yield return e;
                if (e.Kind == PlayEventKind.Fail) yield break;
            }
    }
}

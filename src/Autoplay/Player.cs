using HappyMolars.Engine;

namespace HappyMolars.Autoplay;

/// <summary>
/// The one scripted player: plays a script's steps through its <see cref="Hand"/>, which the
/// driver feeds to the run's real pointer input before each frame, as a child's mouse is fed.
/// It does not step frames itself: <see cref="Play"/> yields an event per frame to let pass, per
/// picture and per line, so the headless bot, the tests (<see cref="HeadlessPlay"/>) and the
/// window's tour drive the same play. A failing step ends the play with its reason, and so does a
/// step that takes more frames than any step of a play needs (<see cref="StepFrameLimit"/>): a
/// station that stops making progress (a clock that stands still, a task that never ends) is a
/// failure naming the script and the step, never a play that goes on for ever.
/// </summary>
public sealed class Player
{
    public Player(Run run) { Run = run; }

    public Run Run { get; }
    public Hand Hand { get; } = new();

    /// <summary>
    /// The most frames one step of a script may take: five minutes at 60 frames a second, well over
    /// the longest wait a script allows itself (90 game seconds of repeated rubbing).
    /// </summary>
    public const int StepFrameLimit = 5 * 60 * 60;

    /// <summary>The play's events in order; after a failure nothing more.</summary>
    public IEnumerable<PlayEvent> Play(PlayScript script)
    {
        foreach (var step in script.Steps)
        {
            int frames = 0;
            foreach (var e in step.Run(this))
            {
                if (e.Kind == PlayEventKind.Frame && ++frames > StepFrameLimit)
                {
                    yield return PlayEvent.Fail($"{script.Name}: step '{step.What}' made no progress in {StepFrameLimit} frames " +
                        $"(game clock {Run.Clock.timeAsDouble:0.0} s, time scale {Run.Clock.timeScale})");
                    yield break;
                }
                yield return e;
                if (e.Kind == PlayEventKind.Fail) yield break;
            }
        }
    }
}

using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Sits beside a station controller (the skeleton adds it) and brings the current task's hint
/// marker back once the child has not touched the screen for <see cref="IdleSeconds"/> of game
/// time, so a task that is nearly done never leaves a child without a hint. Any press or hold
/// starts the count again; a marker that shows stays as it is.
/// </summary>
public sealed class StationIdleHint : Component
{
    public const float IdleSeconds = 5f;

    public StationController? station;
    /// <summary>Game seconds since the pointer was last down.</summary>
    public float idleFor;

    protected override void Update()
    {
        if (station == null || station.TaskMarker < 0 || run.Pointer.held)
        {
            idleFor = 0f;
            return;
        }
        idleFor += run.Clock.deltaTime;
        if (idleFor < IdleSeconds) return;
        idleFor = 0f;
        station.ShowTaskMarkerAgain();
    }
}

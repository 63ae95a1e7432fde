using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The clock the two minutes of brushing run on: seconds that only go forward, and the local time
/// of day a brushing ends at. The game uses the run's real time (never the game's time scale, so a
/// stopped game clock or a slow frame does not stretch the two minutes); tests, the bot and the
/// tour put a <see cref="TestBrushClock"/> in its place and move it by hand.
/// </summary>
public interface IBrushClock
{
    /// <summary>Seconds since some fixed moment, never going back.</summary>
    double Seconds { get; }
    /// <summary>The local date and time now.</summary>
    DateTime LocalNow { get; }
}

/// <summary>Real time of the run (it goes on while the window is in the background) and the machine's local clock.</summary>
public sealed class RealBrushClock : IBrushClock
{
    private readonly Run run;
    public RealBrushClock(Run run) { this.run = run; }
    public double Seconds => run.Clock.unscaledTime;
    public DateTime LocalNow => DateTime.Now;
}

/// <summary>A clock moved only by hand.</summary>
public sealed class TestBrushClock : IBrushClock
{
    public TestBrushClock(DateTime localNow) { LocalNow = localNow; }
    public double Seconds { get; set; }
    public DateTime LocalNow { get; set; }

    public void Advance(double seconds)
    {
        Seconds += seconds;
        LocalNow = LocalNow.AddSeconds(seconds);
    }
}

/// <summary>The run's brushing clock: the real one unless a test, the bot or the tour set another.</summary>
public static class BrushClocks
{
    public static IBrushClock For(Run run) => run.Global<IBrushClock>(() => new RealBrushClock(run));
    public static void Use(Run run, IBrushClock clock) => run.SetGlobal(clock);
}

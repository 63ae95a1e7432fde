namespace HappyMolars.Game;

/// <summary>The four quarters of the mouth as the child sees them in the mirror, in brushing order.</summary>
public enum BrushQuarter { TopLeft, TopRight, BottomLeft, BottomRight }

/// <summary>
/// Two minutes of brushing in four quarters of 30 seconds, read off a <see cref="IBrushClock"/>.
/// Nothing happens per frame: the elapsed time is the clock's reading since the start less the time
/// spent paused, so a pause freezes it exactly and a long frame cannot skip or stretch it.
/// </summary>
public sealed class BrushTimer
{
    public const double QuarterSeconds = 30.0;
    public const int Quarters = 4;
    public const double TotalSeconds = QuarterSeconds * Quarters;

    private readonly IBrushClock clock;
    private double startedAt, pausedAt, pausedFor;

    public BrushTimer(IBrushClock clock) { this.clock = clock; }

    public bool IsStarted { get; private set; }
    public bool IsPaused { get; private set; }
    public bool IsFinished => IsStarted && Elapsed >= TotalSeconds;

    /// <summary>Brushing seconds so far, 0 to <see cref="TotalSeconds"/>.</summary>
    public double Elapsed
    {
        get
        {
            if (!IsStarted) return 0.0;
            double now = IsPaused ? pausedAt : clock.Seconds;
            return Math.Clamp(now - startedAt - pausedFor, 0.0, TotalSeconds);
        }
    }

    /// <summary>0 to 1 of the two minutes.</summary>
    public float Progress => (float)(Elapsed / TotalSeconds);

    /// <summary>The quarter being brushed (the last one stays lit at the end).</summary>
    public BrushQuarter Quarter => (BrushQuarter)Math.Min(Quarters - 1, (int)(Elapsed / QuarterSeconds));

    /// <summary>0 to 1 of the current quarter.</summary>
    public float QuarterProgress => IsFinished ? 1f : (float)((Elapsed - (int)Quarter * QuarterSeconds) / QuarterSeconds);

    public void Start()
    {
        startedAt = clock.Seconds;
        pausedFor = 0.0;
        IsPaused = false;
        IsStarted = true;
    }

    public void Pause()
    {
        if (!IsStarted || IsPaused || IsFinished) return;
        pausedAt = clock.Seconds;
        IsPaused = true;
    }

    public void Resume()
    {
        if (!IsPaused) return;
        pausedFor += clock.Seconds - pausedAt;
        IsPaused = false;
    }
}

namespace HappyMolars.Engine;

/// <summary>How a looping tween starts its next pass: again from the start, or back the way it came.</summary>
public enum LoopType { Restart, PingPong }

/// <summary>
/// Handle to a running tween, with fluent options. Tween records are pooled; the handle carries
/// the record's version, so once the tween has ended (completed, killed or dropped) the handle is
/// stale and every call on it does nothing. Options are read when the tween starts (after its delay),
/// so set them right after creating it.
/// </summary>
public readonly struct Tween
{
    private readonly TweenRecord? record;
    private readonly int version;

    internal Tween(TweenRecord record)
    {
        this.record = record;
        version = record.version;
    }

    private TweenRecord? Live => record != null && record.version == version && record.alive ? record : null;

    /// <summary>True while the tween runs, waits for its delay, or is paused.</summary>
    public bool IsActive => Live != null;

    public Tween SetEase(Ease ease)
    {
        var r = Live;
        if (r != null) r.ease = ease;
        return this;
    }

    /// <summary>Seconds to wait before the tween starts (once, not before every loop).</summary>
    public Tween SetDelay(float seconds)
    {
        var r = Live;
        if (r != null && !r.started) r.delayLeft = seconds > 0f ? seconds : 0f;
        return this;
    }

    /// <summary>How many passes to play (−1: endless). A ping-pong pass in each direction counts as one.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        var r = Live;
        if (r != null)
        {
            r.loops = count < 0 ? -1 : count == 0 ? 1 : count;
            r.loopType = type;
        }
        return this;
    }

    /// <summary>The number given at creation is a speed (units or degrees per second), not a duration.</summary>
    public Tween SetSpeedBased(bool speedBased = true)
    {
        var r = Live;
        if (r != null && !r.started) r.speedBased = speedBased;
        return this;
    }

    /// <summary>Runs on real time, so it goes on when the game clock is slowed or stopped.</summary>
    public Tween SetRealTime(bool realTime = true)
    {
        var r = Live;
        if (r != null) r.realTime = realTime;
        return this;
    }

    /// <summary>Called once after the last pass; an endless tween never completes.</summary>
    public Tween OnComplete(Action action)
    {
        var r = Live;
        if (r != null) r.onComplete = action;
        return this;
    }

    /// <summary>Called after each advance with where the tween is between its start (0) and target (1).</summary>
    public Tween OnUpdate(Action<float> action)
    {
        var r = Live;
        if (r != null) r.onUpdate = action;
        return this;
    }

    /// <summary>Ends the tween; with <paramref name="complete"/> it first jumps to its end and completes.</summary>
    public void Kill(bool complete = false)
    {
        var r = Live;
        if (r != null) r.runner.Kill(r, complete);
    }
}

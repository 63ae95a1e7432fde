namespace HappyMolars.Engine;

/// <summary>
/// Advances the run's tweens once a frame, after routines and before LateUpdate, each on the game
/// clock or on real time. A tween belongs to its object: it waits while the object is inactive in the
/// hierarchy (and goes on from where it was), and is dropped silently once the object is destroyed.
/// A tween made during a frame first advances on the next one, so its time counts from its creation.
/// Records are pooled and the list is compacted during the advance, so running tweens allocate nothing.
/// A callback that throws is logged and ends its tween.
/// </summary>
public sealed partial class TweenRunner
{
    private readonly Run run;
    private readonly List<TweenRecord> tweens = new();
    private readonly Stack<TweenRecord> free = new();

    internal TweenRunner(Run run) { this.run = run; }

    /// <summary>Tweens still running, waiting or paused.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var r in tweens) if (Live(r)) n++;
            return n;
        }
    }

    /// <summary>Whether the object has a tween running, waiting for its delay or paused.</summary>
    public bool IsTweening(GameObject go)
    {
        foreach (var r in tweens) if (Live(r) && ReferenceEquals(r.owner, go)) return true;
        return false;
    }

    /// <summary>Ends every tween of the object; with <paramref name="complete"/> each first jumps to its end and completes.</summary>
    public void KillAll(GameObject go, bool complete = false)
    {
        // Tweens that completion callbacks start are appended past n and survive.
        int n = tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var r = tweens[i];
            if (r.alive && ReferenceEquals(r.owner, go)) Kill(r, complete);
        }
    }

    public void PauseAll(GameObject go) => SetPaused(go, true);
    public void PlayAll(GameObject go) => SetPaused(go, false);

    private void SetPaused(GameObject go, bool paused)
    {
        foreach (var r in tweens)
            if (r.alive && ReferenceEquals(r.owner, go)) r.paused = paused;
    }

    private static bool Live(TweenRecord r) => r.alive && !r.owner.IsDestroyed && !(r.graphic?.IsDestroyed ?? false);

    // ---- creating -------------------------------------------------------------------------------

    internal TweenRecord Create(TweenKind kind, GameObject owner, float amount)
    {
        var r = free.Count > 0 ? free.Pop() : new TweenRecord(this);
        r.Reset();
        r.kind = kind;
        r.owner = owner;
        r.transform = owner.transform;
        r.amount = amount;
        r.alive = true;
        r.createdFrame = run.Clock.frameCount;
        tweens.Add(r);
        return r;
    }

    // ---- ending ---------------------------------------------------------------------------------

    internal void Kill(TweenRecord r, bool complete)
    {
        if (!r.alive) return;
        if (!complete || r.owner.IsDestroyed || (r.graphic?.IsDestroyed ?? false)) { Retire(r); return; }
        if (!r.started) r.Begin();
        Finish(r);
    }

    /// <summary>Lands on the end of the last pass, then completes.</summary>
    private void Finish(TweenRecord r)
    {
        float e = r.loopType == LoopType.PingPong && r.loops > 0 && (r.loops & 1) == 0 ? 0f : 1f;
        // Retired first, so a callback that kills or completes it again finds it already over.
        Retire(r);
        if (!Apply(r, e)) return;
        var done = r.onComplete;
        if (done == null) return;
        try { done(); }
        catch (Exception ex) { LogFailure(r, "OnComplete", ex); }
    }

    // The record stays in the list until the next advance compacts it; only then is it reused.
    private static void Retire(TweenRecord r)
    {
        r.alive = false;
        r.version++;
    }

    private void LogFailure(TweenRecord r, string callback, Exception e)
    {
        if (e is System.Reflection.TargetInvocationException { InnerException: { } inner }) e = inner;
        run.Log.Error($"Exception in Tween.{callback} on '{r.owner.name}': {e.GetType().Name}: {e.Message}");
    }

    // ---- the frame ------------------------------------------------------------------------------

    // Float drift from summed frame times must not leave a pass a hair short of its end.
    private const float Snap = 1e-5f;

    internal void Advance()
    {
        var clock = run.Clock;
        float gameDelta = clock.deltaTime, realDelta = clock.unscaledDeltaTime;
        int frame = clock.frameCount;

        // Tweens started by callbacks during this pass are appended past n and wait for the next frame.
        int n = tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var r = tweens[i];
            if (!r.alive) continue;
            if (r.owner.IsDestroyed || (r.graphic?.IsDestroyed ?? false)) Retire(r);
            else if (!r.paused && r.createdFrame != frame && r.owner.activeInHierarchy)
                Step(r, r.realTime ? realDelta : gameDelta);
        }

        // Compacting only after the pass keeps each record in the list once while callbacks look at it.
        int kept = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var r = tweens[i];
            if (r.alive) tweens[kept++] = r;
            else { r.Reset(); free.Push(r); }
        }
        tweens.RemoveRange(kept, tweens.Count - kept);
    }

    private void Step(TweenRecord r, float dt)
    {
        if (dt <= 0f) return;
        if (r.delayLeft > 0f)
        {
            r.delayLeft -= dt;
            if (r.delayLeft > Snap) return;
            dt = r.delayLeft < 0f ? -r.delayLeft : 0f;
            r.delayLeft = 0f;
        }
        if (!r.started)
        {
            r.Begin();
            if (r.duration <= 0f) { Finish(r); return; }
        }

        r.elapsed += dt;
        if (r.elapsed + Snap >= r.duration)
        {
            int passes = (int)((r.elapsed + Snap) / r.duration);
            if (r.loops > 0 && r.loopsDone + passes >= r.loops) { Finish(r); return; }
            // Endless tweens keep only the parity of their passes, which is all ping-pong needs.
            r.loopsDone = r.loops > 0 ? r.loopsDone + passes : (r.loopsDone + passes) & 1;
            r.elapsed -= passes * r.duration;
            if (r.elapsed < Snap) r.elapsed = 0f;
        }

        float p = r.elapsed / r.duration;
        bool backward = r.loopType == LoopType.PingPong && (r.loopsDone & 1) == 1;
        // Going back plays the pass in reverse, so the eased curve is mirrored in time.
        Apply(r, Easing.Evaluate(r.ease, backward ? 1f - p : p));
    }

    /// <summary>Applies the factor and reports it; false when a callback threw and the tween ended.</summary>
    private bool Apply(TweenRecord r, float e)
    {
        try { r.Apply(e); }
        catch (Exception ex) { Retire(r); LogFailure(r, r.kind == TweenKind.Value ? "OnValue" : "Apply", ex); return false; }
        var update = r.onUpdate;
        if (update == null) return true;
        try { update(e); }
        catch (Exception ex) { Retire(r); LogFailure(r, "OnUpdate", ex); return false; }
        return true;
    }
}

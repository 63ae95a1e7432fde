using System.Collections;

namespace HappyMolars.Engine;

/// <summary>
/// Advances the run's timed routines once a frame (after Update) and once more after drawing for
/// those waiting for the end of the frame. Waiting costs no allocation: the wait is kept in the
/// routine's own fields.
/// </summary>
public sealed class RoutineRunner
{
    private readonly Run run;
    private readonly List<Routine> routines = new();
    private bool resuming;
    private int doneCount;

    internal RoutineRunner(Run run) { this.run = run; }

    public int Count => routines.Count - doneCount;

    internal Routine? Start(Component owner, IEnumerator body)
    {
        if (body == null) return null;
        if (owner.IsDestroyed || !owner.gameObject.activeInHierarchy)
        {
            run.Log.Warning($"Coroutine couldn't be started because the game object '{(owner.IsAttached ? owner.gameObject.name : "?")}' is inactive!");
            return null;
        }
        var r = new Routine(owner, body);
        owner.liveRoutines++;
        routines.Add(r);
        Step(r, resuming ? currentPhase : RoutinePhase.Frame);
        return r;
    }

    private RoutinePhase currentPhase;

    internal void Stop(Routine r)
    {
        if (r.IsDone) return;
        Finish(r);
    }

    internal void StopAll(Component owner)
    {
        if (owner.liveRoutines == 0) return;
        foreach (var r in routines)
            if (!r.IsDone && ReferenceEquals(r.owner, owner)) Finish(r);
    }

    private void Finish(Routine r)
    {
        r.IsDone = true;
        r.stack.Clear();
        r.condition = null;
        r.other = null;
        r.owner.liveRoutines--;
        doneCount++;
    }

    internal void Resume(RoutinePhase phase)
    {
        resuming = true;
        currentPhase = phase;
        var probe = run.Allocations;
        var clock = run.Clock;
        int frame = clock.frameCount;
        // Routines started during this pass were already stepped once; the count is fixed up front.
        int n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = routines[i];
            if (r.IsDone) continue;
            if (r.steppedFrame == frame && r.steppedPhase == phase) continue;
            bool due = r.wait switch
            {
                RoutineWait.NextFrame => phase == RoutinePhase.Frame && r.steppedFrame != frame,
                RoutineWait.Other => phase == RoutinePhase.Frame && r.steppedFrame != frame,
                RoutineWait.GameTime => phase == RoutinePhase.Frame && clock.timeAsDouble >= r.until,
                RoutineWait.RealTime => phase == RoutinePhase.Frame && clock.unscaledTimeAsDouble >= r.until,
                RoutineWait.EndOfFrame => phase == RoutinePhase.EndOfFrame,
                RoutineWait.Until => phase == RoutinePhase.Frame && Check(r) == true,
                RoutineWait.While => phase == RoutinePhase.Frame && Check(r) == false,
                RoutineWait.Routine => phase == RoutinePhase.Frame && r.other!.IsDone,
                _ => false
            };
            if (!due) continue;
            if (!probe.On) { Step(r, phase); continue; }
            long mark = probe.Mark();
            Step(r, phase);
            probe.Take(mark, "routine", r.owner.GetType());
        }
        resuming = false;
        if (doneCount > 32 && doneCount > routines.Count / 2) Compact();
    }

    /// <summary>The routine's condition, or null when it threw (the routine is then ended and logged).</summary>
    private bool? Check(Routine r)
    {
        try { return r.condition!(); }
        catch (Exception e) { run.LogException(r.owner, "routine condition", e); Finish(r); return null; }
    }

    private void Compact()
    {
        routines.RemoveAll(static r => r.IsDone);
        doneCount = 0;
    }

    /// <summary>Runs the routine up to its next wait (through nested iterators).</summary>
    private void Step(Routine r, RoutinePhase phase)
    {
        r.steppedFrame = run.Clock.frameCount;
        r.steppedPhase = phase;
        while (!r.IsDone)
        {
            if (r.stack.Count == 0) { Finish(r); return; }
            var top = r.stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                run.LogException(r.owner, "routine", e);
                Finish(r);
                return;
            }
            if (r.IsDone) return; // stopped from inside its own body
            if (!more) { r.stack.Pop(); continue; }
            if (Apply(r, top.Current)) return;
        }
    }

    /// <summary>Sets what the routine waits for. Returns false when it should go on at once.</summary>
    private bool Apply(Routine r, object? yielded)
    {
        r.condition = null;
        r.other = null;
        switch (yielded)
        {
            case null: r.wait = RoutineWait.NextFrame; return true;
            case WaitForSeconds w: r.wait = RoutineWait.GameTime; r.until = run.Clock.timeAsDouble + w.seconds; return true;
            case WaitForSecondsRealtime w: r.wait = RoutineWait.RealTime; r.until = run.Clock.unscaledTimeAsDouble + w.seconds; return true;
            case WaitForEndOfFrame: r.wait = RoutineWait.EndOfFrame; return true;
            case WaitUntil w: r.wait = RoutineWait.Until; r.condition = w.condition; return true;
            case WaitWhile w: r.wait = RoutineWait.While; r.condition = w.condition; return true;
            case Routine other:
                // Watched through the field, not a lambda: a lambda over a switch's pattern variable
                // costs an allocation on every yield the routine makes, whatever it yields.
                if (other.IsDone) return false;
                r.wait = RoutineWait.Routine;
                r.other = other;
                return true;
            case IEnumerator nested: r.stack.Push(nested); return false;
            default: r.wait = RoutineWait.Other; return true;
        }
    }
}

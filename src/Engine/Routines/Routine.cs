using System.Collections;

namespace HappyMolars.Engine;

internal enum RoutineWait : byte { NextFrame, GameTime, RealTime, EndOfFrame, Until, While, Other, Routine }

internal enum RoutinePhase : byte { Frame, EndOfFrame }

/// <summary>
/// A running timed routine: an iterator plus the stack of iterators it yielded into, and what it
/// waits for. Owned by a component; it ends with the component's object.
/// </summary>
public sealed class Routine
{
    internal readonly Component owner;
    internal readonly Stack<IEnumerator> stack = new(2);
    internal RoutineWait wait;
    internal double until;
    internal Func<bool>? condition;
    internal Routine? other;
    internal int steppedFrame = -1;
    internal RoutinePhase steppedPhase;

    internal Routine(Component owner, IEnumerator body) { this.owner = owner; stack.Push(body); }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }
    public Component Owner => owner;
}

using System.Collections;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Runs a timed routine for a caller that wants its outcome: every value the routine yields that is no
/// wait instruction is kept in <see cref="result"/>. The caller yields <see cref="Run"/> and reads
/// <see cref="result"/> afterwards.
/// </summary>
public sealed class RoutineWithResult
{
    private readonly IEnumerator routine;
    public RoutineWithResult(IEnumerator routine) { this.routine = routine; }

    public object? result { get; private set; }

    public IEnumerator Run()
    {
        var stack = new Stack<IEnumerator>();
        stack.Push(routine);
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext()) { stack.Pop(); continue; }
            switch (top.Current)
            {
                case IEnumerator nested: stack.Push(nested); break;
                case null or YieldInstruction or Routine: yield return top.Current; break;
                default: result = top.Current; break;
            }
        }
    }
}

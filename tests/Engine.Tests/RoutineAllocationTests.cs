/*
 * Runs a component whose routine waits in an endless loop, with one kind of wait per theory case,
 * and checks that stepping the game then allocates nothing. The timed waits are shared static
 * instructions, so the loop itself creates no object on a turn.
 */
using System.Collections;
using HappyMolars.Testing;

namespace HappyMolars.Engine.Tests;

/// <summary>Timed routines that wait on cached instructions make no garbage, whatever they wait for.</summary>
public class RoutineAllocationTests
{
    private static readonly WaitForSeconds Tenth = new(0.1f);
    private static readonly WaitForSecondsRealtime RealTenth = new(0.1f);

    private sealed class Waiter : Component
    {
        public int kind;
        protected internal override void Start() => StartCoroutine(Loop());

        private IEnumerator Loop()
        {
            while (true)
            {
                if (kind == 0) yield return Tenth;
                else if (kind == 1) yield return RealTenth;
                else yield return null;
            }
        }
    }

    [Theory]
    [InlineData(0)]   // game-clock seconds
    [InlineData(1)]   // real seconds
    [InlineData(2)]   // the next frame
    public void Waiting_again_and_again_allocates_nothing(int kind)
    {
        using var game = new TestGame();
        game.Register(0, "S", _ => new GameObject("waiter").AddComponent<Waiter>().kind = kind);
        game.Load(0);
        // These 120 steps run outside the measurement, so one-time costs such as starting the
        // routine do not count against the zero below.
        game.Step(120);
        Assert.Equal(0, Allocations.Of(() => game.Step(120)));
    }
}

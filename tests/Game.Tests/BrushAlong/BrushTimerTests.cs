/*
 * Checks that BrushTimer works out elapsed time, quarter, progress and finish from the clock it is
 * given. Most tests move a hand clock and read the timer straight after, with no frame or update
 * call between. Started gives a timer already running on a clock that did not begin at zero. The
 * last test uses a run's own clock instead.
 */
using HappyMolars.Engine;

namespace HappyMolars.Game.Tests;

/// <summary>The two minutes and their quarters, read off a clock moved by hand.</summary>
public class BrushTimerTests
{
    private static (BrushTimer timer, TestBrushClock clock) Started()
    {
        var clock = new TestBrushClock(new DateTime(2027, 1, 5, 7, 0, 0));
        var timer = new BrushTimer(clock);
        clock.Advance(12.5);   // the clock has been running before the start
        timer.Start();
        return (timer, clock);
    }

    [Theory]
    [InlineData(0.0, BrushQuarter.TopLeft)]
    [InlineData(29.9, BrushQuarter.TopLeft)]
    [InlineData(30.0, BrushQuarter.TopRight)]
    [InlineData(59.9, BrushQuarter.TopRight)]
    [InlineData(60.0, BrushQuarter.BottomLeft)]
    [InlineData(89.9, BrushQuarter.BottomLeft)]
    [InlineData(90.0, BrushQuarter.BottomRight)]
    [InlineData(119.9, BrushQuarter.BottomRight)]
    public void TheQuarterChangesEveryThirtySeconds(double seconds, BrushQuarter expected)
    {
        var (timer, clock) = Started();
        // A quarter owns its first moment and not its last: 29.9 s is still the first, 30.0 s the
        // second.
        clock.Advance(seconds);
        Assert.Equal(expected, timer.Quarter);
        Assert.False(timer.IsFinished);
    }

    [Fact]
    public void TwoMinutesFinishAndTheLastQuarterStaysLit()
    {
        var (timer, clock) = Started();
        clock.Advance(120.0);
        Assert.True(timer.IsFinished);
        // 120 / 30 would give a fifth quarter, so the timer must hold the last one.
        Assert.Equal(BrushQuarter.BottomRight, timer.Quarter);
        clock.Advance(500.0);
        // 620 s have passed, yet the elapsed time stops at the total, which keeps the progress at
        // 1.
        Assert.Equal(BrushTimer.TotalSeconds, timer.Elapsed);
        Assert.Equal(1f, timer.Progress);
    }

    [Fact]
    public void APauseFreezesTheTimerAndContinuingGoesOnFromThere()
    {
        var (timer, clock) = Started();
        clock.Advance(25.0);
        timer.Pause();
        clock.Advance(600.0);
        Assert.True(timer.IsPaused);
        // Only the 25 s before the pause count, not the 600 during it.
        Assert.Equal(25.0, timer.Elapsed, 6);
        Assert.Equal(BrushQuarter.TopLeft, timer.Quarter);

        timer.Resume();
        // Resuming must not add the paused time in one jump.
        Assert.Equal(25.0, timer.Elapsed, 6);
        clock.Advance(5.0);
        Assert.Equal(BrushQuarter.TopRight, timer.Quarter);
        // A second pause adds to the first.
        timer.Pause();
        clock.Advance(40.0);
        timer.Resume();
        clock.Advance(30.0);
        // 25 + 5 + 30 running seconds make 60; the pauses of 600 and 40 s are both left out.
        Assert.Equal(60.0, timer.Elapsed, 6);
        Assert.Equal(BrushQuarter.BottomLeft, timer.Quarter);
    }

    [Fact]
    public void BeforeTheStartNothingRunsAndPauseDoesNothing()
    {
        var clock = new TestBrushClock(DateTime.Today);
        var timer = new BrushTimer(clock);
        // A pause before the start must leave no trace, neither a paused state nor time.
        timer.Pause();
        clock.Advance(300.0);
        Assert.False(timer.IsPaused);
        Assert.Equal(0.0, timer.Elapsed);
        Assert.False(timer.IsFinished);
    }

    [Fact]
    public void TheRunsClockIsRealTimeNotTheGameTimeScale()
    {
        using var game = new HappyMolars.Testing.TestGame();
        var timer = new BrushTimer(BrushClocks.For(game.Run));
        using (game.Run.Enter()) timer.Start();
        // With the scale at zero, a timer on game time would stay at 0 s.
        game.Clock.timeScale = 0f;
        game.AdvanceReal(10f);
        // Ten real seconds, with a tenth either way for the length of the frames.
        Assert.InRange(timer.Elapsed, 9.9, 10.1);
    }
}

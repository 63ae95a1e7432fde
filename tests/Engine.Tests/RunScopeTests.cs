namespace HappyMolars.Engine.Tests;

/// <summary>Which run the static lookups read: only one that was entered, and only while it is.</summary>
public class RunScopeTests
{
    [Fact]
    public void ARunThatWasNeverEnteredIsNotCurrentAndALookupFailsLoudly()
    {
        Exception? failed = null;
        Run? seen = null, inside = null, after = null;
        // A fresh thread: no test's run is entered on it.
        var thread = new Thread(() =>
        {
            var run = new Run();
            seen = Run.CurrentOrNull;
            failed = Record.Exception(() => Run.Current);
            using (run.Enter()) inside = Run.Current;
            after = Run.CurrentOrNull;
        });
        thread.Start();
        thread.Join();
        Assert.Null(seen);
        Assert.IsType<InvalidOperationException>(failed);
        Assert.Contains("No game run", failed!.Message);
        Assert.NotNull(inside);
        Assert.Null(after);
    }
}

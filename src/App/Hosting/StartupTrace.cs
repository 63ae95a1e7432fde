using System.Diagnostics;

namespace HappyMolars.App;

/// <summary>
/// HAPPYMOLARS_TRACE_STARTUP=1 writes each start-up step to standard error with the milliseconds since
/// the process started, for finding where the first frame's time goes. Silent otherwise.
/// </summary>
internal static class StartupTrace
{
    private static readonly bool on = Environment.GetEnvironmentVariable("HAPPYMOLARS_TRACE_STARTUP") == "1";
    private static DateTime started;

    public static void Mark(string step)
    {
        if (!on) return;
        if (started == default)
        {
            using var self = Process.GetCurrentProcess();
            started = self.StartTime;
        }
        Console.Error.WriteLine($"startup: {(DateTime.Now - started).TotalMilliseconds,6:0} ms  [{Environment.CurrentManagedThreadId,2}] {step}");
    }
}

namespace HappyMolars.Testing;

/// <summary>
/// Bytes a piece of steady-state work allocates on this thread. The runtime itself sometimes
/// allocates on the test's thread (a method being recompiled mid-loop), so the work is measured
/// a few times and the smallest figure counts: real per-frame garbage shows in every attempt.
/// </summary>
public static class Allocations
{
    public static long Of(Action work, int attempts = 3)
    {
        long least = long.MaxValue;
        for (int i = 0; i < attempts && least > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}

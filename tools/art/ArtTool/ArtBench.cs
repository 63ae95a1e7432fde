using System.Diagnostics;
using HappyMolars.App;
using HappyMolars.Engine;

namespace HappyMolars.ArtTool;

/// <summary>
/// <c>bench [rounds] [workers]</c>: the whole art set parsed and rasterised from cold (a fresh library each time,
/// as a scene load after start-up sees it) at 1280x720 (scale 2/3) and 1920x1080 (scale 1), then the
/// same pictures rasterised again at the other scale. Per run: wall time, CPU time / wall time (the
/// cores kept busy), bytes allocated (the pixel arrays themselves and everything else), collections
/// and GC pause; then the median of the rounds. The first round of a process pays the JIT and is
/// printed but left out of the medians. Workers default to the game's own (one core left to the main thread).
/// </summary>
public static class ArtBench
{
    private readonly record struct Figures(double Wall, double Cpu, long Allocated, long Pixels, int Gen0, int Gen2, double Pause, long Contended)
    {
        public double Cores => Cpu / Wall;
        public long Garbage => Allocated - Pixels;
    }

    public static void Run(SpriteCatalogue catalogue, int rounds, int workers)
    {
        var watch = Stopwatch.StartNew();
        using (var warm = new ArtLibrary(catalogue)) warm.Warmup();
        Console.WriteLine($"warm-up {watch.Elapsed.TotalMilliseconds:F0} ms; {catalogue.All.Count} sprites; {Environment.ProcessorCount} cores, "
            + $"{workers} workers; load {LoadAverage()}");
        var cases = new (string Name, float Scale, float Again)[] { ("1280x720", 2f / 3f, 1f), ("1920x1080", 1f, 2f / 3f) };
        var cold = cases.Select(_ => new List<Figures>()).ToArray();
        var again = cases.Select(_ => new List<Figures>()).ToArray();
        for (int round = 0; round <= rounds; round++)
            for (int c = 0; c < cases.Length; c++)
            {
                using var art = new ArtLibrary(catalogue) { Scale = cases[c].Scale, MaxParallelism = workers };
                var first = Measure(art, catalogue);
                art.Scale = cases[c].Again;
                var second = Measure(art, catalogue);
                string tag = round == 0 ? "first" : $"round {round}";
                Console.WriteLine($"{tag,-8} {cases[c].Name,-9} cold {Line(first)} | re-rasterise at {cases[c].Again:0.###} {Line(second)}");
                if (round == 0) continue;
                cold[c].Add(first);
                again[c].Add(second);
            }
        if (rounds == 0) return;
        Console.WriteLine($"median of {rounds} (load {LoadAverage()}; peak resident {Process.GetCurrentProcess().PeakWorkingSet64 / 1048576} MB):");
        for (int c = 0; c < cases.Length; c++)
        {
            Console.WriteLine($"  {cases[c].Name,-9} cold         {Line(Median(cold[c]))}");
            Console.WriteLine($"  {cases[c].Name,-9} re-rasterise {Line(Median(again[c]))}");
        }
    }

    private static Figures Measure(ArtLibrary art, SpriteCatalogue catalogue)
    {
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        var process = Process.GetCurrentProcess();
        var cpu = process.TotalProcessorTime;
        long allocated = GC.GetTotalAllocatedBytes(precise: true);
        int gen0 = GC.CollectionCount(0), gen2 = GC.CollectionCount(2);
        var pause = GC.GetTotalPauseDuration();
        long contended = Monitor.LockContentionCount;
        var watch = Stopwatch.StartNew();
        art.RasterizeAsync(catalogue.All, null).Wait();
        double wall = watch.Elapsed.TotalSeconds;
        process.Refresh();
        return new Figures(wall, (process.TotalProcessorTime - cpu).TotalSeconds,
            GC.GetTotalAllocatedBytes(precise: true) - allocated, PixelBytes(art, catalogue),
            GC.CollectionCount(0) - gen0, GC.CollectionCount(2) - gen2, (GC.GetTotalPauseDuration() - pause).TotalMilliseconds,
            Monitor.LockContentionCount - contended);
    }

    /// <summary>Bytes of the pixel arrays the run made (the output, not garbage).</summary>
    private static long PixelBytes(ArtLibrary art, SpriteCatalogue catalogue)
    {
        long n = 0;
        foreach (var s in catalogue.All)
            if (art.Get(s) is { } px) n += px.Rgba.LongLength;
        return n;
    }

    private static string Line(Figures f) =>
        $"{f.Wall * 1000,5:F0} ms wall, {f.Cores,4:F1} cores, {f.Allocated / 1048576.0,6:F1} MB allocated "
        + $"({f.Pixels / 1048576.0:F1} pixels + {f.Garbage / 1048576.0:F1} other), gen0 {f.Gen0}, gen2 {f.Gen2}, pause {f.Pause:F0} ms, lock waits {f.Contended}";

    private static Figures Median(List<Figures> runs)
    {
        static T Mid<T>(IEnumerable<T> values) { var s = values.Order().ToList(); return s[s.Count / 2]; }
        return new Figures(Mid(runs.Select(r => r.Wall)), Mid(runs.Select(r => r.Wall)) * Mid(runs.Select(r => r.Cores)),
            Mid(runs.Select(r => r.Allocated)), Mid(runs.Select(r => r.Pixels)),
            Mid(runs.Select(r => r.Gen0)), Mid(runs.Select(r => r.Gen2)), Mid(runs.Select(r => r.Pause)),
            Mid(runs.Select(r => r.Contended)));
    }

    private static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "?"; }
    }
}

using System.Diagnostics;
using HappyMolars.Autoplay;
using HappyMolars.Engine;
using HappyMolars.Game;
using Raylib_cs;

namespace HappyMolars.App;

/// <summary>
/// The frame-time bench: start-up, every scene as a player reaches it and every station played
/// through by the scripted player, timed frame by frame through the window (silent).
/// </summary>
public sealed class BenchRunner
{
    private readonly Run run;
    private readonly Renderer renderer;
    private readonly FrameLoop loop;
    private readonly StartArt startArt;
    private readonly AppScenes scenes;
    private readonly Task soundsRendered;

    public BenchRunner(Run run, Renderer renderer, FrameLoop loop, StartArt startArt, AppScenes scenes, Task soundsRendered)
    {
        this.run = run;
        this.renderer = renderer;
        this.loop = loop;
        this.startArt = startArt;
        this.scenes = scenes;
        this.soundsRendered = soundsRendered;
    }

    /// <summary>
    /// The budgets as numbers: start-up to the first presented splash frame, then every scene reached
    /// the way a player reaches it (the splash hands over to the menu by itself, the others load in the
    /// background with their art), each warmed up for five seconds and then timed; resident memory is
    /// read in the treatment room. With a scene given, only that scene is loaded and timed.
    /// </summary>
    public int Run(int? onlyScene, TextWriter output, int frames = 600)
    {
        Raylib.SetTargetFPS(0);
        var rows = new List<BenchRow>();
        run.Scenes.LoadSceneImmediate(onlyScene ?? GameScenes.SplashIndex);
        startArt.PrepareShownArt();
        loop.Frame(FrameLoop.StepSeconds);
        output.WriteLine($"start-up: {SinceProcessStart():0} ms to the first presented frame");
        startArt.AfterFirstFrame();
        // The figures are for steady play: the work started after the first frame (sounds, the SVG
        // library's warm-up, the window icon) is over before any frame is timed.
        try { Task.WaitAll([startArt.Warm ?? Task.CompletedTask, soundsRendered], TimeSpan.FromSeconds(30)); }
        catch (AggregateException) { }   // logged where it failed
        loop.Frame(FrameLoop.StepSeconds);
        if (onlyScene is int one)
            rows.Add(BenchScene(scenes.Entries[one].Definition.Name, frames));
        else
        {
            // The splash goes on to the menu by itself once its bar is full.
            for (int i = 0; i < 1200 && run.Scenes.ActiveScene.buildIndex == GameScenes.SplashIndex; i++) loop.Frame(FrameLoop.StepSeconds);
            rows.Add(BenchScene(run.Scenes.ActiveScene.name, frames));
            foreach (var entry in scenes.Entries)
            {
                if (entry.Index <= GameScenes.MainMenuIndex) continue;
                LoadLikePlay(entry.Index);
                rows.Add(BenchScene(entry.Definition.Name, frames));
                if (entry.Index == GameScenes.TreatmentIndex)
                {
                    output.WriteLine($"resident memory: {ResidentMegabytes():0} MB in {entry.Definition.Name}; the run's peak so far {PeakResidentMegabytes():0} MB");
                    long held = renderer.Art is ArtLibrary library ? library.HeldBytes : 0;
                    output.WriteLine($"  of which managed {GC.GetTotalMemory(false) / 1048576.0:0} MB (sprite pixels waiting to be drawn {held / 1048576.0:0} MB), " +
                                     $"{renderer.LoadedTextures} textures on the device ({renderer.LoadedTextureBytes / 1048576.0:0} MB of pixels)");
                    foreach (var station in PlayScripts.Playable)
                    {
                        var (row, peak) = BenchStation(station);
                        rows.Add(row);
                        output.WriteLine($"resident memory: {peak:0} MB at most in {entry.Definition.Name} while {row.Scene} was played");
                    }
                }
            }
        }
        output.WriteLine($"resident memory: {PeakResidentMegabytes():0} MB at most over the whole run");
        output.WriteLine($"frames at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, update+draw of {frames} frames after 5 s of play " +
                         "(a station: every frame of its play, from its opening to the next button):");
        output.WriteLine($"{"scene",-18} {"median ms",10} {"p99 ms",8} {"bytes/frame",12} {"graphics",9}   frames that allocated");
        foreach (var r in rows)
            output.WriteLine($"{r.Scene,-18} {r.Median,10:0.000} {r.P99,8:0.000} {r.BytesPerFrame,12:0} {r.Graphics,9}   {r.Allocating} of {r.Frames}" +
                             (r.AllocatingLater is int later ? $" (after its first second: {later})" : ""));
        // What allocated, named: in a scene's timed frames, in a station's frames after its first second.
        foreach (var r in rows)
        {
            if (r.Charges.Count == 0) continue;
            output.WriteLine($"allocated in {r.Scene}: " + string.Join(", ", r.Charges.Take(10).Select(c => $"{c.What} {c.Bytes} B in {c.Frames} frames")));
        }
        return 0;
    }

    /// <param name="BytesPerFrame">A scene's bytes per timed frame; a station's median frame's (its steady play).</param>
    /// <param name="AllocatingLater">A station's frames that allocated after its first second of play.</param>
    /// <param name="Charges">What allocated in the frames counted (a station: after its first second).</param>
    private sealed record BenchRow(string Scene, double Median, double P99, double BytesPerFrame, int Graphics, int Allocating, int Frames,
                                   int? AllocatingLater, List<AllocationProbe.Charge> Charges);

    /// <summary>A station's first second of play: what starts in it (its art, routines, particles) may allocate.</summary>
    private const int StationSettlingFrames = 60;

    /// <summary>
    /// A station played through by the scripted player, from its opening to the next button, every
    /// frame timed and its garbage counted (a frame where something new starts may allocate; steady
    /// frames do not); resident memory is read every second of the play.
    /// </summary>
    private (BenchRow Row, double PeakMegabytes) BenchStation(StationInfo station)
    {
        var entry = PlayScripts.For(station)!;
        GameManager.characterSelected = entry.TourPatient;
        GameManager.sceneSelected = station.Index;
        LoadLikePlay(GameScenes.TreatmentIndex);
        var player = new Player(run);
        var hands = run.Global<TourHand>();
        hands.Active = player.Hand;
        var times = new List<double>(8192);
        var bytes = new List<long>(8192);
        double peak = ResidentMegabytes();
        int graphics = 0;
        try
        {
            foreach (var e in player.Play(entry.Script()))
            {
                if (e.Kind == PlayEventKind.Fail) throw new InvalidOperationException($"bench: station {station.Index}: {e.Text}");
                if (e.Kind != PlayEventKind.Frame) continue;
                // The probe's own bookkeeping allocates only in frames that allocated anyway.
                if (times.Count == StationSettlingFrames) { run.Allocations.Clear(); run.Allocations.On = true; }
                times.Add(loop.TimedFrame(out long allocated));
                bytes.Add(allocated);
                graphics = Math.Max(graphics, renderer.DrawnGraphics);
                if (times.Count % 60 == 0) peak = Math.Max(peak, ResidentMegabytes());
            }
        }
        finally
        {
            hands.Active = null;
            run.Allocations.On = false;
        }
        int n = times.Count;
        times.Sort();
        int allocating = bytes.Count(b => b > 0);
        int later = bytes.Skip(StationSettlingFrames).Count(b => b > 0);
        bytes.Sort();
        var row = new BenchRow("Station" + station.Index, times[n / 2], times[Math.Min(n - 1, (int)(n * 0.99))], bytes[n / 2], graphics, allocating, n,
                               later, run.Allocations.Charges());
        return (row, Math.Max(peak, ResidentMegabytes()));
    }

    /// <summary>A background load with its art preparation, as the game's own loads are, until the scene is live.</summary>
    private void LoadLikePlay(int index)
    {
        var op = run.Scenes.LoadSceneAsync(index);
        for (int i = 0; i < 1200 && !op.isDone; i++) loop.Frame(FrameLoop.StepSeconds);
    }

    private BenchRow BenchScene(string name, int frames)
    {
        // Five seconds of warm-up: the first seconds of a scene start its idle motion and bring in any
        // art drawn late; the figures are for steady play.
        for (int i = 0; i < 300; i++) loop.Frame(FrameLoop.StepSeconds);
        var times = new double[frames];
        long allocated = 0;
        int allocating = 0;
        run.Allocations.Clear();
        run.Allocations.On = true;
        try
        {
            for (int i = 0; i < frames; i++)
            {
                times[i] = loop.TimedFrame(out long bytes);
                allocated += bytes;
                if (bytes > 0) allocating++;
            }
        }
        finally { run.Allocations.On = false; }
        Array.Sort(times);
        return new BenchRow(name, times[frames / 2], times[Math.Min(frames - 1, (int)(frames * 0.99))],
            allocated / (double)frames, renderer.DrawnGraphics, allocating, frames, null, run.Allocations.Charges());
    }

    private static double SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    /// <summary>Resident set size of this process in megabytes.</summary>
    private static double ResidentMegabytes()
    {
        if (StatusMegabytes("VmRSS:") is double mb) return mb;
        using var self = Process.GetCurrentProcess();
        return self.WorkingSet64 / 1048576.0;
    }

    /// <summary>The most this process has held resident since it started, in megabytes.</summary>
    private static double PeakResidentMegabytes()
    {
        if (StatusMegabytes("VmHWM:") is double mb) return mb;
        using var self = Process.GetCurrentProcess();
        return self.PeakWorkingSet64 / 1048576.0;
    }

    /// <summary>A kilobyte figure of /proc/self/status in megabytes (null where the system has none).</summary>
    private static double? StatusMegabytes(string field)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith(field, StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(field.Length).Trim().TrimEnd("kB").Trim()) / 1024.0;
        }
        catch (IOException) { }
        return null;
    }
}

using HappyMolars.Engine;
using Raylib_cs;

namespace HappyMolars.App;

/// <summary>
/// The screenshot tour: walks every scene's tour (or one scene's) through the window's frames and
/// saves a numbered picture of each shot. Names are strict on a tour.
/// </summary>
public sealed class TourRunner
{
    private readonly Run run;
    private readonly Renderer renderer;
    private readonly FrameLoop loop;
    private readonly StartArt startArt;
    private readonly AppScenes scenes;

    public TourRunner(Run run, Renderer renderer, FrameLoop loop, StartArt startArt, AppScenes scenes)
    {
        this.run = run;
        this.renderer = renderer;
        this.loop = loop;
        this.startArt = startArt;
        this.scenes = scenes;
    }

    /// <summary>
    /// Walks every scene's tour (or only scene <paramref name="only"/>'s, with --scene) and saves numbered
    /// pictures ("01-gallery.png", ...) into the folder.
    /// </summary>
    public int Run(string folder, int? only = null)
    {
        Directory.CreateDirectory(folder);
        // A tour checks names strictly: a missing sprite, sound or bound method fails it, named.
        run.Strict.On = true;
        startArt.AfterFirstFrame();
        int shots = 0;
        foreach (var entry in scenes.Entries)
        {
            // A scene left out of the whole tour still walks its own when asked for by name.
            if (only != null ? entry.Index != only : !entry.InTour) continue;
            run.Scenes.LoadSceneImmediate(entry.Index);
            foreach (var step in AppScenes.TourOf(entry, run))
            {
                if (loop.Stopping) return 1;
                int frames = (int)MathF.Ceiling(step.WaitSeconds / FrameLoop.StepSeconds);
                for (int i = 0; i < frames; i++) loop.Frame(FrameLoop.StepSeconds);
                if (run.Strict.Summary is { } missing)
                {
                    Console.Error.WriteLine($"tour: strict names in {entry.Definition.Name}: {missing}");
                    return 1;
                }
                if (step.Check?.Invoke() is { } fault)
                {
                    Console.Error.WriteLine($"tour: {entry.Definition.Name}: {fault}");
                    return 1;
                }
                if (step.ShotName == null) continue;
                loop.Frame(FrameLoop.StepSeconds);   // the picture shows the scene as it is after this step's changes
                var picture = renderer.CaptureView();
                if (picture == null) { Console.Error.WriteLine("Nothing was drawn to capture"); return 1; }
                string path = Path.Combine(folder, $"{++shots:00}-{Slug(step.ShotName)}.png");
                RgbPng.Save(picture, path);
                Console.WriteLine(path);
                // Each picture leaves megabytes of large garbage (the read-back, its PNG) that only a
                // full collection takes: dozens of pictures in a row piled it up between collections.
                picture = null;
                GC.Collect(2, GCCollectionMode.Forced, blocking: true);
                ProcessMemory.TrimHeap();
            }
        }
        return shots > 0 ? 0 : 1;
    }

    private static string Slug(string name)
    {
        Span<char> buffer = stackalloc char[Math.Min(name.Length, 60)];
        int n = 0;
        foreach (char c in name)
        {
            if (n == buffer.Length) break;
            buffer[n++] = char.IsLetterOrDigit(c) ? char.ToLowerInvariant(c) : '-';
        }
        return new string(buffer[..n]).Trim('-');
    }
}

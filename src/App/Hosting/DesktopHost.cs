using System.Diagnostics;
using System.Numerics;
using HappyMolars.App.Audio;
using HappyMolars.App.Services;
using HappyMolars.Engine;
using HappyMolars.Game;
using Raylib_cs;

namespace HappyMolars.App;

/// <summary>
/// The desktop window and its loop. Opens a resizable 1280 × 720 window, builds the run with its
/// platform, art and renderer, and then each frame: reads the pointer (mouse, or the first touch) into
/// reference pixels through the letterbox, turns Escape into the back key (and feeds the few other
/// keys the game reads), steps the run (which
/// draws through the renderer) and presents. F11 switches between a window and the whole screen.
/// Also drives the screenshot tour and the frame-time bench (both silent). Everything runs on the
/// thread that made it. Start-up order: window, folders and settings file, run, art, renderer, desktop
/// services (with the file log), sound device; shutdown unloads them the other way round and closes the window.
/// </summary>
public sealed class DesktopHost : IApplicationHost, IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Happy Molars";
    private const float TourFrameSeconds = 1f / 60f;

    private readonly AppScenes scenes;
    private readonly ISpritePixelSource art;
    private bool quitting, disposed;

    /// <summary>False (with the reason) when there is no desktop session to open a window on.</summary>
    public static bool HasDesktop(out string reason)
    {
        reason = "";
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
            !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        reason = "Happy Molars needs a desktop to draw its window in, and none was found (DISPLAY and WAYLAND_DISPLAY are not set).\n" +
                 "Start it from a desktop session, or under a virtual screen: xvfb-run -a dotnet run --project src/App";
        return false;
    }

    public DesktopHost(AppOptions options, AppScenes scenes)
    {
        this.scenes = scenes;
        AssetsFolder = Path.Combine(AppContext.BaseDirectory, "assets");

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow);
        var (width, height) = WindowSizeFromEnvironment();
        Raylib.InitWindow(width, height, Title);
        Raylib.SetExitKey(KeyboardKey.Null);   // Escape is the game's back key
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetTargetFPS(60);

        var folders = new DesktopFolders();
        var platform = new Platform { SettingsBackend = FileSettingsBackend.InFolder(folders.persistentDataPath) };
        Run = new Run(platform);
        // One catalogue of every sprite for the whole run; the art library rasterises from it, and every
        // background scene load rasterises the art at the window's scale before the scene starts.
        var catalogue = SpriteCatalogue.LoadFolder(Path.Combine(AssetsFolder, "art"));
        Run.SetGlobal(catalogue);
        var library = new ArtLibrary(catalogue, Run.Log);
        library.Warmup();
        art = library;
        Run.Scenes.PrepareHook = (scene, progress, ct) => library.RasterizeAsync(catalogue.All, progress, ct);
        Renderer = new Renderer(art, File.ReadAllBytes(Path.Combine(AssetsFolder, "fonts", "Quicksand-Bold.ttf")));
        platform.Capture = new DesktopScreenCapture(Renderer);
        platform.Application = this;
        bool silent = options.TourFolder != null || options.Bench;
        var config = BuildConfig.LoadFrom(Path.Combine(AssetsFolder, BuildConfig.RelativePath), AssetsFolder);
        Services = InstallServicesAndSound(Run, platform, config, folders, Raylib.SetClipboardText,
                                           log => new RaylibAudioDevice(log, openDevice: !silent));
        // Every analytics event (the engine's and the outside services' stand-ins) as JSON lines in the data folder.
        platform.Analytics = new JsonLinesAnalyticsSink(folders.persistentDataPath, Run.Log);
        Services.Vibrator.ShakeRequested += Renderer.StartShake;

        GameBoot.Prepare(Run, catalogue, GameBoot.RenderSounds(), config);

        Run.Draw = Renderer.Draw;
        scenes.InstallInto(Run);
    }

    /// <summary>
    /// The desktop services and the sound device. The sound device comes second, so that what it says
    /// while it opens (the one "no sound device" warning) already reaches game.log.
    /// </summary>
    internal static DesktopServices InstallServicesAndSound(Run run, Platform platform, BuildConfig config, DesktopFolders folders,
                                                           Action<string>? copyToClipboard, Func<Log, IAudioDevice> soundDevice)
    {
        var services = ServicesInstaller.Install(run, parentalGateEnabled: config.parentalGate, copyToClipboard: copyToClipboard, folders: folders);
        platform.AudioDevice = soundDevice(run.Log);
        return services;
    }

    public Run Run { get; }
    public Renderer Renderer { get; }
    public DesktopServices Services { get; }
    public string AssetsFolder { get; }

    /// <summary>HAPPYMOLARS_WINDOW_SIZE=WIDTHxHEIGHT opens the window at another size (tours of other shapes).</summary>
    private static (int width, int height) WindowSizeFromEnvironment()
    {
        var text = Environment.GetEnvironmentVariable("HAPPYMOLARS_WINDOW_SIZE");
        var parts = text?.Split('x', 'X');
        if (parts is { Length: 2 } && int.TryParse(parts[0], out int w) && int.TryParse(parts[1], out int h) && w >= 320 && h >= 180)
            return (w, h);
        return (DefaultWidth, DefaultHeight);
    }

    // ---- modes ----------------------------------------------------------------------------------

    /// <summary>Plays from a scene until the window is closed or the game quits.</summary>
    public int RunWindow(int startScene)
    {
        Run.Scenes.LoadSceneImmediate(startScene);
        while (!Raylib.WindowShouldClose() && !quitting) Frame(Raylib.GetFrameTime());
        return 0;
    }

    /// <summary>Walks every scene's tour and saves numbered pictures ("01-gallery.png", ...) into the folder.</summary>
    public int RunTour(string folder)
    {
        Directory.CreateDirectory(folder);
        // A tour checks names strictly: a missing sprite, sound or bound method fails it, named.
        Run.Strict.On = true;
        int shots = 0;
        foreach (var entry in scenes.Entries)
        {
            if (!entry.InTour) continue;
            Run.Scenes.LoadSceneImmediate(entry.Index);
            foreach (var step in AppScenes.TourOf(entry, Run))
            {
                if (Raylib.WindowShouldClose() || quitting) return 1;
                int frames = (int)MathF.Ceiling(step.WaitSeconds / TourFrameSeconds);
                for (int i = 0; i < frames; i++) Frame(TourFrameSeconds);
                if (Run.Strict.Summary is { } missing)
                {
                    Console.Error.WriteLine($"tour: strict names in {entry.Definition.Name}: {missing}");
                    return 1;
                }
                if (step.ShotName == null) continue;
                Frame(TourFrameSeconds);   // the picture shows the scene as it is after this step's changes
                var picture = Renderer.CaptureView();
                if (picture == null) { Console.Error.WriteLine("Nothing was drawn to capture"); return 1; }
                string path = Path.Combine(folder, $"{++shots:00}-{Slug(step.ShotName)}.png");
                RgbPng.Save(picture, path);
                Console.WriteLine(path);
            }
        }
        return shots > 0 ? 0 : 1;
    }

    /// <summary>Runs a scene for a number of frames and prints the median and 99th percentile of update plus draw.</summary>
    public int RunBench(int sceneIndex, int frames = 600)
    {
        Raylib.SetTargetFPS(0);
        Run.Scenes.LoadSceneImmediate(sceneIndex);
        // Five seconds of warm-up: the art is rasterised again once the window has kept its size,
        // and the first seconds of a scene start its idle motion; the figures are for steady play.
        for (int i = 0; i < 300; i++) Frame(TourFrameSeconds);

        var times = new double[frames];
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var wall = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            FeedInput();
            Raylib.BeginDrawing();
            long t0 = Stopwatch.GetTimestamp();
            Run.Step(TourFrameSeconds);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            Renderer.Present();
            Raylib.EndDrawing();
        }
        wall.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(times);
        double median = times[frames / 2], p99 = times[Math.Min(frames - 1, (int)(frames * 0.99))];
        var name = scenes.Entries[sceneIndex].Definition.Name;
        Console.WriteLine($"bench {name}: {frames} frames at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {Renderer.DrawnGraphics} graphics a frame");
        Console.WriteLine($"frame time (update+draw) median {median:0.000} ms, p99 {p99:0.000} ms");
        Console.WriteLine($"whole frames incl. present: {wall.Elapsed.TotalMilliseconds / frames:0.000} ms average; allocated {allocated / (double)frames:0} bytes a frame");
        return 0;
    }

    // ---- one frame ------------------------------------------------------------------------------

    private void Frame(float deltaSeconds)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
        FeedInput();
        Raylib.BeginDrawing();
        Run.Step(deltaSeconds);
        Renderer.Present();
        Raylib.EndDrawing();
    }

    private void FeedInput()
    {
        if (Run.Global<TourHand>().Active is { } scripted)
        {
            scripted.FeedTo(Run);
            return;
        }
        var box = new Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Vector2 position;
        bool held;
        if (Raylib.GetTouchPointCount() > 0)
        {
            position = Raylib.GetTouchPosition(0);
            held = true;
        }
        else
        {
            position = Raylib.GetMousePosition();
            held = Raylib.IsMouseButtonDown(MouseButton.Left);
        }
        Run.Pointer.Feed(box.WindowToReference(position), held);
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) Run.Pointer.FeedBack();
        if (Raylib.IsKeyPressed(KeyboardKey.Space)) Run.Pointer.FeedKey(KeyCode.Space);
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)) Run.Pointer.FeedKey(KeyCode.Return);
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace)) Run.Pointer.FeedKey(KeyCode.Backspace);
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

    // ---- IApplicationHost -------------------------------------------------------------------------

    public void Quit() => quitting = true;
    public bool IsQuitting => quitting;
    public bool KeepScreenOn { get; set; } = true;
    public (int width, int height) ScreenSize => (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Run.Draw = null;
        Services.Vibrator.ShakeRequested -= Renderer.StartShake;
        Renderer.Dispose();
        (art as IDisposable)?.Dispose();
        (Run.Platform.AudioDevice as IDisposable)?.Dispose();
        Services.LogFile?.Dispose();
        Raylib.CloseWindow();
    }
}

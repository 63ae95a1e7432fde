using HappyMolars.App.Audio;
using HappyMolars.App.Services;
using HappyMolars.Engine;
using HappyMolars.Game;
using Raylib_cs;

namespace HappyMolars.App;

/// <summary>
/// The desktop window and the run in it. Opens a resizable 1280 × 720 window, builds the run with its
/// platform, art and renderer, and disposes them; its frames (<see cref="Frames"/>), the first
/// screen's art (<see cref="StartArt"/>), the screenshot tour (<see cref="TourRunner"/>) and the
/// frame-time bench (<see cref="BenchRunner"/>) are given the run and the renderer. Start-up order: folders and
/// settings file, run and its log; beside the window's opening, on workers, the art catalogue, the sound recipes,
/// the sound device and then the run's own part (services, the game's data, the first scene of play: see
/// <see cref="PrepareRun"/>). Once the window is open everything runs on the window's thread; shutdown unloads them the other way round and closes the window.
/// </summary>
public sealed class DesktopHost : IApplicationHost, IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Happy Molars";
    private const int TourSeed = 20261224;

    /// <summary>
    /// Workers that make a scene's art while it loads: each holds an SVG document and its bitmap at
    /// once, so all cores together raised the memory peak of every load by tens of megabytes.
    /// </summary>
    private const int SceneLoadWorkers = 4;

    private readonly AppScenes scenes;
    private FileLogSink logFile = null!;
    private readonly SceneArt sceneArt;
    private string startArtPath = "";
    private readonly TaskCompletionSource firstFramePresented = new(TaskCreationOptions.RunContinuationsAsynchronously);
    /// <summary>The sprites the start-up cache held, once their pixels are in the art library.</summary>
    private Task<List<Sprite>> startArtLoaded = null!;
    private bool firstSceneLoaded;
    private ISpritePixelSource art = null!;
    private Run.Scope entered;
    private bool quitting, disposed;
    /// <summary>The sound device opening beside the window, until the run's platform takes it (null: a silent run).</summary>
    private Task<RaylibAudioDevice>? soundDevice;

    /// <summary>False (with the reason) when there is no desktop session to open a window on.</summary>
    public static bool HasDesktop(out string reason)
    {
        reason = "";
        // Only the X11 / Wayland builds of the window library need a display server named in the
        // environment; Windows and macOS always have their desktop (a Mac app opened from Finder sets
        // neither variable).
        if (!NeedsDisplayServer) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
            !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        reason = "Happy Molars needs a desktop to draw its window in, and none was found (DISPLAY and WAYLAND_DISPLAY are not set).\n" +
                 "Start it from a desktop session, or under a virtual screen: xvfb-run -a dotnet run --project src/App";
        return false;
    }

    /// <summary>Whether this system's window library draws through X11 or Wayland (Linux, FreeBSD).</summary>
    public static bool NeedsDisplayServer => OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD();

    /// <param name="firstScene">The scene play starts in, built while the window opens (null: the caller loads its scenes, as a tour does).</param>
    public DesktopHost(AppOptions options, AppScenes scenes, int? firstScene = null)
    {
        this.scenes = scenes;
        sceneArt = new SceneArt(scenes);
        StartupTrace.Mark("host");
        AssetsFolder = AssetsLocation.Find();

        // Everything that needs no window starts on a worker, beside the window's slow opening.
        var (width, height) = WindowSizeFromEnvironment();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The sound recipes need nothing else (each sound renders on first use, the rest after the first frame).
        var sounds = Task.Run(() =>
        {
            var bank = GameBoot.DeferSounds();
            StartupTrace.Mark("sound recipes");
            return bank;
        });
        SoundsRendered = RenderSoundsAfterFirstFrame(sounds);
        var begun = Task.Run(() => Begin(options, width, height, sounds, firstScene));
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, Title);
        StartupTrace.Mark("window open");
        // A failure before the run's log exists ends the start-up as it always did (Program reports it).
        var (platform, prepared) = begun.GetAwaiter().GetResult();
        // The window's thread steps this run and nothing else: it is the thread's run until disposed.
        entered = Run.Enter();
        // Opening the window loaded the driver's shader compiler, whose start-up touched most of its
        // code: that may go at once, beside the first frame (what the first shaders use comes back).
        Task.Run(ProcessMemory.DropIdleDriverCode);
        Raylib.SetExitKey(KeyboardKey.Null);   // Escape is the game's back key
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetTargetFPS(60);

        try
        {
            prepared.GetAwaiter().GetResult();
            StartOnWindow(platform);
        }
        catch (Exception e)
        {
            Failure = StartupFailure.Describe(e);
            Run.Log.Error(Failure);
            if (StartupFailure.DetailOf(e) is { } detail) Run.Log.Info("Start-up failure detail: " + detail);
            Console.Error.WriteLine(Failure);
        }
    }

    /// <summary>
    /// The start-up that needs no window, on a worker while the window opens: the folders, the settings
    /// file, the run and its log first (whatever fails next is written down), then the workers that make
    /// the art catalogue, the sound device and the run's own part (which waits for the sound recipes too).
    /// </summary>
    private (Platform Platform, Task Prepared) Begin(AppOptions options, int width, int height,
                                                    Task<HappyMolars.Engine.Synthesis.SoundBank> sounds, int? firstScene)
    {
        // The log comes before anything is read, so whatever fails next is written down.
        var folders = new DesktopFolders();
        // The methods this start compiles are noted in the cache folder; the next start compiles them
        // ahead on a spare core while the window opens.
        System.Runtime.ProfileOptimization.SetProfileRoot(folders.temporaryCachePath);
        System.Runtime.ProfileOptimization.StartProfile("start-up.jit");
        ISettingsBackend settings = folders.SettingsBackend();
        var platform = new Platform { SettingsBackend = settings };
        Run = new Run(platform);
        // A tour picks the same patients and moods every time, so two tours can be compared.
        if (options.TourFolder != null) Run.Random = new Random(TourSeed);
        logFile = new FileLogSink(folders.logsPath);
        Run.Log.AddSink(logFile);
        foreach (var problem in folders.Problems) Run.Log.Warning(problem);
        // The art catalogue is read beside the window's slow opening (the SVG library warms up after the
        // first frame). An unreadable art file is logged and draws as nothing; a missing art folder stops the start-up.
        var artFolder = Path.Combine(AssetsFolder, "art");
        StartupTrace.Mark("folders, settings, run, log");
        // The first screen's art usually comes from the last start's cache; the SVG library then warms
        // up beside the first frames instead of before them.
        startArtPath = Path.Combine(folders.temporaryCachePath, StartArtCache.FileName);
        var artReady = Task.Run(() =>
        {
            StartupFailure.RequireFolder(AssetsFolder, "assets");
            StartupFailure.RequireFolder(artFolder, "art");
            var lib = new ArtLibrary(StartupFailure.Reading(artFolder, "art", () => SpriteCatalogue.LoadFolder(artFolder, Run.Log)), Run.Log)
            {
                Scale = new Letterbox(width, height).Scale,
            };
            StartupTrace.Mark("art catalogue");
            return lib;
        });
        // The run needs only the catalogue; the first screen's pixels are wanted by the first frame.
        startArtLoaded = artReady.ContinueWith(t =>
        {
            var lib = t.GetAwaiter().GetResult();
            var cached = StartArtCache.Load(startArtPath, lib, lib.Scale, Run.Log);
            // The very first start (or one after the art changed) takes the copy made with the game.
            if (cached.Count == 0)
                cached = StartArtCache.Load(Path.Combine(AssetsFolder, "start", StartArtCache.ShippedFileName), lib, lib.Scale, Run.Log);
            StartupTrace.Mark($"start art from the cache: {cached.Count} sprites");
            return cached;
        }, TaskScheduler.Default);

        // The sound device opens beside the window too (tours and the bench stay silent).
        bool silent = options.TourFolder != null || options.Bench;
        soundDevice = silent ? null : RaylibAudioDevice.OpenAhead(Run.Log);
        // Everything of the run that needs no window (settings, services, the game's data and, for play,
        // the first scene with its objects woken) is made on a worker while the window opens.
        return (platform, Task.Run(() => PrepareRun(folders, platform, artReady, sounds, firstScene)));
    }

    /// <summary>
    /// The run's part of the start-up, on a worker beside the window's opening (the run is entered
    /// on it meanwhile; the main thread takes it over once the window is open): the build configuration
    /// and the font file, the desktop services with the sound device, the art and the renderer (which
    /// touches no graphics device until it draws), the game's data, the scene list, and the first scene
    /// when one is named.
    /// </summary>
    private void PrepareRun(DesktopFolders folders, Platform platform, Task<ArtLibrary> artReady,
                                                     Task<HappyMolars.Engine.Synthesis.SoundBank> soundsReady, int? firstScene)
    {
        using var scope = Run.Enter();
        var configPath = Path.Combine(AssetsFolder, BuildConfig.RelativePath);
        var config = StartupFailure.Reading(configPath, "build configuration", () => BuildConfig.LoadFrom(configPath, AssetsFolder));
        var fontPath = Path.Combine(AssetsFolder, "fonts", "Quicksand-Bold.ttf");
        var font = StartupFailure.Reading(fontPath, "font", () => File.ReadAllBytes(fontPath));
        // The services need no art: they are made while the art catalogue is still being read.
        platform.Application = this;
        Services = InstallServicesAndSound(Run, platform, config, folders, Raylib.SetClipboardText,
                                           log => TakeSoundDevice() ?? new RaylibAudioDevice(log, openDevice: false), logFile);
        // Every analytics event (the engine's and the outside services' stand-ins) as JSON lines in the data folder.
        platform.Analytics = new JsonLinesAnalyticsSink(folders.persistentDataPath, Run.Log);
        StartupTrace.Mark("services and sound device");
        // One catalogue of every sprite for the whole run; the art library rasterises from it, and every
        // background scene load rasterises the art its scene draws at the window's scale before it starts.
        var library = artReady.GetAwaiter().GetResult();
        StartupTrace.Mark("art ready");
        var catalogue = library.Catalogue;
        Run.SetGlobal(catalogue);
        art = library;
        // Making the renderer touches no graphics device, and its font atlas starts making its pixels
        // on a worker then: made here, the letters are ready by the first frame.
        Renderer = StartupFailure.Reading(fontPath, "font", () => new Renderer(art, font));
        StartupTrace.Mark("renderer");
        var log = Run.Log;
        SoundsRendered.ContinueWith(t => { foreach (var failure in t.Result) log.Error(failure); }, TaskContinuationOptions.OnlyOnRanToCompletion);

        GameBoot.Prepare(Run, catalogue, soundsReady.GetAwaiter().GetResult(), config);
        StartupTrace.Mark("game prepared");
        Run.Scenes.PrepareHook = async (scene, progress, ct) =>
        {
            // The hook runs on a worker, and a scene's art can depend on the game's state (the chosen
            // station): the list is made on the main thread at the start of the next frame.
            var listed = new TaskCompletionSource<List<Sprite>>(TaskCreationOptions.RunContinuationsAsynchronously);
            Run.Post(() =>
            {
                try
                {
                    var coming = sceneArt.SpritesOf(catalogue, scene).ToList();
                    // What the scene going away made ahead and never showed goes before the new scene's
                    // art is made (both at once made the peak of every load): only what is on the
                    // screen now and what the new scene draws keep their pixels.
                    var kept = SceneArt.Shown(Run);
                    kept.UnionWith(coming);
                    library.ForgetAllBut(kept.Contains);
                    listed.SetResult(coming);
                }
                catch (Exception e) { listed.SetException(e); }
            });
            await library.RasterizeAsync(await listed.Task.ConfigureAwait(false), progress, ct, Renderer.HoldsCurrent, SceneLoadWorkers).ConfigureAwait(false);
        };
        Run.Global<ArtRelease>().LetGo = sprites =>
        {
            bool Keep(Sprite s) => !sprites.Contains(s);
            library.ForgetAllBut(Keep);
            Renderer.UnloadSpritesBut(Keep);
        };
        scenes.InstallInto(Run);
        Run.Scenes.sceneLoaded += OnSceneLoaded;
        if (firstScene is int first)
        {
            Run.Scenes.LoadSceneImmediate(first);
            sceneLoadedAhead = first;
            StartupTrace.Mark("scene built");
        }
    }

    /// <summary>The first scene, when <see cref="PrepareRun"/> built it.</summary>
    private int? sceneLoadedAhead;

    /// <summary>The part of the start-up that needs the window, on its thread: what draws through the renderer.</summary>
    private void StartOnWindow(Platform platform)
    {
        platform.Capture = new DesktopScreenCapture(Renderer, Run);
        Services.Vibrator.ShakeRequested += Renderer.StartShake;
        Run.Draw = Renderer.Draw;
        StartArt = new StartArt(Run, Renderer, sceneArt, startArtPath, startArtLoaded.GetAwaiter().GetResult(), firstFramePresented, SoundsRendered);
        Frames = new FrameLoop(Run, Renderer, StartArt, sceneLoadedAhead);
    }

    /// <summary>The sound device opened beside the window (null for a silent run); from then on the run's platform holds it.</summary>
    private RaylibAudioDevice? TakeSoundDevice()
    {
        var opening = soundDevice;
        soundDevice = null;
        return opening?.GetAwaiter().GetResult();
    }

    /// <summary>Why the game cannot start (one plain sentence naming the file), or null when it started.</summary>
    public string? Failure { get; }

    /// <summary>
    /// Shows the start-up failure in the window until it is closed (a tour saves it as its one
    /// picture instead), then gives the exit code: 1.
    /// </summary>
    public int ShowFailure(string? tourFolder)
    {
        if (tourFolder != null)
        {
            Directory.CreateDirectory(tourFolder);
            var path = Path.Combine(tourFolder, "01-cannot-start.png");
            FailureScreen.SavePicture(Failure ?? "", path);
            Console.WriteLine(path);
        }
        else FailureScreen.ShowUntilClosed(Failure ?? "");
        return 1;
    }

    /// <summary>Finishes when every sound has been rendered (each also renders on its first play).</summary>
    public Task<IReadOnlyList<string>> SoundsRendered { get; private set; } = null!;


    /// <summary>
    /// A new scene: the pixels, parsed drawings and textures of art only the old scene drew are let
    /// go, the textures of the new scene's art stay on the device while it lasts, and the garbage of
    /// building and loading is given back to the system.
    /// </summary>
    private void OnSceneLoaded(Scene scene)
    {
        // The first scene follows no other: its clean-up comes once the work after its first frame is
        // over (StartArt), and a full collection now would only delay that frame.
        if (!firstSceneLoaded) { firstSceneLoaded = true; return; }
        StartArt?.LetGoOfOtherScenesArt();   // none when the start failed half way
        Renderer.PrepareParticleGlyphs();
        ProcessMemory.GiveBack();
    }

    /// <summary>
    /// Every sound not played yet renders on all cores once the first frame is up: beside the start-up
    /// it would only slow it (a sound wanted sooner renders when it is first played). A device that
    /// cannot sound (no sound card, a muted run) never reads them: they stay unmade, and so does the
    /// memory of their rendering and of their samples.
    /// </summary>
    private async Task<IReadOnlyList<string>> RenderSoundsAfterFirstFrame(Task<HappyMolars.Engine.Synthesis.SoundBank> bank)
    {
        await firstFramePresented.Task.ConfigureAwait(false);
        if (Run.Platform.AudioDevice is { Sounds: false }) return Array.Empty<string>();
        return await (await bank.ConfigureAwait(false)).RenderRemaining().ConfigureAwait(false);
    }


    /// <summary>
    /// The desktop services and the sound device. The sound device comes second, so that what it says
    /// while it opens (the one "no sound device" warning) already reaches game.log (the host opens it
    /// ahead, once the file log is on the run's log).
    /// </summary>
    internal static DesktopServices InstallServicesAndSound(Run run, Platform platform, BuildConfig config, DesktopFolders folders,
                                                           Action<string>? copyToClipboard, Func<Log, IAudioDevice> soundDevice,
                                                           FileLogSink? logFile = null)
    {
        var services = ServicesInstaller.Install(run, parentalGateEnabled: config.parentalGate, copyToClipboard: copyToClipboard,
                                                 folders: folders, logFile: logFile);
        platform.AudioDevice = soundDevice(run.Log);
        return services;
    }

    public Run Run { get; private set; } = null!;
    public Renderer Renderer { get; private set; } = null!;
    public DesktopServices Services { get; private set; } = null!;
    public string AssetsFolder { get; }
    /// <summary>The window's frames (null when the start failed).</summary>
    public FrameLoop Frames { get; private set; } = null!;
    /// <summary>The first screen's art and the work after the first frame (null when the start failed).</summary>
    public StartArt StartArt { get; private set; } = null!;

    /// <summary>HAPPYMOLARS_WINDOW_SIZE=WIDTHxHEIGHT opens the window at another size (tours of other shapes).</summary>
    private static (int width, int height) WindowSizeFromEnvironment()
    {
        var text = Environment.GetEnvironmentVariable("HAPPYMOLARS_WINDOW_SIZE");
        var parts = text?.Split('x', 'X');
        if (parts is { Length: 2 } && int.TryParse(parts[0], out int w) && int.TryParse(parts[1], out int h) && w >= 320 && h >= 180)
            return (w, h);
        return (DefaultWidth, DefaultHeight);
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
        if (Failure == null) Run.Settings.SaveBeforeExit();
        if (Services != null && Renderer != null) Services.Vibrator.ShakeRequested -= Renderer.StartShake;
        Renderer?.Dispose();
        // A cache file half written is never used (it is written beside and moved into place), but a
        // finished one saves the next start its wait.
        StartArt?.WaitForBackground(TimeSpan.FromSeconds(3));
        (art as IDisposable)?.Dispose();
        (Run.Platform.AudioDevice as IDisposable)?.Dispose();
        // A start that failed before the run took the sound device still closes it.
        try { TakeSoundDevice()?.Dispose(); }
        catch (Exception e) { Run.Log.Warning("The sound device could not be closed: " + e.Message); }
        logFile.Dispose();
        Raylib.CloseWindow();
        entered.Dispose();
    }
}

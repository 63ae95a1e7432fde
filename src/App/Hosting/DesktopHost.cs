using System.Diagnostics;
using System.Numerics;
using HappyMolars.App.Audio;
using HappyMolars.App.Services;
using HappyMolars.Autoplay;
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
    private const int TourSeed = 20261224;

    private readonly AppScenes scenes;
    private readonly FileLogSink logFile;
    private readonly string startArtPath;
    private Task? artWarm;
    private readonly TaskCompletionSource firstFramePresented = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private List<Sprite> startArtCached = new();
    private Task? startArtSaving;
    private bool firstSceneLoaded;
    private ISpritePixelSource art = null!;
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
        StartupTrace.Mark("host");
        AssetsFolder = AssetsLocation.Find();

        // The log comes before anything is read, so whatever fails next is written down.
        var folders = new DesktopFolders();
        // The methods this start compiles are noted in the cache folder; the next start compiles them
        // ahead on a spare core while this thread waits for the window.
        System.Runtime.ProfileOptimization.SetProfileRoot(folders.temporaryCachePath);
        System.Runtime.ProfileOptimization.StartProfile("start-up.jit");
        ISettingsBackend settings = folders.DataFolderUsable
            ? FileSettingsBackend.InFolder(folders.persistentDataPath) : new MemorySettingsBackend();
        var platform = new Platform { SettingsBackend = settings };
        Run = new Run(platform);
        // A tour picks the same patients and moods every time, so two tours can be compared.
        if (options.TourFolder != null) Run.Random = new Random(TourSeed);
        logFile = new FileLogSink(folders.logsPath);
        Run.Log.AddSink(logFile);
        foreach (var problem in folders.Problems) Run.Log.Warning(problem);
        // What needs no window starts first, beside the window's slow opening: the art catalogue with
        // the SVG library's warm-up, and the sounds (each renders on first use, the rest in the background).
        // An unreadable art file is logged and draws as nothing; a missing art folder stops the start-up.
        var artFolder = Path.Combine(AssetsFolder, "art");
        StartupTrace.Mark("folders, settings, run, log");
        // The first screen's art usually comes from the last start's cache; the SVG library then warms
        // up beside the first frames instead of before them.
        var (width, height) = WindowSizeFromEnvironment();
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
            startArtCached = StartArtCache.Load(startArtPath, lib, lib.Scale, Run.Log);
            // The very first start (or one after the art changed) takes the copy made with the game.
            if (startArtCached.Count == 0)
                startArtCached = StartArtCache.Load(Path.Combine(AssetsFolder, "start", StartArtCache.ShippedFileName), lib, lib.Scale, Run.Log);
            StartupTrace.Mark($"start art from the cache: {startArtCached.Count} sprites");
            return lib;
        });
        var sounds = Task.Run(() =>
        {
            var bank = GameBoot.DeferSounds();
            StartupTrace.Mark("sound recipes");
            return bank;
        });
        SoundsRendered = RenderSoundsAfterFirstFrame(sounds);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, Title);
        StartupTrace.Mark("window open");
        Raylib.SetExitKey(KeyboardKey.Null);   // Escape is the game's back key
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetTargetFPS(60);

        try { Start(options, folders, platform, artReady, sounds, width, height); }
        catch (Exception e)
        {
            Failure = StartupFailure.Describe(e);
            Run.Log.Error(Failure);
            if (StartupFailure.DetailOf(e) is { } detail) Run.Log.Info("Start-up failure detail: " + detail);
            Console.Error.WriteLine(Failure);
        }
    }

    private void Start(AppOptions options, DesktopFolders folders, Platform platform, Task<ArtLibrary> artReady,
                       Task<HappyMolars.Engine.Synthesis.SoundBank> soundsReady, int width, int height)
    {
        // One catalogue of every sprite for the whole run; the art library rasterises from it, and every
        // background scene load rasterises the art its scene draws at the window's scale before it starts.
        var library = artReady.GetAwaiter().GetResult();
        StartupTrace.Mark("art ready");
        var configPath = Path.Combine(AssetsFolder, BuildConfig.RelativePath);
        var config = StartupFailure.Reading(configPath, "build configuration", () => BuildConfig.LoadFrom(configPath, AssetsFolder));
        var fontPath = Path.Combine(AssetsFolder, "fonts", "Quicksand-Bold.ttf");
        var font = StartupFailure.Reading(fontPath, "font", () => File.ReadAllBytes(fontPath));
        var catalogue = library.Catalogue;
        Run.SetGlobal(catalogue);
        art = library;
        Renderer = StartupFailure.Reading(fontPath, "font", () => new Renderer(art, font));
        StartupTrace.Mark("renderer");
        Run.Scenes.PrepareHook = async (scene, progress, ct) =>
        {
            // The hook runs on a worker, and a scene's art can depend on the game's state (the chosen
            // station): the list is made on the main thread at the start of the next frame.
            var listed = new TaskCompletionSource<List<Sprite>>(TaskCreationOptions.RunContinuationsAsynchronously);
            Run.Post(() =>
            {
                try { listed.SetResult(SpritesOf(catalogue, scene).ToList()); }
                catch (Exception e) { listed.SetException(e); }
            });
            await library.RasterizeAsync(await listed.Task.ConfigureAwait(false), progress, ct, Renderer.HoldsCurrent).ConfigureAwait(false);
        };
        Run.Scenes.sceneLoaded += OnSceneLoaded;
        platform.Capture = new DesktopScreenCapture(Renderer);
        platform.Application = this;
        bool silent = options.TourFolder != null || options.Bench;
        Services = InstallServicesAndSound(Run, platform, config, folders, Raylib.SetClipboardText,
                                           log => new RaylibAudioDevice(log, openDevice: !silent), logFile);
        // Every analytics event (the engine's and the outside services' stand-ins) as JSON lines in the data folder.
        platform.Analytics = new JsonLinesAnalyticsSink(folders.persistentDataPath, Run.Log);
        Services.Vibrator.ShakeRequested += Renderer.StartShake;
        StartupTrace.Mark("services and sound device");
        var log = Run.Log;
        SoundsRendered.ContinueWith(t => { foreach (var failure in t.Result) log.Error(failure); }, TaskContinuationOptions.OnlyOnRanToCompletion);

        GameBoot.Prepare(Run, catalogue, soundsReady.GetAwaiter().GetResult(), config);
        StartupTrace.Mark("game prepared");

        Run.Draw = Renderer.Draw;
        scenes.InstallInto(Run);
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
    public Task<IReadOnlyList<string>> SoundsRendered { get; }

    /// <summary>The sprites a scene draws: its art groups and the overlays' (every sprite when it names none).</summary>
    private IEnumerable<Sprite> SpritesOf(SpriteCatalogue catalogue, string sceneName)
    {
        var drawn = DrawnBy(catalogue, sceneName);
        return drawn == null ? catalogue.All : catalogue.All.Where(drawn);
    }

    /// <summary>Whether a scene draws a sprite, from its art groups (null: it may draw any).</summary>
    private Func<Sprite, bool>? DrawnBy(SpriteCatalogue catalogue, string sceneName)
    {
        var groups = ArtGroupsOf(sceneName);
        if (groups == null) return null;
        int index = scenes.Resolve(sceneName);
        var draws = index >= 0 ? scenes.Entries[index].Definition.DrawsArt : null;
        return sprite => catalogue.GroupOf(sprite) is { } g && groups.Contains(g)
                         && (draws == null || draws(g, sprite.name));
    }

    private HashSet<string>? ArtGroupsOf(string sceneName)
    {
        int index = scenes.Resolve(sceneName);
        var own = index >= 0 ? scenes.Entries[index].Definition.ArtGroups?.Invoke() : null;
        if (own == null) return null;
        var groups = new HashSet<string>(own, StringComparer.Ordinal);
        groups.UnionWith(GameScenes.OverlayArtGroups);
        return groups;
    }

    /// <summary>
    /// A new scene: the pixels and textures of art only the old scene drew are let go, and the garbage
    /// of building and loading is given back to the system.
    /// </summary>
    private void OnSceneLoaded(Scene scene)
    {
        // The first scene follows no other: nothing to let go, and a full collection would only delay its first frame.
        if (!firstSceneLoaded) { firstSceneLoaded = true; return; }
        if (art is ArtLibrary library)
        {
            if (DrawnBy(library.Catalogue, scene.name) is { } drawn)
            {
                library.ForgetAllBut(drawn);
                Renderer.UnloadSpritesBut(drawn);
            }
        }
        // The shaders the last scene needed were compiled by now: what the compiler touched may go again.
        ProcessMemory.DropIdleDriverCode();
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        ProcessMemory.TrimHeap();
    }

    /// <summary>
    /// Every sound not played yet renders on all cores once the first frame is up: beside the start-up
    /// it would only slow it (a sound wanted sooner renders when it is first played).
    /// </summary>
    private async Task<IReadOnlyList<string>> RenderSoundsAfterFirstFrame(Task<HappyMolars.Engine.Synthesis.SoundBank> bank)
    {
        await firstFramePresented.Task.ConfigureAwait(false);
        return await (await bank.ConfigureAwait(false)).RenderRemaining().ConfigureAwait(false);
    }

    /// <summary>
    /// After the first frame: the sounds render, the SVG library warms up in the background and makes
    /// the first scene's art groups (the splash's are the menu's, so the menu opens without making
    /// them), then the window gets its icon. Beside the first frame they would only slow it.
    /// </summary>
    private void AfterFirstFrame()
    {
        firstFramePresented.TrySetResult();
        if (artWarm != null || art is not ArtLibrary library) return;
        var run = Run;
        var remember = RememberFirstFrameArt();
        // The first scene's own art groups (the splash names the menu's) are made while it shows.
        var sceneArt = SpritesOf(library.Catalogue, Run.Scenes.ActiveScene.name).ToList();
        var onDevice = Renderer.HoldsCurrent;
        artWarm = Task.Run(async () =>
        {
            library.Warmup();
            StartupTrace.Mark("SVG library warmed up");
            if (remember != null) await remember().ConfigureAwait(false);
            await library.RasterizeAsync(sceneArt, null, default, onDevice).ConfigureAwait(false);
            StartupTrace.Mark($"first scene's art made: {sceneArt.Count} sprites");
            var icon = AppIcon.Rgba(library, AppIcon.WindowSize);
            run.Post(() => AppIcon.SetOnWindow(icon, run.Log));
        });
    }

    /// <summary>
    /// Makes the pixels of every sprite the live scene shows, on all cores, so its first frame draws
    /// without waiting. The first time, when the cache did not hold them all, they are written to the
    /// start-up cache in the background for the next start.
    /// </summary>
    private void PrepareShownArt()
    {
        if (art is not ArtLibrary library) return;
        var shown = ShownSprites();
        library.RasterizeAsync(shown, null).GetAwaiter().GetResult();
        var cached = new HashSet<Sprite>(startArtCached, ReferenceEqualityComparer.Instance);
        StartupTrace.Mark($"{shown.Count} sprites shown, {shown.Count(cached.Contains)} from the cache");
        bool allCached = shown.IsSubsetOf(cached);
        // This start's sprites, and those the cache held that are still here (another first screen's).
        cached.UnionWith(shown);
        startArtPixels = new List<(Sprite, SpritePixels)>(cached.Count);
        foreach (var sprite in cached)
            if (library.Held(sprite) is { } pixels) startArtPixels.Add((sprite, pixels));
        if (allCached) return;
        startArtCached = cached.ToList();
        SaveStartArt(library, startArtPixels);
    }

    /// <summary>The start-up cache's sprites and pixels, until the first frame's late comers are known.</summary>
    private List<(Sprite, SpritePixels)>? startArtPixels;

    /// <summary>
    /// After the first frame: what its first update brought up (a returning player's trophy badge,
    /// say) was made while the player waited; it joins the start-up cache, made again in the
    /// background, so the next start has it ready.
    /// </summary>
    /// <returns>The background part (null when there is nothing to add); the look at the scene is made here, on the main thread.</returns>
    private Func<Task>? RememberFirstFrameArt()
    {
        var kept = startArtPixels;
        startArtPixels = null;
        if (art is not ArtLibrary library || kept == null) return null;
        var late = ShownSprites();
        late.ExceptWith(startArtCached);
        late.RemoveWhere(sprite => library.Catalogue.GroupOf(sprite) is null);   // run-time pictures are not art
        if (late.Count == 0) return null;
        startArtCached = startArtCached.Concat(late).ToList();
        var log = Run.Log;
        return async () =>
        {
            try
            {
                await library.RasterizeAsync(late, null).ConfigureAwait(false);
                foreach (var sprite in late)
                    if (library.Held(sprite) is { } pixels) kept.Add((sprite, pixels));
                SaveStartArt(library, kept);
            }
            catch (Exception e) { log.Warning("The start-up art cache could not take the first frame's late art: " + e.Message); }
            // They are on the device already: the copies made for the cache go again.
            foreach (var sprite in late) library.Uploaded(sprite);
        };
    }

    private HashSet<Sprite> ShownSprites()
    {
        var shown = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        foreach (var go in Run.Scenes.WalkActive())
            foreach (var c in go.components)
            {
                if (c is HappyMolars.Engine.Image { sprite: { } s } && c.enabled) shown.Add(s);
                else if (c is ParticleSystem { sprite: { } p }) shown.Add(p);
            }
        return shown;
    }

    /// <summary>Writes the start-up cache anew in the background (after any write still under way).</summary>
    private void SaveStartArt(ArtLibrary library, List<(Sprite, SpritePixels)> made)
    {
        float scale = library.Scale;
        var log = Run.Log;
        var before = startArtSaving ?? Task.CompletedTask;
        startArtSaving = before.ContinueWith(_ => StartArtCache.Save(startArtPath, library.Catalogue, made, scale, log), TaskScheduler.Default);
    }

    /// <summary>
    /// The desktop services and the sound device. The sound device comes second, so that what it says
    /// while it opens (the one "no sound device" warning) already reaches game.log.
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

    public Run Run { get; }
    public Renderer Renderer { get; private set; } = null!;
    public DesktopServices Services { get; private set; } = null!;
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
        PrepareShownArt();
        Frame(Raylib.GetFrameTime());
        AfterFirstFrame();
        while (!Raylib.WindowShouldClose() && !quitting) Frame(Raylib.GetFrameTime());
        return 0;
    }

    /// <summary>Presents the first frame of a scene and prints when: Unix time, and milliseconds since the process started.</summary>
    public int RunToFirstFrame(int startScene)
    {
        Run.Scenes.LoadSceneImmediate(startScene);
        StartupTrace.Mark("scene built");
        PrepareShownArt();
        StartupTrace.Mark("shown art rasterised");
        Frame(TourFrameSeconds);
        StartupTrace.Mark("first frame presented");
        AfterFirstFrame();
        var now = DateTimeOffset.UtcNow;
        var started = new DateTimeOffset(Process.GetCurrentProcess().StartTime.ToUniversalTime());
        Console.WriteLine(FormattableString.Invariant($"first frame presented at {now.ToUnixTimeMilliseconds() / 1000.0:F3} ({(now - started).TotalMilliseconds:F0} ms after the process started)"));
        return 0;
    }

    /// <summary>
    /// Walks every scene's tour (or only scene <paramref name="only"/>'s, with --scene) and saves numbered
    /// pictures ("01-gallery.png", ...) into the folder.
    /// </summary>
    public int RunTour(string folder, int? only = null)
    {
        Directory.CreateDirectory(folder);
        // A tour checks names strictly: a missing sprite, sound or bound method fails it, named.
        Run.Strict.On = true;
        AfterFirstFrame();
        int shots = 0;
        foreach (var entry in scenes.Entries)
        {
            if (!entry.InTour || (only != null && entry.Index != only)) continue;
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

    /// <summary>
    /// The budgets as numbers: start-up to the first presented splash frame, then every scene reached
    /// the way a player reaches it (the splash hands over to the menu by itself, the others load in the
    /// background with their art), each warmed up for five seconds and then timed; resident memory is
    /// read in the treatment room. With a scene given, only that scene is loaded and timed.
    /// </summary>
    public int RunBench(int? onlyScene, TextWriter output, int frames = 600)
    {
        Raylib.SetTargetFPS(0);
        var rows = new List<BenchRow>();
        Run.Scenes.LoadSceneImmediate(onlyScene ?? GameScenes.SplashIndex);
        PrepareShownArt();
        Frame(TourFrameSeconds);
        output.WriteLine($"start-up: {SinceProcessStart():0} ms to the first presented frame");
        AfterFirstFrame();
        // The figures are for steady play: the work started after the first frame (sounds, the SVG
        // library's warm-up, the window icon) is over before any frame is timed.
        try { Task.WaitAll([artWarm ?? Task.CompletedTask, SoundsRendered], TimeSpan.FromSeconds(30)); }
        catch (AggregateException) { }   // logged where it failed
        Frame(TourFrameSeconds);
        if (onlyScene is int one)
            rows.Add(BenchScene(scenes.Entries[one].Definition.Name, frames));
        else
        {
            // The splash goes on to the menu by itself once its bar is full.
            for (int i = 0; i < 1200 && Run.Scenes.ActiveScene.buildIndex == GameScenes.SplashIndex; i++) Frame(TourFrameSeconds);
            rows.Add(BenchScene(Run.Scenes.ActiveScene.name, frames));
            foreach (var entry in scenes.Entries)
            {
                if (entry.Index <= GameScenes.MainMenuIndex) continue;
                LoadLikePlay(entry.Index);
                rows.Add(BenchScene(entry.Definition.Name, frames));
                if (entry.Index == GameScenes.TreatmentIndex)
                {
                    output.WriteLine($"resident memory: {ResidentMegabytes():0} MB in {entry.Definition.Name}");
                    long held = art is ArtLibrary library ? library.HeldBytes : 0;
                    output.WriteLine($"  of which managed {GC.GetTotalMemory(false) / 1048576.0:0} MB (sprite pixels waiting to be drawn {held / 1048576.0:0} MB), " +
                                     $"{Renderer.LoadedTextures} textures on the device ({Renderer.LoadedTextureBytes / 1048576.0:0} MB of pixels)");
                    foreach (var station in PlayScripts.Playable)
                    {
                        var (row, peak) = BenchStation(station);
                        rows.Add(row);
                        output.WriteLine($"resident memory: {peak:0} MB at most in {entry.Definition.Name} while {row.Scene} was played");
                    }
                }
            }
        }
        output.WriteLine($"frames at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, update+draw of {frames} frames after 5 s of play " +
                         "(a station: every frame of its play, from its opening to the next button):");
        output.WriteLine($"{"scene",-18} {"median ms",10} {"p99 ms",8} {"bytes/frame",12} {"graphics",9}   frames that allocated");
        foreach (var r in rows)
            output.WriteLine($"{r.Scene,-18} {r.Median,10:0.000} {r.P99,8:0.000} {r.BytesPerFrame,12:0} {r.Graphics,9}   {r.Allocating} of {r.Frames}");
        return 0;
    }

    /// <param name="BytesPerFrame">A scene's bytes per timed frame; a station's median frame's (its steady play).</param>
    private sealed record BenchRow(string Scene, double Median, double P99, double BytesPerFrame, int Graphics, int Allocating, int Frames);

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
        var player = new Player(Run);
        var hands = Run.Global<TourHand>();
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
                times.Add(TimedFrame(out long allocated));
                bytes.Add(allocated);
                graphics = Math.Max(graphics, Renderer.DrawnGraphics);
                if (times.Count % 60 == 0) peak = Math.Max(peak, ResidentMegabytes());
            }
        }
        finally { hands.Active = null; }
        int n = times.Count;
        times.Sort();
        int allocating = bytes.Count(b => b > 0);
        bytes.Sort();
        var row = new BenchRow("Station" + station.Index, times[n / 2], times[Math.Min(n - 1, (int)(n * 0.99))], bytes[n / 2], graphics, allocating, n);
        return (row, Math.Max(peak, ResidentMegabytes()));
    }

    /// <summary>A background load with its art preparation, as the game's own loads are, until the scene is live.</summary>
    private void LoadLikePlay(int index)
    {
        var op = Run.Scenes.LoadSceneAsync(index);
        for (int i = 0; i < 1200 && !op.isDone; i++) Frame(TourFrameSeconds);
    }

    private BenchRow BenchScene(string name, int frames)
    {
        // Five seconds of warm-up: the first seconds of a scene start its idle motion and bring in any
        // art drawn late; the figures are for steady play.
        for (int i = 0; i < 300; i++) Frame(TourFrameSeconds);
        var times = new double[frames];
        long allocated = 0;
        int allocating = 0;
        for (int i = 0; i < frames; i++)
        {
            times[i] = TimedFrame(out long bytes);
            allocated += bytes;
            if (bytes > 0) allocating++;
        }
        Array.Sort(times);
        return new BenchRow(name, times[frames / 2], times[Math.Min(frames - 1, (int)(frames * 0.99))],
            allocated / (double)frames, Renderer.DrawnGraphics, allocating, frames);
    }

    /// <summary>One frame of play: its update+draw in milliseconds, and the bytes that allocated.</summary>
    private double TimedFrame(out long allocated)
    {
        FeedInput();
        Raylib.BeginDrawing();
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        Run.Step(TourFrameSeconds);
        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        allocated = GC.GetAllocatedBytesForCurrentThread() - a0;
        Renderer.Present();
        Raylib.EndDrawing();
        return ms;
    }

    private static double SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    /// <summary>Resident set size of this process in megabytes (0 where the system does not say).</summary>
    private static double ResidentMegabytes()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(line.AsSpan(6).Trim().TrimEnd("kB").Trim()) / 1024.0;
        }
        catch (IOException) { }
        using var self = Process.GetCurrentProcess();
        return self.WorkingSet64 / 1048576.0;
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
        if (Failure == null) Run.Settings.SaveBeforeExit();
        if (Services != null && Renderer != null) Services.Vibrator.ShakeRequested -= Renderer.StartShake;
        Renderer?.Dispose();
        // A cache file half written is never used (it is written beside and moved into place), but a
        // finished one saves the next start its wait.
        try { Task.WaitAll([startArtSaving ?? Task.CompletedTask, artWarm ?? Task.CompletedTask], TimeSpan.FromSeconds(3)); }
        catch (AggregateException) { }   // a failed warm-up or write was logged already
        (art as IDisposable)?.Dispose();
        (Run.Platform.AudioDevice as IDisposable)?.Dispose();
        logFile.Dispose();
        Raylib.CloseWindow();
    }
}

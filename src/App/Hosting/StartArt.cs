using HappyMolars.Engine;

namespace HappyMolars.App;

/// <summary>
/// The first screen's art: made before the first frame (from the last start's cache where it has
/// it), remembered with what the first frame brought up, saved for the next start in the
/// background; after the first frame the SVG library warms up and makes the first scene's art, then
/// the window gets its icon.
/// </summary>
public sealed class StartArt
{
    private readonly Run run;
    private readonly Renderer renderer;
    private readonly SceneArt sceneArt;
    private readonly string startArtPath;
    private readonly TaskCompletionSource firstFramePresented;
    private readonly Task soundsRendered;
    /// <summary>Workers that make the first scene's art while it shows: beside the sounds, more would only raise the memory peak.</summary>
    private const int BackgroundWorkers = 4;
    private List<Sprite> startArtCached;
    private Task? startArtSaving;

    /// <param name="cached">The sprites the start-up cache held (their pixels are in the art library).</param>
    /// <param name="soundsRendered">The sounds' rendering after the first frame: the first scene's clean-up waits for it too.</param>
    public StartArt(Run run, Renderer renderer, SceneArt sceneArt, string path, List<Sprite> cached, TaskCompletionSource firstFramePresented,
                    Task soundsRendered)
    {
        this.soundsRendered = soundsRendered;
        this.run = run;
        this.renderer = renderer;
        this.sceneArt = sceneArt;
        startArtPath = path;
        startArtCached = cached;
        this.firstFramePresented = firstFramePresented;
    }

    private ISpritePixelSource art => renderer.Art;

    /// <summary>The background work started after the first frame (null before it).</summary>
    public Task? Warm { get; private set; }

    /// <summary>Waits a while for the background work (a finished cache file saves the next start its wait).</summary>
    public void WaitForBackground(TimeSpan longest)
    {
        try { Task.WaitAll([startArtSaving ?? Task.CompletedTask, Warm ?? Task.CompletedTask], longest); }
        catch (AggregateException) { }   // a failed warm-up or write was logged already
    }

    /// <summary>
    /// After the first frame: the sounds render, the SVG library warms up in the background and makes
    /// the first scene's art groups (the splash's are the menu's, so the menu opens without making
    /// them), then the window gets its icon. Beside the first frame they would only slow it.
    /// </summary>
    public void AfterFirstFrame()
    {
        firstFramePresented.TrySetResult();
        if (Warm != null || art is not ArtLibrary library) return;
        var remember = RememberFirstFrameArt();
        // The first scene's own art groups (the splash names the menu's) are made while it shows.
        var firstSceneArt = sceneArt.SpritesOf(library.Catalogue, run.Scenes.ActiveScene.name).ToList();
        var onDevice = renderer.HoldsCurrent;
        Warm = Task.Run(async () =>
        {
            // The first frame's shaders are compiled: what the compiler's start-up touched may go already.
            ProcessMemory.DropIdleDriverCode();
            library.Warmup();
            StartupTrace.Mark("SVG library warmed up");
            if (remember != null) await remember().ConfigureAwait(false);
            await library.RasterizeAsync(firstSceneArt, null, default, onDevice, BackgroundWorkers).ConfigureAwait(false);
            StartupTrace.Mark($"first scene's art made: {firstSceneArt.Count} sprites");
            GC.Collect(2, GCCollectionMode.Forced, blocking: false);
            var icon = AppIcon.Rgba(library, AppIcon.WindowSize);
            run.Post(() => AppIcon.SetOnWindow(icon, run.Log));
        });
        // The first scene follows no scene change: its clean-up comes once the work above is over. The
        // start-up cache brought other first screens' art too (another start's menu or selection),
        // which this one does not draw: it goes with the rest.
        // A scene already on its way in has its art made for it: the change's own clean-up comes then.
        Task.WhenAll(Warm, soundsRendered).ContinueWith(_ => run.Post(() =>
        {
            if (!run.Scenes.IsLoading) LetGoOfOtherScenesArt();
            ProcessMemory.GiveBack();
        }), TaskScheduler.Default);
    }

    /// <summary>
    /// Lets go of the pixels, parsed drawings and textures of art the live scene does not draw and no
    /// live object holds (the scene change's clean-up; main thread). The textures of the art the scene
    /// draws stay on the device while it lasts, however long one goes undrawn.
    /// </summary>
    public void LetGoOfOtherScenesArt()
    {
        if (art is not ArtLibrary library) return;
        // Pixels made ahead for a panel that is not open stay unmade until it opens; a texture stays
        // while any live object holds its sprite (the next showing of that panel draws at once).
        string scene = run.Scenes.ActiveScene.name;
        library.ForgetAllBut(sceneArt.KeptFor(library.Catalogue, scene, SceneArt.Shown(run)));
        renderer.UnloadSpritesBut(sceneArt.KeptFor(library.Catalogue, scene, SceneArt.HeldBy(run.Scenes.AllRoots())));
        renderer.HoldSprites(new HashSet<Sprite>(sceneArt.SpritesOf(library.Catalogue, scene), ReferenceEqualityComparer.Instance));
    }

    /// <summary>
    /// Makes the pixels of every sprite the live scene shows, on all cores, so its first frame draws
    /// without waiting. The first time, when the cache did not hold them all, they are written to the
    /// start-up cache in the background for the next start.
    /// </summary>
    public void PrepareShownArt()
    {
        if (art is not ArtLibrary library) return;
        var shown = SceneArt.Shown(run);
        library.RasterizeAsync(shown, null).GetAwaiter().GetResult();
        var cached = new HashSet<Sprite>(startArtCached, ReferenceEqualityComparer.Instance);
        StartupTrace.Mark($"{shown.Count} sprites shown, {shown.Count(cached.Contains)} from the cache");
        bool allCached = shown.IsSubsetOf(cached);
        // This start's sprites, and those the cache held that are still here (another first screen's).
        cached.UnionWith(shown);
        startArtPixels = new List<(Sprite, SpritePixels)>(cached.Count);
        foreach (var sprite in cached)
            if (library.Held(sprite) is { } pixels) startArtPixels.Add((sprite, pixels));
        // Another first screen's art from the cache is not drawn here: the library lets it go at once
        // (the list above keeps it for the cache's next write, until the first frame is up).
        if (sceneArt.DrawnBy(library.Catalogue, run.Scenes.ActiveScene.name) is { } drawn)
            library.ForgetAllBut(sprite => shown.Contains(sprite) || drawn(sprite));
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
        var late = SceneArt.Shown(run);
        late.ExceptWith(startArtCached);
        late.RemoveWhere(sprite => library.Catalogue.GroupOf(sprite) is null);   // run-time pictures are not art
        if (late.Count == 0) return null;
        startArtCached = startArtCached.Concat(late).ToList();
        var log = run.Log;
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

    /// <summary>Writes the start-up cache anew in the background (after any write still under way).</summary>
    private void SaveStartArt(ArtLibrary library, List<(Sprite, SpritePixels)> made)
    {
        float scale = library.Scale;
        var log = run.Log;
        var before = startArtSaving ?? Task.CompletedTask;
        startArtSaving = before.ContinueWith(_ => StartArtCache.Save(startArtPath, library.Catalogue, made, scale, log), TaskScheduler.Default);
    }
}

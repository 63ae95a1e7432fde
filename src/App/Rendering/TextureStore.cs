using System.Numerics;
using HappyMolars.Engine;
using EngineTexture = HappyMolars.Engine.Texture2D;

namespace HappyMolars.App;

/// <summary>
/// Every texture the renderer draws with, made on first use and kept up to date by version:
/// catalogue sprites (pixels from the art source, the texture kept in <see cref="Sprite.DeviceData"/>),
/// run-time pictures (premultiplied on upload, kept in <see cref="EngineTexture.DeviceData"/>), bitten
/// copies of images with cut-outs, and the particles' plain glyphs. Textures not drawn for a while
/// are unloaded and come back on their next use. Main thread only.
/// </summary>
internal sealed class TextureStore : IDisposable
{
    private const int SweepEveryFrames = 120;
    private const int IdleFramesBeforeUnload = 900;
    private bool sweptBefore;

    private sealed class CutState
    {
        public readonly GpuTexture Gpu = new();
        public int CutVersion = int.MinValue;
        public object? Source;
        public int SourceVersion;
        public Vector2 RectMin, RectSize;
    }

    private readonly ISpritePixelSource art;
    private readonly DeviceTextures textures;
    private readonly Dictionary<ImageCutouts, CutState> cuts = new();
    private readonly GpuTexture?[] glyphs = new GpuTexture?[Enum.GetValues<ParticleGlyph>().Length];
    private readonly byte[]?[] glyphPixels = new byte[]?[Enum.GetValues<ParticleGlyph>().Length];
    private Run? watchedRun;
    private int frame;

    public TextureStore(ISpritePixelSource art, QuadBatch batch)
    {
        this.art = art;
        textures = new DeviceTextures(batch);
    }

    public int Loaded => textures.Count;
    public long LoadedBytes => textures.Bytes;

    /// <summary>Called once a frame before drawing: drops textures long unused, and follows the run's removals.</summary>
    public void BeginFrame(Run run)
    {
        frame++;
        if (frame % SweepEveryFrames == 0)
        {
            // The driver frees a texture's memory once the frames that drew it are done: what the last
            // sweep let go is handed back to the system at this one (a long station comes and goes
            // through many pictures, and the freed room stayed resident).
            if (sweptBefore) ProcessMemory.TrimHeap();
            // What compiled this scene's new shaders touched in the driver's compiler goes again.
            ProcessMemory.DropIdleDriverCodeSoon();
            sweptBefore = textures.Sweep(frame, IdleFramesBeforeUnload, held) > 0;
        }
        if (watchedRun == run) return;
        if (watchedRun != null) watchedRun.ComponentGone -= OnComponentGone;
        watchedRun = run;
        run.ComponentGone += OnComponentGone;
    }

    public GpuTexture? Sprite(Sprite sprite)
    {
        if (sprite.texture != null) return Picture(sprite.texture);
        // The common case asks the art nothing but a version: its pixels may long be gone.
        int ready = art.ReadyVersion(sprite);
        if (ready >= 0 && sprite.DeviceData is GpuTexture { Loaded: true } current && current.Version == ready && current.Pixels == null)
            return Used(current);
        // Art made while drawing (not ready from the scene's load): the bench names it.
        var probe = watchedRun?.Allocations;
        long mark = probe?.Mark() ?? 0;
        var pixels = art.Get(sprite);
        probe?.Take(mark, "art made while drawing:", sprite.name);
        if (pixels == null) return null;
        if (sprite.DeviceData is not GpuTexture gpu) { gpu = new GpuTexture { Sprite = sprite }; sprite.DeviceData = gpu; }
        if (!gpu.Loaded || gpu.Version != pixels.Version || (gpu.Pixels != null && !ReferenceEquals(gpu.Pixels, pixels.Rgba)))
        {
            textures.Upload(gpu, pixels.Rgba, pixels.Width, pixels.Height, pixels.Version, shareable: true);
            // Once on the device the art's own copy may go; the texture then keeps no pixels alive either.
            if (art.Uploaded(sprite)) gpu.Pixels = null;
        }
        return Used(gpu);
    }

    private IReadOnlySet<Sprite>? held;

    /// <summary>
    /// The art the scene shows stays on the device while the scene lasts, however long it was not drawn
    /// (a caption strip or a reward card comes back later, and making it again would be work in play).
    /// </summary>
    public void Hold(IReadOnlySet<Sprite>? sprites)
    {
        held = sprites;
        if (sprites == null) return;
        // Their device records are made now, with the scene, not by the frame that first draws each.
        foreach (var s in sprites)
            if (s.texture == null && s.DeviceData is not GpuTexture) s.DeviceData = new GpuTexture { Sprite = s };
    }

    /// <summary>Unloads the textures of catalogue sprites the predicate does not keep (art of a scene that is gone).</summary>
    public void UnloadSpritesBut(Func<Sprite, bool> keep) => textures.UnloadSpritesBut(keep);

    public GpuTexture? Picture(EngineTexture picture)
    {
        if (picture.DeviceData is not GpuTexture gpu) { gpu = new GpuTexture(); picture.DeviceData = gpu; }
        if (!gpu.Loaded || gpu.Version != picture.Version || !ReferenceEquals(gpu.Pixels, picture.Pixels))
            textures.UploadStraight(gpu, picture.Pixels, picture.width, picture.height, picture.Version);
        return Used(gpu);
    }

    /// <summary>
    /// Keeps a texture drawn <paramref name="windowWidth"/> × <paramref name="windowHeight"/> window pixels clean,
    /// and gives which of its copies to draw from (see <see cref="GpuTexture.LevelFor"/>). Drawn less than a pixel across (a bar not filled yet, a pop-in at its start) it shows nothing,
    /// so it asks for no smaller levels: making them reads the texture back, which makes the driver
    /// draw everything queued before it there and then.
    /// </summary>
    public int DrawnAt(GpuTexture gpu, float windowWidth, float windowHeight)
    {
        if (!gpu.Mipmapped && gpu.Shrink.Drawn(frame, windowWidth, windowHeight, gpu.Width, gpu.Height))
            textures.EnsureMipmaps(gpu);
        return gpu.LevelFor(windowWidth, windowHeight);
    }

    /// <summary>Gives the texture its smaller levels now, in a texture of its own (particles change size all the time).</summary>
    public void WithLevels(GpuTexture gpu) => textures.EnsureMipmaps(gpu, ownTexture: true);

    /// <summary>Whether the sprite's texture holds the art's current bitmap (so its pixels need not be made again).</summary>
    public bool HoldsCurrent(Sprite sprite) =>
        sprite.DeviceData is GpuTexture { Loaded: true } gpu && gpu.Version == art.ReadyVersion(sprite);

    /// <summary>The sprite with the cut-outs' circles cleared from a copy of its pixels; rebuilt only when something changed.</summary>
    public GpuTexture? Cut(ImageCutouts cut, Sprite sprite, Vector2 rectMin, Vector2 rectSize)
    {
        if (sprite.texture == null && cuts.TryGetValue(cut, out var known) && known.Gpu.Loaded && known.Source == null &&
            known.CutVersion == cut.Version && known.SourceVersion == art.ReadyVersion(sprite) &&
            known.RectMin == rectMin && known.RectSize == rectSize)
            return Used(known.Gpu);
        byte[] rgba; int w, h, version; bool premultiplied;
        if (sprite.texture != null)
        {
            var t = sprite.texture;
            rgba = t.Pixels; w = t.width; h = t.height; version = t.Version; premultiplied = false;
        }
        else
        {
            var px = art.Get(sprite);
            if (px == null) return null;
            rgba = px.Rgba; w = px.Width; h = px.Height; version = px.Version; premultiplied = true;
        }
        if (!cuts.TryGetValue(cut, out var state)) { state = new CutState(); cuts[cut] = state; }
        if (!state.Gpu.Loaded || state.CutVersion != cut.Version || !ReferenceEquals(state.Source, rgba) ||
            state.SourceVersion != version || state.RectMin != rectMin || state.RectSize != rectSize)
        {
            var bitten = CutoutPainter.Cut(rgba, w, h, premultiplied, cut.Circles, rectMin, rectSize);
            textures.Upload(state.Gpu, bitten, w, h, cut.Version, shareable: true);
            state.CutVersion = cut.Version; state.SourceVersion = version;
            // Sprites from the art are known by version alone; run-time pictures by their buffer too.
            state.Source = sprite.texture != null || art.ReadyVersion(sprite) != version ? rgba : null;
            state.RectMin = rectMin; state.RectSize = rectSize;
        }
        return Used(state.Gpu);
    }

    /// <summary>Draws the pixels of every plain particle shape not drawn yet.</summary>
    public void PrepareGlyphs()
    {
        for (int i = 0; i < glyphPixels.Length; i++) glyphPixels[i] ??= ParticleGlyphs.Rasterise((ParticleGlyph)i);
    }

    public GpuTexture? Glyph(ParticleGlyph glyph)
    {
        int i = (int)glyph;
        if ((uint)i >= (uint)glyphs.Length) i = 0;
        var gpu = glyphs[i] ??= new GpuTexture();
        // The shapes are tiny and drawn again and again: their pixels are kept, so one coming back after
        // a while unused is only uploaded again, not drawn again.
        if (!gpu.Loaded) textures.Upload(gpu, glyphPixels[i] ??= ParticleGlyphs.Rasterise((ParticleGlyph)i), ParticleGlyphs.Size, ParticleGlyphs.Size, 1);
        return Used(gpu);
    }

    private GpuTexture? Used(GpuTexture gpu)
    {
        gpu.LastUsedFrame = frame;
        return gpu.Loaded ? gpu : null;
    }

    private void OnComponentGone(Component c)
    {
        if (c is ImageCutouts cut && cuts.Remove(cut, out var state)) textures.Unload(state.Gpu);
    }

    public void Dispose()
    {
        if (watchedRun != null) watchedRun.ComponentGone -= OnComponentGone;
        watchedRun = null;
        textures.Dispose();
    }
}

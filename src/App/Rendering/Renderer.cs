using System.Numerics;
using HappyMolars.Engine;
using Raylib_cs;
using Color = HappyMolars.Engine.Color;
using Image = HappyMolars.Engine.Image;

namespace HappyMolars.App;

/// <summary>
/// Draws a run's frame (it is the run's <see cref="Run.Draw"/> hook): every enabled graphic of the
/// active objects, in the engine's <see cref="DrawOrder"/>, into an off-screen target the size of the
/// window with the reference view letterboxed in it; <see cref="Present"/> then copies the target to
/// the window. Each drawable component type has one small method, chosen by the switch in
/// <see cref="DrawComponent"/>.
///
/// Everything is drawn premultiplied (art from the pixel source is, run-time pictures are made so on
/// upload, the font atlas is built so) with one blend mode, so translucent edges neither darken nor
/// leave holes in the target's alpha. Quads carry the full 2D part of each object's world matrix, so
/// rotation, mirroring (a Y turn of 180° or a negative scale) and uneven scale all draw right; they
/// are gathered in a <see cref="QuadBatch"/> and sent once the frame is laid out. Main thread only.
/// </summary>
public sealed unsafe partial class Renderer : IDisposable
{
    public static readonly Color BarColour = Color.FromHex("#1E2948");
    public static readonly Color StageColour = Color.FromHex("#FDF6EC");

    /// <summary>How a pressed button looks: a little darker and squashed about its centre.</summary>
    public const float PressedShade = 0.82f;
    public static readonly Vector2 PressedSquash = new(1.05f, 0.9f);

    /// <summary>How far a shake moves the picture at its start, in reference pixels; it dies away to nothing.</summary>
    public const float ShakeAmplitude = 10f;

    private const float ScaleSettleSeconds = 0.25f;

    private readonly ISpritePixelSource art;
    private readonly TextureStore textures;
    private readonly TextPainter text;
    private readonly DrawOrder order = new();
    private readonly QuadBatch batch = new();
    private RenderTexture2D target;
    private bool hasTarget;
    private bool artScaleSet;
    private float wantedScale, wantedSince;
    private float shakeLeft, shakeLength, lastDrawTime = float.NaN;

    /// <summary>What every graphic of one object shares: its transform to window pixels, faded alpha, pressed button.</summary>
    private struct ObjectState
    {
        public Matrix3x2 ToWindow;
        public float Alpha;
        public Button? Pressed;
        public GameObject Object;
    }

    /// <summary>Touches no graphics device (the host makes the renderer on a worker while the window opens); drawing does.</summary>
    public Renderer(ISpritePixelSource art, byte[] fontFile)
    {
        this.art = art;
        textures = new TextureStore(art, batch);
        text = new TextPainter(fontFile, batch);
    }

    public ISpritePixelSource Art => art;
    public Letterbox Letterbox { get; private set; } = new(1280, 720);
    /// <summary>Moves the whole picture when presented (the gentle shake standing in for vibration), in reference pixels.</summary>
    public Vector2 ShakeOffset { get; set; }
    /// <summary>Graphics drawn in the last frame.</summary>
    public int DrawnGraphics { get; private set; }
    internal int LoadedTextures => textures.Loaded;
    internal long LoadedTextureBytes => textures.LoadedBytes;
    /// <summary>Lets the graphics device drop the art of catalogue sprites the predicate does not keep; they come back when drawn.</summary>
    public void UnloadSpritesBut(Func<Sprite, bool> keep) => textures.UnloadSpritesBut(keep);
    /// <summary>Keeps the textures of these sprites (the scene's art) through the unloading of long unused ones; null keeps none.</summary>
    public void HoldSprites(IReadOnlySet<Sprite>? sprites) => textures.Hold(sprites);
    /// <summary>Makes the particles' plain shapes ahead, so the first effect of a kind in play draws no picture.</summary>
    public void PrepareParticleGlyphs() => textures.PrepareGlyphs();
    /// <summary>Whether the sprite is on the graphics device at the art's current scale and version.</summary>
    public bool HoldsCurrent(Sprite sprite) => textures.HoldsCurrent(sprite);

    /// <summary>Shakes the picture for a moment (the desktop's vibration); a new shake never shortens one running.</summary>
    public void StartShake(float seconds)
    {
        if (!(seconds > 0f)) return;
        shakeLength = MathF.Max(shakeLeft, seconds);
        shakeLeft = shakeLength;
    }

    // ---- the frame ------------------------------------------------------------------------------

    public void Draw(Run run)
    {
        textures.BeginFrame(run);
        var box = new Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Letterbox = box;
        float now = run.Clock.unscaledTime;
        UpdateArtScale(box.Scale, now);
        UpdateShake(float.IsNaN(lastDrawTime) ? 0f : now - lastDrawTime);
        lastDrawTime = now;
        EnsureTarget(box.WindowWidth, box.WindowHeight);

        order.Build(run);
        var view = box.ViewRect;
        var worldToWindow = box.WorldToWindow;
        DrawnGraphics = 0;

        Raylib.BeginTextureMode(target);
        // With no bars the stage is the whole target: clearing to its colour is the same picture as
        // covering the bars' colour with it, without a window-sized quad for the driver to bin.
        bool bars = view.x > 0 || view.y > 0 || view.width < box.WindowWidth || view.height < box.WindowHeight;
        Raylib.ClearBackground(Rgba8.Straight(bars ? BarColour : StageColour));
        Raylib.BeginScissorMode(view.x, view.y, view.width, view.height);
        Rlgl.DisableBackfaceCulling();   // mirrored quads turn the other way round
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        if (bars)
        {
            var stage = Rgba8.Straight(StageColour);
            batch.Begin(Rlgl.GetTextureIdDefault(), 1);
            Quads.Corners(batch, new Vector2(view.x, view.y), new Vector2(view.x + view.width, view.y), new Vector2(view.x + view.width, view.y + view.height),
                          new Vector2(view.x, view.y + view.height), 0f, 0f, 1f, 1f, new Rgba8(stage.R, stage.G, stage.B, stage.A));
        }

        try
        {
            var items = order.Items;
            for (int i = 0; i < items.Count; i++)
            {
                var go = items[i];
                if (leavingOutOverlays && LeftOutOfCaptures.Applies(go)) continue;
                var comps = go.components;
                bool haveState = false;
                ObjectState st = default;
                for (int k = 0; k < comps.Count; k++)
                {
                    var c = comps[k];
                    if (c.IsDestroyed || !c.enabled || !IsDrawable(c)) continue;
                    if (!haveState) { st = StateOf(go, worldToWindow); haveState = true; }
                    DrawComponent(c, ref st);
                }
            }
        }
        finally
        {
            // Even when a graphic fails, the target is closed so the next frame starts clean.
            batch.Flush();
            Raylib.EndBlendMode();
            Rlgl.EnableBackfaceCulling();
            Raylib.EndScissorMode();
            Raylib.EndTextureMode();
        }
    }

    /// <summary>The quad's size in window pixels (its axes' lengths through the object's transform) tells the texture how small it is drawn; gives the copy to draw from.</summary>
    private int DrawnAt(GpuTexture gpu, Vector2 size, in Matrix3x2 toWindow)
    {
        float sx = MathF.Sqrt(toWindow.M11 * toWindow.M11 + toWindow.M12 * toWindow.M12);
        float sy = MathF.Sqrt(toWindow.M21 * toWindow.M21 + toWindow.M22 * toWindow.M22);
        return textures.DrawnAt(gpu, size.X * sx, size.Y * sy);
    }

    private static bool IsDrawable(Component c) => c is Graphic or ParticleSystem;

    /// <summary>The one place that knows which component types draw and how.</summary>
    private void DrawComponent(Component c, ref ObjectState st)
    {
        switch (c)
        {
            case Image image: DrawImage(image, ref st); break;
            case RawImage raw: DrawRawImage(raw, ref st); break;
            case Text text: DrawText(text, ref st); break;
            case ParticleSystem particles: DrawParticles(particles, ref st); break;
        }
    }

    /// <summary>Copies the frame to the window (inside BeginDrawing / EndDrawing), moved by the shake offset.</summary>
    public void Present()
    {
        if (!hasTarget)
        {
            Raylib.ClearBackground(Rgba8.Straight(BarColour));
            return;
        }
        var box = Letterbox;
        float dx = MathF.Round(ShakeOffset.X * box.Scale), dy = MathF.Round(-ShakeOffset.Y * box.Scale);
        int w = target.Texture.Width, h = target.Texture.Height;
        // The copy covers the whole window unless a shake moves it: only then does an edge of the bars' colour show.
        if (dx != 0f || dy != 0f || w < Raylib.GetScreenWidth() || h < Raylib.GetScreenHeight())
            Raylib.ClearBackground(Rgba8.Straight(BarColour));
        // A plain copy: the target already holds final colours.
        Rlgl.SetBlendFactors(1, 0, 0x8006);
        Raylib.BeginBlendMode(BlendMode.Custom);
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(dx, dy, w, h), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndBlendMode();
    }

    private bool leavingOutOverlays;

    /// <summary>
    /// A picture for sharing: the frame drawn again without the layers marked
    /// <see cref="LeftOutOfCaptures"/> (ads, toasts, the gate, the home and trophy buttons) and read
    /// back, then drawn once more as it was, so the window never shows the bare frame.
    /// </summary>
    public RgbImage? CaptureForSharing(Run run)
    {
        leavingOutOverlays = true;
        try { Draw(run); }
        finally { leavingOutOverlays = false; }
        var picture = CaptureView();
        Draw(run);
        return picture;
    }

    /// <summary>The reference view of the last drawn frame as RGB, rows top to bottom (bars left out).</summary>
    public unsafe RgbImage? CaptureView()
    {
        if (!hasTarget) return null;
        var image = Raylib.LoadImageFromTexture(target.Texture);
        if (image.Data == null) return null;
        if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageFlipVertical(ref image);
        var (vx, vy, vw, vh) = Letterbox.ViewRect;
        vw = Math.Min(vw, image.Width - vx); vh = Math.Min(vh, image.Height - vy);
        var rgb = new byte[vw * vh * 3];
        byte* src = (byte*)image.Data;
        for (int y = 0; y < vh; y++)
        {
            byte* row = src + ((y + vy) * image.Width + vx) * 4;
            int o = y * vw * 3;
            for (int x = 0; x < vw; x++, o += 3)
            {
                rgb[o] = row[x * 4]; rgb[o + 1] = row[x * 4 + 1]; rgb[o + 2] = row[x * 4 + 2];
            }
        }
        Raylib.UnloadImage(image);
        return new RgbImage(vw, vh, rgb);
    }

    private void UpdateArtScale(float scale, float now)
    {
        // While the window is being resized the art is stretched; it is rasterised again once the size settles.
        if (!artScaleSet) { art.Scale = scale; artScaleSet = true; wantedScale = scale; return; }
        if (MathF.Abs(art.Scale - scale) < 1e-4f) { wantedScale = scale; return; }
        if (MathF.Abs(wantedScale - scale) >= 1e-4f) { wantedScale = scale; wantedSince = now; return; }
        if (now - wantedSince >= ScaleSettleSeconds) art.Scale = scale;
    }

    private void UpdateShake(float elapsed)
    {
        if (shakeLeft <= 0f) return;
        shakeLeft -= elapsed;
        if (shakeLeft <= 0f) { shakeLeft = 0f; ShakeOffset = Vector2.Zero; return; }
        float t = shakeLength - shakeLeft, fade = shakeLeft / shakeLength;
        ShakeOffset = new Vector2(MathF.Sin(t * MathF.Tau * 23f), MathF.Sin(t * MathF.Tau * 17f + 1f) * 0.6f) * (ShakeAmplitude * fade);
    }

    private void EnsureTarget(int width, int height)
    {
        if (hasTarget && target.Texture.Width == width && target.Texture.Height == height) return;
        if (hasTarget) Raylib.UnloadRenderTexture(target);
        target = ColourOnlyTarget(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
        hasTarget = true;
    }

    /// <summary>
    /// A target with no depth buffer: nothing is depth tested, and on a software driver the depth
    /// buffer would only be cleared every frame (and held in memory) for nothing.
    /// </summary>
    private static RenderTexture2D ColourOnlyTarget(int width, int height)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return Raylib.LoadRenderTexture(width, height);
        Rlgl.EnableFramebuffer(fbo);
        uint colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            Rlgl.UnloadTexture(colour);
            Rlgl.UnloadFramebuffer(fbo);
            return Raylib.LoadRenderTexture(width, height);
        }
        return new RenderTexture2D
        {
            Id = fbo,
            Texture = new Raylib_cs.Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    public void Dispose()
    {
        textures.Dispose();
        text.Dispose();
        batch.Dispose();
        if (hasTarget) Raylib.UnloadRenderTexture(target);
        hasTarget = false;
    }
}

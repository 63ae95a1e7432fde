using System.Numerics;
using HappyMolars.Engine;
using Raylib_cs;
using Color = HappyMolars.Engine.Color;
using EngineTexture = HappyMolars.Engine.Texture2D;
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
/// leave holes in the target's alpha. Quads go through rlgl with the full 2D part of each object's
/// world matrix, so rotation, mirroring (a Y turn of 180° or a negative scale) and uneven scale all
/// draw right. Main thread only.
/// </summary>
public sealed class Renderer : IDisposable
{
    public static readonly Color BarColour = Color.FromHex("#1E2948");
    public static readonly Color StageColour = Color.FromHex("#FDF6EC");

    /// <summary>How a pressed button looks: a little darker and squashed about its centre.</summary>
    public const float PressedShade = 0.82f;
    public static readonly Vector2 PressedSquash = new(1.05f, 0.9f);

    private const float ScaleSettleSeconds = 0.25f;
    private const int SweepEveryFrames = 120;
    private const int IdleFramesBeforeUnload = 900;

    private readonly ISpritePixelSource art;
    private readonly DeviceTextures textures = new();
    private readonly FontAtlas font;
    private readonly DrawOrder order = new();
    private readonly TextLayout layout = new();
    private readonly Dictionary<ImageCutouts, CutState> cuts = new();
    private readonly GpuTexture?[] glyphs = new GpuTexture?[Enum.GetValues<ParticleGlyph>().Length];
    private RenderTexture2D target;
    private bool hasTarget;
    private int frame;
    private bool artScaleSet;
    private float wantedScale, wantedSince;
    private Run? watchedRun;
    private float shakeLeft, shakeLength, lastDrawTime = float.NaN;

    private sealed class CutState
    {
        public readonly GpuTexture Gpu = new();
        public int CutVersion = int.MinValue;
        public object? Source;
        public int SourceVersion;
        public Vector2 RectMin, RectSize;
    }

    /// <summary>What every graphic of one object shares: its transform to window pixels, faded alpha, pressed button.</summary>
    private struct ObjectState
    {
        public Matrix3x2 ToWindow;
        public float Alpha;
        public Button? Pressed;
        public GameObject Object;
    }

    public Renderer(ISpritePixelSource art, byte[] fontFile)
    {
        this.art = art;
        font = new FontAtlas(fontFile);
    }

    public ISpritePixelSource Art => art;
    public Letterbox Letterbox { get; private set; } = new(1280, 720);
    /// <summary>Moves the whole picture when presented (the gentle shake standing in for vibration), in reference pixels.</summary>
    public Vector2 ShakeOffset { get; set; }

    /// <summary>How far a shake moves the picture at its start, in reference pixels; it dies away to nothing.</summary>
    public const float ShakeAmplitude = 10f;

    /// <summary>Shakes the picture for a moment (the desktop's vibration); a new shake never shortens one running.</summary>
    public void StartShake(float seconds)
    {
        if (!(seconds > 0f)) return;
        shakeLength = MathF.Max(shakeLeft, seconds);
        shakeLeft = shakeLength;
    }
    /// <summary>Graphics drawn in the last frame.</summary>
    public int DrawnGraphics { get; private set; }
    internal int LoadedTextures => textures.Count;

    // ---- the frame ------------------------------------------------------------------------------

    public void Draw(Run run)
    {
        frame++;
        Watch(run);
        var box = new Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Letterbox = box;
        float now = run.Clock.unscaledTime;
        UpdateArtScale(box.Scale, now);
        UpdateShake(float.IsNaN(lastDrawTime) ? 0f : now - lastDrawTime);
        lastDrawTime = now;
        EnsureTarget(box.WindowWidth, box.WindowHeight);
        if (frame % SweepEveryFrames == 0) textures.Sweep(frame, IdleFramesBeforeUnload);

        order.Build(run);
        var view = box.ViewRect;
        var worldToWindow = box.WorldToWindow;
        DrawnGraphics = 0;

        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(ToRaylib(BarColour));
        Raylib.BeginScissorMode(view.x, view.y, view.width, view.height);
        Raylib.DrawRectangle(view.x, view.y, view.width, view.height, ToRaylib(StageColour));
        Rlgl.DisableBackfaceCulling();   // mirrored quads turn the other way round
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);

        try
        {
            var items = order.Items;
            for (int i = 0; i < items.Count; i++)
            {
                var go = items[i];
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
            Raylib.EndBlendMode();
            Rlgl.EnableBackfaceCulling();
            Raylib.EndScissorMode();
            Raylib.EndTextureMode();
        }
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
        Raylib.ClearBackground(ToRaylib(BarColour));
        if (!hasTarget) return;
        var box = Letterbox;
        float dx = MathF.Round(ShakeOffset.X * box.Scale), dy = MathF.Round(-ShakeOffset.Y * box.Scale);
        int w = target.Texture.Width, h = target.Texture.Height;
        // A plain copy: the target already holds final colours.
        Rlgl.SetBlendFactors(1, 0, 0x8006);
        Raylib.BeginBlendMode(BlendMode.Custom);
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(dx, dy, w, h), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndBlendMode();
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

    // ---- per-type drawing -----------------------------------------------------------------------

    private void DrawImage(Image image, ref ObjectState st)
    {
        Vector2 size = image.RectSize;
        if (!(size.X > 0f && size.Y > 0f)) return;
        var colour = Shade(image, image.color, ref st);
        if (colour.a <= 0.002f) return;

        Vector2 pivot = image.transform.pivot;
        Vector2 min = new(-pivot.X * size.X, -pivot.Y * size.Y);
        var sprite = image.sprite;
        if (sprite != null && image.preserveAspect) FitAspect(sprite.NaturalSize, pivot, ref min, ref size);

        uint tex;
        if (sprite == null) tex = Rlgl.GetTextureIdDefault();
        else
        {
            var cut = st.Object.GetComponent<ImageCutouts>();
            var gpu = cut != null && cut.enabled && cut.Circles.Count > 0 ? CutTexture(cut, sprite, min, size) : SpriteTexture(sprite);
            if (gpu == null) return;
            tex = gpu.Id;
        }

        Span<Vector2> poly = stackalloc Vector2[FillGeometry.MaxPoints];
        int n = FillGeometry.Build(image.type, image.fillMethod, image.fillOrigin, image.fillClockwise, image.fillAmount, poly);
        EmitFan(tex, st.ToWindow, poly[..n], min, size, new Vector4(0, 0, 1, 1), Premultiplied(colour));
        DrawnGraphics++;
    }

    private void DrawRawImage(RawImage raw, ref ObjectState st)
    {
        Vector2 size = raw.RectSize;
        if (!(size.X > 0f && size.Y > 0f)) return;
        var colour = Shade(raw, raw.color, ref st);
        if (colour.a <= 0.002f) return;
        Vector2 pivot = raw.transform.pivot;
        Vector2 min = new(-pivot.X * size.X, -pivot.Y * size.Y);
        uint tex = Rlgl.GetTextureIdDefault();
        if (raw.texture != null)
        {
            var gpu = PictureTexture(raw.texture);
            if (gpu == null) return;
            tex = gpu.Id;
        }
        Span<Vector2> quad = stackalloc Vector2[4];
        int n = FillGeometry.Build(ImageType.Simple, FillMethod.Horizontal, FillOrigin.Left, true, 1f, quad);
        EmitFan(tex, st.ToWindow, quad[..n], min, size, raw.uvRect, Premultiplied(colour));
        DrawnGraphics++;
    }

    private void DrawText(Text label, ref ObjectState st)
    {
        string s = label.text;
        if (string.IsNullOrEmpty(s) || !(label.fontSize > 0f)) return;
        var colour = Shade(label, label.color, ref st);
        if (colour.a <= 0.002f) return;

        // Window pixels per local unit, for the atlas resolution and the outline width.
        var m = st.ToWindow;
        float pixelsPerUnit = MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
        font.Require(s);
        font.RequirePixelSize(label.fontSize * pixelsPerUnit);
        font.Refresh();

        Vector2 size = label.RectSize;
        Vector2 pivot = label.transform.pivot;
        Vector2 min = new(-pivot.X * size.X, -pivot.Y * size.Y);
        layout.Build(s, label.fontSize, size.X > 0f ? size.X : 0f, font);

        if (label.outlineWidth > 0f && label.outlineColor.a > 0f)
        {
            var oc = label.outlineColor;
            oc.a *= colour.a;   // fading the label fades its outline with it
            var pc = Premultiplied(oc);
            float radius = label.outlineWidth * pixelsPerUnit;
            int steps = radius <= 2f ? 8 : 16;
            for (int k = 0; k < steps; k++)
            {
                float a = k * (MathF.Tau / steps);
                var shifted = m;
                shifted.M31 += MathF.Cos(a) * radius;
                shifted.M32 += MathF.Sin(a) * radius;
                EmitGlyphs(s, shifted, min, size, label.alignment, pc);
            }
        }
        EmitGlyphs(s, m, min, size, label.alignment, Premultiplied(colour));
        DrawnGraphics++;
    }

    /// <summary>
    /// Every live particle of a system: its sprite (or plain glyph) centred on the particle, size
    /// reference pixels wide whatever the emitter's scale, turned anticlockwise by its rotation and
    /// tinted by its colour, faded with the emitter's groups. One texture, so one batch per system.
    /// </summary>
    private void DrawParticles(ParticleSystem system, ref ObjectState st)
    {
        var particles = system.Particles;
        if (particles.Length == 0 || st.Alpha <= 0.002f) return;
        GpuTexture? gpu = system.sprite != null ? SpriteTexture(system.sprite) : GlyphTexture(system.glyph);
        if (gpu == null) return;

        var toWindow = Affine(system.ParticleToWorld) * Letterbox.WorldToWindow;
        float pixels = Letterbox.Scale;
        const int Chunk = 1024;
        Rlgl.SetTexture(gpu.Id);
        for (int first = 0; first < particles.Length; first += Chunk)
        {
            int end = Math.Min(particles.Length, first + Chunk);
            Rlgl.CheckRenderBatchLimit((end - first) * 4);
            Rlgl.Begin(DrawMode.Quads);
            for (int i = first; i < end; i++)
            {
                ref readonly var p = ref particles[i];
                var colour = p.color;
                colour.a *= st.Alpha;
                if (colour.a <= 0.002f || !(p.size > 0f)) continue;
                var c = Premultiplied(colour);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                var centre = Vector2.Transform(p.position, toWindow);
                float half = p.size * 0.5f * pixels;
                float rad = p.rotation * (MathF.PI / 180f);
                // Window y runs down, so an anticlockwise turn on screen flips the sine.
                var ax = new Vector2(MathF.Cos(rad), -MathF.Sin(rad)) * half;
                var ay = new Vector2(MathF.Sin(rad), MathF.Cos(rad)) * half;   // towards the bottom of the picture
                var tl = centre - ax - ay; var tr = centre + ax - ay;
                var br = centre + ax + ay; var bl = centre - ax + ay;
                Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex2f(tl.X, tl.Y);
                Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex2f(bl.X, bl.Y);
                Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex2f(br.X, br.Y);
                Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex2f(tr.X, tr.Y);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        DrawnGraphics++;
    }

    private GpuTexture GlyphTexture(ParticleGlyph glyph)
    {
        int i = (int)glyph;
        if ((uint)i >= (uint)glyphs.Length) i = 0;
        var gpu = glyphs[i] ??= new GpuTexture();
        if (!gpu.Loaded) textures.Upload(gpu, ParticleGlyphs.Rasterise((ParticleGlyph)i), ParticleGlyphs.Size, ParticleGlyphs.Size, 1);
        gpu.LastUsedFrame = frame;
        return gpu;
    }

    // ---- shared state per object ------------------------------------------------------------------

    private static ObjectState StateOf(GameObject go, in Matrix3x2 worldToWindow)
    {
        float alpha = 1f;
        Button? pressed = null;
        for (HappyMolars.Engine.Transform? t = go.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.IsDestroyed || !c.enabled) continue;
                if (c is CanvasGroup g) alpha *= g.alpha;
                else if (pressed == null && c is Button b && b.isPressed) pressed = b;
            }
        }
        var local = Affine(go.transform.localToWorldMatrix);
        if (pressed != null) local *= SquashAbout(pressed);
        return new ObjectState { ToWindow = local * worldToWindow, Alpha = Math.Clamp(alpha, 0f, 1f), Pressed = pressed, Object = go };
    }

    /// <summary>World-space squash of everything under a pressed button, about the centre of the button's rect.</summary>
    private static Matrix3x2 SquashAbout(Button button)
    {
        var bt = button.transform;
        Vector2 size = button.targetGraphic != null && button.targetGraphic.gameObject == button.gameObject
            ? button.targetGraphic.RectSize : bt.size;
        Vector2 centre = new((0.5f - bt.pivot.X) * size.X, (0.5f - bt.pivot.Y) * size.Y);
        var toWorld = Affine(bt.localToWorldMatrix);
        if (!Matrix3x2.Invert(toWorld, out var toLocal)) return Matrix3x2.Identity;
        var squash = Matrix3x2.CreateScale(PressedSquash, centre);
        return toLocal * squash * toWorld;
    }

    /// <summary>The 2D part of a world matrix (x and y rows and the translation; depth is dropped).</summary>
    internal static Matrix3x2 Affine(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);

    /// <summary>Colour with the object's fade, darkened when it is the target of a pressed button.</summary>
    private static Color Shade(Graphic g, Color colour, ref ObjectState st)
    {
        colour.a *= st.Alpha;
        var pressed = st.Pressed;
        if (pressed != null && (pressed.targetGraphic == g || (pressed.targetGraphic == null && g.gameObject == pressed.gameObject)))
        {
            colour.r *= PressedShade; colour.g *= PressedShade; colour.b *= PressedShade;
        }
        return colour;
    }

    /// <summary>Shrinks the rect to the sprite's proportions, keeping the pivot where it was.</summary>
    internal static void FitAspect(Vector2 natural, Vector2 pivot, ref Vector2 min, ref Vector2 size)
    {
        if (!(natural.X > 0f && natural.Y > 0f)) return;
        float spriteRatio = natural.X / natural.Y;
        float rectRatio = size.X / size.Y;
        if (spriteRatio > rectRatio)
        {
            float h = size.X / spriteRatio;
            min.Y += (size.Y - h) * pivot.Y;
            size.Y = h;
        }
        else
        {
            float w = size.Y * spriteRatio;
            min.X += (size.X - w) * pivot.X;
            size.X = w;
        }
    }

    // ---- textures ---------------------------------------------------------------------------------

    private GpuTexture? SpriteTexture(Sprite sprite)
    {
        if (sprite.texture != null) return PictureTexture(sprite.texture);
        var pixels = art.Get(sprite);
        if (pixels == null) return null;
        if (sprite.DeviceData is not GpuTexture gpu) { gpu = new GpuTexture(); sprite.DeviceData = gpu; }
        if (!gpu.Loaded || gpu.Version != pixels.Version || !ReferenceEquals(gpu.Pixels, pixels.Rgba))
            textures.Upload(gpu, pixels.Rgba, pixels.Width, pixels.Height, pixels.Version);
        gpu.LastUsedFrame = frame;
        return gpu.Loaded ? gpu : null;
    }

    private GpuTexture? PictureTexture(EngineTexture picture)
    {
        if (picture.DeviceData is not GpuTexture gpu) { gpu = new GpuTexture(); picture.DeviceData = gpu; }
        if (!gpu.Loaded || gpu.Version != picture.Version || !ReferenceEquals(gpu.Pixels, picture.Pixels))
            textures.UploadStraight(gpu, picture.Pixels, picture.width, picture.height, picture.Version);
        gpu.LastUsedFrame = frame;
        return gpu.Loaded ? gpu : null;
    }

    /// <summary>The sprite with the cut-outs' circles cleared from a copy of its pixels; rebuilt only when something changed.</summary>
    private GpuTexture? CutTexture(ImageCutouts cut, Sprite sprite, Vector2 min, Vector2 size)
    {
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
            state.SourceVersion != version || state.RectMin != min || state.RectSize != size)
        {
            var bitten = CutoutPainter.Cut(rgba, w, h, premultiplied, cut.Circles, min, size);
            textures.Upload(state.Gpu, bitten, w, h, cut.Version);
            state.CutVersion = cut.Version; state.Source = rgba; state.SourceVersion = version;
            state.RectMin = min; state.RectSize = size;
        }
        state.Gpu.LastUsedFrame = frame;
        return state.Gpu.Loaded ? state.Gpu : null;
    }

    private void Watch(Run run)
    {
        if (watchedRun == run) return;
        if (watchedRun != null) watchedRun.ComponentGone -= OnComponentGone;
        watchedRun = run;
        run.ComponentGone += OnComponentGone;
    }

    private void OnComponentGone(Component c)
    {
        if (c is ImageCutouts cut && cuts.Remove(cut, out var state)) textures.Unload(state.Gpu);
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
        target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
        hasTarget = true;
    }

    // ---- primitives -------------------------------------------------------------------------------

    private readonly struct Rgba8
    {
        public readonly byte R, G, B, A;
        public Rgba8(byte r, byte g, byte b, byte a) { R = r; G = g; B = b; A = a; }
    }

    private static Rgba8 Premultiplied(Color c)
    {
        float a = Math.Clamp(c.a, 0f, 1f);
        return new Rgba8(ToByte(c.r * a), ToByte(c.g * a), ToByte(c.b * a), ToByte(a));
    }

    private static byte ToByte(float v) => (byte)(v <= 0f ? 0 : v >= 1f ? 255 : (int)(v * 255f + 0.5f));

    private static Raylib_cs.Color ToRaylib(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    /// <summary>
    /// A convex polygon in unit-rect coordinates as a fan of textured triangles, sent as quads that each
    /// cover two neighbouring triangles of the fan (rlgl keeps its texture only across quads). The unit
    /// rect maps onto the local rect (min, size) and onto the texture through uvRect (x, y, width,
    /// height; y counted up from the bottom of the picture).
    /// </summary>
    private static void EmitFan(uint texture, in Matrix3x2 toWindow, ReadOnlySpan<Vector2> unit, Vector2 min, Vector2 size, Vector4 uvRect, Rgba8 colour)
    {
        int n = unit.Length;
        if (n < 3) return;
        Rlgl.CheckRenderBatchLimit((n - 1) / 2 * 4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        for (int i = 1; i < n - 1; i += 2)
        {
            Vertex(unit[0], toWindow, min, size, uvRect);
            Vertex(unit[i], toWindow, min, size, uvRect);
            Vertex(unit[i + 1], toWindow, min, size, uvRect);
            Vertex(unit[i + 2 < n ? i + 2 : i + 1], toWindow, min, size, uvRect);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 u, in Matrix3x2 toWindow, Vector2 min, Vector2 size, Vector4 uvRect)
    {
        var p = Vector2.Transform(new Vector2(min.X + u.X * size.X, min.Y + u.Y * size.Y), toWindow);
        Rlgl.TexCoord2f(uvRect.X + u.X * uvRect.Z, 1f - (uvRect.Y + u.Y * uvRect.W));
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>The laid-out label's glyphs as textured quads from the atlas, through the label's transform.</summary>
    private void EmitGlyphs(string s, in Matrix3x2 toWindow, Vector2 min, Vector2 size, TextAnchor anchor, Rgba8 colour)
    {
        float k = layout.FontSize / font.BaseSize;
        float pad = FontAtlas.Padding;
        float texW = font.TextureWidth, texH = font.TextureHeight;
        float emInset = (layout.LineHeight - layout.FontSize) * 0.5f;
        var lines = layout.Lines;
        Rlgl.SetTexture(font.TextureId);
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var origin = layout.LineOrigin(li, min, size, anchor);
            float pen = origin.X;
            float emTop = origin.Y - emInset;
            Rlgl.CheckRenderBatchLimit(line.Length * 4);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
            int end = line.Start + line.Length;
            for (int i = line.Start; i < end;)
            {
                int cp = TextLayout.CodepointAt(s, i, out int step);
                i += step;
                if (!font.TryGetGlyph(cp, out var g)) continue;
                if (cp != ' ' && g.Rec.Width > 0f)
                {
                    float x0 = pen + (g.OffsetX - pad) * k;
                    float y0 = emTop - (g.OffsetY - pad) * k;
                    float x1 = x0 + (g.Rec.Width + 2f * pad) * k;
                    float y1 = y0 - (g.Rec.Height + 2f * pad) * k;
                    float u0 = (g.Rec.X - pad) / texW, v0 = (g.Rec.Y - pad) / texH;
                    float u1 = (g.Rec.X + g.Rec.Width + pad) / texW, v1 = (g.Rec.Y + g.Rec.Height + pad) / texH;
                    var a = Vector2.Transform(new Vector2(x0, y0), toWindow);
                    var b = Vector2.Transform(new Vector2(x1, y0), toWindow);
                    var c = Vector2.Transform(new Vector2(x1, y1), toWindow);
                    var d = Vector2.Transform(new Vector2(x0, y1), toWindow);
                    Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(a.X, a.Y);
                    Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(d.X, d.Y);
                    Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(c.X, c.Y);
                    Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(b.X, b.Y);
                }
                pen += g.Advance * k;
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    public void Dispose()
    {
        if (watchedRun != null) watchedRun.ComponentGone -= OnComponentGone;
        textures.Dispose();
        font.Dispose();
        if (hasTarget) Raylib.UnloadRenderTexture(target);
        hasTarget = false;
    }
}

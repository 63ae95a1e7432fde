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
public sealed unsafe class Renderer : IDisposable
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

    /// <summary>The quad's size in window pixels (its axes' lengths through the object's transform) tells the texture how small it is drawn.</summary>
    private void DrawnAt(GpuTexture gpu, Vector2 size, in Matrix3x2 toWindow)
    {
        float sx = MathF.Sqrt(toWindow.M11 * toWindow.M11 + toWindow.M12 * toWindow.M12);
        float sy = MathF.Sqrt(toWindow.M21 * toWindow.M21 + toWindow.M22 * toWindow.M22);
        textures.DrawnAt(gpu, size.X * sx, size.Y * sy);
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
        Raylib.ClearBackground(Rgba8.Straight(BarColour));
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
        var area = new Vector4(0f, 0f, 1f, 1f);
        if (sprite == null) tex = Rlgl.GetTextureIdDefault();
        else
        {
            var cut = st.Object.GetComponent<ImageCutouts>();
            var gpu = cut != null && cut.enabled && cut.Circles.Count > 0 ? textures.Cut(cut, sprite, min, size) : textures.Sprite(sprite);
            if (gpu == null) return;
            DrawnAt(gpu, size, st.ToWindow);
            tex = gpu.Id;
            area = gpu.Area;
        }

        Span<Vector2> poly = stackalloc Vector2[FillGeometry.MaxPoints];
        int n = FillGeometry.Build(image.type, image.fillMethod, image.fillOrigin, image.fillClockwise, image.fillAmount, poly);
        Quads.Fan(batch, tex, area, st.ToWindow, poly[..n], min, size, new Vector4(0, 0, 1, 1), Rgba8.Premultiplied(colour));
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
        var area = new Vector4(0f, 0f, 1f, 1f);
        if (raw.texture != null)
        {
            var gpu = textures.Picture(raw.texture);
            if (gpu == null) return;
            DrawnAt(gpu, size, st.ToWindow);
            tex = gpu.Id;
            area = gpu.Area;
        }
        Span<Vector2> quad = stackalloc Vector2[4];
        int n = FillGeometry.Build(ImageType.Simple, FillMethod.Horizontal, FillOrigin.Left, true, 1f, quad);
        Quads.Fan(batch, tex, area, st.ToWindow, quad[..n], min, size, raw.uvRect, Rgba8.Premultiplied(colour));
        DrawnGraphics++;
    }

    private void DrawText(Text label, ref ObjectState st)
    {
        if (string.IsNullOrEmpty(label.text) || !(label.fontSize > 0f)) return;
        var colour = Shade(label, label.color, ref st);
        if (colour.a <= 0.002f) return;
        text.Draw(label, colour, st.ToWindow);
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
        var gpu = system.sprite != null ? textures.Sprite(system.sprite) : textures.Glyph(system.glyph);
        if (gpu == null) return;
        textures.DrawnAt(gpu, 0f, 0f);   // particles are small and change size: always with their smaller levels

        var toWindow = Affine(system.ParticleToWorld) * Letterbox.WorldToWindow;
        float pixels = Letterbox.Scale;
        var area = gpu.Area;
        float u0 = area.X, v0 = area.Y, u1 = area.X + area.Z, v1 = area.Y + area.W;
        const int Chunk = 1024;
        for (int first = 0; first < particles.Length; first += Chunk)
        {
            int end = Math.Min(particles.Length, first + Chunk);
            batch.Begin(gpu.Id, end - first);
            for (int i = first; i < end; i++)
            {
                ref readonly var p = ref particles[i];
                var colour = p.color;
                colour.a *= st.Alpha;
                if (colour.a <= 0.002f || !(p.size > 0f)) continue;
                var c = Rgba8.Premultiplied(colour);
                var centre = Vector2.Transform(p.position, toWindow);
                float half = p.size * 0.5f * pixels;
                float rad = p.rotation * (MathF.PI / 180f);
                // Window y runs down, so an anticlockwise turn on screen flips the sine.
                var ax = new Vector2(MathF.Cos(rad), -MathF.Sin(rad)) * half;
                var ay = new Vector2(MathF.Sin(rad), MathF.Cos(rad)) * half;   // towards the bottom of the picture
                Quads.Corners(batch, centre - ax - ay, centre + ax - ay, centre + ax + ay, centre - ax + ay, u0, v0, u1, v1, c);
            }
        }
        DrawnGraphics++;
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

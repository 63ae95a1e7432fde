using System.Numerics;
using HappyMolars.Engine;
using Raylib_cs;
using Color = HappyMolars.Engine.Color;
using Image = HappyMolars.Engine.Image;

namespace HappyMolars.App;

/// <summary>The renderer's drawing of one graphic of each drawable type, and the object state it shares.</summary>
public sealed unsafe partial class Renderer
{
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
            int level = DrawnAt(gpu, image.type == ImageType.Sliced ? image.NaturalSize : size, st.ToWindow);
            tex = gpu.IdAt(level);
            area = gpu.AreaAt(level);
            if (image.type == ImageType.Sliced)
            {
                DrawSliced(image, tex, area, ref st, min, size, Rgba8.Premultiplied(colour));
                return;
            }
        }

        Span<Vector2> poly = stackalloc Vector2[FillGeometry.MaxPoints];
        int n = FillGeometry.Build(image.type, image.fillMethod, image.fillOrigin, image.fillClockwise, image.fillAmount, poly);
        Quads.Fan(batch, tex, area, st.ToWindow, poly[..n], min, size, new Vector4(0, 0, 1, 1), Rgba8.Premultiplied(colour));
        DrawnGraphics++;
    }

    /// <summary>
    /// Nine cells: the sprite's borders keep their natural size (shrunk together when the rect is
    /// smaller than both borders), the edges stretch one way and the middle both ways.
    /// </summary>
    private void DrawSliced(Image image, uint tex, Vector4 area, ref ObjectState st, Vector2 min, Vector2 size, Rgba8 colour)
    {
        var natural = image.NaturalSize;
        var b = image.sliceBorder * image.unitsPerPixel;
        float fx = b.X + b.Z > size.X && b.X + b.Z > 0f ? size.X / (b.X + b.Z) : 1f;
        float fy = b.Y + b.W > size.Y && b.Y + b.W > 0f ? size.Y / (b.Y + b.W) : 1f;
        Span<float> xs = stackalloc float[] { 0f, b.X * fx, size.X - b.Z * fx, size.X };
        Span<float> ys = stackalloc float[] { 0f, b.Y * fy, size.Y - b.W * fy, size.Y };
        Span<float> us = stackalloc float[] { 0f, b.X / natural.X, 1f - b.Z / natural.X, 1f };
        Span<float> vs = stackalloc float[] { 0f, b.Y / natural.Y, 1f - b.W / natural.Y, 1f };
        Span<Vector2> quad = stackalloc Vector2[4];
        FillGeometry.Build(ImageType.Simple, FillMethod.Horizontal, FillOrigin.Left, true, 1f, quad);
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                float w = xs[i + 1] - xs[i], h = ys[j + 1] - ys[j];
                if (!(w > 0f && h > 0f)) continue;
                var cell = new Vector4(us[i], vs[j], us[i + 1] - us[i], vs[j + 1] - vs[j]);
                Quads.Fan(batch, tex, area, st.ToWindow, quad, min + new Vector2(xs[i], ys[j]), new Vector2(w, h), cell, colour);
            }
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
            int level = DrawnAt(gpu, size, st.ToWindow);
            tex = gpu.IdAt(level);
            area = gpu.AreaAt(level);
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
        textures.WithLevels(gpu);   // particles are small and change size: always with their smaller levels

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
}

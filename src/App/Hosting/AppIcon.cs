using System.Buffers.Binary;
using System.Runtime.InteropServices;
using HappyMolars.Engine;
using Raylib_cs;

namespace HappyMolars.App;

/// <summary>
/// The game's own icon, drawn from the "app_icon" sprite of the art: in the window and task bar at
/// start-up, and at release time as the PNG files of the Linux desktop entry, the Windows .ico and
/// the macOS .icns (all three hold PNG pictures, which every current system reads).
/// </summary>
public static class AppIcon
{
    public const string SpriteName = "app_icon";
    public const int WindowSize = 64;
    /// <summary>Sizes written for releases.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>Plain (not premultiplied) RGBA of the icon at size × size; null when the art has no icon.</summary>
    public static byte[]? Rgba(ArtLibrary art, int size)
    {
        var sprite = art.Catalogue.Get(SpriteName);
        if (sprite == null) return null;
        var px = art.Get(sprite, size / MathF.Max(sprite.Width, sprite.Height));
        if (px == null || px.Width != size || px.Height != size) return null;
        var rgba = (byte[])px.Rgba.Clone();
        for (int i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            if (a is 0 or 255) continue;
            for (int c = 0; c < 3; c++) rgba[i + c] = (byte)Math.Min(255, (rgba[i + c] * 255 + a / 2) / a);
        }
        return rgba;
    }

    /// <summary>Puts the icon (<see cref="Rgba"/> at <see cref="WindowSize"/>) on the window and so on the task bar; logs and carries on without one. Main thread.</summary>
    public static unsafe void SetOnWindow(byte[]? rgba, Log log)
    {
        if (rgba == null) { log.Warning($"No '{SpriteName}' sprite to put on the window"); return; }
        fixed (byte* p = rgba)
        {
            // The window system copies the pixels, so the array may go once this returns.
            var image = new Raylib_cs.Image { Data = p, Width = WindowSize, Height = WindowSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }

    /// <summary>A Windows icon file holding the PNG pictures (sizes up to 256).</summary>
    public static byte[] Ico(IReadOnlyList<(int size, byte[] png)> pictures)
    {
        var list = pictures.Where(p => p.size <= 256).ToList();
        using var o = new MemoryStream();
        var w = new BinaryWriter(o);
        w.Write((ushort)0); w.Write((ushort)1); w.Write((ushort)list.Count);
        int offset = 6 + 16 * list.Count;
        foreach (var (size, png) in list)
        {
            w.Write((byte)(size >= 256 ? 0 : size)); w.Write((byte)(size >= 256 ? 0 : size));
            w.Write((byte)0); w.Write((byte)0);             // no palette, reserved
            w.Write((ushort)1); w.Write((ushort)32);        // planes, bits per pixel
            w.Write(png.Length); w.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in list) w.Write(png);
        w.Flush();
        return o.ToArray();
    }

    /// <summary>A macOS icon file holding the PNG pictures of the sizes it has a type for.</summary>
    public static byte[] Icns(IReadOnlyList<(int size, byte[] png)> pictures)
    {
        var types = new Dictionary<int, string> { [16] = "icp4", [32] = "icp5", [64] = "icp6", [128] = "ic07", [256] = "ic08", [512] = "ic09" };
        var chunks = pictures.Where(p => types.ContainsKey(p.size)).Select(p => (type: types[p.size], p.png)).ToList();
        int total = 8 + chunks.Sum(c => 8 + c.png.Length);
        var o = new byte[total];
        "icns"u8.CopyTo(o);
        BinaryPrimitives.WriteInt32BigEndian(o.AsSpan(4), total);
        int at = 8;
        foreach (var (type, png) in chunks)
        {
            System.Text.Encoding.ASCII.GetBytes(type).CopyTo(o, at);
            BinaryPrimitives.WriteInt32BigEndian(o.AsSpan(at + 4), 8 + png.Length);
            png.CopyTo(o, at + 8);
            at += 8 + png.Length;
        }
        return o;
    }
}

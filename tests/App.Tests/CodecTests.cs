using HappyMolars.App.Services;
using HappyMolars.Engine;

namespace HappyMolars.App.Tests;

public class CodecTests
{
    private readonly SkiaImageCodec codec = new();

    private static Texture2D Picture(int w, int h, Func<int, int, (byte r, byte g, byte b, byte a)> colour)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            var (r, g, b, a) = colour(x, y);
            int i = (y * w + x) * 4;
            px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a;
        }
        return new Texture2D(w, h, px);
    }

    private static (byte, byte, byte, byte) At(Texture2D t, int x, int y)
    {
        int i = (y * t.width + x) * 4;
        return (t.Pixels[i], t.Pixels[i + 1], t.Pixels[i + 2], t.Pixels[i + 3]);
    }

    [Fact]
    public void Screen_pictures_are_written_as_24_bit_rgb_png_of_their_size()
    {
        var rgb = new byte[5 * 3 * 3];
        for (int i = 0; i < rgb.Length; i++) rgb[i] = (byte)(i * 7);
        var png = codec.EncodePng(new RgbImage(5, 3, rgb));

        // IHDR: width and height big-endian, 8 bits per channel, colour type 2 (RGB, no alpha).
        Assert.Equal(5, png[16] << 24 | png[17] << 16 | png[18] << 8 | png[19]);
        Assert.Equal(3, png[20] << 24 | png[21] << 16 | png[22] << 8 | png[23]);
        Assert.Equal(8, png[24]);
        Assert.Equal(2, png[25]);
        var back = codec.Decode(png, ImageLimits.Default)!;
        Assert.Equal(((byte)rgb[12], (byte)rgb[13], (byte)rgb[14], (byte)255), At(back, 4, 0));
    }

    [Fact]
    public void Png_round_trip_keeps_size_row_order_and_plain_alpha()
    {
        // Top row red, bottom row blue, one half-transparent green pixel.
        var source = Picture(3, 2, (x, y) => x == 2 && y == 1 ? ((byte)0, (byte)200, (byte)0, (byte)128)
                                          : y == 0 ? ((byte)255, (byte)0, (byte)0, (byte)255) : ((byte)0, (byte)0, (byte)255, (byte)255));
        var back = codec.Decode(codec.EncodePng(source), ImageLimits.Default)!;
        Assert.Equal((3, 2), (back.width, back.height));
        Assert.Equal(((byte)255, (byte)0, (byte)0, (byte)255), At(back, 0, 0));
        Assert.Equal(((byte)0, (byte)0, (byte)255, (byte)255), At(back, 0, 1));
        var (_, g, _, a) = At(back, 2, 1);
        Assert.Equal(128, a);
        Assert.InRange((int)g, 198, 202);   // not darkened by premultiplication
    }

    [Fact]
    public void Rgb_pictures_encode_as_opaque_png()
    {
        var rgb = new byte[2 * 2 * 3];
        rgb[0] = 10; rgb[1] = 20; rgb[2] = 30;
        var back = codec.Decode(codec.EncodePng(new RgbImage(2, 2, rgb)), ImageLimits.Default)!;
        Assert.Equal(((byte)10, (byte)20, (byte)30, (byte)255), At(back, 0, 0));
    }

    [Fact]
    public void Jpeg_of_a_transparent_picture_is_white_not_black()
    {
        var clear = new Texture2D(16, 16);
        var back = codec.Decode(codec.EncodeJpg(clear, 90), ImageLimits.Default)!;
        var (r, g, b, a) = At(back, 8, 8);
        Assert.Equal(255, a);
        Assert.True(r > 245 && g > 245 && b > 245, $"expected white, got {r},{g},{b}");
    }

    /// <summary>A PNG signature and header chunk claiming the given size, with no pixel data.</summary>
    private static byte[] PngHeaderClaiming(int width, int height)
    {
        var ms = new MemoryStream();
        ms.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A });
        var chunk = new List<byte>();
        chunk.AddRange("IHDR"u8.ToArray());
        chunk.AddRange(BigEndian(width)); chunk.AddRange(BigEndian(height));
        chunk.AddRange(new byte[] { 8, 6, 0, 0, 0 });     // 8 bits, RGBA, no interlace
        ms.Write(BigEndian(13));
        ms.Write(chunk.ToArray());
        ms.Write(BigEndian((int)Crc32(chunk.ToArray())));
        ms.Write(new byte[] { 0, 0, 0, 0, 0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82 }); // IEND
        return ms.ToArray();
    }

    private static byte[] BigEndian(int v) => new[] { (byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v };

    private static uint Crc32(byte[] data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
        }
        return ~crc;
    }

    [Fact]
    public void A_header_claiming_a_huge_picture_is_refused_before_decoding()
    {
        var huge = PngHeaderClaiming(60000, 60000);
        Assert.Null(codec.Decode(huge, ImageLimits.Default));
        Assert.Null(codec.DecodeGif(huge, ImageLimits.Default));
        // With limits that would allow it, the (missing) pixel data is what fails: the header was read.
        Assert.Null(codec.Decode(PngHeaderClaiming(8, 8), ImageLimits.Default));
    }

    public static TheoryData<int, int, long, bool> LimitCases => new()
    {
        { 64, 32, 1 << 20, true },
        { 63, 32, 1 << 20, false },   // too wide
        { 64, 31, 1 << 20, false },   // too tall
        { 64, 32, 40, false },        // file larger than the byte limit
    };

    [Theory, MemberData(nameof(LimitCases))]
    public void Limits_on_width_height_and_bytes_are_checked(int maxW, int maxH, long maxBytes, bool decodes)
    {
        var png = codec.EncodePng(new Texture2D(64, 32));
        Assert.Equal(decodes, codec.Decode(png, new ImageLimits(maxW, maxH, maxBytes)) != null);
    }

    public static TheoryData<byte[]> Garbage()
    {
        var png = new SkiaImageCodec().EncodePng(Picture(32, 32, (x, y) => ((byte)x, (byte)y, 0, 255)));
        var rnd = new byte[500];
        new Random(7).NextBytes(rnd);
        return new TheoryData<byte[]>
        {
            Array.Empty<byte>(),
            rnd,
            png[..8],                  // signature only
            png[..(png.Length / 2)],   // cut in half
            "GIF89a"u8.ToArray(),
            "<svg></svg>"u8.ToArray(),
        };
    }

    [Theory, MemberData(nameof(Garbage))]
    public void Garbage_gives_null(byte[] bytes)
    {
        Assert.Null(codec.Decode(bytes, ImageLimits.Default));
        Assert.Null(codec.DecodeGif(bytes, ImageLimits.Default));
    }

    [Fact]
    public void Gif_frames_come_composed_with_their_durations()
    {
        var gif = TinyGif.TwoFrames();
        var frames = codec.DecodeGif(gif, ImageLimits.Default)!;
        Assert.Equal(2, frames.Count);
        Assert.Equal(0.1f, frames[0].seconds, 3);
        Assert.Equal(0.3f, frames[1].seconds, 3);
        Assert.Equal(((byte)255, (byte)0, (byte)0, (byte)255), At(frames[0].frame, 3, 3));
        // The second frame covers only the left half; the right half keeps the first frame.
        Assert.Equal(((byte)0, (byte)0, (byte)255, (byte)255), At(frames[1].frame, 0, 0));
        Assert.Equal(((byte)255, (byte)0, (byte)0, (byte)255), At(frames[1].frame, 3, 0));
        // A still decode is the first frame; all frames together must fit the pixel budget.
        Assert.Equal(((byte)255, (byte)0, (byte)0, (byte)255), At(codec.Decode(gif, ImageLimits.Default)!, 0, 0));
        Assert.Null(codec.DecodeGif(gif, new ImageLimits(4, 4, 1 << 20)));
    }
}

/// <summary>Writes a minimal animated GIF by hand: 4×4, four-colour palette, two frames.</summary>
internal static class TinyGif
{
    public static byte[] TwoFrames()
    {
        var o = new List<byte>();
        o.AddRange("GIF89a"u8.ToArray());
        o.AddRange(new byte[] { 4, 0, 4, 0, 0b1000_0001, 0, 0 });   // 4×4, global table of 4 colours
        o.AddRange(new byte[] { 255, 0, 0, 0, 255, 0, 0, 0, 255, 255, 255, 255 }); // red, green, blue, white
        o.AddRange(new byte[] { 0x21, 0xFF, 11 });                  // loop forever
        o.AddRange("NETSCAPE2.0"u8.ToArray());
        o.AddRange(new byte[] { 3, 1, 0, 0, 0 });
        Frame(o, delayCs: 10, x: 0, w: 4, colour: 0);               // all red, kept for the next frame
        Frame(o, delayCs: 30, x: 0, w: 2, colour: 2);               // left half blue
        o.Add(0x3B);
        return o.ToArray();
    }

    private static void Frame(List<byte> o, int delayCs, int x, int w, byte colour)
    {
        const int h = 4;
        o.AddRange(new byte[] { 0x21, 0xF9, 4, 0b0000_0100, (byte)delayCs, (byte)(delayCs >> 8), 0, 0 }); // do not dispose
        o.AddRange(new byte[] { 0x2C, (byte)x, 0, 0, 0, (byte)w, 0, h, 0, 0 });
        o.Add(2);                                                   // LZW minimum code size
        var data = Lzw(Enumerable.Repeat(colour, w * h).ToArray());
        for (int i = 0; i < data.Length; i += 255)
        {
            int n = Math.Min(255, data.Length - i);
            o.Add((byte)n);
            o.AddRange(data.Skip(i).Take(n));
        }
        o.Add(0);
    }

    /// <summary>
    /// Codes of 3 bits with a clear code after every two pixels, so the decoder's table never grows
    /// to the point of widening the codes: valid LZW without any compression.
    /// </summary>
    private static byte[] Lzw(byte[] pixels)
    {
        const int clear = 4, end = 5;
        var codes = new List<int>();
        for (int i = 0; i < pixels.Length; i++)
        {
            if (i % 2 == 0) codes.Add(clear);
            codes.Add(pixels[i]);
        }
        codes.Add(end);
        var bytes = new List<byte>();
        int acc = 0, bits = 0;
        foreach (int c in codes)
        {
            acc |= c << bits;
            bits += 3;
            while (bits >= 8) { bytes.Add((byte)acc); acc >>= 8; bits -= 8; }
        }
        if (bits > 0) bytes.Add((byte)acc);
        return bytes.ToArray();
    }
}

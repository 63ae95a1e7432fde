using System.Runtime.CompilerServices;
namespace HappyMolars.App;

/// <summary>
/// A texture's smaller levels made on the processor: each level halves the one above (rounding down,
/// never below one pixel) by averaging 2 × 2 pixels, which is right for premultiplied colour and for
/// coverage. The levels follow each other in one buffer, largest first, the layout the texture upload
/// takes. Making them here is quick; asking the software graphics driver to make them costs it a
/// shader compile of a tenth of a second the first time each kind of texture is seen.
/// </summary>
internal static class MipChain
{
    /// <summary>How many levels a texture of this size has, down to 1 × 1.</summary>
    public static int LevelCount(int width, int height)
    {
        int levels = 1;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return levels;
    }

    /// <summary>Bytes of all levels together.</summary>
    public static int TotalBytes(int width, int height, int channels)
    {
        int total = 0;
        for (int i = LevelCount(width, height); i > 0; i--)
        {
            total += width * height * channels;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return total;
    }

    /// <summary>
    /// Writes every level of the <paramref name="width"/> × <paramref name="height"/> picture in
    /// <paramref name="source"/> (rows top to bottom, <paramref name="channels"/> bytes a pixel) into
    /// <paramref name="chain"/>, the picture itself first; gives the number of levels.
    /// </summary>
    public static int Build(ReadOnlySpan<byte> source, int width, int height, int channels, Span<byte> chain)
    {
        int size = width * height * channels;
        source[..size].CopyTo(chain);
        int levels = LevelCount(width, height);
        int from = 0, to = size;
        for (int level = 1; level < levels; level++)
        {
            int w = Math.Max(1, width / 2), h = Math.Max(1, height / 2);
            Halve(chain.Slice(from, width * height * channels), width, height, channels, chain.Slice(to, w * h * channels), w, h);
            from = to;
            to += w * h * channels;
            width = w;
            height = h;
        }
        return levels;
    }

    // Straight to optimised code: it runs on the first frame, where a slow first tier would show.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Halve(ReadOnlySpan<byte> src, int sw, int sh, int channels, Span<byte> dst, int dw, int dh)
    {
        int stride = sw * channels;
        for (int y = 0; y < dh; y++)
        {
            int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
            var row0 = src.Slice(y0 * stride, stride);
            var row1 = src.Slice(y1 * stride, stride);
            var outRow = dst.Slice(y * dw * channels, dw * channels);
            for (int x = 0; x < dw; x++)
            {
                int x0 = Math.Min(2 * x, sw - 1) * channels, x1 = Math.Min(2 * x + 1, sw - 1) * channels;
                int o = x * channels;
                for (int c = 0; c < channels; c++)
                    outRow[o + c] = (byte)((row0[x0 + c] + row0[x1 + c] + row1[x0 + c] + row1[x1 + c] + 2) >> 2);
            }
        }
    }
}

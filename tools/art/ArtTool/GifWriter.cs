/*
 * Turns RGBA frames of one size into the bytes of a single GIF, built in memory. Write first has
 * Palette scan the pixels of all frames, so one global colour table serves the whole loop, then
 * maps each frame to palette indexes and compresses them with Lzw. Key groups similar colours both
 * for the palette count and for the lookup cache. Alpha is not read, so transparency has to be
 * flattened beforehand.
 */
namespace HappyMolars.ArtTool;

/// <summary>
/// Writes an animated GIF (89a, looping) from RGBA frames of one size. Flat cartoon art has few
/// colours: the palette is the 255 most common colours (at 5 bits a channel), every pixel takes the
/// nearest; codes are packed by a plain LZW coder.
/// </summary>
public static class GifWriter
{
    public static byte[] Write(int width, int height, IReadOnlyList<byte[]> frames, int delayCentiseconds)
    {
        var palette = Palette(frames);
        using var o = new MemoryStream();
        o.Write("GIF89a"u8);
        U16(o, width); U16(o, height);
        o.WriteByte(0xF7); o.WriteByte(0); o.WriteByte(0);           // global table of 256 colours
        for (int i = 0; i < 256; i++)
        {
            // The header announces 256 entries, so a shorter palette is padded with black to keep
            // the table at its full length.
            int c = i < palette.Count ? palette[i] : 0;
            o.WriteByte((byte)(c >> 16)); o.WriteByte((byte)(c >> 8)); o.WriteByte((byte)c);
        }
        o.Write(new byte[] { 0x21, 0xFF, 11 }); o.Write("NETSCAPE2.0"u8); o.Write(new byte[] { 3, 1, 0, 0, 0 });
        // Shared by all frames, so the palette search runs once per distinct key; the first pixel
        // met with a key settles the index for the later ones.
        var nearest = new Dictionary<int, byte>();
        foreach (var rgba in frames)
        {
            o.Write(new byte[] { 0x21, 0xF9, 4, 0x04 }); U16(o, delayCentiseconds); o.WriteByte(0); o.WriteByte(0);
            o.WriteByte(0x2C); U16(o, 0); U16(o, 0); U16(o, width); U16(o, height); o.WriteByte(0);
            var indexes = new byte[width * height];
            for (int p = 0; p < indexes.Length; p++)
            {
                int key = Key(rgba, p * 4);
                if (!nearest.TryGetValue(key, out var idx)) nearest[key] = idx = Nearest(palette, rgba, p * 4);
                indexes[p] = idx;
            }
            o.WriteByte(8);
            var data = Lzw(indexes);
            // A length byte precedes each block, which caps it at 255 bytes: 600 bytes go out as
            // 255, 255 and 90. The zero byte after the loop ends the image data.
            for (int i = 0; i < data.Length; i += 255)
            {
                int n = Math.Min(255, data.Length - i);
                o.WriteByte((byte)n);
                o.Write(data, i, n);
            }
            o.WriteByte(0);
        }
        o.WriteByte(0x3B);
        return o.ToArray();
    }

    /// <summary>
    /// Drops the low three bits of each channel and packs the rest into 15 bits: (200, 100, 50)
    /// gives 25, 12, 6, so 25990.
    /// </summary>
    private static int Key(byte[] rgba, int i) => (rgba[i] >> 3) << 10 | (rgba[i + 1] >> 3) << 5 | rgba[i + 2] >> 3;

    private static List<int> Palette(IReadOnlyList<byte[]> frames)
    {
        var counts = new Dictionary<int, (long n, long r, long g, long b)>();
        foreach (var f in frames)
            for (int i = 0; i < f.Length; i += 4)
            {
                int k = Key(f, i);
                counts.TryGetValue(k, out var c);
                counts[k] = (c.n + 1, c.r + f[i], c.g + f[i + 1], c.b + f[i + 2]);
            }
        // Each entry is the average of the real colours in its group, not the rounded key. Taking
        // at most 256 lets an index fit in a byte.
        return counts.OrderByDescending(kv => kv.Value.n).Take(256)
            .Select(kv => (int)(kv.Value.r / kv.Value.n) << 16 | (int)(kv.Value.g / kv.Value.n) << 8 | (int)(kv.Value.b / kv.Value.n))
            .ToList();
    }

    private static byte Nearest(List<int> palette, byte[] rgba, int i)
    {
        // Weighted squared distance; the strict comparison keeps the earlier, more common entry on
        // a tie.
        int best = 0; long bestD = long.MaxValue;
        for (int k = 0; k < palette.Count; k++)
        {
            int c = palette[k];
            long dr = (c >> 16 & 255) - rgba[i], dg = (c >> 8 & 255) - rgba[i + 1], db = (c & 255) - rgba[i + 2];
            long d = dr * dr * 3 + dg * dg * 4 + db * db * 2;
            if (d < bestD) { bestD = d; best = k; }
        }
        return (byte)best;
    }

    private static byte[] Lzw(byte[] indexes)
    {
        const int clear = 256, end = 257;
        var output = new List<byte>();
        int bitBuffer = 0, bitCount = 0, codeSize = 9;
        void Emit(int code)
        {
            // Codes fill bytes from the low bit up, and bits left over wait for the next code.
            bitBuffer |= code << bitCount;
            bitCount += codeSize;
            while (bitCount >= 8) { output.Add((byte)bitBuffer); bitBuffer >>= 8; bitCount -= 8; }
        }
        var table = new Dictionary<int, int>();
        int next = 258;
        Emit(clear);
        int prefix = indexes[0];
        for (int p = 1; p < indexes.Length; p++)
        {
            int c = indexes[p];
            int key = prefix << 8 | c;
            if (table.TryGetValue(key, out var code)) { prefix = code; continue; }
            Emit(prefix);
            // Once all 12-bit codes are taken, the clear code goes out at the old width before the
            // table and width start again.
            if (next < 4096)
            {
                table[key] = next++;
                // The reader's table runs one entry behind, so the width grows only after code 512
                // is assigned (next is 513), not after 511.
                if (next > (1 << codeSize) && codeSize < 12) codeSize++;
            }
            else { Emit(clear); table.Clear(); next = 258; codeSize = 9; }
            prefix = c;
        }
        Emit(prefix);
        Emit(end);
        if (bitCount > 0) output.Add((byte)bitBuffer);
        return output.ToArray();
    }

    /// <summary>
    /// Low byte first: 300 is written as 44, 1.
    /// </summary>
    private static void U16(Stream o, int v) { o.WriteByte((byte)v); o.WriteByte((byte)(v >> 8)); }
}

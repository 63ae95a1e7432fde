using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Text;
using HappyMolars.Engine;

namespace HappyMolars.App;

/// <summary>
/// The pixels of the art the first screen shows, kept in the cache folder from the last start, so the
/// next start draws its first frame without waiting for the SVG library to start up and rasterise.
/// Each sprite is stored with a hash of its SVG file (and palette, for variants) and the scale it was
/// made at; a sprite whose file changed, or a different window scale, is made afresh as usual. A
/// damaged or unreadable cache file is logged once and ignored, then written anew.
/// </summary>
internal static class StartArtCache
{
    public const string FileName = "start-art.bin";

    /// <summary>The copy that comes with the game (assets folder), for the very first start at the usual window size.</summary>
    public const string ShippedFileName = "start-art.bin.gz";
    private const uint Magic = 0x32415248;   // "HRA2"
    /// <summary>The first layout, with 32-byte hashes: a file of it is passed over quietly and written anew.</summary>
    private const uint FirstMagic = 0x31415248;   // "HRA1"
    /// <summary>Bytes of the fingerprint stored with each sprite.</summary>
    internal const int HashLength = 16;
    private const int MaxSide = 8192;

    /// <summary>Gives the library every still-valid bitmap of the file at <paramref name="scale"/>; the sprites it took.</summary>
    public static List<Sprite> Load(string path, ArtLibrary library, float scale, Log log)
    {
        var taken = new List<Sprite>();
        if (!File.Exists(path)) return taken;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            // The copy shipped with the game is compressed; the one written here is not, to load quicker.
            bool packed = file.ReadByte() == 0x1f & file.ReadByte() == 0x8b;
            file.Position = 0;
            using Stream stream = packed ? new GZipStream(file, CompressionMode.Decompress) : file;
            using var reader = new BinaryReader(stream, Encoding.UTF8);
            uint magic = reader.ReadUInt32();
            if (magic == FirstMagic) return taken;
            if (magic != Magic) throw new InvalidDataException("not an art cache file");
            float madeAt = reader.ReadSingle();
            if (madeAt != scale) return taken;
            int count = reader.ReadInt32();
            if (count < 0 || count > 100_000) throw new InvalidDataException($"{count} sprites");
            for (int i = 0; i < count; i++)
            {
                string name = reader.ReadString();
                byte[] hash = reader.ReadBytes(HashLength);
                int w = reader.ReadInt32(), h = reader.ReadInt32();
                if (w <= 0 || h <= 0 || w > MaxSide || h > MaxSide) throw new InvalidDataException($"sprite '{name}' is {w}x{h}");
                int length = w * h * 4;
                var sprite = library.Catalogue.Get(name);
                if (sprite == null || !Matches(library.Catalogue, sprite, hash, w, h, scale))
                {
                    Skip(stream, length);
                    continue;
                }
                var rgba = GC.AllocateUninitializedArray<byte>(length);
                stream.ReadExactly(rgba);
                if (library.Adopt(sprite, rgba, w, h, scale)) taken.Add(sprite);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or EndOfStreamException or NotSupportedException)
        {
            log.Warning($"Art cache file '{path}' cannot be used ({e.Message}); the art is made afresh");
        }
        return taken;
    }

    /// <summary>Writes the bitmaps (all made at <paramref name="scale"/>) as the new cache file, whole or not at all.</summary>
    public static bool Save(string path, SpriteCatalogue catalogue, IReadOnlyList<(Sprite Sprite, SpritePixels Pixels)> made, float scale, Log log)
    {
        var tmp = path + ".tmp-" + Environment.ProcessId;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
            using (var writer = new BinaryWriter(stream, Encoding.UTF8))
            {
                writer.Write(Magic);
                writer.Write(scale);
                var usable = new List<(Sprite Sprite, SpritePixels Pixels, byte[] Hash)>(made.Count);
                foreach (var (sprite, pixels) in made)
                    if (pixels.Scale == scale && HashOf(catalogue, sprite) is { } hash) usable.Add((sprite, pixels, hash));
                writer.Write(usable.Count);
                foreach (var (sprite, pixels, hash) in usable)
                {
                    writer.Write(sprite.name);
                    writer.Write(hash);
                    writer.Write(pixels.Width);
                    writer.Write(pixels.Height);
                    writer.Write(pixels.Rgba, 0, pixels.Width * pixels.Height * 4);
                }
                writer.Flush();
                stream.Flush(true);
            }
            File.Move(tmp, path, true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Art cache file '{path}' could not be written: {e.Message}");
            try { File.Delete(tmp); } catch (Exception) { }
            return false;
        }
    }

    private static void Skip(Stream stream, int length)
    {
        if (stream.CanSeek) { stream.Seek(length, SeekOrigin.Current); return; }
        Span<byte> sink = stackalloc byte[4096];
        while (length > 0)
        {
            int n = stream.Read(sink[..Math.Min(length, sink.Length)]);
            if (n <= 0) throw new EndOfStreamException();
            length -= n;
        }
    }

    private static bool Matches(SpriteCatalogue catalogue, Sprite sprite, byte[] hash, int w, int h, float scale) =>
        w == Math.Max(1, (int)MathF.Round(sprite.Width * scale)) && h == Math.Max(1, (int)MathF.Round(sprite.Height * scale)) &&
        HashOf(catalogue, sprite) is { } now && now.AsSpan().SequenceEqual(hash);

    /// <summary>Fingerprint of the sprite's SVG file and its palette; null when it has no readable file.</summary>
    private static byte[]? HashOf(SpriteCatalogue catalogue, Sprite sprite)
    {
        var source = catalogue.SourceOf(sprite);
        if (source == null || source.Unreadable) return null;
        try
        {
            var print = new Fingerprint();
            print.Add(File.ReadAllBytes(source.FilePath));
            if (source.Colors is { } colors)
                foreach (var pair in colors.OrderBy(p => p.Key, StringComparer.Ordinal))
                    print.Add(Encoding.UTF8.GetBytes("\n" + pair.Key + "=" + pair.Value));
            return print.Finish();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>
    /// 128 bits that change with any change of the bytes fed in: two 64-bit lanes mixed by multiplication
    /// over 8-byte words, finished with the length. Not a cryptographic hash (it only has to notice an
    /// edited file), so the game loads no cryptography library for it.
    /// </summary>
    internal struct Fingerprint
    {
        private const ulong K1 = 0x9E3779B97F4A7C15, K2 = 0xC2B2AE3D27D4EB4F, K3 = 0x165667B19E3779F9;
        private ulong a, b;
        private long length;

        public Fingerprint() { a = 0x243F6A8885A308D3; b = 0x13198A2E03707344; }

        public void Add(ReadOnlySpan<byte> data)
        {
            length += data.Length;
            while (data.Length >= 8)
            {
                Mix(BinaryPrimitives.ReadUInt64LittleEndian(data));
                data = data[8..];
            }
            if (data.IsEmpty) return;
            Span<byte> last = stackalloc byte[8];
            last.Clear();
            data.CopyTo(last);
            Mix(BinaryPrimitives.ReadUInt64LittleEndian(last) ^ ((ulong)data.Length << 56));
        }

        private void Mix(ulong word)
        {
            a = BitOperations.RotateLeft(a ^ (word * K1), 31) * K2;
            b = BitOperations.RotateLeft(b + word, 27) * K3 ^ a;
        }

        public byte[] Finish()
        {
            ulong x = Final(a ^ (ulong)length), y = Final(b + x);
            var bytes = new byte[HashLength];
            BinaryPrimitives.WriteUInt64LittleEndian(bytes, x);
            BinaryPrimitives.WriteUInt64LittleEndian(bytes.AsSpan(8), y);
            return bytes;
        }

        private static ulong Final(ulong h)
        {
            h ^= h >> 33; h *= 0xFF51AFD7ED558CCD;
            h ^= h >> 33; h *= 0xC4CEB9FE1A85EC53;
            return h ^ (h >> 33);
        }
    }
}

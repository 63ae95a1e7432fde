/*
 * Converts between WAV bytes and AudioClip samples. Reading from a path loads the file and hands
 * its bytes to the span overload, which walks the chunks, checks the format and copies out the
 * samples; TryRead runs the same parser but returns the failure as text. In the other direction
 * ToBytes lays out a fixed 44-byte header followed by the samples, and Write saves that result. No
 * state is kept between calls.
 */
using System.Buffers.Binary;

namespace HappyMolars.Engine.Synthesis;

/// <summary>
/// Reads and writes 16-bit PCM WAV files (mono or stereo, any rate from 4 to 192 kHz). Damaged or
/// unsupported files are refused with an <see cref="InvalidDataException"/> naming the file and the
/// problem; nothing else escapes. A data size left unfinished by a streaming writer (0xFFFFFFFF or
/// similar) is read as "up to the end of the file".
/// </summary>
public static class WavFile
{
    private const int FormatPcm = 1, FormatExtensible = 0xFFFE;

    public static AudioClip Read(string path, string? name = null, bool isMusic = false)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // File errors are rewrapped so a caller has one exception type to catch; the cause
            // stays as the inner exception.
            throw new InvalidDataException($"{Path.GetFileName(path)}: cannot be read ({ex.Message})", ex);
        }
        return Read(bytes, name ?? Path.GetFileNameWithoutExtension(path), isMusic, Path.GetFileName(path));
    }

    /// <summary>
    /// Exactly one of clip and error is non-null on return. Only InvalidDataException is turned
    /// into a result, so new refusals in the parser must use that type.
    /// </summary>
    public static bool TryRead(ReadOnlySpan<byte> data, string name, out AudioClip? clip, out string? error)
    {
        try { clip = Read(data, name); error = null; return true; }
        catch (InvalidDataException ex) { clip = null; error = ex.Message; return false; }
    }

    /// <summary>
    /// The source only labels error messages and falls back to the clip's name when null.
    /// </summary>
    public static AudioClip Read(ReadOnlySpan<byte> data, string name, bool isMusic = false, string? source = null)
    {
        string who = source ?? name;
        InvalidDataException Bad(string why) => new($"{who}: {why}");

        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw Bad("not a WAV file (no RIFF/WAVE header)");

        int pos = 12;
        bool haveFormat = false;
        int channels = 0, rate = 0, bits = 0, blockAlign = 0;
        // A chunk header is a 4-byte id plus a 4-byte size, so fewer than 8 leftover bytes end the
        // walk quietly.
        while (pos + 8 <= data.Length)
        {
            var id = data.Slice(pos, 4);
            // Kept unsigned, so an unfinished size of 0xFFFFFFFF reads as a huge length and not as
            // -1.
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(pos + 4, 4));
            int body = pos + 8;
            long remaining = data.Length - body;

            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || size > remaining) throw Bad("format chunk is too short");
                var f = data.Slice(body, 16);
                int format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(f[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(f[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                // The extensible format keeps its real format code in the first two bytes of the
                // sub-format field, 24 bytes into the chunk body.
                if (format == FormatExtensible && size >= 40)
                    format = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 24, 2));
                if (format != FormatPcm) throw Bad($"audio format {format} is not plain PCM");
                if (bits != 16) throw Bad($"{bits}-bit samples are not supported (16-bit only)");
                if (channels is < 1 or > 2) throw Bad($"{channels} channels are not supported (mono or stereo only)");
                if (rate is < 4000 or > 192000) throw Bad($"sample rate {rate} Hz is out of range");
                // Besides checking consistency, this guarantees a block size of 2 or 4, which the
                // frame count below divides by.
                if (blockAlign != channels * 2) throw Bad("block size does not match the channels");
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) throw Bad("sound data comes before the format chunk");
                long length = size;
                if (length > remaining)
                {
                    // Only sizes from 0x7FFF0000 up count as unfinished; a smaller size that
                    // overruns the file means truncation.
                    if (size < 0x7FFF0000u) throw Bad($"file is cut short (data says {size} bytes, {remaining} are there)");
                    length = remaining;
                }
                // Integer division drops an incomplete last frame: 10 bytes of stereo give 2
                // frames, and 8 bytes are read.
                int frames = (int)(length / blockAlign);
                var samples = new short[frames * channels];
                var src = data.Slice(body, frames * blockAlign);
                for (int i = 0; i < samples.Length; i++)
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(src.Slice(i * 2, 2));
                // The first data chunk ends the parse, so chunks after it are not examined.
                return new AudioClip(name, samples, rate, channels) { IsMusic = isMusic };
            }
            else if (size > remaining) throw Bad($"chunk '{Ascii(id)}' runs past the end of the file");

            // Chunks are padded to even length: a 5-byte body at 20 puts the next header at 26.
            // The sum is done in long and capped at the data length, so the cast cannot overflow.
            pos = (int)Math.Min(data.Length, body + (long)size + (size & 1));
        }
        throw Bad(haveFormat ? "no sound data chunk" : "no format chunk");
    }

    public static byte[] ToBytes(AudioClip clip)
    {
        int dataBytes = clip.Samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var b = bytes.AsSpan();
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out its own 8-byte header, hence 36 and not 44.
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(b[8..]);
        "fmt "u8.CopyTo(b[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(b[20..], FormatPcm);
        BinaryPrimitives.WriteInt16LittleEndian(b[22..], (short)clip.channels);
        BinaryPrimitives.WriteInt32LittleEndian(b[24..], clip.frequency);
        // Bytes per second: 44100 Hz stereo gives 176400.
        BinaryPrimitives.WriteInt32LittleEndian(b[28..], clip.frequency * clip.channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[32..], (short)(clip.channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(b[34..], 16);
        "data"u8.CopyTo(b[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[40..], dataBytes);
        for (int i = 0; i < clip.Samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(b.Slice(44 + 2 * i, 2), clip.Samples[i]);
        return bytes;
    }

    public static void Write(AudioClip clip, string path) => File.WriteAllBytes(path, ToBytes(clip));

    /// <summary>
    /// Unprintable bytes become '?' so a damaged chunk id still gives a readable message.
    /// </summary>
    private static string Ascii(ReadOnlySpan<byte> id)
    {
        Span<char> c = stackalloc char[4];
        for (int i = 0; i < 4; i++) c[i] = id[i] is >= 32 and < 127 ? (char)id[i] : '?';
        return new string(c);
    }
}

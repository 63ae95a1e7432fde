/*
 * Checks WavFile by writing clips and reading them back, and by reading byte arrays that Wav
 * builds by hand. Wav makes a valid file by default and each argument spoils or extends one part
 * of it, so a refusal can be traced to that part. The rule under test is that input is either read
 * or refused with InvalidDataException, whether it is cut short, corrupted or missing from disk.
 */
using System.Buffers.Binary;
using HappyMolars.Engine.Synthesis;

namespace HappyMolars.Engine.Tests;

public class SynthWavFileTests
{
    /// <summary>
    /// Null for blockAlign or dataSize means the correct value is worked out; a given value is
    /// written as it stands, even when it contradicts the data.
    /// </summary>
    private static byte[] Wav(short channels = 1, int rate = 22050, short bits = 16, short format = 1, short? blockAlign = null,
        int frames = 4, bool listChunk = false, uint? dataSize = null, bool dataFirst = false, int fmtSize = 16)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        // The RIFF size is written as 0 and patched at the end, when the total is known; it leaves
        // out the first 8 bytes.
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        var data = new byte[frames * channels * 2];
        // A ramp from -3000 in steps of 1000, two bytes per sample whatever bits says, so the
        // 8-bit and 24-bit files differ in their headers alone.
        for (int i = 0; i < data.Length / 2; i++) BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(2 * i), (short)(i * 1000 - 3000));
        void Data() { w.Write("data"u8); w.Write(dataSize ?? (uint)data.Length); w.Write(data); }
        if (dataFirst) Data();
        w.Write("fmt "u8); w.Write(fmtSize);
        w.Write(format); w.Write(channels); w.Write(rate); w.Write(rate * channels * bits / 8);
        w.Write(blockAlign ?? (short)(channels * bits / 8)); w.Write(bits);
        // Pads a longer format chunk. A size of 12 still gets the full 16 bytes of fields, so its
        // declared size is too small for them.
        for (int i = 16; i < fmtSize; i++) w.Write((byte)0);
        if (listChunk) { w.Write("LIST"u8); w.Write(5); w.Write("INFOx"u8); w.Write((byte)0); }  // odd size, padded
        if (!dataFirst) Data();
        w.Flush();
        var bytes = ms.ToArray();
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    [Theory]
    [InlineData(1, 22050)]
    [InlineData(2, 44100)]
    [InlineData(1, 48000)]
    public void Clips_survive_a_round_trip(int channels, int rate)
    {
        // Multiplying by 7919 and wrapping at 65536 scatters values over the 16-bit range,
        // starting at -32768, so sign and byte-order mistakes show.
        var samples = Enumerable.Range(0, 1000 * channels).Select(i => (short)((i * 7919) % 65536 - 32768)).ToArray();
        var clip = new AudioClip("tone", samples, rate, channels);
        var back = WavFile.Read(WavFile.ToBytes(clip), "tone");
        Assert.Equal((rate, channels), (back.frequency, back.channels));
        Assert.Equal(samples, back.Samples);
        Assert.Equal(clip.length, back.length, 1e-6f);
    }

    [Fact]
    public void Extra_chunks_and_an_unfinished_streaming_size_are_read()
    {
        var clip = WavFile.Read(Wav(listChunk: true), "hint");
        Assert.Equal(new short[] { -3000, -2000, -1000, 0 }, clip.Samples);
        Assert.Equal(22050, clip.frequency);

        // This size is accepted as "up to the end of the file", whereas a plain wrong size of 100
        // is refused below.
        var streamed = WavFile.Read(Wav(dataSize: 0xFFFFFFFF), "hint");
        Assert.Equal(4, streamed.Samples.Length);
    }

    /// <summary>
    /// Each row pairs a label with its bytes. In the last one, 36 bytes are the 12-byte RIFF header
    /// and the 24-byte format chunk, so the file ends just before its data chunk.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenFiles => new()
    {
        { "empty", Array.Empty<byte>() },
        { "not RIFF", "RIFX\0\0\0\0WAVE"u8.ToArray() },
        { "not WAVE", "RIFF\0\0\0\0AVI "u8.ToArray() },
        { "header only", "RIFF\x04\0\0\0WAVE"u8.ToArray() },
        { "8-bit", Wav(bits: 8) },
        { "24-bit", Wav(bits: 24) },
        { "float", Wav(format: 3) },
        { "three channels", Wav(channels: 3) },
        { "no channels", Wav(channels: 0) },
        { "rate zero", Wav(rate: 0) },
        { "bad block size", Wav(blockAlign: 3) },
        { "short format chunk", Wav(fmtSize: 12) },
        { "data before format", Wav(dataFirst: true) },
        { "data cut short", Wav(dataSize: 100) },
        { "no data", Wav()[..36] },
    };

    [Theory, MemberData(nameof(BrokenFiles))]
    public void Broken_files_are_refused_with_a_clear_error(string what, byte[] bytes)
    {
        var ex = Assert.Throws<InvalidDataException>(() => WavFile.Read(bytes, "hint_" + what.Replace(' ', '_')));
        // The name passed to Read must lead the message, so that a user can tell which sound is
        // broken.
        Assert.StartsWith("hint_", ex.Message);
        Assert.False(WavFile.TryRead(bytes, "x", out var clip, out var error));
        Assert.Null(clip);
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void Every_truncation_and_corrupted_byte_reads_or_is_refused_but_never_crashes()
    {
        var good = Wav(channels: 2, frames: 6, listChunk: true);
        // Runs from the empty array up to and including the whole file.
        for (int n = 0; n <= good.Length; n++) ReadOrRefuse(good[..n]);
        // The fixed seed repeats the same corruptions on each run, so a failure can be reproduced.
        var rng = new Random(7);
        for (int i = 0; i < 2000; i++)
        {
            var bad = (byte[])good.Clone();
            bad[rng.Next(bad.Length)] = (byte)rng.Next(256);
            ReadOrRefuse(bad);
        }

        static void ReadOrRefuse(byte[] bytes)
        {
            // A result of either kind passes; an exception of another type, such as an index out
            // of range, escapes and fails the test.
            try { WavFile.Read(bytes, "f"); }
            catch (InvalidDataException) { }
        }
    }

    [Fact]
    public void A_missing_file_is_refused_like_a_broken_one()
    {
        var path = Path.Combine(Path.GetTempPath(), $"no-such-{Guid.NewGuid():N}.wav");
        var ex = Assert.Throws<InvalidDataException>(() => WavFile.Read(path));
        Assert.Contains("no-such-", ex.Message);
    }
}

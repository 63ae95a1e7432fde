using System.Runtime.InteropServices;
using HappyMolars.Engine;
using HappyMolars.Engine.Synthesis;
using Raylib_cs;

namespace HappyMolars.App.Audio;

/// <summary>
/// What the raylib device holds for one clip: the decoded sound and its aliases (first entry is the
/// sound itself), and the streams reading from one WAV image in native memory. That memory is freed
/// only after every stream over it is unloaded, because raylib keeps reading from it.
/// </summary>
internal sealed unsafe class RaylibClip
{
    /// <summary>One copy that can sound: a sound, an alias of it, or a stream.</summary>
    internal sealed class Player
    {
        public Sound Sound;
        public Music Music;
        public bool IsStream, IsAlias;
        /// <summary>Voice now using this copy (0: none).</summary>
        public int Voice;
        public long Started;
        public bool HeldByVoice, HeldByListener;
    }

    private static readonly byte[] WavType = ".wav\0"u8.ToArray();
    private byte* wav;
    private int wavLength;

    public RaylibClip(AudioClip clip) { Clip = clip; }

    public AudioClip Clip { get; }
    public List<Player> Sounds { get; } = new();
    public List<Player> Streams { get; } = new();
    public bool SoundTried { get; private set; }
    public bool SoundValid { get; private set; }

    /// <summary>Decodes the clip into a raylib sound (raylib copies the samples).</summary>
    public bool LoadSound()
    {
        SoundTried = true;
        fixed (short* data = Clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(Clip.Samples.Length / Clip.channels),
                SampleRate = (uint)Clip.frequency,
                SampleSize = 16,
                Channels = (uint)Clip.channels,
                Data = data,
            };
            var sound = Raylib.LoadSoundFromWave(wave);
            SoundValid = Raylib.IsSoundValid(sound);
            if (SoundValid) Sounds.Add(new Player { Sound = sound });
        }
        return SoundValid;
    }

    /// <summary>Another copy sharing the sound's samples; only ever taken of a valid sound.</summary>
    public Player? AddAlias()
    {
        if (!SoundValid) return null;
        var alias = Raylib.LoadSoundAlias(Sounds[0].Sound);
        if (!Raylib.IsSoundValid(alias)) return null;
        var p = new Player { Sound = alias, IsAlias = true };
        Sounds.Add(p);
        return p;
    }

    public Player? AddStream()
    {
        if (wav == null)
        {
            var bytes = WavFile.ToBytes(Clip);
            wav = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
            bytes.CopyTo(new Span<byte>(wav, bytes.Length));
            wavLength = bytes.Length;
        }
        Music music;
        fixed (byte* type = WavType) music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, wav, wavLength);
        if (!Raylib.IsMusicValid(music)) { FreeWavIfUnused(); return null; }
        var p = new Player { Music = music, IsStream = true };
        Streams.Add(p);
        return p;
    }

    public void UnloadAliases()
    {
        for (int i = Sounds.Count - 1; i >= 0; i--)
            if (Sounds[i].IsAlias) { Raylib.UnloadSoundAlias(Sounds[i].Sound); Sounds.RemoveAt(i); }
    }

    public void UnloadSound()
    {
        UnloadAliases();
        foreach (var p in Sounds) Raylib.UnloadSound(p.Sound);
        Sounds.Clear();
        SoundValid = false;
    }

    public void UnloadStreams()
    {
        foreach (var p in Streams) Raylib.UnloadMusicStream(p.Music);
        Streams.Clear();
        FreeWavIfUnused();
    }

    private void FreeWavIfUnused()
    {
        if (wav == null || Streams.Count > 0) return;
        NativeMemory.Free(wav);
        wav = null; wavLength = 0;
    }
}

using HappyMolars.Engine;
using HappyMolars.Engine.Synthesis;
using Raylib_cs;

namespace HappyMolars.App.Audio;

/// <summary>
/// Plays the game's clips through raylib. One-shot effects are sounds decoded in memory; playing a
/// clip that is still sounding takes another copy of it (a raylib alias, a few per clip), and when
/// every copy is busy the oldest restarts. Clips that loop or are music are streamed from an
/// in-memory WAV whose buffer stays allocated until the stream is unloaded, and are refilled in
/// <see cref="Update"/>. Without a sound device it logs one warning and stays silent for good; no
/// raylib audio call is made then, and no alias is ever taken of a sound that failed to load.
/// Every call belongs on the main thread (only the opening may run on a worker, see <see cref="OpenAhead"/>). Dispose unloads aliases, then sounds, then streams, then
/// closes the device.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    public const string NoDeviceWarning = "No sound device; the game runs silently";

    private readonly Log log;
    private readonly int copiesPerClip;
    private readonly Dictionary<AudioClip, RaylibClip> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, RaylibClip.Player> voices = new();
    private readonly List<RaylibClip.Player> streams = new();
    private int nextVoice = 1;
    private long plays;
    private bool listenerPaused, disposed;

    /// <param name="log">Where the missing-device warning and load failures go.</param>
    /// <param name="openDevice">False keeps the device silent without touching the sound system (muted runs).</param>
    /// <param name="copiesPerClip">How many copies of one effect may sound at once.</param>
    public RaylibAudioDevice(Log log, bool openDevice = true, int copiesPerClip = 4)
    {
        this.log = log;
        this.copiesPerClip = Math.Max(1, copiesPerClip);
        if (!openDevice) return;
        Raylib.InitAudioDevice();
        IsReady = Raylib.IsAudioDeviceReady();
        if (!IsReady) log.Warning(NoDeviceWarning);
    }

    /// <summary>
    /// Opens the sound device on a worker: it needs no window, and its slow start (a sound system
    /// that finds no card takes a while to say so) then runs beside the window's opening. The
    /// missing-device warning goes to the log as it would on the main thread.
    /// </summary>
    public static Task<RaylibAudioDevice> OpenAhead(Log log) => Task.Run(() => new RaylibAudioDevice(log));

    /// <summary>The sound device is open; false means every call is a silent no-op.</summary>
    public bool IsReady { get; private set; }

    public bool Sounds => IsReady;

    public int Play(AudioClip clip, float volume, bool loop, object source)
    {
        if (!IsReady || clip.Samples.Length < clip.channels || clip.channels is < 1 or > 2) return 0;
        if (!clips.TryGetValue(clip, out var slot)) clips.Add(clip, slot = new RaylibClip(clip));

        bool stream = loop || clip.IsMusic;
        var p = stream ? TakeStream(slot) : TakeSound(slot);
        if (p == null) return 0;
        if (p.Voice != 0) voices.Remove(p.Voice);

        int id = nextVoice++;
        if (nextVoice == int.MaxValue) nextVoice = 1;
        p.Voice = id; p.Started = ++plays; p.HeldByVoice = false; p.HeldByListener = false;
        float v = Volume(volume);
        if (stream)
        {
            Raylib.StopMusicStream(p.Music);
            p.Music.Looping = loop;
            Raylib.SetMusicVolume(p.Music, v);
            Raylib.PlayMusicStream(p.Music);
        }
        else
        {
            Raylib.SetSoundVolume(p.Sound, v);
            Raylib.PlaySound(p.Sound);
        }
        if (listenerPaused) { Hold(p); p.HeldByListener = true; }
        voices[id] = p;
        return id;
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var p) || p.Voice != voice) return;
        if (p.IsStream) Raylib.StopMusicStream(p.Music);
        else Raylib.StopSound(p.Sound);
        p.Voice = 0; p.HeldByVoice = false; p.HeldByListener = false;
    }

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var p)) return;
        if (p.IsStream) Raylib.SetMusicVolume(p.Music, Volume(volume));
        else Raylib.SetSoundVolume(p.Sound, Volume(volume));
    }

    public bool IsPlaying(int voice)
    {
        if (!voices.TryGetValue(voice, out var p)) return false;
        return p.HeldByVoice || p.HeldByListener || Sounding(p);
    }

    public bool PauseVoice(int voice, bool paused)
    {
        if (!voices.TryGetValue(voice, out var p)) return true;
        if (paused)
        {
            if (p.HeldByVoice || (!p.HeldByListener && !Sounding(p))) return true;
            p.HeldByVoice = true;
            if (!p.HeldByListener) Hold(p);
        }
        else if (p.HeldByVoice)
        {
            p.HeldByVoice = false;
            if (!p.HeldByListener) Release(p);
        }
        return true;
    }

    public void SetPaused(bool paused)
    {
        if (listenerPaused == paused) return;
        listenerPaused = paused;
        foreach (var p in voices.Values)
        {
            if (paused)
            {
                if (p.HeldByVoice || !Sounding(p)) continue;
                p.HeldByListener = true;
                Hold(p);
            }
            else if (p.HeldByListener)
            {
                p.HeldByListener = false;
                if (!p.HeldByVoice) Release(p);
            }
        }
    }

    public void Update()
    {
        if (!IsReady) return;
        for (int i = 0; i < streams.Count; i++)
        {
            var p = streams[i];
            if (p.Voice != 0 && !p.HeldByVoice && !p.HeldByListener) Raylib.UpdateMusicStream(p.Music);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (IsReady)
        {
            foreach (var slot in clips.Values) slot.UnloadAliases();
            foreach (var slot in clips.Values) slot.UnloadSound();
            foreach (var slot in clips.Values) slot.UnloadStreams();
            Raylib.CloseAudioDevice();
        }
        clips.Clear(); voices.Clear(); streams.Clear();
        IsReady = false;
    }

    // ---- copies of a clip -----------------------------------------------------------------------

    private RaylibClip.Player? TakeSound(RaylibClip slot)
    {
        if (!slot.SoundTried && !slot.LoadSound()) log.Warning($"Sound '{slot.Clip.name}' could not be loaded; it stays silent");
        if (!slot.SoundValid) return null;
        var free = FreeOrOldest(slot.Sounds, out bool isFree);
        if (isFree || slot.Sounds.Count >= copiesPerClip) return free;
        return slot.AddAlias() ?? free;
    }

    private RaylibClip.Player? TakeStream(RaylibClip slot)
    {
        var free = FreeOrOldest(slot.Streams, out bool isFree);
        if (isFree || slot.Streams.Count >= copiesPerClip) return free;
        var p = slot.AddStream();
        if (p == null)
        {
            if (slot.Streams.Count == 0) log.Warning($"Sound '{slot.Clip.name}' could not be streamed; it stays silent");
            return free;
        }
        streams.Add(p);
        return p;
    }

    private RaylibClip.Player? FreeOrOldest(List<RaylibClip.Player> players, out bool isFree)
    {
        RaylibClip.Player? oldest = null;
        foreach (var p in players)
        {
            if (p.Voice == 0 || (!p.HeldByVoice && !p.HeldByListener && !Sounding(p))) { isFree = true; return p; }
            if (oldest == null || p.Started < oldest.Started) oldest = p;
        }
        isFree = false;
        return oldest;
    }

    private static bool Sounding(RaylibClip.Player p)
        => p.Voice != 0 && (p.IsStream ? Raylib.IsMusicStreamPlaying(p.Music) : Raylib.IsSoundPlaying(p.Sound));

    private static void Hold(RaylibClip.Player p)
    {
        if (p.IsStream) Raylib.PauseMusicStream(p.Music);
        else Raylib.PauseSound(p.Sound);
    }

    private static void Release(RaylibClip.Player p)
    {
        if (p.IsStream) Raylib.ResumeMusicStream(p.Music);
        else Raylib.ResumeSound(p.Sound);
    }

    private static float Volume(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}

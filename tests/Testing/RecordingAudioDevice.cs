using HappyMolars.Engine;

namespace HappyMolars.Testing;

/// <summary>
/// An audio device that plays nothing and records everything: plays (clip, volume, loop, source
/// object, time), stops, volume changes, pauses. It simulates clip lengths on the run's real clock:
/// a voice that does not loop ends once it has played for the clip's length, not counting time spent
/// paused (its own pause or the listener's).
/// </summary>
public sealed class RecordingAudioDevice : IAudioDevice
{
    private sealed class VoiceState
    {
        public required AudioClip Clip;
        public required string Source;
        public float Volume;
        public bool Loop;
        public bool Paused;
        public bool Ended;
        public float Played;
        public float LastTick;
    }

    private readonly List<AudioEvent> events = new();
    private readonly Dictionary<int, VoiceState> voices = new();
    private int nextVoice = 1;

    /// <summary>The run whose real clock voices play on; when unset, the run current on the thread.</summary>
    public Run? Run { get; set; }

    /// <summary>Acts like sound libraries that report a paused voice as not playing.</summary>
    public bool PausedReadsAsStopped { get; set; }

    public IReadOnlyList<AudioEvent> Events => events;
    public IEnumerable<AudioEvent> Plays => events.Where(e => e.Kind == AudioEventKind.Play);
    public bool Paused { get; private set; }

    // ---- IAudioDevice -----------------------------------------------------------------------------

    public int Play(AudioClip clip, float volume, bool loop, object source)
    {
        int id = nextVoice++;
        string who = source is Component { IsDestroyed: false } c ? c.gameObject.name : source?.ToString() ?? "";
        voices[id] = new VoiceState { Clip = clip, Source = who, Volume = volume, Loop = loop, LastTick = Now };
        Record(AudioEventKind.Play, id, clip.name, volume, loop, who);
        return id;
    }

    public void Stop(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        Tick(v);
        v.Ended = true;
        Record(AudioEventKind.Stop, voice, v.Clip.name, v.Volume, v.Loop, v.Source);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!voices.TryGetValue(voice, out var v) || v.Ended) return;
        v.Volume = volume;
        Record(AudioEventKind.Volume, voice, v.Clip.name, volume, v.Loop, v.Source);
    }

    public bool IsPlaying(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return false;
        Tick(v);
        if (PausedReadsAsStopped && (Paused || v.Paused)) return false;
        return !v.Ended;
    }

    public void SetPaused(bool paused)
    {
        if (Paused == paused) return;
        foreach (var v in voices.Values) Tick(v);
        Paused = paused;
        Record(paused ? AudioEventKind.Pause : AudioEventKind.Resume, 0, "", 0f, false, "");
    }

    public bool PauseVoice(int voice, bool paused)
    {
        if (!voices.TryGetValue(voice, out var v)) return true;
        Tick(v);
        if (v.Ended || v.Paused == paused) return true;
        v.Paused = paused;
        Record(paused ? AudioEventKind.PauseVoice : AudioEventKind.ResumeVoice, voice, v.Clip.name, v.Volume, v.Loop, v.Source);
        return true;
    }

    public void Update() { }

    // ---- inspection -------------------------------------------------------------------------------

    /// <summary>Names of the clips of voices that are alive now (playing or paused), in start order.</summary>
    public IReadOnlyList<string> PlayingClips()
    {
        var list = new List<string>();
        foreach (var (_, v) in voices.OrderBy(p => p.Key))
        {
            Tick(v);
            if (!v.Ended) list.Add(v.Clip.name);
        }
        return list;
    }

    public bool IsClipPlaying(string clip) => PlayingClips().Contains(clip);

    public int CountPlays(string clip) => Plays.Count(e => e.Clip == clip);

    public AudioEvent? LastPlay(string? clip = null)
    {
        for (int i = events.Count - 1; i >= 0; i--)
            if (events[i].Kind == AudioEventKind.Play && (clip == null || events[i].Clip == clip)) return events[i];
        return null;
    }

    /// <summary>The volume the device holds for a voice now.</summary>
    public float VolumeOf(int voice) => voices.TryGetValue(voice, out var v) ? v.Volume : 0f;

    /// <summary>Forgets the recorded events (voices go on).</summary>
    public void ClearEvents() => events.Clear();

    // ---- clock ------------------------------------------------------------------------------------

    private float Now => (Run ?? Run.CurrentOrNull)?.Clock.unscaledTime ?? 0f;

    private void Tick(VoiceState v)
    {
        float now = Now;
        if (!v.Ended && !v.Paused && !Paused) v.Played += now - v.LastTick;
        v.LastTick = now;
        if (!v.Loop && v.Played >= v.Clip.length) v.Ended = true;
    }

    private void Record(AudioEventKind kind, int voice, string clip, float volume, bool loop, string source) =>
        events.Add(new AudioEvent(kind, voice, clip, volume, loop, source, Now));
}

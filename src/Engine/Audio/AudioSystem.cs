namespace HappyMolars.Engine;

/// <summary>
/// The run's audio: every voice the audio sources started, the listener's pause and the master
/// volume. A voice reaches the device at
///   source volume × one-shot scale × master volume   (0 while its source is muted or it is paused
///   on a device that cannot pause single voices).
/// Each source has at most one main voice (Play) and any number of one-shots on top.
/// <see cref="Update"/> runs once a frame after LateUpdate: it ticks the device and forgets voices
/// that ended, in place, so steady play allocates nothing.
/// </summary>
public sealed partial class AudioSystem
{
    private struct Voice
    {
        public int id;
        public AudioSource source;
        public float scale;
        public bool main;
        public bool paused;
        // True when the device could not pause the voice and it was silenced instead.
        public bool silencedForPause;
    }

    private readonly Run run;
    private Voice[] voices = new Voice[16];
    private int count;
    private bool listenerPaused;
    private float master = 1f;

    internal AudioSystem(Run run) { this.run = run; }

    /// <summary>The device voices play on (the platform's, read each time so the app can swap it at start-up).</summary>
    public IAudioDevice Device => run.Platform.AudioDevice;

    /// <summary>Voices started and not yet known to have ended.</summary>
    public int VoiceCount => count;

    /// <summary>The listener's pause: everything holds where it is.</summary>
    public bool paused
    {
        get => listenerPaused;
        set
        {
            if (listenerPaused == value) return;
            listenerPaused = value;
            Device.SetPaused(value);
        }
    }

    /// <summary>Master volume 0..1; multiplies every voice.</summary>
    public float masterVolume
    {
        get => master;
        set
        {
            float v = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            if (v == master) return;
            master = v;
            var device = Device;
            for (int i = 0; i < count; i++) device.SetVolume(voices[i].id, VolumeOf(voices[i]));
        }
    }

    // ---- called by audio sources -----------------------------------------------------------------

    /// <summary>Starts a voice; the main voice of a source replaces its previous main voice.</summary>
    internal void Play(AudioSource source, AudioClip clip, float scale, bool main)
    {
        if (main) StopVoices(source, onlyMain: true);
        var v = new Voice { source = source, scale = scale, main = main };
        int id = Device.Play(clip, VolumeOf(v), main && source.loop, source);
        if (id <= 0) return;
        v.id = id;
        if (count == voices.Length) Array.Resize(ref voices, count * 2);
        voices[count++] = v;
    }

    /// <summary>Stops the source's main voice, or every voice of the source.</summary>
    internal void StopVoices(AudioSource source, bool onlyMain)
    {
        var device = Device;
        // Backwards, so removing by swapping the last entry in never skips one.
        for (int i = count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(voices[i].source, source) || (onlyMain && !voices[i].main)) continue;
            device.Stop(voices[i].id);
            RemoveAt(i);
        }
    }

    internal bool IsMainPlaying(AudioSource source)
    {
        int i = MainOf(source);
        return i >= 0 && !voices[i].paused && Device.IsPlaying(voices[i].id);
    }

    internal bool IsMainPaused(AudioSource source)
    {
        int i = MainOf(source);
        return i >= 0 && voices[i].paused;
    }

    internal void PauseMain(AudioSource source, bool pause)
    {
        int i = MainOf(source);
        if (i < 0 || voices[i].paused == pause) return;
        voices[i].paused = pause;
        var device = Device;
        if (pause)
        {
            if (!device.PauseVoice(voices[i].id, true))
            {
                voices[i].silencedForPause = true;
                device.SetVolume(voices[i].id, 0f);
            }
        }
        else if (voices[i].silencedForPause)
        {
            voices[i].silencedForPause = false;
            device.SetVolume(voices[i].id, VolumeOf(voices[i]));
        }
        else device.PauseVoice(voices[i].id, false);
    }

    /// <summary>Sends the source's current volume and mute to all its voices.</summary>
    internal void RefreshVolumes(AudioSource source)
    {
        var device = Device;
        for (int i = 0; i < count; i++)
            if (ReferenceEquals(voices[i].source, source))
                device.SetVolume(voices[i].id, VolumeOf(voices[i]));
    }

    // ---- the frame ----------------------------------------------------------------------------------

    internal void Update()
    {
        var device = Device;
        device.Update();
        // While the listener holds everything some devices report voices as not playing; keep them.
        if (listenerPaused) return;
        for (int i = count - 1; i >= 0; i--)
        {
            if (voices[i].paused || device.IsPlaying(voices[i].id)) continue;
            RemoveAt(i);
        }
    }

    // ---- helpers ------------------------------------------------------------------------------------

    private float VolumeOf(in Voice v)
    {
        if (v.silencedForPause || v.source.mute) return 0f;
        return Math.Clamp(v.source.volume * v.scale, 0f, 1f) * master;
    }

    private int MainOf(AudioSource source)
    {
        for (int i = 0; i < count; i++)
            if (voices[i].main && ReferenceEquals(voices[i].source, source)) return i;
        return -1;
    }

    private void RemoveAt(int i)
    {
        voices[i] = voices[--count];
        voices[count] = default; // drop the source reference
    }
}

namespace HappyMolars.Engine;

/// <summary>
/// Where audio sources play. The desktop device plays through the sound card (silently when there
/// is none); the recording device of the tests keeps what played where and how loud.
/// A voice is one playing sound, identified by the number the device returned.
/// </summary>
public interface IAudioDevice
{
    /// <summary>Starts a clip; returns a voice number (≥ 1), or 0 when nothing could play.</summary>
    int Play(AudioClip clip, float volume, bool loop, object source);
    void Stop(int voice);
    void SetVolume(int voice, float volume);
    /// <summary>True while the voice is alive: playing, or held by a pause (its own or the listener's).</summary>
    bool IsPlaying(int voice);
    /// <summary>Pauses or resumes everything (the listener's pause).</summary>
    void SetPaused(bool paused);
    /// <summary>Called once a frame on the main thread (streams refill here).</summary>
    void Update();

    /// <summary>
    /// Pauses or resumes one voice where it is. A device that cannot returns false, and the voice
    /// is silenced instead while its clip runs on.
    /// </summary>
    bool PauseVoice(int voice, bool paused) => false;

    /// <summary>
    /// Whether a clip played here can be heard (it reads the clip's samples). A device that never
    /// sounds (no sound card, a muted run) says false, and the sounds need not be rendered for it.
    /// </summary>
    bool Sounds => true;
}

public sealed class SilentAudioDevice : IAudioDevice
{
    public int Play(AudioClip clip, float volume, bool loop, object source) => 0;
    public void Stop(int voice) { }
    public void SetVolume(int voice, float volume) { }
    public bool IsPlaying(int voice) => false;
    public void SetPaused(bool paused) { }
    public void Update() { }
    public bool Sounds => false;
}

/// <summary>
/// A sound: name, length and 16-bit PCM samples (interleaved when stereo). Clips made by the
/// synthesiser or loaded from WAV files; a clip without samples still has a length (tests).
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate = 44100, int channels = 1)
    {
        this.name = name; this.samples = samples; frequency = sampleRate; this.channels = channels;
        length = samples.Length / (float)(sampleRate * channels);
    }

    public AudioClip(string name, float lengthSeconds)
    {
        this.name = name; samples = Array.Empty<short>(); frequency = 44100; channels = 1; length = lengthSeconds;
    }

    /// <summary>
    /// A clip whose samples are made when first asked for (once, on whichever thread asks first; others
    /// wait): its name and length are known at once, so a game can be wired up before its sounds exist.
    /// </summary>
    public AudioClip(string name, int frames, int sampleRate, int channels, Func<short[]> render)
    {
        this.name = name; frequency = sampleRate; this.channels = channels;
        length = frames / (float)sampleRate;
        // A clip that fails to render stays silent (with its reason kept) rather than throwing at every play.
        deferred = new Lazy<short[]>(() =>
        {
            try { return render(); }
            catch (Exception e) { RenderError = e.Message; return Array.Empty<short>(); }
        }, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>Why a deferred clip could not be made (it then has no samples); null otherwise.</summary>
    public string? RenderError { get; private set; }

    private readonly short[]? samples;
    private readonly Lazy<short[]>? deferred;

    public string name { get; }
    public short[] Samples => samples ?? deferred!.Value;
    /// <summary>False while a deferred clip's samples are still to be made.</summary>
    public bool IsReady => samples != null || deferred!.IsValueCreated;
    public int frequency { get; }
    public int channels { get; }
    public float length { get; }
    /// <summary>Long clips (music) may be streamed by the device.</summary>
    public bool IsMusic { get; init; }
    /// <summary>The device's own data for this clip.</summary>
    public object? DeviceData { get; set; }
    public override string ToString() => $"AudioClip({name}, {length:0.00}s)";
}

namespace HappyMolars.Engine;

/// <summary>
/// Plays clips from a scene object. <see cref="Play"/> (re)starts the main voice with the source's
/// clip and loop flag; <see cref="PlayOneShot"/> plays a clip once on top without touching the main
/// voice; <see cref="Stop"/> ends both. Volume and mute apply to playing voices at once (mute keeps
/// them running, silent). A source whose object becomes inactive, is disabled or destroyed stops
/// everything it plays; with <see cref="playOnAwake"/> it starts the main voice each time it becomes
/// active and enabled. The voices themselves are kept by the run's <see cref="AudioSystem"/>, so a
/// cloned source starts silent.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private bool _mute;

    public AudioClip? clip { get; set; }

    /// <summary>Plays the clip when the source becomes active and enabled. Off by default: code-built scenes say when a sound starts.</summary>
    public bool playOnAwake { get; set; }

    /// <summary>Whether the main voice repeats; read when it starts.</summary>
    public bool loop { get; set; }

    /// <summary>0..1, applied to the main voice and the one-shots.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            float v = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            if (v == _volume) return;
            _volume = v;
            if (IsAttached) run.Audio.RefreshVolumes(this);
        }
    }

    /// <summary>Silences every voice of the source while they keep running.</summary>
    public bool mute
    {
        get => _mute;
        set
        {
            if (_mute == value) return;
            _mute = value;
            if (IsAttached) run.Audio.RefreshVolumes(this);
        }
    }

    /// <summary>The main voice is playing (not paused, not ended). One-shots do not count.</summary>
    public bool isPlaying => IsAttached && run.Audio.IsMainPlaying(this);

    /// <summary>(Re)starts the main voice from the beginning.</summary>
    public void Play()
    {
        if (clip == null || !CanPlay("Play")) return;
        run.Audio.Play(this, clip, 1f, main: true);
    }

    /// <summary>Plays a clip once on top of whatever the source plays, at volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !CanPlay("PlayOneShot")) return;
        run.Audio.Play(this, clip, volumeScale < 0f ? 0f : volumeScale, main: false);
    }

    /// <summary>Stops the main voice and every one-shot of this source.</summary>
    public void Stop()
    {
        if (IsAttached) run.Audio.StopVoices(this, onlyMain: false);
    }

    /// <summary>Holds the main voice where it is; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause()
    {
        if (IsAttached) run.Audio.PauseMain(this, true);
    }

    public void UnPause()
    {
        if (IsAttached) run.Audio.PauseMain(this, false);
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();

    private bool CanPlay(string what)
    {
        if (isActiveAndEnabled) return true;
        if (IsAttached && !IsDestroyed)
            run.Log.Warning($"AudioSource.{what} on '{gameObject.name}' ignored: the source is not active and enabled");
        return false;
    }
}

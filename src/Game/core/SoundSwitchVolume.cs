using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Keeps an audio source that is not one of the sound manager's own on the menu's switches: with the
/// Sounds switch off (or the Music switch, for a music source) it is silent, with it on it plays at its
/// own volume. It follows the switch as soon as it becomes active and every frame after, so a voice
/// that is already playing goes quiet the moment the switch does.
/// </summary>
public sealed class SoundSwitchVolume : Component
{
    /// <summary>The source kept on the switch; the one on this object when not set.</summary>
    public AudioSource? source;
    /// <summary>Follows the Music switch instead of the Sounds switch.</summary>
    public bool music;
    /// <summary>Volume of the source while its switch is on.</summary>
    public float onVolume = 1f;

    /// <summary>Puts a source under the Sounds switch (or the Music switch) and applies it at once.</summary>
    public static SoundSwitchVolume Attach(AudioSource source, bool music = false, float onVolume = 1f)
    {
        var follower = source.gameObject.AddComponent<SoundSwitchVolume>();
        follower.source = source;
        follower.music = music;
        follower.onVolume = onVolume;
        follower.Apply();
        return follower;
    }

    protected override void OnEnable() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        source ??= GetComponent<AudioSource>();
        if (source == null) return;
        var game = GameManager.Instance;
        bool on = music ? game.isMusicOn : game.isSoundOn;
        source.volume = on ? onVolume : 0f;
    }
}

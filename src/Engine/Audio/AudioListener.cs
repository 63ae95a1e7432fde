namespace HappyMolars.Engine;

/// <summary>
/// The ear of the scene. As a component it only marks where the listener sits; its static members
/// are the game's switches over the current run's audio: <see cref="pause"/> holds every voice and
/// <see cref="volume"/> is the master volume that multiplies every voice.
/// </summary>
public sealed class AudioListener : Component
{
    public static bool pause
    {
        get => Run.Current.Audio.paused;
        set => Run.Current.Audio.paused = value;
    }

    /// <summary>Master volume 0..1.</summary>
    public static float volume
    {
        get => Run.Current.Audio.masterVolume;
        set => Run.Current.Audio.masterVolume = value;
    }
}

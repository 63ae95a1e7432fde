namespace HappyMolars.Testing;

public enum AudioEventKind { Play, Stop, Volume, Pause, Resume, PauseVoice, ResumeVoice }

/// <summary>
/// One thing the recording audio device was asked to do. Volume is the device volume (after mute
/// and master volume); Time is the run's real time; Source is the playing object's name.
/// Listener pause and resume carry voice 0 and no clip.
/// </summary>
public readonly record struct AudioEvent(AudioEventKind Kind, int Voice, string Clip, float Volume, bool Loop, string Source, float Time);

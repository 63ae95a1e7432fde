namespace HappyMolars.Engine.Synthesis;

/// <summary>
/// The oscillator shapes. Square and Saw are band-limited and rounded off by a gentle low-pass that
/// follows the pitch, so they stay soft; Noise is seeded white noise (shape it with a tone's filters).
/// </summary>
public enum Waveform { Sine, Triangle, Square, Saw, Noise }

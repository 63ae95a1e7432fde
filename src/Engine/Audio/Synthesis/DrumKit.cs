/*
 * Turns one drum hit into one or two layered Tone values that share its start, pan and velocity
 * scaling. The iterator is lazy: tones are built only as the caller enumerates, and again on each
 * new enumeration.
 */
namespace HappyMolars.Engine.Synthesis;

/// <summary>The soft drum voices of the music loops, each a few short tones (sine thump, filtered noise).</summary>
public static class DrumKit
{
    public static IEnumerable<Tone> Tones(DrumSound sound, float start, float velocity, float pan = 0f)
    {
        switch (sound)
        {
            case DrumSound.Kick:
                // Velocity scales volume linearly: a pattern's plain 0.7 hit gives 0.63 here, an
                // accent 0.9.
                yield return new Tone { Start = start, Frequency = 150f, GlideTo = 45f, GlideTime = 0.08f, Duration = 0.2f,
                    Envelope = Envelope.Pluck(0.2f, 0.05f), Volume = 0.9f * velocity, Pan = pan };
                // A 6 ms noise click at the same start marks the attack over the falling thump.
                yield return new Tone { Wave = Waveform.Noise, Start = start, Duration = 0.006f, LowPass = 2000f,
                    Envelope = Envelope.Pluck(0.006f, 0.01f), Volume = 0.12f * velocity, Pan = pan };
                break;
            case DrumSound.Snare:
                yield return new Tone { Wave = Waveform.Noise, Start = start, Duration = 0.14f, HighPass = 1500f, LowPass = 7000f,
                    Envelope = Envelope.Pluck(0.13f, 0.04f), Volume = 0.4f * velocity, Pan = pan };
                // No GlideTime is set here, unlike the kick, so Tone's own default governs the
                // drop.
                yield return new Tone { Start = start, Frequency = 200f, GlideTo = 160f, Duration = 0.07f,
                    Envelope = Envelope.Pluck(0.07f, 0.03f), Volume = 0.35f * velocity, Pan = pan };
                break;
            case DrumSound.Hat:
                yield return new Tone { Wave = Waveform.Noise, Start = start, Duration = 0.035f, HighPass = 7500f,
                    Envelope = Envelope.Pluck(0.035f, 0.015f), Volume = 0.22f * velocity, Pan = pan };
                break;
            default:
                // Reached by OpenHat and any undefined DrumSound value; it rings 0.2 s against the
                // closed hat's 0.035 s.
                yield return new Tone { Wave = Waveform.Noise, Start = start, Duration = 0.2f, HighPass = 6500f,
                    Envelope = Envelope.Pluck(0.2f, 0.05f), Volume = 0.16f * velocity, Pan = pan };
                break;
        }
    }
}

using System.Runtime.CompilerServices;

namespace HappyMolars.Engine.Synthesis;

/// <summary>
/// Attack–decay–sustain–release loudness shape of a tone, in seconds (sustain is a level 0..1).
/// The gate is the tone's duration; the release follows it. Attack rises smoothly and the release
/// ends at zero with zero slope, so tones never click; very short stages are lengthened a little.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    internal const float MinAttack = 0.0015f, MinRelease = 0.004f;

    /// <summary>Gentle all-round shape: quick rise, a little decay, held, short release.</summary>
    public static Envelope Soft => new(0.006f, 0.08f, 0.7f, 0.05f);
    /// <summary>Struck sound that dies away on its own (decay seconds), sustain 0.</summary>
    public static Envelope Pluck(float decay = 0.25f, float release = 0.05f) => new(0.002f, decay, 0f, release);
    /// <summary>Slow swell for pads.</summary>
    public static Envelope Swell => new(0.25f, 0.3f, 0.8f, 0.35f);
    /// <summary>Full level all along (loop beds), still with click-free edges.</summary>
    public static Envelope Flat => new(0.002f, 0f, 1f, 0.004f);

    internal float A => MathF.Max(Attack, MinAttack);
    internal float R => MathF.Max(Release, MinRelease);

    /// <summary>Level at time t (seconds from the tone's start) for a gate of the given length.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Level(float t, float gate)
    {
        if (t < 0f) return 0f;
        if (t < gate) return Held(t);
        float r = (t - gate) / R;
        if (r >= 1f) return 0f;
        float k = 1f - r;
        return Held(gate) * k * k;
    }

    private float Held(float t)
    {
        float a = A;
        if (t < a) { float x = t / a; return x * x * (3f - 2f * x); }
        t -= a;
        if (Decay > 0f && t < Decay) { float k = 1f - t / Decay; return Sustain + (1f - Sustain) * k * k; }
        return Sustain;
    }
}

using System.Runtime.CompilerServices;

namespace HappyMolars.Engine.Synthesis;

/// <summary>
/// One oscillator voice: a phase accumulator for the periodic shapes (PolyBLEP band-limiting on the
/// square and saw edges, then a one-pole low-pass following the pitch) and a xorshift generator for
/// noise, so a given seed always gives the same samples.
/// </summary>
internal struct Oscillator
{
    private readonly Waveform wave;
    private readonly float sampleRate;
    private double phase;
    private uint rng;
    private float smooth, smoothHz, smoothA;

    public Oscillator(Waveform wave, float sampleRate, uint seed, double startPhase = 0)
    {
        this.wave = wave; this.sampleRate = sampleRate;
        phase = startPhase - Math.Floor(startPhase);
        rng = seed == 0 ? 0x9E3779B9u : seed;
        smooth = 0f; smoothHz = -1f; smoothA = 1f;
    }

    /// <summary>The next sample (−1..1) at the given frequency in Hz.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next(float hz)
    {
        double dt = hz / sampleRate;
        if (dt > 0.49) dt = 0.49;
        double t = phase;
        phase += dt;
        if (phase >= 1.0) phase -= Math.Floor(phase);

        switch (wave)
        {
            case Waveform.Sine:
                return MathF.Sin((float)(t * (2 * Math.PI)));
            case Waveform.Triangle:
                return (float)(4.0 * Math.Abs(t - 0.5) - 1.0);
            case Waveform.Saw:
                return Round((float)(2.0 * t - 1.0 - Blep(t, dt)), hz);
            case Waveform.Square:
            {
                double s = t < 0.5 ? 1.0 : -1.0;
                double t2 = t + 0.5; if (t2 >= 1.0) t2 -= 1.0;
                s += Blep(t, dt) - Blep(t2, dt);
                return Round((float)(s * 0.8), hz);
            }
            default:
                rng ^= rng << 13; rng ^= rng >> 17; rng ^= rng << 5;
                return (rng >> 8) * (2f / 16777216f) - 1f;
        }
    }

    // Softens the bright edge shapes: cutoff about eight harmonics up, kept within a pleasant range.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float Round(float x, float hz)
    {
        if (hz != smoothHz)
        {
            smoothHz = hz;
            float w = 2f * MathF.PI * Math.Clamp(hz * 8f, 1200f, 9000f) / sampleRate;
            smoothA = w / (1f + w);
        }
        smooth += smoothA * (x - smooth);
        return smooth;
    }

    // Polynomial correction around a unit step at phase 0, spread over one sample either side.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static double Blep(double t, double dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1.0; }
        if (t > 1.0 - dt) { t = (t - 1.0) / dt; return t * t + t + t + 1.0; }
        return 0.0;
    }
}

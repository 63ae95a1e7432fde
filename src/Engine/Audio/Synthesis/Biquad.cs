using System.Runtime.CompilerServices;

namespace HappyMolars.Engine.Synthesis;

/// <summary>
/// Second-order low-pass / high-pass filter (direct form I). Used on single tones, on an effect's
/// whole mix, and circularly on loops so the filter state at the end carries over to the start.
/// </summary>
internal struct Biquad
{
    private float b0, b1, b2, a1, a2;
    private float x1, x2, y1, y2;

    public static Biquad LowPass(float cutoff, float sampleRate, float q = 0.7071f) => Make(cutoff, sampleRate, q, low: true);
    public static Biquad HighPass(float cutoff, float sampleRate, float q = 0.7071f) => Make(cutoff, sampleRate, q, low: false);

    private static Biquad Make(float cutoff, float sampleRate, float q, bool low)
    {
        float fc = Math.Clamp(cutoff, 10f, sampleRate * 0.45f);
        double w = 2 * Math.PI * fc / sampleRate;
        double cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * Math.Max(q, 0.1f));
        double a0 = 1 + alpha;
        double nb0 = low ? (1 - cos) / 2 : (1 + cos) / 2;
        double nb1 = low ? 1 - cos : -(1 + cos);
        var f = new Biquad
        {
            b0 = (float)(nb0 / a0), b1 = (float)(nb1 / a0), b2 = (float)(nb0 / a0),
            a1 = (float)(-2 * cos / a0), a2 = (float)((1 - alpha) / a0),
        };
        return f;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Process(float x)
    {
        float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1; x1 = x; y2 = y1; y1 = y;
        return y;
    }

    /// <summary>Filters a buffer in place.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Run(Span<float> buffer, int offset = 0, int stride = 1)
    {
        for (int i = offset; i < buffer.Length; i += stride) buffer[i] = Process(buffer[i]);
    }

    /// <summary>
    /// Filters a buffer that repeats: a first pass over the whole cycle settles the state, the second
    /// pass writes the output, so the end flows into the start without a jump.
    /// </summary>
    public void RunCircular(Span<float> buffer, int offset = 0, int stride = 1)
    {
        for (int i = offset; i < buffer.Length; i += stride) Process(buffer[i]);
        Run(buffer, offset, stride);
    }
}

using System.Runtime.CompilerServices;

namespace HappyMolars.Engine.Synthesis;

/// <summary>
/// Renders one tone into float samples: oscillator → filters → envelope × tremolo × volume. The
/// envelope comes last so the filters' start-up and ringing are shaped by it and the ends are silent.
/// </summary>
internal static class ToneRenderer
{
    /// <summary>The samples the tone takes on its own (a bed is rendered as long as its loop wants instead).</summary>
    public static int Length(Tone tone, int sampleRate) => (int)MathF.Ceiling(tone.Length * sampleRate);

    /// <summary>Renders the tone from its start over the whole buffer (its own <see cref="Length"/>, or a bed's).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Render(Tone tone, int sampleRate, uint seed, Span<float> buffer, bool flat = false)
    {
        int length = buffer.Length;
        float sr = sampleRate, dt = 1f / sampleRate;
        var osc = new Oscillator(tone.Wave, sr, tone.Seed != 0 ? tone.Seed : seed);

        float f0 = MathF.Max(tone.Frequency, 1f);
        float glideRatio = tone.GlideTo > 0f ? MathF.Log(tone.GlideTo / f0) : 0f;
        float glideTime = tone.GlideTime > 0f ? tone.GlideTime : MathF.Max(tone.Duration, 1e-3f);
        bool vibrato = tone.VibratoRate > 0f && tone.VibratoDepth != 0f;
        float vibDepth = tone.VibratoDepth * MathF.Log(2f) / 12f;
        float vibDelay = tone.VibratoDelay;

        for (int i = 0; i < length; i++)
        {
            float t = i * dt;
            float hz = f0;
            if (glideRatio != 0f) hz *= MathF.Exp(glideRatio * MathF.Min(t / glideTime, 1f));
            if (vibrato && t >= vibDelay)
            {
                float ramp = vibDelay > 0f ? MathF.Min((t - vibDelay) / vibDelay, 1f) : 1f;
                hz *= MathF.Exp(vibDepth * ramp * MathF.Sin(2f * MathF.PI * tone.VibratoRate * t));
            }
            buffer[i] = osc.Next(hz);
        }

        if (tone.HighPass > 0f) Biquad.HighPass(tone.HighPass, sr, tone.Resonance).Run(buffer);
        if (tone.LowPass > 0f) Biquad.LowPass(tone.LowPass, sr, tone.Resonance).Run(buffer);

        var env = tone.Envelope;
        bool tremolo = tone.TremoloRate > 0f && tone.TremoloDepth > 0f;
        float depth = Math.Clamp(tone.TremoloDepth, 0f, 1f);
        for (int i = 0; i < length; i++)
        {
            float t = i * dt;
            float level = flat ? 1f : env.Level(t, tone.Duration);
            if (tremolo)
                level *= 1f - depth * 0.5f * (1f - MathF.Cos(2f * MathF.PI * (tone.TremoloRate * t + tone.TremoloPhase)));
            buffer[i] *= level * tone.Volume;
        }
    }
}

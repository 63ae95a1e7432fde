using System.Runtime.CompilerServices;

namespace HappyMolars.Engine.Synthesis;

/// <summary>
/// Shared steps of turning layers into a clip: placing a layer (wrapping round a loop), the
/// cross-faded seam of loop beds, the soft limiter, edge fades and the 16-bit conversion.
/// </summary>
internal static class Mixdown
{
    /// <summary>Below this level the limiter leaves samples alone; above it they bend towards Ceiling.</summary>
    public const float Knee = 0.75f, Ceiling = 0.97f;

    /// <summary>Adds src into an interleaved mix at a frame offset; in a loop the overhang wraps to the start.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Add(Span<float> mix, int channels, ReadOnlySpan<float> src, int frameOffset, float gainLeft, float gainRight, bool wrap)
    {
        int frames = mix.Length / channels;
        if (frames == 0) return;
        for (int j = 0; j < src.Length; j++)
        {
            int f = frameOffset + j;
            if (f >= frames) { if (!wrap) break; f %= frames; }
            if (channels == 1) mix[f] += src[j] * gainLeft;
            else { mix[2 * f] += src[j] * gainLeft; mix[2 * f + 1] += src[j] * gainRight; }
        }
    }

    /// <summary>
    /// Folds a bed rendered frames + fade long into exactly frames: the part past the loop's end
    /// fades out over the start while the start fades in (equal power), so the end meets the start.
    /// </summary>
    public static void FoldSeam(Span<float> bed, int frames, int fade)
    {
        fade = Math.Min(fade, Math.Min(frames, bed.Length - frames));
        for (int i = 0; i < fade; i++)
        {
            float x = (i + 0.5f) / fade * (MathF.PI / 2f);
            bed[i] = bed[i] * MathF.Sin(x) + bed[frames + i] * MathF.Cos(x);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Limit(float x)
    {
        float a = MathF.Abs(x);
        if (a <= Knee) return x;
        float room = Ceiling - Knee;
        float y = Knee + room * MathF.Tanh((a - Knee) / room);
        return x < 0 ? -y : y;
    }

    public static float Peak(ReadOnlySpan<float> mix)
    {
        float p = 0f;
        foreach (float v in mix) p = MathF.Max(p, MathF.Abs(v));
        return p;
    }

    /// <summary>Short fades at both ends of a one-shot so it starts and stops on silence.</summary>
    public static void FadeEdges(Span<float> mix, int channels, int sampleRate)
    {
        int frames = mix.Length / channels;
        int fadeIn = Math.Min(frames / 4, sampleRate / 600);
        int fadeOut = Math.Min(frames / 4, sampleRate / 120);
        for (int f = 0; f < fadeIn; f++)
        {
            float g = f / (float)fadeIn;
            for (int c = 0; c < channels; c++) mix[f * channels + c] *= g * g;
        }
        for (int f = 0; f < fadeOut; f++)
        {
            float g = f / (float)fadeOut;
            for (int c = 0; c < channels; c++) mix[(frames - 1 - f) * channels + c] *= g * g;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static short[] ToPcm(ReadOnlySpan<float> mix)
    {
        var pcm = new short[mix.Length];
        for (int i = 0; i < mix.Length; i++)
            pcm[i] = (short)Math.Clamp(MathF.Round(Limit(mix[i]) * 32767f), -32767f, 32767f);
        return pcm;
    }

    /// <summary>A stable seed for a layer from the sound's name (string hashes change between runs).</summary>
    public static uint Seed(string name, uint extra, int layer)
    {
        uint h = 2166136261u;
        foreach (char c in name) { h ^= c; h *= 16777619u; }
        h ^= extra * 0x85EBCA6Bu;
        h ^= (uint)(layer + 1) * 0x9E3779B1u;
        h ^= h >> 16; h *= 0x7FEB352Du; h ^= h >> 15; h *= 0x846CA68Bu; h ^= h >> 16;
        return h == 0 ? 1u : h;
    }
}

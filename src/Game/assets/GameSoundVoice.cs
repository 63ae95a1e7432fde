using HappyMolars.Engine;
using HappyMolars.Engine.Synthesis;

namespace HappyMolars.Game;

/// <summary>
/// A little synthesised vocal sound (a giggle, a happy "mm-hm!"), made the way a voice is: a buzzing
/// source at the pitch of a child's voice plus a breath of noise, shaped by three resonances
/// (formants) that give the vowel. Each syllable glides its pitch and moves from one vowel to
/// another; the whole sound can flutter (tremolo) like a laugh. Rendered deterministically into a
/// mono 44.1 kHz clip, levelled to its peak and starting and ending on silence.
/// </summary>
public sealed class GameSoundVoice : SoundRecipe
{
    private const int SampleRate = Synth.SampleRate;
    private const float Attack = 0.012f, Release = 0.05f;
    // Formant filters are retuned every few samples: the vowels move slowly against the rate.
    private const int RetuneEvery = 16;

    public GameSoundVoice(string name, IReadOnlyList<Syllable> syllables) : base(name)
    {
        if (syllables.Count == 0) throw new ArgumentException($"Voice sound '{name}' has no syllables");
        foreach (var s in syllables)
            if (!(s.At >= 0f) || !(s.Length > 0f) || !(s.Pitch > 0f))
                throw new ArgumentException($"Voice sound '{name}' has a syllable without a start, length or pitch");
        Syllables = syllables;
    }

    public IReadOnlyList<Syllable> Syllables { get; }
    /// <summary>Flutter of the whole sound: rate in Hz and depth 0..1.</summary>
    public float TremoloRate { get; init; }
    public float TremoloDepth { get; init; }
    /// <summary>Pitch wobble in Hz and semitones.</summary>
    public float VibratoRate { get; init; } = 5.5f;
    public float VibratoDepth { get; init; } = 0.25f;
    /// <summary>Level of the loudest sample (0..1).</summary>
    public float Peak { get; init; } = 0.6f;

    public float Seconds
    {
        get
        {
            float end = 0f;
            foreach (var s in Syllables) end = MathF.Max(end, s.At + s.Length + Release);
            return end + 0.01f;
        }
    }

    public override double Cost => Seconds;

    public override AudioClip Render()
    {
        int frames = (int)MathF.Ceiling(Seconds * SampleRate) + 1;
        var mix = new float[frames];
        uint seed = 2166136261u;
        foreach (char c in Name) { seed ^= c; seed *= 16777619u; }
        for (int i = 0; i < Syllables.Count; i++) RenderSyllable(Syllables[i], mix, seed + (uint)i * 0x9E3779B9u);

        if (TremoloRate > 0f && TremoloDepth > 0f)
            for (int i = 0; i < frames; i++)
                mix[i] *= 1f - TremoloDepth * 0.5f * (1f - MathF.Cos(2f * MathF.PI * TremoloRate * i / SampleRate));

        float peak = 0f;
        foreach (float v in mix) peak = MathF.Max(peak, MathF.Abs(v));
        float gain = peak > 1e-6f ? Peak / peak : 0f;
        var pcm = new short[frames];
        int fade = SampleRate / 200;
        for (int i = 0; i < frames; i++)
        {
            float edge = MathF.Min(1f, MathF.Min(i, frames - 1 - i) / (float)fade);
            pcm[i] = (short)Math.Clamp(MathF.Round(mix[i] * gain * edge * edge * 32767f), -32767f, 32767f);
        }
        return new AudioClip(Name, pcm, SampleRate, 1);
    }

    private void RenderSyllable(in Syllable s, float[] mix, uint rng)
    {
        int start = (int)MathF.Round(s.At * SampleRate);
        int count = (int)MathF.Ceiling((s.Length + Release) * SampleRate);
        float dt = 1f / SampleRate;
        float pitchGlide = MathF.Log(s.PitchEnd > 0f ? s.PitchEnd / s.Pitch : 1f);
        float bend = s.Bend * MathF.Log(2f) / 12f, vib = VibratoDepth * MathF.Log(2f) / 12f;
        var to = s.VowelEnd ?? s.Vowel;
        Span<Resonator> formants = stackalloc Resonator[3];
        double phase = 0;
        float tilt = 0f, tiltA = 1f - MathF.Exp(-2f * MathF.PI * 3200f / SampleRate);

        for (int i = 0; i < count && start + i < mix.Length; i++)
        {
            float t = i * dt;
            float x = MathF.Min(t / s.Length, 1f);
            if (i % RetuneEvery == 0)
            {
                float k = x * x * (3f - 2f * x);
                formants[0].Tune(Lerp(s.Vowel.F1, to.F1, k), 140f, Lerp(s.Vowel.G1, to.G1, k));
                formants[1].Tune(Lerp(s.Vowel.F2, to.F2, k), 200f, Lerp(s.Vowel.G2, to.G2, k));
                formants[2].Tune(Lerp(s.Vowel.F3, to.F3, k), 280f, Lerp(s.Vowel.G3, to.G3, k));
            }

            // Pitch: an even glide in pitch, a bend that peaks halfway, a gentle wobble.
            float hz = s.Pitch * MathF.Exp(pitchGlide * x + bend * MathF.Sin(MathF.PI * x) + vib * MathF.Sin(2f * MathF.PI * VibratoRate * t));
            double step = hz * (double)dt;
            double p = phase;
            phase += step;
            if (phase >= 1.0) phase -= 1.0;
            float saw = (float)(2.0 * p - 1.0 - Blep(p, step));
            tilt += tiltA * (saw - tilt);

            rng ^= rng << 13; rng ^= rng >> 17; rng ^= rng << 5;
            float noise = (rng >> 8) * (2f / 16777216f) - 1f;

            // The "h" at the start: breath first, the voice comes in over the aspiration time.
            float voiced = s.Aspiration > 0f ? Smooth(t / s.Aspiration) : 1f;
            float breath = s.Breath + (1f - voiced) * 0.8f;
            float source = tilt * voiced * (1f - s.Breath) + noise * breath * 0.5f;

            float y = formants[0].Run(source) + formants[1].Run(source) + formants[2].Run(source);
            mix[start + i] += y * Level(t, s.Length) * s.Volume;
        }
    }

    private static float Level(float t, float gate)
    {
        if (t < Attack) return Smooth(t / Attack);
        if (t < gate) return 1f;
        float r = 1f - (t - gate) / Release;
        return r > 0f ? r * r : 0f;
    }

    private static float Smooth(float x) => x >= 1f ? 1f : x <= 0f ? 0f : x * x * (3f - 2f * x);
    private static float Lerp(float a, float b, float k) => a + (b - a) * k;

    private static double Blep(double t, double dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1.0; }
        if (t > 1.0 - dt) { t = (t - 1.0) / dt; return t * t + t + t + 1.0; }
        return 0.0;
    }

    /// <summary>Two-pole band-pass with unit gain at its centre, retunable without losing its state.</summary>
    private struct Resonator
    {
        private float b0, a1, a2, gain, x1, x2, y1, y2;

        public void Tune(float hz, float bandwidth, float level)
        {
            double w = 2 * Math.PI * Math.Clamp(hz, 50f, SampleRate * 0.45f) / SampleRate;
            double alpha = Math.Sin(w) / (2 * (hz / bandwidth));
            double a0 = 1 + alpha;
            b0 = (float)(alpha / a0);
            a1 = (float)(-2 * Math.Cos(w) / a0);
            a2 = (float)((1 - alpha) / a0);
            gain = level;
        }

        public float Run(float x)
        {
            float y = b0 * (x - x2) - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x; y2 = y1; y1 = y;
            return y * gain;
        }
    }

    /// <summary>Where a vowel's three resonances sit (Hz) and how strong each is.</summary>
    public readonly record struct Vowel(float F1, float F2, float F3, float G1 = 1f, float G2 = 0.5f, float G3 = 0.25f)
    {
        // Formants raised a little from adult values towards a child's shorter voice.
        public static Vowel Ee => new(320f, 2700f, 3500f, 1f, 0.45f, 0.3f);
        public static Vowel Ih => new(450f, 2300f, 3200f);
        public static Vowel Eh => new(620f, 2100f, 3100f);
        public static Vowel Ah => new(900f, 1500f, 3000f, 1f, 0.6f, 0.2f);
        public static Vowel Oh => new(600f, 1000f, 2900f, 1f, 0.45f, 0.15f);
        public static Vowel Oo => new(380f, 950f, 2800f, 1f, 0.3f, 0.1f);
        /// <summary>Closed-mouth hum: nearly all the sound in the lowest resonance.</summary>
        public static Vowel Mm => new(280f, 1300f, 2700f, 1f, 0.06f, 0.02f);
    }

    /// <summary>
    /// One syllable of a voice sound: start and held length in seconds, pitch from → to (Hz) with a bend
    /// in semitones at its middle, vowel from → to, how breathy (0..1), how long its "h" lasts, volume.
    /// </summary>
    public readonly record struct Syllable(float At, float Length, float Pitch, float PitchEnd, Vowel Vowel,
        Vowel? VowelEnd = null, float Bend = 0f, float Breath = 0.06f, float Aspiration = 0f, float Volume = 1f);
}

namespace HappyMolars.Engine.Synthesis;

/// <summary>
/// A synthesised clip: tones mixed, filtered, levelled and limited. A one-shot lasts until its last
/// tone is silent and gets short edge fades; a loop is exactly LoopSeconds long, tones running past
/// its end wrap onto its start, beds cross-fade their seam and the mix filters run circularly, so the
/// last sample flows into the first. Made by <see cref="EffectBuilder"/> and <see cref="MusicBuilder"/>.
/// </summary>
public sealed class SynthRecipe : SoundRecipe
{
    private const int PartMixes = 8;

    internal SynthRecipe(string name, IReadOnlyList<Tone> tones, SynthSettings settings) : base(name)
    {
        Tones = tones; Settings = settings;
    }

    public IReadOnlyList<Tone> Tones { get; }
    public SynthSettings Settings { get; }
    public bool IsLoop => Settings.LoopSeconds > 0f;

    public override double Cost
    {
        get
        {
            double c = 0;
            foreach (var t in Tones) c += t.Sustained && IsLoop ? Settings.LoopSeconds : t.Length;
            return c;
        }
    }

    /// <summary>Frames of the rendered clip (a loop's exact length, or until the last tone and filter tail end).</summary>
    public int Frames
    {
        get
        {
            var s = Settings;
            int sr = Synth.SampleRate;
            if (IsLoop) return Math.Max(1, (int)MathF.Round(s.LoopSeconds * sr));
            float end = 0f;
            foreach (var t in Tones) end = MathF.Max(end, t.End);
            bool filtered = s.LowPass > 0f || s.HighPass > 0f;
            return (int)MathF.Ceiling((end + (filtered ? 0.01f : 0f)) * sr) + 1;
        }
    }

    public override AudioClip Defer() =>
        new(Name, Frames, Synth.SampleRate, Settings.Stereo ? 2 : 1, () => Render().Samples) { IsMusic = Settings.IsMusic };

    public override AudioClip Render()
    {
        var s = Settings;
        int sr = Synth.SampleRate, ch = s.Stereo ? 2 : 1;
        bool loop = IsLoop;
        int frames = Frames;
        var mix = new float[frames * ch];

        // Big recipes (music) spread their tones over a fixed number of part-mixes summed in order,
        // so the result does not depend on how many cores did the work.
        int parts = Cost > 8.0 ? Math.Min(PartMixes, Math.Max(1, Tones.Count / 8)) : 1;
        if (parts == 1) MixTones(mix, 0, 1, frames, ch, loop);
        else
        {
            var partMix = new float[parts][];
            Parallel.For(0, parts, p =>
            {
                var m = p == 0 ? mix : new float[mix.Length];
                MixTones(m, p, parts, frames, ch, loop);
                partMix[p] = m;
            });
            for (int p = 1; p < parts; p++)
            {
                var m = partMix[p];
                for (int i = 0; i < mix.Length; i++) mix[i] += m[i];
            }
        }

        for (int c = 0; c < ch; c++)
        {
            if (s.HighPass > 0f) Filter(Biquad.HighPass(s.HighPass, sr), mix, c, ch, loop);
            if (s.LowPass > 0f) Filter(Biquad.LowPass(s.LowPass, sr), mix, c, ch, loop);
        }

        float peak = Mixdown.Peak(mix);
        float gain = s.Peak > 0f ? (peak > 1e-6f ? s.Peak / peak : 0f) : s.Gain;
        for (int i = 0; i < mix.Length; i++) mix[i] *= gain;
        if (!loop) Mixdown.FadeEdges(mix, ch, sr);

        return new AudioClip(Name, Mixdown.ToPcm(mix), sr, ch) { IsMusic = s.IsMusic };
    }

    /// <summary>Mixes every stride-th tone from first on.</summary>
    private void MixTones(float[] mix, int first, int stride, int frames, int ch, bool loop)
    {
        var s = Settings;
        int sr = Synth.SampleRate;
        float[] scratch = Array.Empty<float>();
        for (int i = first; i < Tones.Count; i += stride)
        {
            var tone = Tones[i];
            uint seed = Mixdown.Seed(Name, s.Seed, i);
            float gl = ch == 1 ? 1f : Math.Min(1f, 1f - tone.Pan), gr = Math.Min(1f, 1f + tone.Pan);
            if (loop && tone.Sustained)
            {
                int fade = Math.Min(frames, Math.Max(1, (int)(s.Crossfade * sr)));
                ToneRenderer.Render(tone, sr, seed, ref scratch, frames + fade, flat: true);
                Mixdown.FoldSeam(scratch, frames, fade);
                Mixdown.Add(mix, ch, scratch.AsSpan(0, frames), 0, gl, gr, wrap: false);
            }
            else
            {
                int n = ToneRenderer.Render(tone, sr, seed, ref scratch);
                int offset = (int)MathF.Round(tone.Start * sr);
                if (loop) offset %= frames;
                Mixdown.Add(mix, ch, scratch.AsSpan(0, n), offset, gl, gr, wrap: loop);
            }
        }
    }

    private static void Filter(Biquad f, float[] mix, int channel, int channels, bool circular)
    {
        if (circular) f.RunCircular(mix, channel, channels);
        else f.Run(mix, channel, channels);
    }
}

/// <summary>Whole-clip settings of a synthesised sound.</summary>
public sealed record SynthSettings
{
    /// <summary>0 for a one-shot; otherwise the loop's exact length.</summary>
    public float LoopSeconds { get; init; }
    /// <summary>Seam cross-fade of sustained loop beds.</summary>
    public float Crossfade { get; init; } = 0.08f;
    public float LowPass { get; init; }
    public float HighPass { get; init; }
    /// <summary>Fixed mix gain, used when Peak is 0.</summary>
    public float Gain { get; init; } = 1f;
    /// <summary>When above 0 the mix is scaled so its loudest sample sits at this level.</summary>
    public float Peak { get; init; } = 0.7f;
    public bool Stereo { get; init; }
    public bool IsMusic { get; init; }
    public uint Seed { get; init; }
}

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
    /// <summary>Part-mixes made at the same time (each a whole copy of a music loop's mix).</summary>
    private const int PartsInFlight = 3;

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
        // The working mix and the tones' buffers live outside the managed heap and go back at once:
        // rendering all the sounds beside play leaves no pile of large garbage behind.
        using var mixBuffer = new NativeSamples(frames * ch, zeroed: true);
        var mix = mixBuffer.Span;

        // Big recipes (music) spread their tones over a fixed number of part-mixes summed in order,
        // so the result does not depend on how many cores did the work.
        int parts = Cost > 8.0 ? Math.Min(PartMixes, Math.Max(1, Tones.Count / 8)) : 1;
        if (parts == 1) MixTones(mix, 0, 1, frames, ch, loop);
        else MixParts(mixBuffer, parts, frames, ch, loop);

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

    /// <summary>
    /// The part-mixes a few at a time, each batch summed into the mix in part order as soon as it is
    /// done (the same sums as all at once): a music loop holds a few copies of its mix, not one per part.
    /// </summary>
    private void MixParts(NativeSamples mix, int parts, int frames, int ch, bool loop)
    {
        int inFlight = Math.Min(PartsInFlight, parts - 1);
        var buffers = new NativeSamples[inFlight];
        try
        {
            for (int b = 0; b < inFlight; b++) buffers[b] = new NativeSamples(mix.Length, zeroed: false);
            for (int first = 1; first < parts; first += inFlight)
            {
                int count = Math.Min(inFlight, parts - first);
                // Part 0 goes straight into the mix, beside the first batch.
                int withMix = first == 1 ? 1 : 0;
                Parallel.For(0, count + withMix, k =>
                {
                    if (k == count) { MixTones(mix.Span, 0, parts, frames, ch, loop); return; }
                    var m = buffers[k].Span;
                    m.Clear();
                    MixTones(m, first + k, parts, frames, ch, loop);
                });
                var sum = mix.Span;
                for (int k = 0; k < count; k++)
                {
                    var m = buffers[k].Span;
                    for (int i = 0; i < sum.Length; i++) sum[i] += m[i];
                }
            }
        }
        finally
        {
            foreach (var b in buffers) b?.Dispose();
        }
    }

    /// <summary>Mixes every stride-th tone from first on.</summary>
    private void MixTones(Span<float> mix, int first, int stride, int frames, int ch, bool loop)
    {
        var s = Settings;
        int sr = Synth.SampleRate;
        using var scratch = new NativeSamples(0, zeroed: false);
        for (int i = first; i < Tones.Count; i += stride)
        {
            var tone = Tones[i];
            uint seed = Mixdown.Seed(Name, s.Seed, i);
            float gl = ch == 1 ? 1f : Math.Min(1f, 1f - tone.Pan), gr = Math.Min(1f, 1f + tone.Pan);
            if (loop && tone.Sustained)
            {
                int fade = Math.Min(frames, Math.Max(1, (int)(s.Crossfade * sr)));
                var bed = scratch.Take(frames + fade);
                ToneRenderer.Render(tone, sr, seed, bed, flat: true);
                Mixdown.FoldSeam(bed, frames, fade);
                Mixdown.Add(mix, ch, bed[..frames], 0, gl, gr, wrap: false);
            }
            else
            {
                var own = scratch.Take(ToneRenderer.Length(tone, sr));
                ToneRenderer.Render(tone, sr, seed, own);
                int offset = (int)MathF.Round(tone.Start * sr);
                if (loop) offset %= frames;
                Mixdown.Add(mix, ch, own, offset, gl, gr, wrap: loop);
            }
        }
    }

    private static void Filter(Biquad f, Span<float> mix, int channel, int channels, bool circular)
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

namespace HappyMolars.Engine.Synthesis;

/// <summary>
/// Entry points of the synthesiser. A sound is declared as a small recipe and rendered later (in
/// parallel by a <see cref="SoundBank"/>) into a 16-bit clip at 44.1 kHz: mono effects, stereo music.
/// <code>
/// var pop = Synth.Effect("click", e => e
///     .Tone(Waveform.Sine, 900, 0.03f, glideTo: 500, envelope: Envelope.Pluck(0.05f))
///     .Peak(0.6f));
/// </code>
/// </summary>
public static class Synth
{
    public const int SampleRate = 44100;

    /// <summary>A sound effect (or, with <see cref="EffectBuilder.Loop"/>, a seamless effect loop).</summary>
    public static SynthRecipe Effect(string name, Action<EffectBuilder> build)
    {
        var b = new EffectBuilder();
        build(b);
        return b.Build(name);
    }

    /// <summary>A music loop.</summary>
    public static SynthRecipe Music(string name, Action<MusicBuilder> build)
    {
        var b = new MusicBuilder();
        build(b);
        return b.Build(name);
    }
}

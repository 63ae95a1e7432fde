namespace HappyMolars.Engine.Synthesis;

/// <summary>
/// Collects the layers and settings of a sound effect (see <see cref="Synth.Effect"/>). Every method
/// returns the builder so a recipe reads as one chain. Times are seconds from the effect's start.
/// </summary>
public sealed class EffectBuilder
{
    private readonly List<Tone> tones = new();
    private SynthSettings settings = new();

    /// <summary>Adds a fully described layer.</summary>
    public EffectBuilder Add(Tone tone) { tones.Add(tone); return this; }

    /// <summary>A pitched layer; glideTo slides the pitch over the whole duration.</summary>
    public EffectBuilder Tone(Waveform wave, float hz, float duration, float volume = 0.5f, float at = 0f,
        Envelope? envelope = null, float glideTo = 0f, float lowPass = 0f, float highPass = 0f)
        => Add(new Tone
        {
            Wave = wave, Frequency = hz, Duration = duration, Volume = volume, Start = at,
            Envelope = envelope ?? Envelope.Soft, GlideTo = glideTo, LowPass = lowPass, HighPass = highPass,
        });

    /// <summary>A noise layer, coloured by its filters.</summary>
    public EffectBuilder Noise(float duration, float volume = 0.3f, float at = 0f, Envelope? envelope = null,
        float lowPass = 0f, float highPass = 0f)
        => Add(new Tone
        {
            Wave = Waveform.Noise, Duration = duration, Volume = volume, Start = at,
            Envelope = envelope ?? Envelope.Soft, LowPass = lowPass, HighPass = highPass,
        });

    /// <summary>Notes one after another ("C5 E5 G5"), step seconds apart, each noteLength long.</summary>
    public EffectBuilder Notes(string notes, float step, Instrument instrument, float noteLength,
        float volume = 0.5f, float at = 0f)
    {
        float t = at;
        foreach (var name in notes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            foreach (var tone in instrument.Play(Note.Hz(name), t, noteLength, volume)) tones.Add(tone);
            t += step;
        }
        return this;
    }

    /// <summary>Low-pass over the whole mix.</summary>
    public EffectBuilder LowPass(float hz) { settings = settings with { LowPass = hz }; return this; }
    /// <summary>High-pass over the whole mix.</summary>
    public EffectBuilder HighPass(float hz) { settings = settings with { HighPass = hz }; return this; }
    /// <summary>Scales the mix so its loudest sample is at this level (default 0.7).</summary>
    public EffectBuilder Peak(float level) { settings = settings with { Peak = level }; return this; }
    /// <summary>A fixed gain instead of levelling to a peak.</summary>
    public EffectBuilder Gain(float gain) { settings = settings with { Gain = gain, Peak = 0f }; return this; }
    /// <summary>Makes a seamless loop exactly this long; Sustained layers fill it, cross-fading their seam.</summary>
    public EffectBuilder Loop(float seconds, float crossfade = 0.08f)
    {
        if (!(seconds > 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), "A loop needs a length above zero");
        settings = settings with { LoopSeconds = seconds, Crossfade = crossfade };
        return this;
    }
    /// <summary>A bed that fills the whole loop (noise hiss, hum); shaped by tremolo and filters.</summary>
    public EffectBuilder Bed(Tone tone) => Add(tone with { Sustained = true });
    /// <summary>Another take of the same recipe: changes every noise layer.</summary>
    public EffectBuilder Seed(uint seed) { settings = settings with { Seed = seed }; return this; }
    /// <summary>Marks the clip as music (the device may stream it).</summary>
    public EffectBuilder Music() { settings = settings with { IsMusic = true }; return this; }

    internal SynthRecipe Build(string name)
    {
        if (tones.Count == 0) throw new ArgumentException($"Sound '{name}' has no layers");
        foreach (var t in tones)
        {
            if (!(t.Duration >= 0f) || !(t.Start >= 0f)) throw new ArgumentException($"Sound '{name}' has a layer with a negative time");
            if (t.Sustained && settings.LoopSeconds <= 0f) throw new ArgumentException($"Sound '{name}' has a bed layer but is not a loop");
        }
        return new SynthRecipe(name, tones.ToArray(), settings);
    }
}

namespace HappyMolars.Engine.Synthesis;

/// <summary>
/// How a note sounds: a few partials (oscillators at pitch ratios) sharing an envelope, filters and
/// vibrato. Gate is the part of the written note length held before the release (articulation).
/// </summary>
public sealed record Instrument
{
    public IReadOnlyList<Partial> Partials { get; init; } = new[] { new Partial(Waveform.Sine) };
    public Envelope Envelope { get; init; } = Envelope.Soft;
    public float LowPass { get; init; }
    public float HighPass { get; init; }
    public float VibratoRate { get; init; }
    public float VibratoDepth { get; init; }
    public float VibratoDelay { get; init; }
    public float Gate { get; init; } = 0.9f;
    public float Gain { get; init; } = 1f;

    /// <summary>The tones of one note starting at start seconds, written seconds long.</summary>
    public IEnumerable<Tone> Play(float hz, float start, float seconds, float volume, float pan = 0f)
    {
        foreach (var p in Partials)
            yield return new Tone
            {
                Wave = p.Wave,
                Frequency = hz * p.Ratio * MathF.Pow(2f, p.Detune / 1200f),
                Start = start,
                Duration = MathF.Max(seconds * Gate, 0.005f),
                Volume = volume * Gain * p.Gain,
                Envelope = Envelope,
                LowPass = LowPass, HighPass = HighPass,
                VibratoRate = VibratoRate, VibratoDepth = VibratoDepth, VibratoDelay = VibratoDelay,
                Pan = Math.Clamp(pan + p.Pan, -1f, 1f),
            };
    }

    /// <summary>Soft breathy lead: triangle with a touch of octave, delayed vibrato.</summary>
    public static Instrument Flute { get; } = new()
    {
        Partials = new[] { new Partial(Waveform.Triangle), new Partial(Waveform.Sine, 2f, 0.15f) },
        Envelope = new(0.02f, 0.12f, 0.75f, 0.1f), LowPass = 3500f,
        VibratoRate = 5.2f, VibratoDepth = 0.15f, VibratoDelay = 0.2f,
    };

    /// <summary>Glassy chime: sine with consonant overtones, rings out.</summary>
    public static Instrument Bell { get; } = new()
    {
        Partials = new[] { new Partial(Waveform.Sine), new Partial(Waveform.Sine, 2f, 0.35f), new Partial(Waveform.Sine, 3f, 0.12f) },
        Envelope = Envelope.Pluck(0.7f, 0.3f), Gate = 1f,
    };

    /// <summary>Round wooden mallet.</summary>
    public static Instrument Marimba { get; } = new()
    {
        Partials = new[] { new Partial(Waveform.Sine), new Partial(Waveform.Sine, 4f, 0.12f) },
        Envelope = Envelope.Pluck(0.3f, 0.08f), Gate = 1f,
    };

    /// <summary>Plucked string, soft and short.</summary>
    public static Instrument Pluck { get; } = new()
    {
        Partials = new[] { new Partial(Waveform.Triangle), new Partial(Waveform.Saw, 1f, 0.25f) },
        Envelope = Envelope.Pluck(0.35f, 0.08f), LowPass = 2500f, Gate = 1f,
    };

    /// <summary>Warm bass: sine body with a filtered saw edge.</summary>
    public static Instrument Bass { get; } = new()
    {
        Partials = new[] { new Partial(Waveform.Sine), new Partial(Waveform.Saw, 1f, 0.3f) },
        Envelope = new(0.006f, 0.15f, 0.6f, 0.06f), LowPass = 650f, Gate = 0.85f,
    };

    /// <summary>Slow soft chords: two detuned saws spread left and right, well filtered.</summary>
    public static Instrument Pad { get; } = new()
    {
        Partials = new[]
        {
            new Partial(Waveform.Saw, 1f, 0.5f, -7f, -0.4f),
            new Partial(Waveform.Saw, 1f, 0.5f, 7f, 0.4f),
        },
        Envelope = Envelope.Swell, LowPass = 1200f, Gate = 1f,
    };
}

/// <summary>One oscillator of an instrument: shape, pitch ratio, level, detune in cents, stereo offset.</summary>
public readonly record struct Partial(Waveform Wave, float Ratio = 1f, float Gain = 1f, float Detune = 0f, float Pan = 0f);

namespace HappyMolars.Engine.Synthesis;

/// <summary>
/// One layer of a sound: an oscillator with a pitch (optionally gliding and with vibrato), a loudness
/// envelope, optional tremolo and low/high-pass filters. Times are seconds; Start is from the clip's
/// start; Duration is the gate (the envelope's release follows it).
/// In a loop, a Sustained layer fills the whole loop at full envelope and its seam is cross-faded.
/// </summary>
public sealed record Tone
{
    public Waveform Wave { get; init; } = Waveform.Sine;
    public float Start { get; init; }
    public float Duration { get; init; } = 0.2f;
    public float Frequency { get; init; } = 440f;
    /// <summary>Pitch the tone glides to (0: no glide), evenly in pitch over GlideTime (0: the whole gate).</summary>
    public float GlideTo { get; init; }
    public float GlideTime { get; init; }
    public float Volume { get; init; } = 0.5f;
    public Envelope Envelope { get; init; } = Envelope.Soft;
    public float VibratoRate { get; init; }
    /// <summary>Vibrato depth in semitones.</summary>
    public float VibratoDepth { get; init; }
    /// <summary>Seconds before the vibrato starts; it then fades in over the same time.</summary>
    public float VibratoDelay { get; init; }
    public float TremoloRate { get; init; }
    /// <summary>0..1: how far the tremolo dips the level.</summary>
    public float TremoloDepth { get; init; }
    /// <summary>Tremolo starting phase in cycles (0..1).</summary>
    public float TremoloPhase { get; init; }
    /// <summary>Low-pass cutoff in Hz (0: none).</summary>
    public float LowPass { get; init; }
    /// <summary>High-pass cutoff in Hz (0: none).</summary>
    public float HighPass { get; init; }
    /// <summary>Filter resonance (0.707 is flat).</summary>
    public float Resonance { get; init; } = 0.7071f;
    /// <summary>Left −1 .. right 1; used by stereo clips.</summary>
    public float Pan { get; init; }
    /// <summary>Noise seed; 0 takes one derived from the sound's name and the layer's place.</summary>
    public uint Seed { get; init; }
    public bool Sustained { get; init; }

    /// <summary>Seconds from Start until the tone is silent.</summary>
    public float Length => Duration + Envelope.R;
    public float End => Start + Length;
}

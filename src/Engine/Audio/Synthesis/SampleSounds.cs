/*
 * Holds ready recipes as static properties, each built once when the class initialises by a lambda
 * that fills in a builder. Four use the effect builder and the last the music builder. All gathers
 * them into one list for callers that want the whole set.
 */
namespace HappyMolars.Engine.Synthesis;

/// <summary>
/// A handful of sounds that exercise the synthesiser end to end: a soft pop, a bubbly rising blip,
/// a chime arpeggio, a seamless scrubbing loop and a short music loop. Also a model for how the
/// game writes its own recipes.
/// </summary>
public static class SampleSounds
{
    /// <summary>
    /// The gate closes at 0.03 s while the 0.05 s decay is still under way, at about 0.19 of full
    /// level, and the 0.02 s release then takes it to zero at 0.05 s.
    /// </summary>
    public static SynthRecipe Click { get; } = Synth.Effect("click", e => e
        .Tone(Waveform.Sine, 900f, 0.03f, volume: 0.8f, glideTo: 480f, envelope: Envelope.Pluck(0.05f, 0.02f))
        .Noise(0.006f, 0.15f, envelope: Envelope.Pluck(0.008f, 0.006f), lowPass: 3000f)
        .Peak(0.6f));

    /// <summary>
    /// The second layer enters at 0.07 s, halfway through the first, so the two rising glides
    /// overlap.
    /// </summary>
    public static SynthRecipe Popup { get; } = Synth.Effect("popup", e => e
        .Add(new Tone
        {
            Wave = Waveform.Triangle, Frequency = 360f, GlideTo = 1100f, Duration = 0.14f, Volume = 0.6f,
            Envelope = new Envelope(0.006f, 0.12f, 0.3f, 0.05f), VibratoRate = 28f, VibratoDepth = 0.8f,
        })
        .Add(new Tone
        {
            Start = 0.07f, Frequency = 620f, GlideTo = 1500f, Duration = 0.1f, Volume = 0.35f,
            Envelope = Envelope.Pluck(0.12f, 0.04f), VibratoRate = 30f, VibratoDepth = 0.6f,
        })
        .Peak(0.6f));

    /// <summary>
    /// Notes start at 0, 0.06, 0.12 and 0.18 s, so they ring over each other. The last is held 0.4
    /// s and released over 0.3 s, ending at 0.88 s.
    /// </summary>
    public static SynthRecipe Sparkle { get; } = Synth.Effect("sparkle", e => e
        .Notes("C6 E6 G6 C7", 0.06f, Instrument.Bell, 0.4f, volume: 0.4f)
        .Noise(0.35f, 0.05f, at: 0.02f, envelope: Envelope.Pluck(0.35f, 0.1f), highPass: 8000f)
        .Peak(0.55f));

    /// <summary>
    /// Bed layers need the Loop call, as Build rejects them without a loop length. A 4 Hz tremolo
    /// makes four whole cycles in 1 s, so its swell meets itself at the seam; keep rate times
    /// length whole when changing either.
    /// </summary>
    public static SynthRecipe BrushLoop { get; } = Synth.Effect("brush_loop", e => e
        .Loop(1.0f)
        .Bed(new Tone { Wave = Waveform.Noise, HighPass = 1800f, LowPass = 4500f, Volume = 0.5f, TremoloRate = 4f, TremoloDepth = 0.7f })
        .Bed(new Tone { Wave = Waveform.Noise, HighPass = 350f, LowPass = 1400f, Volume = 0.25f, TremoloRate = 4f, TremoloDepth = 0.5f, TremoloPhase = 0.25f })
        .Peak(0.45f));

    public static SynthRecipe SampleMusic { get; } = Synth.Music("sample_music", m =>
    {
        // Gives 32 beats of about 0.52 s, a loop of roughly 16.7 s. Each melodic part below adds
        // up to exactly 32 beats; a longer one would make Build throw.
        m.Tempo(115).Bars(8);
        // The bar line closing the first string also separates tokens, keeping r:1 and E5:1 apart
        // where the strings join.
        m.Track(Instrument.Flute, 0.45f, 0.1f).Play(
            "E5:1 G5:0.5 E5:0.5 C5:1 G4:1 | A4:0.5 C5:0.5 E5:1 D5:1 C5:1 | F5:1 A5:0.5 F5:0.5 C5:1 A4:1 | G4:0.5 B4:0.5 D5:1 G5:1 r:1 |" +
            "E5:1 G5:0.5 E5:0.5 C6:1 G5:1 | A5:1 G5:0.5 F5:0.5 E5:1 C5:1 | D5:0.5 E5:0.5 F5:0.5 D5:0.5 B4:1 G4:1 | C5:1.5 G4:0.5 C5:1 r:1");
        m.Track(Instrument.Marimba, 0.25f, -0.3f).Play(
            "r:2 C6:0.5 E6:0.5 G6:1 | r:2 A5:0.5 C6:0.5 E6:1 | r:2 F5:0.5 A5:0.5 C6:1 | r:2 G5:0.5 B5:0.5 D6:1 |" +
            "r:2 C6:0.5 E6:0.5 G6:1 | r:2 F5:0.5 A5:0.5 C6:1 | r:2 G5:0.5 B5:0.5 D6:1 | r:2 E6:0.5 D6:0.5 C6:1");
        m.Track(Instrument.Bass, 0.6f).Play(
            "C3:1 G2:1 C3:1 G2:1 | A2:1 E2:1 A2:1 E2:1 | F2:1 C3:1 F2:1 C3:1 | G2:1 D3:1 G2:1 D3:1 |" +
            "C3:1 G2:1 C3:1 G2:1 | F2:1 C3:1 F2:1 C3:1 | G2:1 D3:1 G2:1 B2:1 | C3:1 G2:1 C3:2");
        m.Track(Instrument.Pad, 0.22f).Play(
            "C4+E4+G4:4 | A3+C4+E4:4 | F3+A3+C4:4 | G3+B3+D4:4 | C4+E4+G4:4 | F3+A3+C4:4 | G3+B3+D4:4 | C4+E4+G4:4");
        m.Drums(0.55f).Pattern("k h s h k k s h");
    });

    /// <summary>
    /// Must stay below the other properties: static initialisers run in textual order, so a recipe
    /// declared later would still be null here.
    /// </summary>
    public static IReadOnlyList<SynthRecipe> All { get; } = new[] { Click, Popup, Sparkle, BrushLoop, SampleMusic };
}

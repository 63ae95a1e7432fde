using HappyMolars.Engine.Synthesis;

namespace HappyMolars.Game;

/// <summary>
/// One-shot effects: interface sounds, tool hits, the five drag whooshes and the four task jingles.
/// All mono, short, soft-edged and levelled to about −4 dBFS or lower.
/// </summary>
public static partial class GameSounds
{
    private const float EffectPeak = 0.62f;

    private static IEnumerable<SoundRecipe> Effects()
    {
        // A soft pop: a round sine that drops quickly, with a breath of air on the attack.
        yield return Synth.Effect("button_click", e => e
            .Tone(Waveform.Sine, 720f, 0.035f, volume: 0.8f, glideTo: 360f, envelope: Envelope.Pluck(0.055f, 0.02f))
            .Tone(Waveform.Sine, 1440f, 0.02f, volume: 0.15f, glideTo: 900f, envelope: Envelope.Pluck(0.025f, 0.01f))
            .Noise(0.008f, 0.12f, envelope: Envelope.Pluck(0.01f, 0.006f), lowPass: 2500f)
            .Peak(0.55f));

        // A bubbly rise: two wobbling blips climbing one after the other.
        yield return Synth.Effect("popup", e => e
            .Add(new Tone
            {
                Wave = Waveform.Triangle, Frequency = 330f, GlideTo = 990f, Duration = 0.16f, Volume = 0.6f,
                Envelope = new Envelope(0.008f, 0.12f, 0.35f, 0.06f), VibratoRate = 24f, VibratoDepth = 0.9f, LowPass = 3500f,
            })
            .Add(new Tone
            {
                Start = 0.08f, Frequency = 560f, GlideTo = 1480f, Duration = 0.12f, Volume = 0.35f,
                Envelope = Envelope.Pluck(0.14f, 0.05f), VibratoRate = 30f, VibratoDepth = 0.7f,
            })
            .Add(new Tone
            {
                Start = 0.15f, Frequency = 900f, GlideTo = 1800f, Duration = 0.05f, Volume = 0.18f,
                Envelope = Envelope.Pluck(0.07f, 0.03f),
            })
            .Peak(0.58f));

        // A light pluck going up: two plucked notes a fifth apart, the second sliding a touch higher.
        yield return Synth.Effect("item_pick", e => e
            .Notes("G5", 0.0f, Instrument.Pluck, 0.08f, volume: 0.5f)
            .Add(new Tone
            {
                Wave = Waveform.Triangle, Start = 0.06f, Frequency = Note.Hz("D6"), GlideTo = Note.Hz("G6"), GlideTime = 0.05f,
                Duration = 0.08f, Volume = 0.45f, Envelope = Envelope.Pluck(0.18f, 0.06f), LowPass = 4000f,
            })
            .Tone(Waveform.Sine, Note.Hz("G7"), 0.02f, volume: 0.06f, at: 0.07f, envelope: Envelope.Pluck(0.1f, 0.04f))
            .Peak(0.55f));

        // A squishy cartoon splat: a soft thump, a wet wobbling squelch and two little droplets.
        yield return Synth.Effect("food_smash", e => e
            .Tone(Waveform.Sine, 170f, 0.06f, volume: 0.8f, glideTo: 60f, envelope: Envelope.Pluck(0.12f, 0.04f))
            .Noise(0.12f, 0.5f, envelope: new Envelope(0.004f, 0.1f, 0.2f, 0.08f), lowPass: 1100f, highPass: 120f)
            .Add(new Tone
            {
                Wave = Waveform.Triangle, Start = 0.02f, Frequency = 520f, GlideTo = 150f, Duration = 0.16f, Volume = 0.35f,
                Envelope = new Envelope(0.01f, 0.12f, 0.3f, 0.06f), VibratoRate = 17f, VibratoDepth = 2.5f, LowPass = 1400f,
            })
            .Tone(Waveform.Sine, 1100f, 0.03f, volume: 0.14f, at: 0.11f, glideTo: 1700f, envelope: Envelope.Pluck(0.05f, 0.02f))
            .Tone(Waveform.Sine, 1350f, 0.03f, volume: 0.1f, at: 0.17f, glideTo: 2000f, envelope: Envelope.Pluck(0.05f, 0.02f))
            .Peak(EffectPeak));

        // Funny poof: a puff of air and a falling "boing" that wobbles away.
        yield return Synth.Effect("germ_kill_1", e => e
            .Noise(0.09f, 0.45f, envelope: new Envelope(0.005f, 0.14f, 0.1f, 0.08f), lowPass: 3800f, highPass: 600f)
            .Add(new Tone
            {
                Frequency = 880f, GlideTo = 260f, Duration = 0.22f, Volume = 0.5f,
                Envelope = new Envelope(0.006f, 0.2f, 0.25f, 0.08f), VibratoRate = 14f, VibratoDepth = 1.2f,
            })
            .Tone(Waveform.Sine, Note.Hz("C7"), 0.03f, volume: 0.1f, at: 0.16f, envelope: Envelope.Pluck(0.2f, 0.08f))
            .Peak(EffectPeak));

        // Zippy zap: a quick buzzy drop and a twinkle as the germ vanishes.
        yield return Synth.Effect("germ_kill_2", e => e
            .Add(new Tone
            {
                Wave = Waveform.Square, Frequency = 1400f, GlideTo = 320f, Duration = 0.12f, Volume = 0.25f,
                Envelope = new Envelope(0.004f, 0.1f, 0.3f, 0.05f), VibratoRate = 45f, VibratoDepth = 1.5f, LowPass = 2500f,
            })
            .Tone(Waveform.Sine, 1200f, 0.12f, volume: 0.4f, glideTo: 300f, envelope: new Envelope(0.004f, 0.1f, 0.3f, 0.05f))
            .Notes("E6 B6", 0.05f, Instrument.Bell, 0.05f, volume: 0.16f, at: 0.12f)
            .Noise(0.05f, 0.12f, envelope: Envelope.Pluck(0.06f, 0.03f), highPass: 3000f)
            .Peak(EffectPeak));

        // Sparkly stick: a soft press, then a shimmer of bells and fine glitter.
        yield return Synth.Effect("sticker_apply", e => e
            .Tone(Waveform.Sine, 320f, 0.03f, volume: 0.6f, glideTo: 180f, envelope: Envelope.Pluck(0.06f, 0.02f))
            .Noise(0.015f, 0.15f, envelope: Envelope.Pluck(0.02f, 0.01f), lowPass: 2000f)
            .Notes("E6 G#6 B6 E7", 0.045f, Instrument.Bell, 0.2f, volume: 0.28f, at: 0.04f)
            .Noise(0.3f, 0.05f, at: 0.06f, envelope: Envelope.Pluck(0.32f, 0.1f), highPass: 7000f)
            .Peak(0.56f));

        // Click-clack of a decoration flipping over: a bright tick, then a lower wooden clack.
        yield return Synth.Effect("switch", e => e
            .Tone(Waveform.Sine, 2100f, 0.01f, volume: 0.35f, envelope: Envelope.Pluck(0.018f, 0.008f))
            .Noise(0.008f, 0.35f, envelope: Envelope.Pluck(0.012f, 0.006f), highPass: 1800f, lowPass: 6000f)
            .Tone(Waveform.Sine, 1150f, 0.015f, volume: 0.45f, at: 0.085f, glideTo: 950f, envelope: Envelope.Pluck(0.035f, 0.01f))
            .Tone(Waveform.Triangle, 620f, 0.02f, volume: 0.25f, at: 0.085f, envelope: Envelope.Pluck(0.04f, 0.015f))
            .Noise(0.01f, 0.3f, at: 0.085f, envelope: Envelope.Pluck(0.015f, 0.008f), highPass: 900f, lowPass: 4000f)
            .Peak(0.55f));

        // Friendly machine beep: "bee-boop", round and a little rising.
        yield return Synth.Effect("beep", e => e
            .Tone(Waveform.Triangle, 880f, 0.09f, volume: 0.5f, envelope: new Envelope(0.008f, 0.04f, 0.8f, 0.03f), lowPass: 3000f)
            .Tone(Waveform.Sine, 1760f, 0.09f, volume: 0.08f, envelope: new Envelope(0.008f, 0.04f, 0.8f, 0.03f))
            .Tone(Waveform.Triangle, 1175f, 0.11f, volume: 0.5f, at: 0.12f, envelope: new Envelope(0.008f, 0.05f, 0.75f, 0.06f), lowPass: 3000f)
            .Tone(Waveform.Sine, 2350f, 0.1f, volume: 0.06f, at: 0.12f, envelope: new Envelope(0.008f, 0.05f, 0.75f, 0.06f))
            .Peak(0.5f));
    }

    /// <summary>Five short whooshes and slides, each with its own pitch and colour.</summary>
    private static IEnumerable<SoundRecipe> Drags()
    {
        var swell = new Envelope(0.05f, 0.05f, 0.7f, 0.07f);

        // Low, soft whoosh rising through three bands of air.
        yield return Synth.Effect("drag_1", e => e
            .Noise(0.08f, 0.4f, envelope: swell, highPass: 250f, lowPass: 900f)
            .Noise(0.08f, 0.35f, at: 0.06f, envelope: swell, highPass: 600f, lowPass: 1800f)
            .Noise(0.08f, 0.25f, at: 0.12f, envelope: swell, highPass: 1200f, lowPass: 3000f)
            .Tone(Waveform.Sine, 240f, 0.2f, volume: 0.12f, glideTo: 400f, envelope: swell)
            .Peak(0.5f));

        // Light, airy swish higher up.
        yield return Synth.Effect("drag_2", e => e
            .Noise(0.07f, 0.35f, envelope: swell, highPass: 1200f, lowPass: 3000f)
            .Noise(0.07f, 0.3f, at: 0.05f, envelope: swell, highPass: 2200f, lowPass: 5000f)
            .Noise(0.07f, 0.2f, at: 0.1f, envelope: swell, highPass: 3500f, lowPass: 7500f)
            .Peak(0.45f));

        // A whoosh that falls away: bright air sinking to a low hush and a sliding note.
        yield return Synth.Effect("drag_3", e => e
            .Noise(0.07f, 0.25f, envelope: swell, highPass: 2500f, lowPass: 6000f)
            .Noise(0.08f, 0.3f, at: 0.06f, envelope: swell, highPass: 1000f, lowPass: 2500f)
            .Noise(0.09f, 0.35f, at: 0.12f, envelope: swell, highPass: 300f, lowPass: 1100f)
            .Tone(Waveform.Sine, 700f, 0.22f, volume: 0.12f, glideTo: 380f, envelope: swell)
            .Peak(0.5f));

        // A bright zip: a wobbly rising slide with a little air behind it.
        yield return Synth.Effect("drag_4", e => e
            .Add(new Tone
            {
                Wave = Waveform.Triangle, Frequency = 480f, GlideTo = 1000f, Duration = 0.16f, Volume = 0.3f,
                Envelope = new Envelope(0.02f, 0.08f, 0.6f, 0.06f), VibratoRate = 18f, VibratoDepth = 0.6f, LowPass = 3000f,
            })
            .Noise(0.12f, 0.2f, envelope: swell, highPass: 2000f, lowPass: 6000f)
            .Peak(0.45f));

        // A rubbery slide downwards, like dragging across a soft mat.
        yield return Synth.Effect("drag_5", e => e
            .Add(new Tone
            {
                Frequency = 330f, GlideTo = 210f, Duration = 0.2f, Volume = 0.4f,
                Envelope = new Envelope(0.02f, 0.1f, 0.6f, 0.07f), VibratoRate = 9f, VibratoDepth = 0.8f,
            })
            .Noise(0.18f, 0.3f, envelope: swell, highPass: 350f, lowPass: 1300f)
            .Peak(0.48f));
    }

    /// <summary>Four short happy jingles for a finished task, each its own tune and colour.</summary>
    private static IEnumerable<SoundRecipe> Jingles()
    {
        // Marimba climbing a C major chord, then a ringing bell chord with glitter.
        yield return Synth.Effect("task_complete_1", e => e
            .Notes("C5 E5 G5", 0.1f, Instrument.Marimba, 0.12f, volume: 0.5f)
            .Notes("C6", 0f, Instrument.Bell, 0.5f, volume: 0.3f, at: 0.3f)
            .Notes("E6", 0f, Instrument.Bell, 0.5f, volume: 0.25f, at: 0.3f)
            .Notes("G6", 0f, Instrument.Bell, 0.5f, volume: 0.22f, at: 0.3f)
            .Notes("C6", 0f, Instrument.Marimba, 0.3f, volume: 0.45f, at: 0.3f)
            .Noise(0.5f, 0.04f, at: 0.32f, envelope: Envelope.Pluck(0.5f, 0.2f), highPass: 8000f)
            .Peak(0.6f));

        // Bouncy plucks "da-da-da-DAH" up a G major scale, landing on a high G.
        yield return Synth.Effect("task_complete_2", e => e
            .Notes("G5 A5 B5 D6", 0.085f, Instrument.Pluck, 0.08f, volume: 0.45f)
            .Notes("G6", 0f, Instrument.Marimba, 0.4f, volume: 0.5f, at: 0.36f)
            .Notes("G5", 0f, Instrument.Bell, 0.6f, volume: 0.22f, at: 0.36f)
            .Notes("B5", 0f, Instrument.Bell, 0.6f, volume: 0.18f, at: 0.36f)
            .Notes("D6 G6 B6", 0.04f, Instrument.Bell, 0.1f, volume: 0.12f, at: 0.5f)
            .Peak(0.6f));

        // A little fanfare "ta-daa!": a short pick-up and a long singing note over a soft chord.
        yield return Synth.Effect("task_complete_3", e => e
            .Notes("G5", 0f, Instrument.Flute, 0.12f, volume: 0.45f)
            .Notes("C6", 0f, Instrument.Flute, 0.75f, volume: 0.5f, at: 0.16f)
            .Notes("C5", 0f, Instrument.Marimba, 0.6f, volume: 0.3f, at: 0.16f)
            .Notes("E5", 0f, Instrument.Marimba, 0.6f, volume: 0.25f, at: 0.16f)
            .Notes("G5", 0f, Instrument.Marimba, 0.6f, volume: 0.25f, at: 0.16f)
            .Tone(Waveform.Sine, 130f, 0.15f, volume: 0.35f, at: 0.16f, glideTo: 65f, envelope: Envelope.Pluck(0.25f, 0.05f))
            .Noise(0.6f, 0.035f, at: 0.2f, envelope: Envelope.Pluck(0.6f, 0.2f), highPass: 8000f)
            .Peak(0.6f));

        // Twinkly bells tumbling down and skipping back up to the top.
        yield return Synth.Effect("task_complete_4", e => e
            .Notes("C7 G6 E6 C6", 0.07f, Instrument.Bell, 0.1f, volume: 0.3f)
            .Notes("E6 G6 C7", 0.07f, Instrument.Marimba, 0.1f, volume: 0.4f, at: 0.34f)
            .Notes("E7", 0f, Instrument.Bell, 0.6f, volume: 0.2f, at: 0.55f)
            .Notes("C7", 0f, Instrument.Bell, 0.6f, volume: 0.25f, at: 0.55f)
            .Noise(0.45f, 0.04f, at: 0.55f, envelope: Envelope.Pluck(0.45f, 0.2f), highPass: 7500f)
            .Peak(0.58f));
    }
}

using HappyMolars.Engine.Synthesis;

namespace HappyMolars.Game;

/// <summary>
/// Seamless loops of the tools while they are in use. Beds fill the whole loop and cross-fade their
/// seam; short events (bubbles, squelches, crinkles) wrap round the end, so every loop repeats
/// without a join. Tremolo and vibrato rates make whole cycles within the loop where they can.
/// </summary>
public static partial class GameSounds
{
    private static IEnumerable<SoundRecipe> Loops()
    {
        // The treatment room's wall clock: a soft wooden tick and a slightly lower tock, one a second.
        yield return Synth.Effect("clock_tick", e => e
            .Loop(2f)
            .Tone(Waveform.Sine, 2100f, 0.03f, volume: 0.5f, glideTo: 1500f, envelope: Envelope.Pluck(0.03f, 0.01f))
            .Noise(0.012f, 0.18f, envelope: Envelope.Pluck(0.012f, 0.006f), lowPass: 4000f, highPass: 1200f)
            .Tone(Waveform.Sine, 1700f, 0.03f, volume: 0.45f, at: 1f, glideTo: 1200f, envelope: Envelope.Pluck(0.03f, 0.01f))
            .Noise(0.012f, 0.16f, at: 1f, envelope: Envelope.Pluck(0.012f, 0.006f), lowPass: 3500f, highPass: 1000f)
            .Peak(0.3f));

        // Soft humming scanner: a low hum with a gentle pulse and a slow "whee-ooo" sweep on top.
        yield return Synth.Effect("xray_loop", e => e
            .Loop(2f)
            .Bed(new Tone { Frequency = 110f, Volume = 0.45f, TremoloRate = 2f, TremoloDepth = 0.25f })
            .Bed(new Tone { Frequency = 220f, Volume = 0.2f, TremoloRate = 2f, TremoloDepth = 0.4f, TremoloPhase = 0.5f })
            .Bed(new Tone { Wave = Waveform.Triangle, Frequency = 330f, Volume = 0.08f, LowPass = 1200f })
            .Bed(new Tone { Wave = Waveform.Noise, Volume = 0.05f, HighPass = 2000f, LowPass = 5000f })
            .Add(new Tone { Frequency = 900f, GlideTo = 1250f, Duration = 1f, Volume = 0.07f, Envelope = new Envelope(0.4f, 0f, 1f, 0.4f) })
            .Add(new Tone { Start = 1f, Frequency = 1250f, GlideTo = 900f, Duration = 1f, Volume = 0.07f, Envelope = new Envelope(0.4f, 0f, 1f, 0.4f) })
            .Peak(0.42f));

        // The scanner being carried over the teeth: a soft, slightly brighter purr with a quick
        // "bip-bip" twinkle each second, so it is told apart from the scan itself.
        yield return Synth.Effect("scanner_hum_loop", e => e
            .Loop(1f)
            .Bed(new Tone { Frequency = 165f, Volume = 0.35f, TremoloRate = 4f, TremoloDepth = 0.3f })
            .Bed(new Tone { Wave = Waveform.Triangle, Frequency = 495f, Volume = 0.08f, LowPass = 1800f, TremoloRate = 4f, TremoloDepth = 0.5f, TremoloPhase = 0.25f })
            .Bed(new Tone { Wave = Waveform.Noise, Volume = 0.03f, HighPass = 2500f, LowPass = 6000f })
            .Tone(Waveform.Sine, Note.Hz("E6"), 0.05f, volume: 0.12f, at: 0.1f, envelope: Envelope.Pluck(0.06f, 0.02f))
            .Tone(Waveform.Sine, Note.Hz("B6"), 0.05f, volume: 0.1f, at: 0.22f, envelope: Envelope.Pluck(0.06f, 0.02f))
            .Peak(0.36f));

        // Gentle squelchy rub: a soft wet swish with little squelches on each stroke.
        yield return Synth.Effect("cream_loop", e =>
        {
            e.Loop(1.2f)
             .Bed(new Tone { Wave = Waveform.Noise, Volume = 0.35f, HighPass = 200f, LowPass = 900f, TremoloRate = 2.5f, TremoloDepth = 0.7f })
             .Bed(new Tone { Wave = Waveform.Noise, Volume = 0.08f, HighPass = 1500f, LowPass = 3500f, TremoloRate = 2.5f, TremoloDepth = 0.8f, TremoloPhase = 0.5f });
            float[] at = { 0.05f, 0.45f, 0.85f };
            float[] hz = { 330f, 280f, 360f };
            for (int i = 0; i < at.Length; i++)
                e.Add(new Tone
                {
                    Wave = Waveform.Triangle, Start = at[i], Frequency = hz[i], GlideTo = hz[i] * 0.6f, Duration = 0.1f, Volume = 0.18f,
                    Envelope = new Envelope(0.02f, 0.08f, 0.3f, 0.06f), VibratoRate = 20f, VibratoDepth = 2f, LowPass = 1200f,
                });
            e.Peak(0.4f);
        });

        // Soft scrubbing: bristles on teeth, strokes back and forth.
        yield return Synth.Effect("brush_loop", e => e
            .Loop(1.2f)
            .Bed(new Tone { Wave = Waveform.Noise, Volume = 0.5f, HighPass = 2000f, LowPass = 5500f, TremoloRate = 5f, TremoloDepth = 0.75f })
            .Bed(new Tone { Wave = Waveform.Noise, Volume = 0.22f, HighPass = 400f, LowPass = 1500f, TremoloRate = 5f, TremoloDepth = 0.6f, TremoloPhase = 0.3f })
            .Bed(new Tone { Wave = Waveform.Noise, Volume = 0.06f, HighPass = 6000f, TremoloRate = 2.5f, TremoloDepth = 0.5f })
            .Peak(0.42f));

        // Electric toothbrush: a soft motor buzz with a fast bristle flutter, not a harsh drone.
        yield return Synth.Effect("electric_brush_loop", e => e
            .Loop(1f)
            .Bed(new Tone { Wave = Waveform.Saw, Frequency = 150f, Volume = 0.2f, LowPass = 800f, TremoloRate = 2f, TremoloDepth = 0.15f })
            .Bed(new Tone { Frequency = 300f, Volume = 0.25f })
            .Bed(new Tone { Frequency = 150f, Volume = 0.2f })
            .Bed(new Tone { Wave = Waveform.Noise, Volume = 0.3f, HighPass = 2500f, LowPass = 6000f, TremoloRate = 30f, TremoloDepth = 0.6f })
            .Peak(0.38f));

        // Whirring mixer: a low spinning motor that wavers a little, with churning in the jug.
        yield return Synth.Effect("mixer_loop", e => e
            .Loop(1f)
            .Bed(new Tone { Wave = Waveform.Saw, Frequency = 92f, Volume = 0.3f, LowPass = 600f, VibratoRate = 3f, VibratoDepth = 0.3f })
            .Bed(new Tone { Wave = Waveform.Triangle, Frequency = 184f, Volume = 0.2f, VibratoRate = 3f, VibratoDepth = 0.3f, TremoloRate = 12f, TremoloDepth = 0.3f })
            .Bed(new Tone { Wave = Waveform.Noise, Volume = 0.35f, HighPass = 400f, LowPass = 1600f, TremoloRate = 12f, TremoloDepth = 0.5f })
            .Bed(new Tone { Wave = Waveform.Noise, Volume = 0.08f, HighPass = 3000f, LowPass = 7000f, TremoloRate = 6f, TremoloDepth = 0.4f })
            .Peak(0.4f));

        // Bubbling potion: bubbles of many sizes popping up over a low simmer.
        yield return Synth.Effect("potion_loop", e =>
        {
            e.Loop(2f)
             .Bed(new Tone { Wave = Waveform.Noise, Volume = 0.12f, LowPass = 350f, TremoloRate = 3f, TremoloDepth = 0.6f });
            // A fixed, uneven scatter so the loop sounds alive but is the same every time.
            float[] at = { 0.00f, 0.11f, 0.19f, 0.34f, 0.42f, 0.58f, 0.71f, 0.77f, 0.93f, 1.06f, 1.18f, 1.27f, 1.41f, 1.55f, 1.63f, 1.79f, 1.88f };
            float[] hz = { 420f, 610f, 350f, 780f, 480f, 560f, 900f, 390f, 650f, 450f, 720f, 520f, 380f, 840f, 600f, 470f, 680f };
            for (int i = 0; i < at.Length; i++)
                e.Add(new Tone
                {
                    Start = at[i], Frequency = hz[i], GlideTo = hz[i] * 1.9f, Duration = 0.035f,
                    Volume = 0.25f + 0.1f * (i % 3), Envelope = Envelope.Pluck(0.05f, 0.02f),
                });
            e.Peak(0.42f);
        });

        // Squeezy fill: a soft, stretchy tone rising again and again as the tube fills.
        yield return Synth.Effect("tube_fill_loop", e => e
            .Loop(1.5f)
            .Add(new Tone
            {
                Wave = Waveform.Triangle, Frequency = 220f, GlideTo = 440f, Duration = 1.1f, Volume = 0.3f,
                Envelope = new Envelope(0.3f, 0f, 1f, 0.4f), VibratoRate = 8f, VibratoDepth = 0.5f, LowPass = 1800f,
            })
            .Add(new Tone
            {
                Wave = Waveform.Triangle, Start = 0.75f, Frequency = 294f, GlideTo = 588f, Duration = 1.1f, Volume = 0.22f,
                Envelope = new Envelope(0.3f, 0f, 1f, 0.4f), VibratoRate = 8f, VibratoDepth = 0.5f, LowPass = 1800f,
            })
            .Bed(new Tone { Wave = Waveform.Noise, Volume = 0.15f, HighPass = 300f, LowPass = 1200f, TremoloRate = 4f, TremoloDepth = 0.6f })
            .Peak(0.4f));

        // Papery rub: a dry swish with little crinkles here and there.
        yield return Synth.Effect("tissue_rub_loop", e =>
        {
            e.Loop(1.2f)
             .Bed(new Tone { Wave = Waveform.Noise, Volume = 0.4f, HighPass = 1500f, LowPass = 5000f, TremoloRate = 2.5f, TremoloDepth = 0.8f })
             .Bed(new Tone { Wave = Waveform.Noise, Volume = 0.12f, HighPass = 500f, LowPass = 1500f, TremoloRate = 2.5f, TremoloDepth = 0.6f, TremoloPhase = 0.2f });
            float[] at = { 0.07f, 0.16f, 0.31f, 0.52f, 0.66f, 0.74f, 0.95f, 1.08f };
            for (int i = 0; i < at.Length; i++)
                e.Noise(0.012f, 0.18f + 0.06f * (i % 2), at: at[i], envelope: Envelope.Pluck(0.015f, 0.01f), highPass: 3500f, lowPass: 8000f);
            e.Peak(0.38f);
        });

        // Minty spray: a soft, airy hiss with a faint cool shimmer, kept away from harsh highs.
        yield return Synth.Effect("spray_loop", e => e
            .Loop(2f)
            .Bed(new Tone { Wave = Waveform.Noise, Volume = 0.45f, HighPass = 2500f, LowPass = 6500f, TremoloRate = 1f, TremoloDepth = 0.15f })
            .Bed(new Tone { Wave = Waveform.Noise, Volume = 0.15f, HighPass = 600f, LowPass = 1800f, TremoloRate = 0.5f, TremoloDepth = 0.2f })
            .Bed(new Tone { Frequency = 2640f, Volume = 0.015f, TremoloRate = 2f, TremoloDepth = 0.8f })
            .LowPass(7000f)
            .Peak(0.34f));
    }
}

using HappyMolars.Engine.Synthesis;

namespace HappyMolars.Game;

/// <summary>
/// The snack screen's and the camera's sounds: three crunchy bites (a soft thump under a cluster of
/// crackles, each cluster its own), a little gulp when the food is gone, and a camera click for a
/// shared picture.
/// </summary>
public static partial class GameSounds
{
    private static IEnumerable<SoundRecipe> SnackSounds()
    {
        yield return Crunch("crunch_1", 1u, thump: 150f, crackles: new[] { 0.000f, 0.030f, 0.055f, 0.095f }, brightness: 3200f);
        yield return Crunch("crunch_2", 2u, thump: 130f, crackles: new[] { 0.000f, 0.022f, 0.070f, 0.085f, 0.120f }, brightness: 2700f);
        yield return Crunch("crunch_3", 3u, thump: 170f, crackles: new[] { 0.000f, 0.045f, 0.065f, 0.110f }, brightness: 3600f);

        // A round "glup": a bubble of pitch that drops, then a tiny bright pop.
        yield return Synth.Effect("gulp", e => e
            .Add(new Tone
            {
                Frequency = 420f, GlideTo = 170f, Duration = 0.14f, Volume = 0.7f,
                Envelope = new Envelope(0.01f, 0.1f, 0.3f, 0.05f), VibratoRate = 9f, VibratoDepth = 0.6f, LowPass = 1800f,
            })
            .Tone(Waveform.Sine, 900f, 0.04f, volume: 0.18f, at: 0.13f, glideTo: 1300f, envelope: Envelope.Pluck(0.05f, 0.02f))
            .Peak(EffectPeak));

        // A friendly camera: a soft click, a short breath of shutter, and a second, lighter click.
        yield return Synth.Effect("camera_click", e => e
            .Noise(0.012f, 0.5f, envelope: Envelope.Pluck(0.012f, 0.005f), lowPass: 6000f, highPass: 1200f)
            .Tone(Waveform.Sine, 1800f, 0.015f, volume: 0.25f, glideTo: 1200f, envelope: Envelope.Pluck(0.02f, 0.01f))
            .Noise(0.06f, 0.18f, at: 0.015f, envelope: new Envelope(0.005f, 0.05f, 0.1f, 0.02f), lowPass: 4500f, highPass: 900f)
            .Noise(0.01f, 0.35f, at: 0.09f, envelope: Envelope.Pluck(0.01f, 0.005f), lowPass: 5000f, highPass: 1500f)
            .Tone(Waveform.Sine, 1500f, 0.012f, volume: 0.15f, at: 0.09f, glideTo: 1000f, envelope: Envelope.Pluck(0.015f, 0.008f))
            .Peak(0.5f));
    }

    /// <summary>A bite: a low thump and short crackles of filtered noise at the given moments.</summary>
    private static SoundRecipe Crunch(string name, uint seed, float thump, float[] crackles, float brightness) =>
        Synth.Effect(name, e =>
        {
            e.Seed(seed)
             .Tone(Waveform.Sine, thump, 0.05f, volume: 0.55f, glideTo: thump * 0.5f, envelope: Envelope.Pluck(0.06f, 0.02f));
            for (int i = 0; i < crackles.Length; i++)
            {
                float loud = 0.55f - 0.08f * i;
                e.Noise(0.025f, loud, at: crackles[i], envelope: Envelope.Pluck(0.02f + 0.004f * i, 0.01f),
                        lowPass: brightness - 250f * i, highPass: 500f);
            }
            e.Noise(0.16f, 0.12f, envelope: new Envelope(0.004f, 0.12f, 0.1f, 0.04f), lowPass: 1500f, highPass: 200f)
             .Peak(EffectPeak);
        });
}

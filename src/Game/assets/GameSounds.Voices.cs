using HappyMolars.Engine.Synthesis;
using S = HappyMolars.Game.GameSoundVoice.Syllable;
using V = HappyMolars.Game.GameSoundVoice.Vowel;

namespace HappyMolars.Game;

/// <summary>
/// The patients' voices in the treatment scene: seven giggles (one per patient, each its own pitch
/// and laugh) and eight short happy sounds ("mm-hm!", "yay!" ...), all sung by <see cref="GameSoundVoice"/>.
/// </summary>
public static partial class GameSounds
{
    private static IEnumerable<SoundRecipe> Laughs()
    {
        // Bright "hee-hee-hee-hee", high and quick.
        yield return Giggle("laugh_1", V.Ee, pitch: 470f, count: 5, step: 0.12f, fall: 0.04f, tremolo: 0f);
        // Round "ha-ha-ha-ha", a little lower.
        yield return Giggle("laugh_2", V.Ah, pitch: 360f, count: 5, step: 0.14f, fall: 0.035f, tremolo: 0f);
        // Cosy "ho-ho-ho" giggle, the lowest of the seven.
        yield return Giggle("laugh_3", V.Oh, pitch: 300f, count: 4, step: 0.16f, fall: 0.03f, tremolo: 0f);
        // Tiny staccato "hi-hi-hi-hi-hi" that climbs.
        yield return Giggle("laugh_4", V.Ih, pitch: 420f, count: 6, step: 0.1f, fall: -0.03f, tremolo: 0f, length: 0.055f);
        // "Tee-hee-hee": a cheeky t, then falling hees with a flutter.
        yield return new GameSoundVoice("laugh_5", TeeHee())
        {
            TremoloRate = 14f, TremoloDepth = 0.3f,
        };
        // "Ha-ha-haa!": big swoops that fall away, the last one long.
        yield return new GameSoundVoice("laugh_6", new[]
        {
            new S(0.00f, 0.08f, 420f, 380f, V.Ah, Bend: 1.5f, Aspiration: 0.035f),
            new S(0.15f, 0.08f, 400f, 350f, V.Ah, Bend: 1.5f, Aspiration: 0.035f),
            new S(0.30f, 0.26f, 440f, 280f, V.Ah, V.Oh, Bend: 2f, Aspiration: 0.04f, Breath: 0.1f),
        });
        // Bubbly "heh-heh-heh-heh" with a fast giggle flutter.
        yield return Giggle("laugh_7", V.Eh, pitch: 400f, count: 5, step: 0.115f, fall: 0.025f, tremolo: 18f);
    }

    private static IEnumerable<SoundRecipe> HappySounds()
    {
        // "Mm-HM!": a low hum then a higher, agreeing one.
        yield return new GameSoundVoice("happy_1", new[]
        {
            new S(0.00f, 0.16f, 300f, 290f, V.Mm, Breath: 0.03f),
            new S(0.22f, 0.22f, 330f, 440f, V.Mm, Bend: 1f, Aspiration: 0.03f),
        }) { Peak = 0.62f };
        // "Yay!": from "ee" opening to "ay", rising then falling.
        yield return new GameSoundVoice("happy_2", new[]
        {
            new S(0.00f, 0.42f, 380f, 340f, V.Ee, V.Eh, Bend: 4f),
        });
        // "Woo-hoo!": an "oo" sliding up, then a higher "hoo".
        yield return new GameSoundVoice("happy_3", new[]
        {
            new S(0.00f, 0.18f, 300f, 420f, V.Oo),
            new S(0.26f, 0.3f, 480f, 400f, V.Oo, Bend: 2f, Aspiration: 0.04f),
        });
        // "Ooh!": pleased surprise, a rising "oo" opening to "oh".
        yield return new GameSoundVoice("happy_4", new[]
        {
            new S(0.00f, 0.4f, 330f, 480f, V.Oo, V.Oh, Bend: 1f),
        });
        // "Yip-pee!": a short "yi", a quick stop, then a high happy "pee".
        yield return new GameSoundVoice("happy_5", new[]
        {
            new S(0.00f, 0.1f, 400f, 430f, V.Ee, V.Ih),
            new S(0.17f, 0.012f, 600f, 600f, V.Ee, Breath: 1f, Volume: 0.4f),
            new S(0.18f, 0.3f, 520f, 600f, V.Ee, Bend: 2f, Aspiration: 0.015f),
        });
        // "Aah!": a contented happy sigh, falling gently.
        yield return new GameSoundVoice("happy_6", new[]
        {
            new S(0.00f, 0.45f, 420f, 300f, V.Ah, Bend: 1f, Breath: 0.15f, Aspiration: 0.05f),
        }) { VibratoDepth = 0.35f };
        // "Mmm!": a yummy hum that rises and falls.
        yield return new GameSoundVoice("happy_7", new[]
        {
            new S(0.00f, 0.5f, 290f, 300f, V.Mm, Bend: 4f),
        }) { VibratoRate = 6f, VibratoDepth = 0.4f, Peak = 0.62f };
        // "Hoo-ray!": a low "hoo", then "ray" sliding up to a bright "ee".
        yield return new GameSoundVoice("happy_8", new[]
        {
            new S(0.00f, 0.14f, 330f, 350f, V.Oo, Aspiration: 0.04f),
            new S(0.2f, 0.34f, 400f, 520f, V.Eh, V.Ee, Bend: 2f),
        });
    }

    /// <summary>
    /// A run of short laughing syllables, each starting with an "h" and falling a little in pitch;
    /// fall is how much lower (as a fraction) each one starts than the one before (negative climbs).
    /// </summary>
    private static GameSoundVoice Giggle(string name, V vowel, float pitch, int count, float step, float fall, float tremolo, float length = 0.075f)
    {
        var syllables = new S[count];
        float hz = pitch;
        for (int i = 0; i < count; i++)
        {
            // The last one rings out a bit longer, like the end of a laugh.
            float held = i == count - 1 ? length * 1.6f : length;
            syllables[i] = new S(i * step, held, hz, hz * 0.88f, vowel, Bend: 1f, Aspiration: 0.025f, Volume: 1f - 0.08f * i);
            hz *= 1f - fall;
        }
        return new GameSoundVoice(name, syllables) { TremoloRate = tremolo, TremoloDepth = tremolo > 0f ? 0.35f : 0f };
    }

    private static S[] TeeHee() => new[]
    {
        new S(0.000f, 0.012f, 500f, 500f, V.Ee, Breath: 1f, Volume: 0.35f),
        new S(0.012f, 0.11f, 520f, 470f, V.Ee, Bend: 1f),
        new S(0.17f, 0.07f, 500f, 440f, V.Ee, Bend: 1f, Aspiration: 0.025f),
        new S(0.29f, 0.07f, 470f, 420f, V.Ee, Bend: 1f, Aspiration: 0.025f),
        new S(0.41f, 0.12f, 450f, 380f, V.Ee, Bend: 1f, Aspiration: 0.025f, Volume: 0.85f),
    };
}

using HappyMolars.Engine.Synthesis;

namespace HappyMolars.Game;

/// <summary>
/// The brush-along's music: a sunny bathroom song in D at 112 BPM, 8 bars, with a busy hi-hat like
/// a brush going back and forth, levelled under the spoken cues like the other loops.
/// </summary>
public static partial class GameSounds
{
    public const string BrushingMusic = "music_brushing";

    private static IEnumerable<SoundRecipe> BrushingSong()
    {
        yield return Synth.Music(BrushingMusic, m =>
        {
            m.Tempo(112).Bars(8).Level(0.36f);
            // Chords: D G A D | Bm G A D
            m.Track(Instrument.Marimba, 0.5f, 0.15f).Play(
                "F#5:0.5 A5 F#5 D5 A4:1 D5 | G5:0.5 B5 G5 D5 B4:1 G5 | E5:0.5 F#5 G5 A5 C#6:1 A5 | F#5:1.5 E5:0.5 D5:1 r |" +
                "B4:0.5 D5 F#5 B5 A5:1 F#5 | G5:0.5 F#5 E5 D5 B4:1 D5 | E5:0.5 A5 G5 F#5 E5 C#5 A4:1 | D5:1.5 F#5:0.5 D5:1 r");
            m.Track(Instrument.Bell, 0.1f, -0.4f).Play("r:2 A6:1 r | r:2 B6:1 r | r:2 C#7:1 r | r:2 D7:1 r | r:2 F#6:1 r | r:2 G6:1 r | r:2 A6:1 r | r:2 D7:1 r");
            m.Track(Instrument.Pluck, 0.16f, -0.2f).Play(
                Offbeats("D4+F#4+A4") + Offbeats("D4+G4+B4") + Offbeats("C#4+E4+A4") + Offbeats("D4+F#4+A4") +
                Offbeats("D4+F#4+B4") + Offbeats("D4+G4+B4") + Offbeats("C#4+E4+A4") + Offbeats("D4+F#4+A4"));
            m.Track(Instrument.Bass, 0.5f).Play(
                Bounce("D3", "A2") + Bounce("G2", "D3") + Bounce("A2", "E3") + Bounce("D3", "A2") +
                Bounce("B2", "F#2") + Bounce("G2", "D3") + Bounce("A2", "E3") + Bounce("D3", "A2"));
            m.Drums(0.34f).Pattern("k h s h k h s h").Pattern("h h h h h h h h", 0.25f);
        });
    }
}

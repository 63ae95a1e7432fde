using HappyMolars.Engine.Synthesis;

namespace HappyMolars.Game;

/// <summary>
/// The three music loops: stereo, major keys, 8 bars each, levelled well under the effects so
/// spoken hints and tool sounds stay on top. Menu: a bouncy welcome in C at 120 BPM. Selection:
/// a playful waiting-room tune in F at 104 BPM. Treatment: a light busy background in G at 126 BPM.
/// </summary>
public static partial class GameSounds
{
    private static IEnumerable<SoundRecipe> Music()
    {
        yield return Synth.Music("music_menu", m =>
        {
            m.Tempo(120).Bars(8).Level(0.4f);
            // Chords: C F G C | Am F G C
            m.Track(Instrument.Marimba, 0.55f, 0.15f).Play(
                "G4:0.5 C5 E5 G5 E5:1 C5 | A4:0.5 C5 F5 A5 G5:1 F5 | D5:0.5 G5 B5 D6 C6 B5 A5 G5 | E5:1 G5:0.5 E5 C5:1 r |" +
                "A4:0.5 C5 E5 A5 G5 E5 C5:1 | F5:0.5 A5 C6 A5 G5:1 F5 | D5:0.5 E5 F5 G5 A5 B5 D6:1 | C6:1.5 G5:0.5 C6:1 r");
            m.Track(Instrument.Flute, 0.16f, -0.35f).Play(
                "E5:4 | F5:4 | D5:4 | E5:2 G5:2 | C5:4 | A4:4 | B4:4 | C5:2 r:2");
            m.Track(Instrument.Pluck, 0.16f, -0.2f).Play(
                Offbeats("C4+E4+G4") + Offbeats("C4+F4+A4") + Offbeats("B3+D4+G4") + Offbeats("C4+E4+G4") +
                Offbeats("C4+E4+A4") + Offbeats("C4+F4+A4") + Offbeats("B3+D4+G4") + Offbeats("C4+E4+G4"));
            m.Track(Instrument.Bass, 0.55f).Play(
                Bounce("C3", "G2") + Bounce("F2", "C3") + Bounce("G2", "D3") + Bounce("C3", "G2") +
                Bounce("A2", "E2") + Bounce("F2", "C3") + Bounce("G2", "D3") + Bounce("C3", "G2"));
            m.Drums(0.42f).Pattern("k h s h k k s h");
        });

        yield return Synth.Music("music_selection", m =>
        {
            m.Tempo(104).Bars(8).Level(0.38f);
            // Chords: F Dm Bb C | F Dm Gm-C F
            m.Track(Instrument.Flute, 0.45f, 0.1f).Play(
                "C5:1 F5:0.5 A5 G5:1 F5 | D5:1.5 F5:0.5 A5:1 r | Bb4:0.5 D5 F5:1 G5:0.5 F5 D5:1 | E5:1 G5 C5:2 |" +
                "A5:1 G5:0.5 F5 C6:1 A5 | F5:0.5 E5 D5:1 A5:1.5 r:0.5 | G5:0.5 A5 Bb5:1 E5:0.5 G5 C6:1 | A5:1.5 G5:0.5 F5:1 r");
            m.Track(Instrument.Marimba, 0.22f, -0.3f).Play(
                Arpeggio("F4", "A4", "C5") + Arpeggio("D4", "F4", "A4") + Arpeggio("D4", "F4", "Bb4") + Arpeggio("E4", "G4", "C5") +
                Arpeggio("F4", "A4", "C5") + Arpeggio("D4", "F4", "A4") + "G4:0.5 Bb4 D5 Bb4 E4 G4 C5 G4 |" + Arpeggio("F4", "A4", "C5"));
            m.Track(Instrument.Bass, 0.5f).Play(
                "F2:1 r C3:1 r | D2:1 r A2:1 r | Bb2:1 r F2:1 r | C3:1 r G2:1 r |" +
                "F2:1 r C3:1 r | D2:1 r A2:1 r | G2:1 r C3:1 r | F2:1 C3 F2:2");
            m.Track(Instrument.Bell, 0.08f, 0.4f).Play("r:3 C6:1 | r:4 | r:3 F6:1 | r:4 | r:3 A6:1 | r:4 | r:3 G6:1 | r:4");
            m.Drums(0.3f).Pattern("k . h h s . h .");
        });

        yield return Synth.Music("music_treatment", m =>
        {
            m.Tempo(126).Bars(8).Level(0.36f);
            // Chords: G Em C D | G Em C-D G
            m.Track(Instrument.Marimba, 0.3f, -0.25f).Play(
                Ostinato("G4", "B4", "D5") + Ostinato("E4", "G4", "B4") + Ostinato("E4", "G4", "C5") + Ostinato("D4", "F#4", "A4") +
                Ostinato("G4", "B4", "D5") + Ostinato("E4", "G4", "B4") +
                "E4:0.25 G4 C5 G4 E4 G4 C5 G4 D4 F#4 A4 F#4 D4 F#4 A4 F#4 |" + Ostinato("G4", "B4", "D5"));
            m.Track(Instrument.Pluck, 0.4f, 0.2f).Play(
                "D5:1 G5 B5 A5 | G5:1 E5 B4:2 | C5:1 E5 G5 E5 | F#5:1 A5 D5:2 |" +
                "B5:1 A5:0.5 G5 D5:1 G5 | E5:1 G5 B5:2 | C6:1 B5 A5 F#5 | G5:3 r:1");
            m.Track(Instrument.Bass, 0.45f).Play(
                Pulse("G2") + Pulse("E2") + Pulse("C2") + Pulse("D2") + Pulse("G2") + Pulse("E2") +
                "C2:0.5 C3 C2 C3 D2 D3 D2 D3 |" + Pulse("G2"));
            m.Track(Instrument.Pad, 0.14f).Play(
                "G3+B3+D4:4 | E3+G3+B3:4 | C4+E4+G4:4 | D4+F#4+A4:4 | G3+B3+D4:4 | E3+G3+B3:4 | C4+E4+G4:2 D4+F#4+A4:2 | G3+B3+D4:4");
            m.Drums(0.3f).Pattern("k h h h s h h h").Pattern("h . . . h . . .", 0.25f);
        });
    }

    // Bar builders for the accompaniment; each returns one 4-beat bar of the track language.

    /// <summary>A chord on every off-beat.</summary>
    private static string Offbeats(string chord) => $"r:0.5 {chord}:0.5 r {chord} r {chord} r {chord} | ";

    /// <summary>Root and fifth bouncing on the beats.</summary>
    private static string Bounce(string root, string fifth) => $"{root}:0.5 r {fifth} r {root} r {fifth} {root} | ";

    /// <summary>A chord broken up and down in eighths.</summary>
    private static string Arpeggio(string a, string b, string c) => $"{a}:0.5 {b} {c} {b} {a} {b} {c} {b} | ";

    /// <summary>A chord broken up and down in sixteenths, twice round each half bar.</summary>
    private static string Ostinato(string a, string b, string c) => $"{a}:0.25 {b} {c} {b} {a} {b} {c} {b} {a} {b} {c} {b} {a} {b} {c} {b} | ";

    /// <summary>Root and its octave in eighths.</summary>
    private static string Pulse(string root)
    {
        string up = root[..^1] + (char)(root[^1] + 1);
        return $"{root}:0.5 {up} {root} {up} {root} {up} {root} {up} | ";
    }
}

using System.Globalization;

namespace HappyMolars.Engine.Synthesis;

/// <summary>
/// Note names to pitches: "C4" is middle C, "A4" is 440 Hz; sharps as "F#4", flats as "Bb3".
/// </summary>
public static class Note
{
    /// <summary>MIDI number of a note name ("C4" → 60).</summary>
    public static int Midi(string name)
    {
        if (!TryMidi(name, out int midi))
            throw new FormatException($"'{name}' is not a note name (expected a letter A–G, an optional # or b, and an octave, e.g. C4, F#3, Bb5)");
        return midi;
    }

    public static bool TryMidi(string? name, out int midi)
    {
        midi = 0;
        if (string.IsNullOrEmpty(name)) return false;
        int step = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11, _ => -1,
        };
        if (step < 0) return false;
        int i = 1;
        if (i < name.Length && name[i] == '#') { step++; i++; }
        else if (i < name.Length && name[i] == 'b') { step--; i++; }
        if (i >= name.Length) return false;
        if (!int.TryParse(name.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave)) return false;
        if (octave < -1 || octave > 9) return false;
        midi = (octave + 1) * 12 + step;
        return true;
    }

    /// <summary>Frequency in Hz of a note name ("A4" → 440).</summary>
    public static float Hz(string name) => MidiToHz(Midi(name));

    public static float MidiToHz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);
}

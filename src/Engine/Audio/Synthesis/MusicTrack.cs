using System.Globalization;

namespace HappyMolars.Engine.Synthesis;

/// <summary>
/// One instrument's part in a music loop. Notes are written as text, one token per note, played one
/// after another: "E5:1 G5:0.5 r:0.5 C4+E4+G4:2 | ..." — a note name (or several joined by + for a
/// chord, or r for a rest), then :beats (kept for the following tokens until changed), then an
/// optional @velocity (0..1). A | (bar line) only helps the eye.
/// </summary>
public sealed class MusicTrack
{
    internal readonly record struct Event(int[] Midi, float Beat, float Beats, float Velocity);

    private static readonly char[] Separators = { ' ', '\t', '\n', '\r', '|' };
    private readonly List<Event> events = new();
    private float cursor, lastBeats = 1f;

    internal MusicTrack(Instrument instrument, float volume, float pan)
    {
        Instrument = instrument; Volume = volume; Pan = pan;
    }

    public Instrument Instrument { get; }
    public float Volume { get; }
    public float Pan { get; }
    internal bool Repeats { get; private set; }
    internal IReadOnlyList<Event> Events => events;
    /// <summary>Beat just after the last written note or rest.</summary>
    public float Length => cursor;

    /// <summary>Appends notes written as text (see the class notes).</summary>
    public MusicTrack Play(string notes)
    {
        foreach (var token in notes.Split(Separators, StringSplitOptions.RemoveEmptyEntries))
        {
            var (midi, beats, velocity) = ParseToken(token);
            if (midi.Length > 0) events.Add(new Event(midi, cursor, beats, velocity));
            cursor += beats;
        }
        return this;
    }

    /// <summary>A note at a given beat (from the loop start), beats long; the cursor moves past it.</summary>
    public MusicTrack Note(string note, float beat, float beats, float velocity = 1f)
    {
        if (beat < 0f || !(beats > 0f)) throw new ArgumentOutOfRangeException(nameof(beat), $"Note {note} needs a beat ≥ 0 and a length above 0");
        events.Add(new Event(new[] { Synthesis.Note.Midi(note) }, beat, beats, velocity));
        cursor = MathF.Max(cursor, beat + beats);
        return this;
    }

    /// <summary>Moves the writing position to a beat.</summary>
    public MusicTrack At(float beat) { cursor = beat; return this; }

    /// <summary>Plays what was written again and again until the loop is full.</summary>
    public MusicTrack RepeatToEnd() { Repeats = true; return this; }

    private (int[] Midi, float Beats, float Velocity) ParseToken(string token)
    {
        string body = token;
        float velocity = 1f;
        int at = body.IndexOf('@');
        if (at >= 0)
        {
            if (!float.TryParse(body.AsSpan(at + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out velocity) || velocity < 0f || velocity > 1f)
                throw new FormatException($"'{token}': the velocity after @ must be a number from 0 to 1");
            body = body[..at];
        }
        int colon = body.IndexOf(':');
        if (colon >= 0)
        {
            if (!float.TryParse(body.AsSpan(colon + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out float beats) || !(beats > 0f))
                throw new FormatException($"'{token}': the length after : must be a number of beats above 0");
            lastBeats = beats;
            body = body[..colon];
        }
        if (body is "r" or "R" or "-") return (Array.Empty<int>(), lastBeats, velocity);
        var names = body.Split('+');
        var midi = new int[names.Length];
        for (int i = 0; i < names.Length; i++)
            if (!Synthesis.Note.TryMidi(names[i], out midi[i]))
                throw new FormatException($"'{token}': '{names[i]}' is not a note name (e.g. C4, F#3, Bb5, or r for a rest)");
        return (midi, lastBeats, velocity);
    }
}

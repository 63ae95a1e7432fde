namespace HappyMolars.Engine.Synthesis;

/// <summary>
/// Light percussion for a music loop. A pattern is a row of steps, each stepBeats long, repeated
/// through the whole loop: k kick, s snare, h closed hat, o open hat, . or - rest; a capital letter
/// is an accent; spaces and | are ignored. Several patterns layer over each other.
/// </summary>
public sealed class DrumTrack
{
    internal readonly record struct Hit(DrumSound Sound, float Beat, float Velocity);
    internal readonly record struct Row(Hit[] Hits, float Beats);

    private readonly List<Row> rows = new();
    private readonly List<Hit> hits = new();

    internal DrumTrack(float volume, float pan) { Volume = volume; Pan = pan; }

    public float Volume { get; }
    public float Pan { get; }
    internal IReadOnlyList<Row> Rows => rows;
    internal IReadOnlyList<Hit> Hits => hits;

    public DrumTrack Pattern(string steps, float stepBeats = 0.5f)
    {
        if (!(stepBeats > 0f)) throw new ArgumentOutOfRangeException(nameof(stepBeats), "Drum steps need a length above 0");
        var row = new List<Hit>();
        int step = 0;
        foreach (char c in steps)
        {
            if (c is ' ' or '|') continue;
            if (c is not ('.' or '-'))
            {
                var sound = char.ToLowerInvariant(c) switch
                {
                    'k' => DrumSound.Kick, 's' => DrumSound.Snare, 'h' => DrumSound.Hat, 'o' => DrumSound.OpenHat,
                    _ => throw new FormatException($"'{c}' in drum pattern \"{steps}\" is not a drum (k s h o, or . for a rest)"),
                };
                row.Add(new Hit(sound, step * stepBeats, char.IsUpper(c) ? 1f : 0.7f));
            }
            step++;
        }
        if (step == 0) throw new FormatException("A drum pattern needs at least one step");
        rows.Add(new Row(row.ToArray(), step * stepBeats));
        return this;
    }

    /// <summary>A single hit at a beat from the loop start.</summary>
    public DrumTrack Add(DrumSound sound, float beat, float velocity = 0.8f)
    {
        hits.Add(new Hit(sound, beat, velocity));
        return this;
    }
}

public enum DrumSound { Kick, Snare, Hat, OpenHat }

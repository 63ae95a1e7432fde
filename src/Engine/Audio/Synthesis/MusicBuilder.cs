/*
 * Gathers tempo, bar count and parts in beats, then flattens them into a plain list of tones timed
 * in seconds. Track and Drums hand back the part itself, which the caller fills with notes while
 * the builder keeps a reference. Build reads those parts at the end, so tempo, bars and notes may
 * be set in any order before it.
 */
namespace HappyMolars.Engine.Synthesis;

/// <summary>
/// Describes a music loop (see <see cref="Synth.Music"/>): tempo, an exact number of bars, and tracks
/// of notes and drums. The loop is rendered exactly bars long and notes ringing past the end wrap
/// onto the start, so it repeats without a seam. Stereo by default and levelled quiet (peak 0.5) so
/// it sits under the effects.
/// </summary>
public sealed class MusicBuilder
{
    private readonly List<MusicTrack> tracks = new();
    private readonly List<DrumTrack> drums = new();
    private float bpm = 115f, level = 0.5f;
    private int bars = 8, beatsPerBar = 4;
    private bool stereo = true;

    public MusicBuilder Tempo(float beatsPerMinute)
    {
        // The range test is negated so that NaN, which fails each comparison, is rejected as well.
        if (!(beatsPerMinute >= 20f && beatsPerMinute <= 400f)) throw new ArgumentOutOfRangeException(nameof(beatsPerMinute), "Tempo must be 20..400 beats a minute");
        bpm = beatsPerMinute; return this;
    }

    public MusicBuilder Bars(int count, int beatsInBar = 4)
    {
        if (count < 1 || beatsInBar < 1) throw new ArgumentOutOfRangeException(nameof(count), "A loop needs at least one bar of at least one beat");
        bars = count; beatsPerBar = beatsInBar; return this;
    }

    public MusicBuilder Mono() { stereo = false; return this; }
    /// <summary>Loudest sample of the loop (0..1).</summary>
    public MusicBuilder Level(float peak) { level = peak; return this; }

    /// <summary>
    /// Returns the new track, not the builder, so a chained call goes on writing notes into that
    /// track.
    /// </summary>
    public MusicTrack Track(Instrument instrument, float volume = 0.5f, float pan = 0f)
    {
        var t = new MusicTrack(instrument, volume, pan);
        tracks.Add(t);
        return t;
    }

    public DrumTrack Drums(float volume = 0.5f, float pan = 0f)
    {
        var d = new DrumTrack(volume, pan);
        drums.Add(d);
        return d;
    }

    public float SecondsPerBeat => 60f / bpm;
    public int Beats => bars * beatsPerBar;
    public float Seconds => Beats * SecondsPerBeat;

    internal SynthRecipe Build(string name)
    {
        if (tracks.Count == 0 && drums.Count == 0) throw new ArgumentException($"Music '{name}' has no tracks");
        float spb = SecondsPerBeat, total = Beats;
        var tones = new List<Tone>();

        for (int ti = 0; ti < tracks.Count; ti++)
        {
            var track = tracks[ti];
            // The thousandth of a beat lets a part built from rounded fractions still count as
            // fitting. A shorter part is accepted and leaves silence after it unless it repeats.
            if (track.Length > total + 1e-3f)
                throw new ArgumentException($"Music '{name}': track {ti + 1} is {track.Length} beats long but the loop has {total}");
            float span = track.Length;
            // An empty track has span 0 and must not repeat, or the offset would never advance and
            // the loop would not end.
            bool repeat = track.Repeats && span > 0f;
            for (float offset = 0f; offset < total - 1e-3f; offset += span)
            {
                foreach (var e in track.Events)
                {
                    float beat = e.Beat + offset;
                    // A last pass may only partly fit, so notes starting at or past the end are
                    // dropped. With 3 beats repeated in 8, passes start at 0, 3 and 6, and the
                    // third pass loses its note at beat 2. A note that starts in time keeps its
                    // full length.
                    if (beat >= total - 1e-3f) continue;
                    foreach (int m in e.Midi)
                        tones.AddRange(track.Instrument.Play(Note.MidiToHz(m), beat * spb, e.Beats * spb, track.Volume * e.Velocity, track.Pan));
                }
                if (!repeat) break;
            }
        }

        foreach (var d in drums)
        {
            foreach (var row in d.Rows)
                for (float offset = 0f; offset < total - 1e-3f; offset += row.Beats)
                    foreach (var h in row.Hits)
                        if (h.Beat + offset < total - 1e-3f)
                            tones.AddRange(DrumKit.Tones(h.Sound, (h.Beat + offset) * spb, h.Velocity * d.Volume, d.Pan));
            foreach (var h in d.Hits)
            {
                // Single hits placed outside the loop are an error, whereas hits of a repeating
                // row are just cut off at the end.
                if (h.Beat < 0f || h.Beat >= total) throw new ArgumentException($"Music '{name}': a drum hit at beat {h.Beat} is outside the loop");
                tones.AddRange(DrumKit.Tones(h.Sound, h.Beat * spb, h.Velocity * d.Volume, d.Pan));
            }
        }

        // Tracks can exist yet hold only rests, which yield no tones.
        if (tones.Count == 0) throw new ArgumentException($"Music '{name}' has no notes");
        var settings = new SynthSettings { LoopSeconds = Seconds, Peak = level, Stereo = stereo, IsMusic = true };
        return new SynthRecipe(name, tones, settings);
    }
}

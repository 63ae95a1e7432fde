/*
 * Checks the sound synthesiser by rendering recipes to 16-bit samples and measuring them, with no
 * sound played. Recipes are declared through Synth.Effect and Synth.Music and turned into clips by
 * Render; the built-in sample sounds come from one bank shared by the class. The tests measure
 * length, peak, pitch and the step from a loop's last sample to its first, and compare whole
 * renders sample by sample. Note names, note text and recipes that cannot work are tested for
 * being refused while they are declared.
 */
using HappyMolars.Engine.Synthesis;

namespace HappyMolars.Engine.Tests;

public class SynthTests
{
    /// <summary>
    /// The largest 16-bit sample value; the levels below are fractions of it.
    /// </summary>
    private const float FullScale = 32767f;

    /// <summary>
    /// The music's length follows from its beats: 8 × 4 × 60 / 115 = 16.696 s. The brush loop has
    /// equal bounds and relies on the millisecond of slack the test adds on both sides.
    /// </summary>
    public static TheoryData<string, float, float> SampleSoundCases => new()
    {
        // name, shortest and longest acceptable length in seconds
        { "click", 0.02f, 0.15f },
        { "popup", 0.1f, 0.4f },
        { "sparkle", 0.3f, 1.5f },
        { "brush_loop", 1f, 1f },
        { "sample_music", 16.69f, 16.70f },  // 8 bars of 4 at 115 BPM
    };

    // Rendered once for the whole class; clips are immutable.
    private static readonly Lazy<SoundBank> Bank = new(() => new SoundBank(SampleSounds.All));
    private static SoundBank SampleBank => Bank.Value;

    [Theory, MemberData(nameof(SampleSoundCases))]
    public void Sample_sounds_have_sane_length_and_level(string name, float minSeconds, float maxSeconds)
    {
        var clip = SampleBank.Get(name);
        Assert.Equal(44100, clip.frequency);
        Assert.InRange(clip.length, minSeconds - 1e-3f, maxSeconds + 1e-3f);
        // Samples of the channels are interleaved, so the count must divide evenly into whole
        // frames.
        Assert.Equal(0, clip.Samples.Length % clip.channels);
        // Widened to int first, since Math.Abs on the short -32768 throws an overflow.
        int peak = clip.Samples.Max(s => Math.Abs((int)s));
        Assert.InRange(peak, (int)(FullScale * 0.2f), (int)(FullScale * 0.99f) - 1);
    }

    public static TheoryData<string> SampleSoundNames => new(SampleSounds.All.Select(r => r.Name));

    /// <summary>
    /// A one-shot must begin and end within 1% of full scale, at most 327, or it would click. A
    /// loop has no such silence; its jump from last frame to first is judged against the root mean
    /// square of its own steps, channel by channel.
    /// </summary>
    [Theory, MemberData(nameof(SampleSoundNames))]
    public void One_shots_start_and_end_on_silence_and_loops_join_end_to_start(string name)
    {
        var clip = SampleBank.Get(name);
        var recipe = SampleSounds.All.Single(r => r.Name == name);
        int ch = clip.channels, frames = clip.Samples.Length / ch;
        for (int c = 0; c < ch; c++)
        {
            short first = clip.Samples[c], last = clip.Samples[(frames - 1) * ch + c];
            if (!recipe.IsLoop)
            {
                Assert.InRange(Math.Abs((int)first), 0, (int)(FullScale * 0.01f));
                Assert.InRange(Math.Abs((int)last), 0, (int)(FullScale * 0.01f));
                continue;
            }
            // The seam must look like any other step between neighbouring samples.
            double sum = 0;
            for (int f = 1; f < frames; f++)
            {
                double d = clip.Samples[f * ch + c] - clip.Samples[(f - 1) * ch + c];
                sum += d * d;
            }
            double typicalStep = Math.Sqrt(sum / (frames - 1));
            double seam = Math.Abs(first - last);
            // The floor of 0.002 of full scale, about 65, keeps a very quiet or smooth loop from
            // failing over a tiny step.
            Assert.True(seam <= Math.Max(4 * typicalStep, FullScale * 0.002), $"{name} channel {c}: seam step {seam} vs typical {typicalStep:0.0}");
        }
    }

    /// <summary>
    /// The hum makes 110.3 × 0.5 = 55.15 cycles, so without a cross-fade the wave would jump at the
    /// seam.
    /// </summary>
    public static TheoryData<string, SynthRecipe> SmoothLoops => new()
    {
        // A hum whose cycles do not fit the loop: only the cross-faded seam keeps it whole.
        { "hum", Synth.Effect("hum", e => e.Loop(0.5f).Bed(new Tone { Frequency = 110.3f, Volume = 0.5f })) },
        // Dark noise filtered over the whole mix: the filter must carry its state round the seam.
        { "rumble", Synth.Effect("rumble", e => e.Loop(0.5f).Bed(new Tone { Wave = Waveform.Noise, Volume = 0.5f }).LowPass(150f)) },
    };

    /// <summary>
    /// Compares the seam with the mean step between neighbours in the array, which holds for
    /// one-channel clips; with more, neighbours would belong to different channels. The extra 2
    /// allows for rounding to whole samples.
    /// </summary>
    [Theory, MemberData(nameof(SmoothLoops))]
    public void Loop_beds_and_mix_filters_carry_over_the_seam(string name, SynthRecipe recipe)
    {
        var s = recipe.Render().Samples;
        double steps = 0;
        for (int i = 1; i < s.Length; i++) steps += Math.Abs(s[i] - s[i - 1]);
        double typical = steps / (s.Length - 1), seam = Math.Abs(s[0] - s[^1]);
        Assert.True(seam <= 3 * typical + 2, $"{name}: seam step {seam} vs typical {typical:0.0}");
    }

    [Fact]
    public void Rendering_is_deterministic_and_the_seed_changes_noise()
    {
        // Sets the bank's stored clip against a fresh render, so any state left over between
        // renders would show.
        foreach (var recipe in SampleSounds.All)
            Assert.Equal(SampleBank.Get(recipe.Name).Samples, recipe.Render().Samples);

        SynthRecipe Hiss(uint seed) => Synth.Effect("hiss", e => e.Noise(0.1f, lowPass: 4000f).Seed(seed));
        Assert.Equal(Hiss(1).Render().Samples, Hiss(1).Render().Samples);
        Assert.NotEqual(Hiss(1).Render().Samples, Hiss(2).Render().Samples);
    }

    /// <summary>
    /// Three full-volume sources with a gain of 4 would go far past full scale. The peak has to
    /// stay below 99% and still reach 90%, so turning the whole mix down too far fails as well.
    /// </summary>
    [Fact]
    public void Loud_mixes_are_limited_below_full_scale()
    {
        var clip = Synth.Effect("loud", e => e
            .Tone(Waveform.Square, 220f, 0.3f, volume: 1f)
            .Tone(Waveform.Saw, 330f, 0.3f, volume: 1f)
            .Noise(0.3f, 1f)
            .Gain(4f)).Render();
        int peak = clip.Samples.Max(s => Math.Abs((int)s));
        Assert.InRange(peak, (int)(FullScale * 0.9f), (int)(FullScale * 0.99f) - 1);
    }

    [Fact]
    public void A_glide_raises_the_pitch_from_start_to_end()
    {
        var clip = Synth.Effect("glide", e => e.Tone(Waveform.Sine, 200f, 0.5f, volume: 0.5f, glideTo: 800f, envelope: Envelope.Flat)).Render();
        // A wave crosses zero twice a cycle and the window lasts 0.1 s, so 20 to 32 cycles, or 40
        // to 64 crossings, mean 200 to 320 Hz.
        int early = ZeroCrossings(clip.Samples.AsSpan(2205, 4410));   // 0.05–0.15 s
        int late = ZeroCrossings(clip.Samples.AsSpan(17640, 4410));   // 0.40–0.50 s
        Assert.InRange(early, 2 * 20, 2 * 32);       // about 200–300 Hz
        Assert.InRange(late, 2 * 64, 2 * 82);        // about 640–800 Hz
    }

    [Fact]
    public void A_note_ringing_past_the_loop_end_wraps_onto_its_start()
    {
        // One bar at 120 BPM (2 s); a bell note on the last beat rings on past the end.
        var clip = Synth.Music("wrap", m =>
        {
            m.Tempo(120).Bars(1).Mono();
            m.Track(Instrument.Bell).Play("r:3 C5:1");
        }).Render();
        // Four beats of half a second at 44100 samples a second, in one channel. The ringing tail
        // must not lengthen the clip.
        Assert.Equal(88200, clip.Samples.Length);
        int headPeak = 0;
        // The first 0.1 s lies under the three-beat rest, so sound found there can only be the
        // last note's tail wrapped round.
        for (int i = 0; i < 4410; i++) headPeak = Math.Max(headPeak, Math.Abs((int)clip.Samples[i]));
        Assert.True(headPeak > FullScale * 0.02f, $"start of the loop is silent (peak {headPeak})");
    }

    [Fact]
    public void A_long_loop_mixed_in_parts_renders_the_same_samples_every_time_even_several_at_once()
    {
        // Enough notes for the mix to be made in parts, a few parts at a time, in buffers reused
        // from batch to batch: two renders side by side and one alone must agree to the sample.
        static SynthRecipe Loop() => Synth.Music("parts", m =>
        {
            m.Tempo(120).Bars(4);
            m.Track(Instrument.Bell).Play(string.Join(' ', Enumerable.Repeat("C5:1 E5:1 G5:1 C6:1", 4)));
            m.Track(Instrument.Flute).Play(string.Join(' ', Enumerable.Repeat("E4:1 G4:1 A4:1 B4:1", 4)));
            m.Track(Instrument.Bell).Play(string.Join(' ', Enumerable.Repeat("G3:1 C4:1 D4:1 E4:1", 4)));
        });
        var alone = Loop().Render().Samples;
        var side = new short[2][];
        // The two renders may overlap and each writes its own slot, so a difference points to
        // buffers shared between renders.
        Parallel.For(0, 2, i => side[i] = Loop().Render().Samples);
        Assert.Equal(alone, side[0]);
        Assert.Equal(alone, side[1]);
        // Guards the comparisons above, which three silent renders would also pass.
        Assert.Contains(alone, v => v != 0);
    }

    /// <summary>
    /// The number is 12 × (octave + 1) plus the semitone above C: Bb3 gives 48 + 10 = 58. The rows
    /// from c-1 to G9 span the whole range 0 to 127, and a small letter is accepted. Pitch follows
    /// from A4 = 440 Hz, so C4 is nine semitones lower, about 261.63 Hz.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("C#4", 61)]
    [InlineData("Bb3", 58)]
    [InlineData("c-1", 0)]
    [InlineData("G9", 127)]
    public void Note_names_map_to_midi_numbers(string name, int midi)
    {
        Assert.Equal(midi, Note.Midi(name));
        Assert.Equal(440f * MathF.Pow(2f, (midi - 69) / 12f), Note.Hz(name), 0.01f);
    }

    /// <summary>
    /// C10 is well formed but would be 12 × 11 = 132, past the top of 127. TryMidi reports a bad
    /// name with false, Midi by throwing.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#")]
    [InlineData("Cx4")]
    [InlineData("C10")]
    public void Bad_note_names_are_refused(string name)
    {
        Assert.False(Note.TryMidi(name, out _));
        Assert.Throws<FormatException>(() => Note.Midi(name));
    }

    [Theory]
    [InlineData("C4:1 Q4:1", "Q4")]
    [InlineData("C4:0", "C4:0")]
    [InlineData("C4:x", "C4:x")]
    [InlineData("C4:1@2", "C4:1@2")]
    public void Bad_note_text_names_the_token(string notes, string token)
    {
        // Render is not called, so the error comes while the recipe is declared, next to the text
        // that caused it.
        var ex = Assert.Throws<FormatException>(() => Synth.Music("bad", m => m.Track(Instrument.Flute).Play(notes)));
        Assert.Contains(token, ex.Message);
    }

    [Fact]
    public void Recipes_that_cannot_be_a_clip_are_refused_when_declared()
    {
        // Five beats do not fit in one bar of four. The next two recipes fail for a bed with no
        // loop to fill and for a mix with no sound in it.
        Assert.Throws<ArgumentException>(() => Synth.Music("long", m => m.Bars(1).Track(Instrument.Flute).Play("C4:5")));
        Assert.Throws<ArgumentException>(() => Synth.Effect("bed", e => e.Bed(new Tone { Wave = Waveform.Noise })));
        Assert.Throws<ArgumentException>(() => Synth.Effect("empty", e => e.Peak(0.5f)));
        Assert.Throws<FormatException>(() => Synth.Music("drums", m => m.Drums().Pattern("k.x.")));
    }

    [Fact]
    public void Music_loop_length_is_the_exact_number_of_bars()
    {
        var clip = Synth.Music("bars", m =>
        {
            m.Tempo(100).Bars(2, 3);
            m.Drums().Pattern("k.h");
        }).Render();
        Assert.True(clip.IsMusic);
        Assert.Equal(2, clip.channels);
        // Two bars of three beats at 0.6 s make 3.6 s, or 158760 frames. The array is halved
        // because it holds two channels, and one frame of rounding is allowed.
        Assert.Equal(2 * 3 * 0.6f * 44100, clip.Samples.Length / 2, 1f);
    }

    /// <summary>
    /// Counts sign changes between neighbours, with zero taken as positive, so a wave that rests on
    /// zero for a moment is not counted twice. Spans of fewer than two samples give 0.
    /// </summary>
    private static int ZeroCrossings(ReadOnlySpan<short> s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++) if ((s[i - 1] < 0) != (s[i] < 0)) n++;
        return n;
    }
}

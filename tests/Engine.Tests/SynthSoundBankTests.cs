/*
 * Checks SoundBank's two ways of turning recipes into clips. The constructor renders the recipes
 * at once, in parallel, and gathers failures into an AggregateException; Deferred hands out clips
 * that know their length and format but make their samples on first use or in RenderRemaining.
 * Small private recipes force the cases that real sounds cannot: one that needs company to finish
 * and two that fail. The deferred tests take an eager bank or fixed numbers as the truth to
 * compare with.
 */
using HappyMolars.Engine.Synthesis;

namespace HappyMolars.Engine.Tests;

public class SynthSoundBankTests
{
    /// <summary>A recipe that only finishes once another recipe is rendering at the same time.</summary>
    private sealed class MeetingRecipe : SoundRecipe
    {
        /// <summary>
        /// Shared by both recipes of a test; each one signals it from its own Render and waits for
        /// the other.
        /// </summary>
        private readonly Barrier meeting;
        public MeetingRecipe(string name, Barrier meeting) : base(name) { this.meeting = meeting; }
        public override double Cost => 1;
        public override AudioClip Render()
        {
            // The timeout turns one-at-a-time rendering into a failed test rather than a hang: the
            // first recipe would wait for a second that has not started.
            if (!meeting.SignalAndWait(TimeSpan.FromSeconds(30))) throw new TimeoutException("rendered alone");
            return new AudioClip(Name, new short[10]);
        }
    }

    [Fact]
    public void Bank_renders_recipes_side_by_side_and_hands_out_clips_by_name()
    {
        // Two participants for recipes a and b. Click takes no part in the barrier and must render
        // beside them.
        using var meeting = new Barrier(2);
        var bank = new SoundBank(new SoundRecipe[] { new MeetingRecipe("a", meeting), new MeetingRecipe("b", meeting), SampleSounds.Click });

        Assert.Equal(new[] { "a", "b", "click" }, bank.Names.Order());
        Assert.Equal("b", bank.Get("b").name);
        Assert.Equal(SampleSounds.Click.Render().Samples, bank.Get("click").Samples);

        bank.Add(new AudioClip("hint_brush", new short[100], 22050));
        Assert.True(bank.TryGet("hint_brush", out var hint) && hint.frequency == 22050);
        var missing = Assert.Throws<KeyNotFoundException>(() => bank.Get("boing"));
        Assert.Contains("boing", missing.Message);
    }

    [Fact]
    public void Duplicate_names_and_failing_recipes_are_reported()
    {
        var bank = new SoundBank(new[] { SampleSounds.Click });
        // A name already in the bank is refused on both routes, whether it arrives as a recipe or
        // as a finished clip.
        Assert.Throws<ArgumentException>(() => bank.Render(new[] { SampleSounds.Click }));
        Assert.Throws<ArgumentException>(() => bank.Add(new AudioClip("click", 0.1f)));

        var failing = new SoundRecipe[] { new Failing("broken") };
        var ex = Assert.Throws<AggregateException>(() => new SoundBank(failing));
        // The outer message names the sound, since the recipe's own exception says just "no".
        Assert.Contains("broken", ex.InnerExceptions.Single().Message);
    }

    [Fact]
    public void Wav_files_load_alongside_synthesised_sounds()
    {
        // The Guid keeps test runs that overlap from sharing a file.
        var path = Path.Combine(Path.GetTempPath(), $"hint-{Guid.NewGuid():N}.wav");
        WavFile.Write(new AudioClip("x", new short[] { 1, -2, 3 }, 22050), path);
        try
        {
            var bank = new SoundBank(new SoundRecipe[] { new WavRecipe("hint_brush", path), SampleSounds.Click });
            Assert.Equal(new short[] { 1, -2, 3 }, bank.Get("hint_brush").Samples);
            // Cuts the file to its first four bytes. The read error must survive as the inner
            // exception of the one that reports the recipe.
            File.WriteAllBytes(path, "RIFF"u8.ToArray());
            var ex = Assert.Throws<AggregateException>(() => new SoundBank(new[] { new WavRecipe("hint_bad", path) }));
            Assert.IsType<InvalidDataException>(ex.InnerExceptions.Single().InnerException);
        }
        finally { File.Delete(path); }
    }

    private sealed class Failing : SoundRecipe
    {
        public Failing(string name) : base(name) { }
        public override double Cost => 0;
        public override AudioClip Render() => throw new InvalidOperationException("no");
    }

    [Fact]
    public void A_deferred_bank_knows_every_length_at_once_and_renders_the_same_samples_on_first_use_or_in_the_background()
    {
        // An effect, a loop and a piece of music, so that the IsMusic flag and different lengths
        // are compared as well.
        var recipes = new SoundRecipe[] { SampleSounds.Click, SampleSounds.BrushLoop, SampleSounds.SampleMusic };
        var eager = new SoundBank(recipes);

        var onUse = SoundBank.Deferred(recipes);
        foreach (var r in recipes)
        {
            var clip = onUse.Get(r.Name);
            var made = eager.Get(r.Name);
            // Checked before the length and format are read; the later check on sample_music shows
            // that reading them does not render the clip.
            Assert.False(clip.IsReady);
            Assert.Equal((made.length, made.channels, made.frequency, made.IsMusic), (clip.length, clip.channels, clip.frequency, clip.IsMusic));
        }
        // Reading Samples is what renders a deferred clip, so click is ready afterwards while
        // sample_music still waits.
        Assert.Equal(eager.Get("click").Samples, onUse.Get("click").Samples);
        Assert.True(onUse.Get("click").IsReady);
        Assert.False(onUse.Get("sample_music").IsReady);

        var background = SoundBank.Deferred(recipes);
        // The result is the list of failure messages, so empty means that all the recipes
        // rendered. Blocking here makes sure the work is done before the clips are checked.
        Assert.Empty(background.RenderRemaining().GetAwaiter().GetResult());
        foreach (var r in recipes)
        {
            Assert.True(background.Get(r.Name).IsReady);
            Assert.Equal(eager.Get(r.Name).Samples, background.Get(r.Name).Samples);
        }
    }

    [Fact]
    public void A_deferred_clip_that_cannot_render_stays_silent_and_is_reported_once()
    {
        var bank = SoundBank.Deferred(new SoundRecipe[] { new FailingLater("boom"), SampleSounds.Click });
        var clip = bank.Get("boom");
        // The length comes from the declared 22050 frames at 44100 Hz, 0.5 s, without a render.
        Assert.Equal(0.5f, clip.length, 3);
        // This read makes the render attempt, so it has to come before the check on RenderError.
        Assert.Empty(clip.Samples);
        Assert.Equal("no", clip.RenderError);
        var failures = bank.RenderRemaining().GetAwaiter().GetResult();
        Assert.Empty(failures);   // it had been made (silent) already; the bank reports what it renders itself

        // A new bank is needed because the failed clip above counts as made; here RenderRemaining
        // is the first to try it and so reports it.
        var fresh = SoundBank.Deferred(new SoundRecipe[] { new FailingLater("boom") });
        Assert.Equal("Sound 'boom' failed to render: no", Assert.Single(fresh.RenderRemaining().GetAwaiter().GetResult()));
    }

    /// <summary>Knows its length up front, like a synthesised sound, but fails when rendered.</summary>
    private sealed class FailingLater : SoundRecipe
    {
        public FailingLater(string name) : base(name) { }
        public override AudioClip Render() => throw new InvalidOperationException("no");
        /// <summary>
        /// Passes the render as a callback, so the exception is thrown when samples are wanted and
        /// not when the bank is built.
        /// </summary>
        public override AudioClip Defer() => new(Name, 22050, 44100, 1, () => Render().Samples);
    }
}

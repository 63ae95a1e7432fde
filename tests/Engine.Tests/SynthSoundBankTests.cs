using HappyMolars.Engine.Synthesis;

namespace HappyMolars.Engine.Tests;

public class SynthSoundBankTests
{
    /// <summary>A recipe that only finishes once another recipe is rendering at the same time.</summary>
    private sealed class MeetingRecipe : SoundRecipe
    {
        private readonly Barrier meeting;
        public MeetingRecipe(string name, Barrier meeting) : base(name) { this.meeting = meeting; }
        public override double Cost => 1;
        public override AudioClip Render()
        {
            if (!meeting.SignalAndWait(TimeSpan.FromSeconds(30))) throw new TimeoutException("rendered alone");
            return new AudioClip(Name, new short[10]);
        }
    }

    [Fact]
    public void Bank_renders_recipes_side_by_side_and_hands_out_clips_by_name()
    {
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
        Assert.Throws<ArgumentException>(() => bank.Render(new[] { SampleSounds.Click }));
        Assert.Throws<ArgumentException>(() => bank.Add(new AudioClip("click", 0.1f)));

        var failing = new SoundRecipe[] { new Failing("broken") };
        var ex = Assert.Throws<AggregateException>(() => new SoundBank(failing));
        Assert.Contains("broken", ex.InnerExceptions.Single().Message);
    }

    [Fact]
    public void Wav_files_load_alongside_synthesised_sounds()
    {
        var path = Path.Combine(Path.GetTempPath(), $"hint-{Guid.NewGuid():N}.wav");
        WavFile.Write(new AudioClip("x", new short[] { 1, -2, 3 }, 22050), path);
        try
        {
            var bank = new SoundBank(new SoundRecipe[] { new WavRecipe("hint_brush", path), SampleSounds.Click });
            Assert.Equal(new short[] { 1, -2, 3 }, bank.Get("hint_brush").Samples);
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
}

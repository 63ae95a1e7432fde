/*
 * Checks the game's sounds by measuring their rendered samples, and the spoken hints by their text
 * file, clips and on-screen captions. A table of required sounds feeds one theory that looks up
 * each recipe, takes its clip from the shared lazily rendered bank and measures length, level and
 * edges. Loops get a second check on the step from their last sample to their first. The timing
 * test and the hint test render banks of their own, while the caption test steps a small two-scene
 * game through real time.
 */
using System.Diagnostics;
using HappyMolars.Engine;
using HappyMolars.Engine.Synthesis;
using HappyMolars.Game;
using HappyMolars.Testing;
using Xunit.Abstractions;

namespace HappyMolars.App.Tests;

public class GameSoundTests
{
    /// <summary>
    /// The largest positive 16-bit sample; levels below are fractions of it.
    /// </summary>
    private const float FullScale = 32767f;
    /// <summary>
    /// Decibels turned into an amplitude ratio: 10^(-3/20) is about 0.708, which allows a peak of
    /// about 23,197.
    /// </summary>
    private static readonly float MinusThreeDb = MathF.Pow(10f, -3f / 20f);

    /// <summary>
    /// Music counts as a loop too: its recipe must have both the loop and the music flag, a Loop
    /// only the first, an Effect neither.
    /// </summary>
    public enum Kind { Effect, Loop, Music }

    // name, kind, shortest and longest acceptable length in seconds
    public static TheoryData<string, Kind, float, float> RequiredSounds()
    {
        // Each row becomes one run of the theory below, 45 in all. The music limits come from
        // beats: 8 bars are 32 beats, at 130 a minute about 14.8 seconds, and 16 bars are 64
        // beats, at 100 a minute 38.4 seconds.
        var t = new TheoryData<string, Kind, float, float>();
        foreach (var n in new[] { "button_click", "popup", "item_pick", "food_smash", "germ_kill_1", "germ_kill_2", "sticker_apply", "switch", "beep" })
            t.Add(n, Kind.Effect, 0.03f, 0.8f);
        foreach (var n in new[] { "xray_loop", "cream_loop", "brush_loop", "electric_brush_loop", "mixer_loop", "potion_loop", "tube_fill_loop", "tissue_rub_loop", "spray_loop" })
            t.Add(n, Kind.Loop, 0.5f, 4f);
        for (int i = 1; i <= 5; i++) t.Add($"drag_{i}", Kind.Effect, 0.1f, 0.6f);
        for (int i = 1; i <= 4; i++) t.Add($"task_complete_{i}", Kind.Effect, 1f, 2f);
        // 8 to 16 bars of four beats at 100 to 130 beats a minute
        foreach (var n in new[] { "music_menu", "music_selection", "music_treatment" })
            t.Add(n, Kind.Music, 8 * 4 * 60f / 130f, 16 * 4 * 60f / 100f);
        for (int i = 1; i <= 7; i++) t.Add($"laugh_{i}", Kind.Effect, 0.3f, 1.5f);
        for (int i = 1; i <= 8; i++) t.Add($"happy_{i}", Kind.Effect, 0.2f, 1.2f);
        return t;
    }

    // Rendered once for the class; clips are immutable.
    private static readonly Lazy<SoundBank> Bank = new(() => new SoundBank(GameSounds.All));

    private readonly ITestOutputHelper output;
    public GameSoundTests(ITestOutputHelper output) { this.output = output; }

    [Theory, MemberData(nameof(RequiredSounds))]
    public void Every_required_sound_is_declared_once_and_renders_soft_edged_at_a_safe_level(string name, Kind kind, float minSeconds, float maxSeconds)
    {
        // Fails when no recipe has the name and also when two share it.
        var recipe = Assert.Single(GameSounds.All, r => r.Name == name);
        // A recipe that is no SynthRecipe gives false for both patterns, which fits only rows of
        // kind Effect.
        bool loop = recipe is SynthRecipe { IsLoop: true }, music = recipe is SynthRecipe { Settings.IsMusic: true };
        Assert.Equal(kind != Kind.Effect, loop);
        Assert.Equal(kind == Kind.Music, music);

        var clip = Bank.Value.Get(name);
        Assert.Equal(kind == Kind.Music, clip.IsMusic);
        // Music is stereo, everything else mono.
        Assert.Equal(kind == Kind.Music ? 2 : 1, clip.channels);
        Assert.InRange(clip.length, minSeconds, maxSeconds);

        int peak = 0;
        double sum = 0;
        // The cast to int comes before Abs because Math.Abs on a short throws for -32768, which
        // has no positive counterpart in 16 bits. The squares are summed as double, since an int
        // total would soon overflow.
        foreach (short s in clip.Samples) { peak = Math.Max(peak, Math.Abs((int)s)); sum += (double)s * s; }
        double rms = Math.Sqrt(sum / clip.Samples.Length) / FullScale;
        Assert.True(peak < 0.97f * FullScale, $"{name}: peak {peak}");
        // Effects leave headroom; music sits under them.
        Assert.True(peak <= (kind == Kind.Music ? 0.5f : MinusThreeDb) * FullScale, $"{name}: peak {peak / FullScale:0.000}");
        // The peak alone would let a clip with one loud sample pass. The root mean square covers
        // the whole clip and has to exceed about 328 of 32,767.
        Assert.True(rms > 0.01, $"{name} is nearly silent (rms {rms:0.0000})");

        // An effect that starts or stops far from zero is heard as a click, so its first and last
        // samples may be at most 163. Loops and music are exempt because they run on from end to
        // start; what counts there is the seam, tested below.
        if (kind == Kind.Effect)
        {
            Assert.InRange(Math.Abs((int)clip.Samples[0]), 0, (int)(FullScale * 0.005f));
            Assert.InRange(Math.Abs((int)clip.Samples[^1]), 0, (int)(FullScale * 0.005f));
        }
    }

    [Theory]
    [InlineData("xray_loop")]
    [InlineData("brush_loop")]
    [InlineData("potion_loop")]
    [InlineData("tube_fill_loop")]
    [InlineData("electric_brush_loop")]
    [InlineData("music_menu")]
    [InlineData("music_treatment")]
    public void Loops_join_end_to_start_like_any_other_step(string name)
    {
        var clip = Bank.Value.Get(name);
        // Samples of the channels are interleaved, so sample f of channel c is at f * ch + c. Each
        // channel is measured alone, as a step between left and right would mean nothing.
        int ch = clip.channels, frames = clip.Samples.Length / ch;
        for (int c = 0; c < ch; c++)
        {
            double sum = 0;
            for (int f = 1; f < frames; f++)
            {
                double d = clip.Samples[f * ch + c] - clip.Samples[(f - 1) * ch + c];
                sum += d * d;
            }
            // Root mean square of the steps between neighbouring samples. There are frames - 1 of
            // them, so a clip needs at least two frames.
            double typical = Math.Sqrt(sum / (frames - 1));
            // The step heard when the loop wraps round: from the channel's last sample to its
            // first.
            double seam = Math.Abs(clip.Samples[c] - clip.Samples[(frames - 1) * ch + c]);
            // The seam may be four times the usual step, but the limit never falls below about
            // 65.5, so that very smooth clips don't fail over a tiny difference. A typical step of
            // 100 allows 400, one of 10 still allows 65.5.
            Assert.True(seam <= Math.Max(4 * typical, FullScale * 0.002), $"{name} channel {c}: seam step {seam} vs typical {typical:0.0}");
        }
    }

    [Fact]
    public void Voice_sounds_differ_from_each_other()
    {
        // Seven patients, seven giggles: no two of the vocal sounds may come out the same.
        var names = GameSounds.All.OfType<GameSoundVoice>().Select(v => v.Name).ToArray();
        // The fixed number makes the test fail when a voice is added or lost, so it has to be
        // changed together with the recipes.
        Assert.Equal(15, names.Length);
        // Each clip is reduced to a hash of its raw sample bytes. Two identical clips give one
        // entry in the set and the count drops; clips that merely sound alike still count as
        // different.
        var prints = names.Select(n => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(
            System.Runtime.InteropServices.MemoryMarshal.AsBytes(Bank.Value.Get(n).Samples.AsSpan())))).ToHashSet();
        Assert.Equal(names.Length, prints.Count);
    }

    [Fact]
    public void The_whole_bank_renders_on_all_cores()
    {
        var watch = Stopwatch.StartNew();
        // Renders a new bank instead of using the shared one, which may already be finished. The
        // times are only printed, so a slow machine doesn't fail the test.
        var bank = new SoundBank(GameSounds.All);
        output.WriteLine($"{bank.Count} sounds rendered in {bank.RenderTime.TotalMilliseconds:0} ms " +
            $"({watch.Elapsed.TotalMilliseconds:0} ms with setup) on {Environment.ProcessorCount} cores");
        Assert.Equal(GameSounds.All.Count, bank.Count);
    }

    [Fact]
    public void Every_spoken_hint_has_a_line_and_a_short_clip()
    {
        string folder = VoiceLines.FindFolder() ?? throw new Xunit.Sdk.XunitException("no assets/voice/lines.txt found");
        // Only empty lines are dropped here, not comments, so the shipped file must hold exactly
        // one line for each hint.
        var lines = File.ReadAllLines(Path.Combine(folder, VoiceLines.FileName)).Where(l => l.Length > 0).ToArray();
        Assert.Equal(VoiceLines.Count, lines.Length);
        var parsed = VoiceLines.Parse(File.ReadAllText(Path.Combine(folder, VoiceLines.FileName)));

        var recipes = GameSounds.VoiceRecipes(folder);
        // Recipe names follow the hint numbers, voice_00, voice_01 and so on, in the same order as
        // the lines of the file.
        Assert.Equal(Enumerable.Range(0, VoiceLines.Count).Select(i => $"voice_{i:00}"), recipes.Select(r => r.Name));
        var bank = new SoundBank(recipes);
        for (int i = 0; i < VoiceLines.Count; i++)
        {
            // Line i must begin with its own two-digit number and a tab, so a swapped or skipped
            // hint shows up at once.
            Assert.StartsWith($"{i:00}\t", lines[i]);
            Assert.False(string.IsNullOrWhiteSpace(parsed.Text(i)), $"line {i:00} has no words");
            var clip = bank.Get(GameSounds.VoiceName(i));
            Assert.Equal(1, clip.channels);
            Assert.InRange(clip.length, 0.5f, 5f);
        }
    }

    [Fact]
    public void Voice_lines_skip_comments_and_bad_lines_and_read_windows_line_ends()
    {
        // Holds one case of each kind: a comment, an empty line, a number that is no number, the
        // first number past the end, a line without a tab, and words with spaces around them. Only
        // 3 and 11 survive, the latter trimmed to "Spray!".
        var lines = VoiceLines.Parse($"# words of the hints\r\n03\tPaint the tooth!\r\n\r\nxx\tnot a line\n{VoiceLines.Count}\tout of range\n7 no tab\n11\t  Spray!  \n");
        Assert.Equal("Paint the tooth!", lines.Text(3));
        Assert.Equal("Spray!", lines.Text(11));
        Assert.Equal("", lines.Text(7));
        Assert.Equal("", lines.Text(0));
        // Numbers outside the range give an empty text instead of an exception, on both sides.
        Assert.Equal("", lines.Text(VoiceLines.Count));
        Assert.Equal("", lines.Text(-1));
    }

    [Fact]
    public void Captions_come_and_go_on_real_time_while_the_game_is_paused_and_end_with_their_scene()
    {
        using var game = new TestGame();
        game.Register(0, "First", _ => new GameObject("a"));
        game.Register(1, "Second", _ => new GameObject("b"));
        game.Load(0);
        var captions = VoiceCaptions.Ensure(game.Run);
        Assert.Same(captions, VoiceCaptions.Ensure(game.Run));
        var canvas = captions.GetComponent<Canvas>()!;
        // Above the scene and its run-long overlays, below the modal panels.
        Assert.InRange(canvas.sortingOrder, 100, Ui.ModalSortingOrder - 1);
        game.Step();
        Assert.False(captions.IsShowing);

        // With the time scale at zero, game time stands still, so everything up to the next change
        // of scale can only be driven by real time.
        game.Clock.timeScale = 0f;
        captions.Show("Let's brush away the yucky stains!", 1f);
        game.Step();
        Assert.True(captions.IsShowing);
        Assert.Equal("Let's brush away the yucky stains!", game.Find("CaptionText").GetComponent<Text>()!.text);
        // After 0.3 seconds the line must have reached full opacity.
        game.AdvanceReal(0.3f);
        Assert.Equal(1f, captions.Alpha, 3);

        // Held for the clip and half a second more, then gone once it has faded.
        game.AdvanceReal(1.1f);
        Assert.Equal(1f, captions.Alpha, 3);
        // Real time is now about 1.9 seconds. The line was held until 1.5, so the fade has to be
        // over within the remaining 0.4.
        game.AdvanceReal(0.5f);
        Assert.False(captions.IsShowing);

        // A new line replaces the shown one at once and keeps its own time.
        game.Clock.timeScale = 1f;
        captions.Show("Tap the germs to make them go away!", 4f);
        game.Step();
        // Had the new line inherited the four seconds of the first, it would still show after the
        // 1.2 seconds below; with its own 0.2 it is held for 0.7 and then fades.
        captions.Show("Spray for fresh, minty breath!", 0.2f);
        game.Step();
        Assert.Equal("Spray for fresh, minty breath!", captions.CurrentText);
        game.AdvanceReal(1.2f);
        Assert.False(captions.IsShowing);

        // The bar lives on across scene loads; a line on it ends with its scene.
        captions.Show("Tap the germs to make them go away!", 4f);
        game.Step();
        // The line still had almost four seconds to run, so only the scene change can have ended
        // it.
        game.Load(1);
        game.Step();
        Assert.False(captions.IsShowing);
        Assert.NotNull(game.Run.Find("VoiceCaptions"));
        Assert.Same(captions, VoiceCaptions.Ensure(game.Run));
        captions.Show("Spray for fresh, minty breath!", 0.2f);
        game.Step();
        Assert.True(captions.IsShowing);
    }
}

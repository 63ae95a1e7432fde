/*
 * Checks AudioSource and AudioListener inside a TestGame, whose audio keeps a list of play, stop
 * and pause events with their voices and volumes. Tests act on a source, let real time pass with
 * AdvanceReal, and then compare the source's own isPlaying with the clips the recorded audio still
 * plays and with the engine's VoiceCount. These views must agree: a voice that ended has to vanish
 * from all of them.
 */
using HappyMolars.Engine;
using HappyMolars.Testing;

namespace HappyMolars.Engine.Tests;

public class AudioTests
{
    /// <summary>
    /// The lengths drive the timing below: 0.6 s outlasts this clip but not the 2 s music, so a
    /// one-shot can end while the main voice goes on.
    /// </summary>
    private static readonly AudioClip Beep = new("beep", 0.5f);
    private static readonly AudioClip Music = new("music", 2f);

    /// <summary>
    /// The object is created without naming a run, so callers create their TestGame first.
    /// </summary>
    private static AudioSource MakeSource(TestGame game, string name = "Speaker", AudioClip? clip = null)
    {
        var source = new GameObject(name).AddComponent<AudioSource>();
        source.clip = clip ?? Music;
        return source;
    }

    /// <summary>
    /// Throws when no event of that kind was recorded, so a missing event fails the test by itself.
    /// </summary>
    private static AudioEvent Last(TestGame game, AudioEventKind kind) => game.Audio.Events.Last(e => e.Kind == kind);

    [Fact]
    public void Play_records_the_voice_restarts_it_and_ends_after_the_clip_length()
    {
        using var game = new TestGame();
        var source = MakeSource(game);
        source.volume = 0.8f;
        source.Play();
        var first = Last(game, AudioEventKind.Play);
        Assert.Equal(("music", 0.8f, false, "Speaker"), (first.Clip, first.Volume, first.Loop, first.Source));
        Assert.True(source.isPlaying);

        game.AdvanceReal(1.5f);
        source.Play();
        // Playing again must first stop the old voice: the Stop event carries the first voice's
        // number, and a single clip is left.
        Assert.Equal(first.Voice, Last(game, AudioEventKind.Stop).Voice);
        Assert.Single(game.Audio.PlayingClips());

        // The restarted voice runs its full 2 s from the restart.
        game.AdvanceReal(1.5f);
        Assert.True(source.isPlaying);
        // 1.5 + 0.6 = 2.1 s since the restart, just over the clip's 2 s.
        game.AdvanceReal(0.6f);
        Assert.False(source.isPlaying);
        Assert.Equal(0, game.Run.Audio.VoiceCount);

        source.loop = true;
        source.Play();
        Assert.True(Last(game, AudioEventKind.Play).Loop);
        game.AdvanceReal(5f);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void One_shots_play_on_top_and_Stop_ends_them_with_the_main_voice()
    {
        using var game = new TestGame();
        var source = MakeSource(game);
        source.volume = 0.5f;
        source.Play();
        source.PlayOneShot(Beep, 0.5f);
        source.PlayOneShot(Beep);
        Assert.Equal(new[] { "music", "beep", "beep" }, game.Audio.PlayingClips());
        // A one-shot's volume is the source volume times its own scale: 0.5 × 0.5 = 0.25, and 0.5
        // where no scale is given.
        Assert.Equal(new[] { 0.5f, 0.25f, 0.5f }, game.Audio.Plays.Select(p => p.Volume));

        // One-shots end by themselves and are forgotten; the main voice goes on.
        game.AdvanceReal(0.6f);
        Assert.Equal(new[] { "music" }, game.Audio.PlayingClips());
        Assert.Equal(1, game.Run.Audio.VoiceCount);
        Assert.True(source.isPlaying);

        source.PlayOneShot(Beep);
        source.Stop();
        Assert.Empty(game.Audio.PlayingClips());
        Assert.False(source.isPlaying);
        Assert.Equal(0, game.Run.Audio.VoiceCount);
    }

    [Fact]
    public void Volume_mute_and_master_volume_reach_playing_voices_at_once()
    {
        using var game = new TestGame();
        var source = MakeSource(game);
        source.Play();
        source.PlayOneShot(Beep, 0.5f);
        // Voice numbers are taken once, because the later volume changes must reach these same
        // voices without a new play.
        int main = game.Audio.Plays.First().Voice, shot = game.Audio.Plays.Last().Voice;
        (float, float) Volumes() => (game.Audio.VolumeOf(main), game.Audio.VolumeOf(shot));

        source.volume = 0.6f;
        Assert.Equal((0.6f, 0.3f), Volumes());
        AudioListener.volume = 0.5f;
        // Factors multiply: 0.6 × 0.5 master = 0.3 for the main voice, and another 0.5 of scale
        // makes 0.15 for the one-shot.
        Assert.Equal((0.3f, 0.15f), Volumes());

        // Muted voices go silent but keep playing.
        source.mute = true;
        Assert.Equal((0f, 0f), Volumes());
        Assert.True(source.isPlaying);
        source.mute = false;
        Assert.Equal((0.3f, 0.15f), Volumes());

        // A new voice starts at the current master volume.
        source.Play();
        Assert.Equal(0.3f, Last(game, AudioEventKind.Play).Volume);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Pauses_hold_voices_without_using_up_their_clip(bool deviceReadsPausedAsStopped)
    {
        using var game = new TestGame();
        // Both settings must give the same outcome: a device that reports a paused voice as
        // stopped must not make the engine drop it.
        game.Audio.PausedReadsAsStopped = deviceReadsPausedAsStopped;
        var source = MakeSource(game);
        source.Play();
        game.AdvanceReal(1f);

        AudioListener.pause = true;
        Assert.True(game.Audio.Paused);
        Assert.Equal(AudioEventKind.Pause, game.Audio.Events[^1].Kind);
        game.AdvanceReal(5f);
        AudioListener.pause = false;
        Assert.True(source.isPlaying);

        source.Pause();
        Assert.False(source.isPlaying);
        game.AdvanceReal(5f);
        source.UnPause();
        Assert.True(source.isPlaying);

        // Only 1 s of the 2 s clip was used before the two pauses. Their 10 s do not count, so 1.1
        // s more brings it to 2.1 s and ends it.
        game.AdvanceReal(1.1f);
        Assert.False(source.isPlaying);
    }

    [Theory]
    [InlineData("deactivate object")]
    [InlineData("deactivate parent")]
    [InlineData("disable source")]
    [InlineData("destroy object")]
    public void A_source_that_stops_being_active_stops_its_voices(string how)
    {
        using var game = new TestGame();
        var parent = new GameObject("Parent");
        var source = MakeSource(game);
        source.transform.SetParent(parent.transform, false);
        source.Play();
        source.PlayOneShot(Beep);
        game.Step();

        switch (how)
        {
            case "deactivate object": source.gameObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "disable source": source.enabled = false; break;
            // Only this case steps the game; the other three must silence the voices at once.
            case "destroy object": EngineObject.Destroy(source.gameObject); game.Step(); break;
        }
        Assert.Empty(game.Audio.PlayingClips());
        Assert.Equal(0, game.Run.Audio.VoiceCount);

        // An inactive source does not start again.
        source.Play();
        Assert.Empty(game.Audio.PlayingClips());
    }

    [Fact]
    public void Play_on_awake_plays_each_time_the_source_becomes_active()
    {
        using var game = new TestGame();
        var go = new GameObject("Jingle");
        // The batch lets the clip and the flag be set before the source wakes; exactly one play of
        // the right clip is expected once it closes.
        using (game.Run.Batch())
        {
            var source = go.AddComponent<AudioSource>();
            source.clip = Beep;
            source.playOnAwake = true;
        }
        Assert.Equal(1, game.Audio.CountPlays("beep"));
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(2, game.Audio.CountPlays("beep"));
        Assert.Equal("Jingle", game.Audio.LastPlay("beep")!.Value.Source);
    }
}

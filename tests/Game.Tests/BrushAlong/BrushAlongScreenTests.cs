/*
 * Plays the brush-along screen from the main menu through its buttons and checks the lit map,
 * voices, music, ring, reward and calendar mark. Open starts a game, puts in the clock it is
 * given, goes through the splash and the menu, and hands back the game with the screen it found.
 * In most tests time has two parts: moving the hand clock sets how long the brushing has lasted,
 * and stepping the game afterwards lets the screen react to it. Without a hand clock the run's own
 * clock counts, and AdvanceReal moves it. Each test that calls Open must dispose of the game it
 * gets.
 */
using HappyMolars.Autoplay;
using HappyMolars.Engine;
using HappyMolars.Testing;

namespace HappyMolars.Game.Tests;

/// <summary>The brush-along screen played through the pointer on a clock moved by hand.</summary>
public class BrushAlongScreenTests
{
    /// <summary>
    /// Ten past seven lies well before 15:00, where evening marks begin, so a full brushing from
    /// here ends as a morning mark on the same day.
    /// </summary>
    private static readonly DateTime Morning = new(2027, 1, 5, 7, 10, 0);

    /// <summary>The real game up to the menu, then the brush-along opened from its button.</summary>
    internal static (TestGame game, BrushAlongScreen screen) Open(TestBrushClock? clock = null)
    {
        var game = new TestGame(seed: 5);
        BotSetup.Prepare(game.Run);
        // The clock goes in before the first scene loads, so it is there when the screen opens;
        // null keeps the run's own clock.
        if (clock != null) BrushClocks.Use(game.Run, clock);
        game.Load(GameScenes.SplashIndex);
        Assert.True(game.RunUntil(() => game.Run.FindObjectOfType<MainMenuPanel>() != null, 10f));
        game.Step(2);
        var menu = game.Run.FindObjectOfType<MainMenuPanel>()!;
        // The privacy panel, when it is up, has to be accepted before the menu's buttons are used.
        if (menu.privacyPanel!.activeSelf) game.Click("AcceptButton");
        game.Click(BrushAlongEntry.MenuButtonName);
        Assert.True(game.RunUntil(() => game.Run.FindObjectOfType<BrushAlongScreen>() != null, 5f));
        game.Step(2);
        return (game, game.Run.FindObjectOfType<BrushAlongScreen>()!);
    }

    /// <summary>
    /// Counts by clip name; the voice number is an index into SoundClipNames.Voices.
    /// </summary>
    private static int VoicePlays(TestGame game, int voice) => game.Audio.CountPlays(SoundClipNames.Voices[voice]);

    [Fact]
    public void TheBotPlaysItThroughOnTheTestClock()
    {
        var said = new StringWriter();
        // Zero means the play went through. The lines below are looked for anywhere in the text,
        // so their order is not checked here.
        Assert.Equal(0, BrushAlongPlay.Run(said));
        var text = said.ToString();
        foreach (var line in new[] { "TopLeft at 0 s", "TopRight at 30 s", "BottomLeft at 60 s", "BottomRight at 90 s", "paused at 45.0 s, still 45.0 s", "evening mark", "back at the menu", "bot: done" })
            Assert.Contains(line, text);
    }

    [Fact]
    public void EachQuarterLightsItsPartOfTheMapSpeaksItsCueAndFillsTheRing()
    {
        var clock = new TestBrushClock(Morning);
        var (game, screen) = Open(clock);
        // The game comes out of a tuple, so it is given to a using local to be disposed of when
        // the test ends.
        using var _ = game;
        // The ready cue has already been spoken, and the music already plays, before the start
        // button is clicked.
        Assert.Equal(1, VoicePlays(game, BrushAlongScreen.ReadyVoice));
        Assert.True(game.Run.Platform.AudioDevice is RecordingAudioDevice);
        Assert.True(game.Audio.IsClipPlaying(GameSounds.BrushingMusic));
        game.Click(BrushAlongScene.StartButton);

        // Each round begins exactly on a quarter's border, because the round before moved the
        // clock by two halves: 0, 30, 60 and 90 s.
        for (int q = 0; q < BrushTimer.Quarters; q++)
        {
            game.Step(2);
            Assert.Equal((BrushQuarter)q, screen.Timer.Quarter);
            // The cues must be numbered in the order of the enum, as the quarter's number is added
            // to the first cue's.
            Assert.Equal(1, VoicePlays(game, BrushAlongScreen.FirstQuarterVoice + q));
            // The cue's words show in the caption strip while it speaks.
            Assert.Equal(VoiceLines.Instance.Text(BrushAlongScreen.FirstQuarterVoice + q), VoiceCaptions.Of(game.Run)!.CurrentText);
            Assert.NotEqual("", VoiceCaptions.Of(game.Run)!.CurrentText);
            // Lit means strong red with little blue. Exactly one part may look so, and the list
            // must follow the enum's order.
            for (int i = 0; i < screen.mapQuarters.Count; i++)
                Assert.Equal(i == q, screen.mapQuarters[i].color.r > 0.95f && screen.mapQuarters[i].color.b < 0.5f);
            // An enum value's text is not empty, so this asks only for a label with some words,
            // not for certain ones.
            Assert.Equal(((BrushQuarter)q).ToString().Length > 0, screen.quarterLabel.text.Length > 0);
            // The brush rubs the lit side: left quarters left of the mouth's middle, top ones above it.
            var at = screen.brush.localPosition;
            Assert.Equal(BrushAlongLayout.IsLeft((BrushQuarter)q), at.X < 0f);
            Assert.Equal(BrushAlongLayout.IsTop((BrushQuarter)q), at.Y > 0f);
            clock.Advance(BrushTimer.QuarterSeconds / 2);
            game.Step();
            // Half a quarter further the ring stands at (q + 0.5) / 4: for q = 1 that is 45 s of
            // 120, or 0.375, with 0.0025 allowed either way.
            Assert.InRange(screen.ring.fillAmount, (q + 0.49f) / 4f, (q + 0.51f) / 4f);
            clock.Advance(BrushTimer.QuarterSeconds / 2);
        }
        // The clock now stands at 120 s; the steps let the screen notice the end.
        game.Step(2);
        Assert.True(screen.IsEnded);
        Assert.Equal(1, VoicePlays(game, BrushAlongScreen.DoneVoice));
        // Every cue once, in order.
        var cues = game.Audio.Plays.Select(e => e.Clip).Where(c => c.StartsWith("voice_")).ToArray();
        // Six voices in a row from the ready cue: ready, the four quarters, done. A repeated,
        // missing or extra voice breaks the match.
        Assert.Equal(Enumerable.Range(BrushAlongScreen.ReadyVoice, 6).Select(i => SoundClipNames.Voices[i]), cues);
    }

    [Fact]
    public void APauseFreezesTheBrushingAndStopsTheMusicUntilContinue()
    {
        var clock = new TestBrushClock(Morning);
        var (game, screen) = Open(clock);
        using var _ = game;
        game.Click(BrushAlongScene.StartButton);
        // Twenty seconds is inside the first quarter, ten short of the next.
        clock.Advance(20);
        game.Step();
        game.Click(BrushAlongScene.PauseButton);
        Assert.True(screen.Timer.IsPaused);
        Assert.False(game.Audio.IsClipPlaying(GameSounds.BrushingMusic));
        var brushAt = screen.brush.localPosition;
        float ring = screen.ring.fillAmount;
        clock.Advance(600);
        // Both kinds of time pass during the pause: 600 s on the hand clock, then two real seconds
        // of frames in which the brush or the ring could still move.
        game.AdvanceReal(2f);
        Assert.Equal(20.0, screen.Timer.Elapsed, 6);
        Assert.Equal(ring, screen.ring.fillAmount);
        Assert.Equal(brushAt, screen.brush.localPosition);
        Assert.Equal("Paused", screen.quarterLabel.text);
        Assert.True(game.Find("ContinueIcon").activeInHierarchy);

        // The same button pauses and continues.
        game.Click(BrushAlongScene.PauseButton);
        Assert.False(screen.Timer.IsPaused);
        Assert.True(game.Audio.IsClipPlaying(GameSounds.BrushingMusic));
        // 20 s before the pause and 10 s after it make 30, the start of the second quarter; the
        // 600 paused seconds do not count.
        clock.Advance(10);
        game.Step();
        Assert.Equal(BrushQuarter.TopRight, screen.Timer.Quarter);
    }

    [Fact]
    public void OnTheRealClockTheMinutesRunWhileTheGameClockStandsStill()
    {
        var (game, screen) = Open();
        using var _ = game;
        game.Click(BrushAlongScene.StartButton);
        // A stopped game clock (a panel somewhere, a slow frame) does not stop the two minutes, nor the music.
        game.Clock.timeScale = 0f;
        // One second past the border at 30 s, so a small difference in frame times does not decide
        // the test.
        game.AdvanceReal(31f);
        Assert.Equal(BrushQuarter.TopRight, screen.Timer.Quarter);
        Assert.True(game.Audio.IsClipPlaying(GameSounds.BrushingMusic));
    }

    [Fact]
    public void LeavingEarlyKeepsNothing()
    {
        var clock = new TestBrushClock(Morning);
        var (game, screen) = Open(clock);
        using var _ = game;
        game.Click(BrushAlongScene.StartButton);
        // 110 s is in the last quarter but ten seconds short of the end, so even a nearly full
        // brushing earns nothing.
        clock.Advance(110);
        game.Step();
        game.Click(BrushAlongScene.HomeButton);
        Assert.True(game.RunUntil(() => game.Run.FindObjectOfType<MainMenuPanel>() != null, 5f));
        game.Step(3);
        // A calendar made afresh on the game's settings shows what was really stored, not what the
        // screen holds.
        Assert.Equal(0, new BrushCalendar(game.Settings).MarksOn(Morning));
        Assert.Equal(0, StickerAlbum.Of(game.Run).Collected);
        Assert.False(game.Audio.IsClipPlaying(GameSounds.BrushingMusic));
        Assert.DoesNotContain(game.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void TheEndGivesASticker_MarksTheCalendarAndOffersHome()
    {
        var clock = new TestBrushClock(Morning);
        var (game, screen) = Open(clock);
        using var _ = game;
        game.Click(BrushAlongScene.SwapButton);
        // Read after the swap, so the check below is about the second swap alone.
        int patient = screen.Patient;
        game.Click(BrushAlongScene.StartButton);
        // Swapping is for before the start only.
        game.Run.Find(BrushAlongScene.SwapButton)?.GetComponent<Button>()?.onClick.Invoke();
        // The handler was called directly, without going through the pointer. If the button is
        // gone nothing ran, and the patient must be the same in both cases.
        Assert.Equal(patient, screen.Patient);
        // The whole two minutes pass in one jump, so the end must be reached without a frame in
        // any later quarter.
        clock.Advance(BrushTimer.TotalSeconds);
        game.Step(2);
        Assert.True(screen.IsEnded);
        Assert.Equal(BrushCalendar.Morning, new BrushCalendar(game.Settings).MarksOn(Morning));
        Assert.Equal(1, StickerAlbum.Of(game.Run).Collected);
        Assert.True(StickerAlbum.Of(game.Run).Has(screen.RewardGiven!));
        Assert.True(game.Find(BrushAlongScene.DoneButton).activeInHierarchy);
        // A pause button that is missing and one that is hidden both pass.
        Assert.False(game.Run.Find(BrushAlongScene.PauseButton) is { activeInHierarchy: true });
        // Staying on longer gives no second sticker or mark.
        clock.Advance(600);
        game.AdvanceReal(3f);
        Assert.Equal(1, StickerAlbum.Of(game.Run).Collected);
        game.Click(BrushAlongScene.DoneButton);
        Assert.True(game.RunUntil(() => game.Run.FindObjectOfType<MainMenuPanel>() != null, 5f));
    }
}

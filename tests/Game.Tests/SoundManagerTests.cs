/*
 * Checks the sound manager against an audio backend that records plays: PlayingClips tells what
 * sounds now, Plays and CountPlays what has been started. Build makes a manager with named clips
 * and runs one frame, so the menu music is already playing when a test begins. Music runs on the
 * manager's own source and tool loops on a second one, so a loop can be replaced or stopped
 * without touching the music. The last three tests start the main menu through MainMenuTestKit
 * instead, to see its switches reach the volumes in the menu and the treatment room.
 */
using HappyMolars.Engine;
using HappyMolars.Testing;

namespace HappyMolars.Game.Tests;

public class SoundManagerTests
{
    private static AudioClip C(string name) => new(name, 1f);

    /// <summary>A sound manager set up as the first scene sets it up: music source on its object, effects source on a child.</summary>
    private static SoundManager Build(TestGame game, int drags = 5, int jingles = 4)
    {
        var go = new GameObject("SoundManager");
        var music = go.AddComponent<AudioSource>();
        music.loop = true;
        music.volume = 0.5f;
        var fx = new GameObject("Effects");
        fx.transform.SetParent(go.transform, false);
        var effects = fx.AddComponent<AudioSource>();
        effects.loop = true;
        // Added after the music source because the manager already holds that source before its
        // first frame runs.
        var sm = go.AddComponent<SoundManager>();
        sm.inGameLoopAudioSource = effects;
        sm.buttonClickSound = C("click");
        sm.popUpSound = C("popup");
        sm.germKillSound = C("germ1");
        sm.germKillSound2 = C("germ2");
        sm.brushSound = C("brush");
        sm.mixerSound = C("mixer");
        sm.menuBGSound = C("menu");
        sm.shopBGSound = C("shop");
        sm.gameBGSound = C("game");
        for (int i = 0; i < 12; i++) sm.voiceover.Add(C("voice" + i));
        // Numbered from 1, so list index 0 is drag1; asking for a longer list shows which clips
        // the random draw doesn't reach.
        for (int i = 1; i <= drags; i++) sm.dragSounds.Add(C("drag" + i));
        for (int i = 1; i <= jingles; i++) sm.taskCompleteSounds.Add(C("task" + i));
        game.Step(); // first frame: the menu music starts
        return sm;
    }

    [Fact]
    public void First_frame_starts_the_menu_music_unmuted_even_when_muted_before()
    {
        using var game = new TestGame();
        var go = new GameObject("SoundManager");
        var music = go.AddComponent<AudioSource>();
        var sm = go.AddComponent<SoundManager>();
        sm.menuBGSound = C("menu");
        sm.isSound = false;
        Assert.Same(music, sm.myAudioSource);
        game.Step();
        Assert.Equal(new[] { "menu" }, game.Audio.PlayingClips());
        Assert.False(music.mute);
        // Belonging to the persistent scene, the manager and its music live on when scenes change.
        Assert.Same(game.Run.Scenes.PersistentScene, go.Scene);
    }

    [Fact]
    public void Replace_ends_the_running_loop_while_one_shots_play_on_top_of_it()
    {
        using var game = new TestGame();
        var sm = Build(game);
        sm.PlayBrushSound();
        sm.PlayButtonClickSound();
        sm.PlayButtonClickSound();
        sm.PlayPopupSound();
        Assert.Equal(new[] { "menu", "brush", "click", "click", "popup" }, game.Audio.PlayingClips());
        Assert.True(sm.inGameLoopAudioSource!.isPlaying);

        sm.PlayMixerSound();
        Assert.DoesNotContain("brush", game.Audio.PlayingClips());
        Assert.Contains("mixer", game.Audio.PlayingClips());
        Assert.True(game.Audio.LastPlay("mixer")!.Value.Loop);

        sm.StopInGameLoop();
        // No frame has run since the clicks and the popup started, so they can't have run out by
        // themselves: the one-shots are ended along with the loop, and only the music is left.
        Assert.Equal(new[] { "menu" }, game.Audio.PlayingClips());
    }

    [Fact]
    public void Switch_track_restarts_the_same_track_and_replaces_another()
    {
        using var game = new TestGame();
        var sm = Build(game);
        sm.PlayShopBackgroundSound();
        sm.PlayShopBackgroundSound();
        // Two starts but one playing clip: asking for the running track begins it again instead of
        // layering it or ignoring the call.
        Assert.Equal(2, game.Audio.CountPlays("shop"));
        Assert.Equal(new[] { "shop" }, game.Audio.PlayingClips());
        sm.PlayBackgroundSound();
        Assert.Equal(new[] { "game" }, game.Audio.PlayingClips());
        Assert.Same(sm.gameBGSound, sm.myAudioSource!.clip);
    }

    /// <summary>
    /// A row holds a label for the failure message, a step that removes a clip and the call that
    /// would have played it. The voice row empties slot 3 but keeps the list's length, so the index
    /// stays valid and the missing clip itself is what gets tested.
    /// </summary>
    public static TheoryData<string, Action<SoundManager>, Action<SoundManager>> MissingClips => new()
    {
        { "one-shot", s => s.popUpSound = null, s => s.PlayPopupSound() },
        { "replace", s => s.brushSound = null, s => s.PlayBrushSound() },
        { "switch track", s => s.shopBGSound = null, s => s.PlayShopBackgroundSound() },
        { "germ kill", s => { s.germKillSound = null; s.germKillSound2 = null; }, s => s.PlayGermKillSound() },
        { "drag list empty", s => s.dragSounds.Clear(), s => s.PlayRandomDragSound() },
        { "voice slot empty", s => s.voiceover[3] = null, s => s.PlayVoiceOverSound(3) },
    };

    [Theory]
    [MemberData(nameof(MissingClips))]
    public void A_missing_clip_plays_nothing_and_leaves_the_music_alone(string mode, Action<SoundManager> clear, Action<SoundManager> play)
    {
        using var game = new TestGame();
        var sm = Build(game);
        clear(sm);
        int before = game.Audio.Plays.Count();
        play(sm);
        Assert.True(before == game.Audio.Plays.Count(), mode);
        Assert.Equal(new[] { "menu" }, game.Audio.PlayingClips());
    }

    [Fact]
    public void Replace_with_a_missing_clip_still_stops_the_loop()
    {
        using var game = new TestGame();
        var sm = Build(game);
        // The mixer loop has to run first, to show that a missing replacement leaves the effects
        // source silent and doesn't let the old loop play on.
        sm.PlayMixerSound();
        sm.brushSound = null;
        sm.PlayBrushSound();
        Assert.False(sm.inGameLoopAudioSource!.isPlaying);
        Assert.Equal(new[] { "menu" }, game.Audio.PlayingClips());
    }

    /// <summary>
    /// Build adds 12 voices, so 0 and 11 are the outermost valid numbers, with -1 and 12 just past
    /// them.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(11, true)]
    [InlineData(12, false)]
    [InlineData(99, false)]
    public void Voice_over_plays_only_indices_inside_the_list_and_announces_them(int index, bool plays)
    {
        using var game = new TestGame();
        var sm = Build(game);
        var heard = new List<(int, string)>();
        SoundManager.VoiceOverStarted += (i, clip) => heard.Add((i, clip.name));
        sm.PlayVoiceOverSound(index);
        Assert.Equal(plays, game.Audio.IsClipPlaying("voice" + index));
        Assert.Equal(plays ? new[] { (index, "voice" + index) } : Array.Empty<(int, string)>(), heard);
    }

    [Fact]
    public void Germ_kill_uses_each_of_its_two_clips_about_half_the_time()
    {
        using var game = new TestGame(seed: 7);
        var sm = Build(game);
        const int draws = 2000;
        for (int i = 0; i < draws; i++) sm.PlayGermKillSound();
        int first = game.Audio.CountPlays("germ1"), second = game.Audio.CountPlays("germ2");
        Assert.Equal(draws, first + second);
        // The allowed range is 900 to 1100 of 2000 draws. For a fair choice the standard deviation
        // is about 22, so the limits lie more than four of them from 1000, and the fixed seed
        // makes the outcome repeat.
        Assert.InRange(first, draws * 0.45, draws * 0.55);
    }

    [Theory]
    [InlineData("drag", 7, 5)]
    [InlineData("task", 6, 4)]
    public void Random_lists_use_exactly_their_first_clips_even_when_longer(string prefix, int listed, int used)
    {
        using var game = new TestGame(seed: 3);
        var sm = Build(game, drags: listed, jingles: listed);
        for (int i = 0; i < 1000; i++)
        {
            if (prefix == "drag") sm.PlayRandomDragSound(); else sm.PlayRandomTaskCompleteSound();
        }
        for (int n = 1; n <= listed; n++)
        {
            int plays = game.Audio.CountPlays(prefix + n);
            // In 1000 draws a used clip should come up about 200 times when 5 are in use, or 250
            // when 4 are, so over 100 leaves room for chance, while clips past the limit must stay
            // at exactly 0.
            if (n <= used) Assert.True(plays > 100, $"{prefix}{n} played {plays} times");
            else Assert.Equal(0, plays);
        }
    }

    [Fact]
    public void Instance_finds_the_live_one_or_makes_a_silent_empty_one()
    {
        using var game = new TestGame();
        var sm = Build(game);
        Assert.Same(sm, SoundManager.Instance);
        Assert.Same(sm, SoundManager._instance);

        EngineObject.Destroy(sm.gameObject);
        // The frame lets the destruction finish; after it, reading Instance builds a new manager,
        // and the next read returns that same one.
        game.Step();
        var empty = SoundManager.Instance;
        Assert.NotSame(sm, empty);
        Assert.Equal("SoundManager", empty.gameObject.name);
        Assert.Same(empty, SoundManager.Instance);
        // Drops the plays of the destroyed manager, so the final check counts only what the new
        // one starts, its first frame included.
        game.Audio.ClearEvents();
        empty.PlayButtonClickSound();
        empty.PlayBrushSound();
        empty.PlayVoiceOverSound(0);
        game.Step();
        Assert.Empty(game.Audio.Plays);
    }

    [Fact]
    public void Mute_silences_only_the_music_and_unmute_brings_it_back()
    {
        using var game = new TestGame();
        var sm = Build(game);
        sm.PlayMuteSound();
        Assert.False(sm.isSound);
        Assert.True(sm.myAudioSource!.mute);
        sm.PlayButtonClickSound();
        // The mute flag sits on the music source alone, so the click keeps its full volume.
        Assert.Equal(1f, game.Audio.LastPlay("click")!.Value.Volume);
        sm.PlayUnMuteSound();
        Assert.True(sm.isSound);
        Assert.False(sm.myAudioSource.mute);
    }

    [Fact]
    public void Menu_switches_set_the_effects_and_music_volumes_independently()
    {
        using var game = MainMenuTestKit.NewGame();
        var menu = MainMenuTestKit.StartToMenu(game);
        menu.AcceptPrivacy();
        var sm = SoundManager.Instance;
        var effects = sm.inGameLoopAudioSource!;
        var music = sm.myAudioSource!;

        menu.ChangeSoundState();
        Assert.False(GameManager.Instance.isSoundOn);
        // The switches work through volumes, 0 or 1 for effects and 0 or 0.5 for music; the pairs
        // here are in the order effects, music.
        Assert.Equal((0f, 0.5f), (effects.volume, music.volume));
        // The click after switching off is silent, as is every effect, looping or not.
        Assert.Equal(0f, game.Audio.LastPlay(SoundClipNames.ButtonClick)!.Value.Volume);
        sm.PlayBrushSound();
        Assert.Equal(0f, game.Audio.LastPlay(SoundClipNames.BrushLoop)!.Value.Volume);

        menu.ChangeMusicState();
        Assert.Equal((0f, 0f), (effects.volume, music.volume));
        menu.ChangeSoundState();
        Assert.Equal((1f, 0f), (effects.volume, music.volume));
        // The click that goes with switching on is at full volume, so the volume has to be set
        // before the click plays.
        Assert.Equal(1f, game.Audio.LastPlay(SoundClipNames.ButtonClick)!.Value.Volume);
        menu.ChangeMusicState();
        Assert.Equal((1f, 0.5f), (effects.volume, music.volume));
        Assert.True(GameManager.Instance.isSoundOn && GameManager.Instance.isMusicOn);
    }

    [Fact]
    public void The_sounds_switch_also_silences_the_patients_voices_and_the_room_toys()
    {
        using var game = MainMenuTestKit.NewGame();
        var menu = MainMenuTestKit.StartToMenu(game);
        menu.AcceptPrivacy();
        menu.ChangeSoundState();
        Assert.False(GameManager.Instance.isSoundOn);

        // Loading the room directly skips the selection screen, so the patient, counted from 0,
        // and the mode, counted from 1, have to be set by hand first.
        GameManager.characterSelected = 2;
        GameManager.sceneSelected = 2;
        game.Load(TreatmentScene.BuildIndex);
        game.Step();
        var lm = LevelManager.Instance;
        lm.PlayLaughSound();
        lm.PlayRandomTaskCompleteSound();
        game.Advance(0.6f); // the happy sound after the jingle
        game.Run.FindObjectOfType<ItemsInteracion>()!.OnClockClicked();

        var roomPlays = game.Audio.Plays.Where(e => e.Source is "_source" or "_happySource" or "Clock").ToList();
        // These three checks are needed because Assert.All passes on an empty list and would prove
        // nothing if the sounds had not been started.
        Assert.Contains(roomPlays, e => e.Clip.StartsWith("laugh_"));
        Assert.Contains(roomPlays, e => e.Clip.StartsWith("happy_"));
        Assert.Contains(roomPlays, e => e.Clip == "clock_tick");
        Assert.All(roomPlays, e => Assert.Equal(0f, e.Volume));

        // Switched on again, the next laugh is heard.
        GameManager.Instance.isSoundOn = true;
        // The flag is set without the menu here, so a frame is run before the next laugh is
        // checked.
        game.Step();
        lm.PlayLaughSound();
        Assert.Equal(1f, game.Audio.LastPlay()!.Value.Volume);
    }

    [Fact]
    public void A_spoken_hint_plays_on_while_tool_sounds_start_and_stop_and_follows_the_sounds_switch()
    {
        using var game = MainMenuTestKit.NewGame();
        var menu = MainMenuTestKit.StartToMenu(game);
        menu.AcceptPrivacy();
        var sm = SoundManager.Instance;
        string hint = SoundClipNames.Voices[3];

        // The hint must not share a source with the tool sounds: the brush, the tissue loop and
        // the stop all act on the effects source and would cut it off.
        sm.PlayVoiceOverSound(3);
        sm.PlayBrushSound();
        sm.PlayTissueRubSound();
        sm.StopInGameLoop();
        Assert.True(game.Audio.IsClipPlaying(hint), "the hint was cut off by a tool sound");
        Assert.False(game.Audio.IsClipPlaying(SoundClipNames.TissueRubLoop));

        // A newer hint takes over rather than talking over the old one.
        sm.PlayVoiceOverSound(4);
        Assert.False(game.Audio.IsClipPlaying(hint));
        Assert.True(game.Audio.IsClipPlaying(SoundClipNames.Voices[4]));

        menu.ChangeSoundState();
        // With sounds off, a hint is started at volume 0 and not skipped, so LastPlay still finds
        // it.
        sm.PlayVoiceOverSound(5);
        Assert.Equal(0f, game.Audio.LastPlay(SoundClipNames.Voices[5])!.Value.Volume);
        menu.ChangeSoundState();
        sm.PlayVoiceOverSound(5);
        Assert.Equal(1f, game.Audio.LastPlay(SoundClipNames.Voices[5])!.Value.Volume);
    }
}

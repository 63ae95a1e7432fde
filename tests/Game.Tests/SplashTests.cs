/*
 * Starts the game at the splash scene and checks what it does and what it leaves running: the
 * session counter, the timed move to the menu, the sounds and the overlays that outlive a scene
 * change. MainMenuTestKit makes the game, and the tests run a frame after loading a scene before
 * they look at its objects. The overlay tests then add, change or remove objects and step once
 * more, because the overlays pick up such changes as frames pass.
 */
using System.Numerics;
using HappyMolars.Engine;
using HappyMolars.Testing;

namespace HappyMolars.Game.Tests;

public class SplashTests
{
    [Fact]
    public void Each_launch_adds_one_to_the_session_counter()
    {
        Dictionary<string, SettingValue> saved;
        using (var first = MainMenuTestKit.NewGame())
        {
            Assert.Equal(0, GameManager.Instance.SessionCount);
            first.Load(GameScenes.SplashIndex);
            first.Step();
            Assert.Equal(1, GameManager.Instance.SessionCount);
            // The settings are taken while the first game is still alive and handed to the second,
            // which stands for the next launch.
            saved = MainMenuTestKit.SavedSettings(first);
        }
        using var second = MainMenuTestKit.NewGame(saved);
        // Restoring the settings must not count as a launch: the value is still 1 here and rises
        // to 2 only after the splash has run.
        Assert.Equal(1, GameManager.Instance.SessionCount);
        second.Load(GameScenes.SplashIndex);
        second.Step();
        Assert.Equal(2, GameManager.Instance.SessionCount);
    }

    [Fact]
    public void Bar_and_cart_finish_at_4_1_s_and_the_menu_loads_at_4_2_s()
    {
        using var game = MainMenuTestKit.NewGame();
        game.Load(GameScenes.SplashIndex);
        game.Step();
        float started = game.Clock.time;
        var fill = game.Find("fill").transform;
        var cart = game.Find("cart").transform;
        float cartY = cart.localPosition.Y;
        // NaN stands for not yet seen. If the menu doesn't load within 6 s the loop ends with NaN,
        // which the range check refuses.
        float barDone = float.NaN, menuAt = float.NaN;
        while (float.IsNaN(menuAt) && game.Clock.time - started < 6f)
        {
            game.Step();
            // The loop leaves before the comparison below, which holds only for frames of the
            // splash.
            if (game.Run.Scenes.ActiveScene.name == GameScenes.MainMenu) { menuAt = game.Clock.time - started; break; }
            // The cart travels 1200 units, from -1008 to 192, in step with the bar: at a fill of
            // 0.5 it stands at -408.
            Assert.Equal(fill.localScale.X, (cart.localPosition.X + 1008f) / 1200f, 1e-3f);
            if (float.IsNaN(barDone) && fill.localScale.X >= 1f && cart.localPosition.X >= 192f) barDone = game.Clock.time - started;
        }
        float frame = game.FrameTime;
        // Times are seen only at whole frames, so one frame early and two late are allowed.
        Assert.InRange(barDone, 4.1f - frame, 4.1f + 2 * frame);
        Assert.InRange(menuAt, 4.2f - frame, 4.2f + 2 * frame);
        Assert.Equal((1f, 192f, cartY), (fill.localScale.X, cart.localPosition.X, cart.localPosition.Y));
    }

    [Fact]
    public void Run_long_objects_outlive_the_splash_and_the_menu_music_starts_once()
    {
        using var game = MainMenuTestKit.NewGame();
        MainMenuTestKit.StartToMenu(game);
        foreach (var name in new[] { "SoundManager", "RGF_GameData", "BgSoundController", "Dont_Destroy", "Dont_Destroy1" })
            Assert.Same(game.Run.Scenes.PersistentScene, game.Find(name).Scene);
        Assert.NotNull(RGF_GameData.Instance);
        Assert.Equal(1, MainMenuTestKit.Plays(game, SoundClipNames.MusicMenu));
        Assert.Equal(SoundClipNames.MusicSelection, SoundManager.Instance.shopBGSound!.name);
        Assert.Equal(VoiceLines.Count, SoundManager.Instance.voiceover.Count);

        // Coming back from play restarts the menu music.
        GameManager.sceneSelected = 5;
        MainMenuTestKit.ReturnToMenu(game);
        // The count runs over the whole game, so 2 means that the music was started once more.
        Assert.Equal(2, MainMenuTestKit.Plays(game, SoundClipNames.MusicMenu));
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0f)]
    [InlineData(2, 0.6f)]
    [InlineData(3, 0.6f)]
    public void Overlay_shows_its_first_child_at_0_6_only_from_build_index_2(int index, float scale)
    {
        using var game = MainMenuTestKit.NewGame();
        game.Load(GameScenes.SplashIndex);
        game.Step();
        var overlay = game.Find("Dont_Destroy").transform;
        Assert.Equal(Dont_Destroy.AchievementsButtonName, overlay.GetChild(0).name);
        // Index 0 is the splash, which is already open, so it isn't loaded again.
        if (index != 0) game.Load(index);
        game.Step(2);
        // The depth is 0 in each case, and a scale of 0 keeps the button out of sight in the
        // splash and the menu.
        Assert.Equal(new Vector3(scale, scale, 0f), overlay.GetChild(0).localScale);
    }

    [Fact]
    public void Overlay_keeps_the_last_particles_object_and_plays_it()
    {
        using var game = MainMenuTestKit.NewGame();
        game.Load(GameScenes.SplashIndex);
        game.Step();
        var overlay = game.Find<Dont_Destroy>("Dont_Destroy");
        var particles = new GameObject("particles");
        var effect = particles.AddComponent<ParticleSystem>();
        // The effect must not start by itself, or the last check could pass without the overlay's
        // play.
        effect.playOnAwake = false;
        game.Step();
        particles.SetActive(false);
        game.Step();
        // The overlay has to hold on to the object while it is inactive, unlike a camera, which it
        // lets go.
        Assert.Same(particles, overlay.particles);
        Assert.Null(overlay.worldCamera);

        particles.SetActive(true);
        effect.Stop();
        overlay.play();
        Assert.True(effect.isPlaying);
        Assert.True(game.Log.Contains("plays_call"));
    }

    [Fact]
    public void The_overlays_follow_the_camera_and_the_particles_as_they_come_change_and_go()
    {
        using var game = MainMenuTestKit.NewGame();
        game.Load(GameScenes.SplashIndex);
        game.Step();
        var first = game.Find<Dont_Destroy>("Dont_Destroy");
        var second = game.Find<Dont_Destroy1>("Dont_Destroy1");
        game.Step();

        // The overlays look for the tag alone, so an object without any camera component serves.
        var camera = new GameObject("Camera") { tag = "MainCamera" };
        game.Step();
        Assert.Same(camera, first.worldCamera);
        Assert.Same(camera, second.worldCamera);
        camera.tag = "Untagged";
        game.Step();
        Assert.Null(first.worldCamera);
        Assert.Null(second.worldCamera);
        camera.tag = "MainCamera";
        game.Step();
        Assert.Same(camera, second.worldCamera);
        // Switching the object off has the same effect as taking its tag away: the reference is
        // gone after the next frame.
        camera.SetActive(false);
        game.Step();
        Assert.Null(second.worldCamera);

        var old = new GameObject("particles");
        game.Step();
        Assert.Same(old, first.particles);
        EngineObject.Destroy(old);
        // The new object starts under another name, so the overlay has to notice a rename and not
        // only a newly made object.
        var fresh = new GameObject("sparkles");
        game.Step();
        fresh.name = "particles";
        game.Step();
        Assert.Same(fresh, first.particles);
    }

    [Fact]
    public void A_second_background_sound_keeper_removes_itself()
    {
        using var game = MainMenuTestKit.NewGame();
        game.Load(GameScenes.SplashIndex);
        game.Step();
        var first = BgSoundController.Instance;
        var copy = new GameObject("Copy").AddComponent<BgSoundController>();
        game.Step();
        // The whole object of the second keeper goes, not just its component, and Instance must
        // still be the first one.
        Assert.True(copy.gameObject.IsDestroyed);
        Assert.Same(first, BgSoundController.Instance);
    }

    [Fact]
    public void Scene_buttons_load_by_index_reload_and_reset()
    {
        using var game = MainMenuTestKit.NewGame();
        game.Load(GameScenes.PatientSelectionIndex);
        game.Step();
        game.Find<Button>("HomeButton").onClick.Invoke();
        game.Step();
        Assert.Equal(GameScenes.MainMenu, game.Run.Scenes.ActiveScene.name);

        var go = new GameObject("Again");
        // A position other than zero is needed for the reset to show.
        go.transform.localPosition = new Vector3(5f, 6f, 7f);
        var button = go.AddComponent<Button>();
        var reload = go.AddComponent<reloadscene>();
        var tap = go.AddComponent<taptochangescene>();
        reload.reset_item();
        Assert.Equal((false, Vector3.Zero), (button.enabled, go.transform.localPosition));
        // The button is switched on again so that the second component's reset is tested by
        // itself.
        button.enabled = true;
        tap.reset_item();
        Assert.False(button.enabled);

        // The menu is already the active scene, so its index alone wouldn't prove a reload. A
        // different menu object does.
        var oldMenu = MainMenuTestKit.Menu(game);
        reload.reload();
        game.Step();
        Assert.Equal(GameScenes.MainMenuIndex, game.Run.Scenes.ActiveScene.buildIndex);
        Assert.NotSame(oldMenu, MainMenuTestKit.Menu(game));

        tap.Ontaptochangescene(GameScenes.TreatmentIndex);
        game.Step();
        Assert.Equal(GameScenes.Treatment, game.Run.Scenes.ActiveScene.name);
    }
}

/*
 * Checks the game's saved flags, its pause switch and the lifetime of its shared state. Values are
 * written on one side, the settings store or the GameManager and RGF_GameData objects, and read on
 * the other. The last two tests cover what a new run resets and what a scene load must leave
 * alone.
 */
using HappyMolars.Engine;
using HappyMolars.Game;
using HappyMolars.Testing;

namespace HappyMolars.Game.Tests;

public class GameStateTests
{
    /// <summary>
    /// Two rules read the stored integers: GameManager asks whether the value differs from zero,
    /// the achievement getters whether it is exactly one. A stored 2 or -1 therefore means rated
    /// and played, but neither claimed nor unlocked.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, true, true)]
    [InlineData(2, true, false)]
    [InlineData(-1, true, false)]
    public void Rated_and_once_flags_take_any_non_zero_value_while_claim_and_unlock_need_exactly_one(int stored, bool gameFlag, bool achievementFlag)
    {
        using var game = new TestGame();
        var store = game.Run.Settings;
        store.SetInt("isRated", stored);
        store.SetInt("OncePlayed", stored);
        // An achievement uses two keys made from its name, the bare name and the name with
        // "unlock" joined on without a space. Changing either would lose what players have saved.
        store.SetInt("Gold Trophy", stored);
        store.SetInt("Gold Trophyunlock", stored);
        var data = new GameObject("data").AddComponent<RGF_GameData>();

        Assert.Equal(gameFlag, GameManager.Instance.isGameRated);
        Assert.Equal(gameFlag, GameManager.Instance.isOnce);
        Assert.Equal(achievementFlag, RGF_GameData.Instance!.GetAchievemenClaim("Gold Trophy"));
        Assert.Equal(achievementFlag, RGF_GameData.Instance!.GetAchievemenIsUnlock("Gold Trophy"));
    }

    [Fact]
    public void A_fresh_install_reads_unrated_unseen_and_no_sessions_and_setters_write_through()
    {
        using var game = new TestGame();
        var gm = GameManager.Instance;
        Assert.False(gm.isGameRated);
        Assert.False(gm.isOnce);
        Assert.Equal(0, gm.SessionCount);
        gm.isGameRated = true;
        gm.SessionCount = 3;
        // Reading the store directly shows that the setter saved the value and did not merely
        // remember it.
        Assert.Equal(1, game.Run.Settings.GetInt("isRated"));
        Assert.Equal(3, game.Run.Settings.GetInt("SESSION_COUNTER"));
        gm.isGameRated = false;
        Assert.Equal(0, game.Run.Settings.GetInt("isRated"));
    }

    [Fact]
    public void Pause_has_no_nesting_and_stops_only_the_game_clock()
    {
        using var game = new TestGame();
        var gm = GameManager.Instance;
        gm.PauseGame();
        // The second pause must not count: a single UnPauseGame below has to bring the clock back
        // to full speed.
        gm.PauseGame();
        Assert.True(gm.isPaused);
        Assert.Equal(0f, game.Run.Clock.timeScale);
        gm.UnPauseGame();
        Assert.False(gm.isPaused);
        Assert.Equal(1f, game.Run.Clock.timeScale);
    }

    [Fact]
    public void Process_wide_values_start_fresh_in_every_run_and_switches_start_on()
    {
        // The first run is disposed before the second is made, as the static fields outlive a game
        // object and only a new run brings them back to their defaults.
        using (var first = new TestGame())
        {
            GameManager.sceneSelected = 4;
            GameManager.characterSelected = 6;
            GameManager.Instance.isSoundOn = false;
            RGF_GlobalConstant.notificationCount = 3;
        }
        using var second = new TestGame();
        Assert.Equal(0, GameManager.sceneSelected);
        Assert.Equal(0, GameManager.characterSelected);
        Assert.True(GameManager.Instance.isSoundOn);
        Assert.True(GameManager.Instance.isMusicOn);
        Assert.Equal(0, RGF_GlobalConstant.notificationCount);
    }

    [Fact]
    public void Only_the_first_game_data_becomes_the_instance_and_every_copy_survives_loads()
    {
        using var game = new TestGame();
        // Creation order decides here: d1 comes first and takes the instance, and d2 must neither
        // replace it nor be removed.
        game.Register(0, "A", r => { new GameObject("d1").AddComponent<RGF_GameData>(); new GameObject("d2").AddComponent<RGF_GameData>(); });
        game.Register(1, "B", r => new GameObject("b"));
        game.Load(0);
        var first = game.Find("d1").GetComponent<RGF_GameData>();
        Assert.Same(first, RGF_GameData.Instance);
        game.Run.Scenes.LoadScene(1);
        game.Step();
        Assert.NotNull(game.Run.Find("d1"));
        Assert.NotNull(game.Run.Find("d2"));
        // Written through the object found before the load and read through the instance, so both
        // must still lead to the same data.
        first!.SetAchievementProgressData("Bronze Trophy", 12.5f);
        Assert.Equal(12.5f, RGF_GameData.Instance!.GetAchievementProgressData("Bronze Trophy"));
    }
}

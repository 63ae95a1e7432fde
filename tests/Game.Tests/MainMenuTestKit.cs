using HappyMolars.Engine;
using HappyMolars.Testing;

namespace HappyMolars.Game.Tests;

/// <summary>
/// Starts the real game headless: every clip exists as a silent clip of its own name, the game's
/// scenes are registered, and a restart carries the saved settings into a new run like a new
/// process would.
/// </summary>
internal static class MainMenuTestKit
{
    public const string RateLink = "http://127.0.0.1/rate";
    public const string PrivacyLink = "http://127.0.0.1/privacy";
    public const string MoreGamesLink = "http://127.0.0.1/more";

    public static TestGame NewGame(IReadOnlyDictionary<string, SettingValue>? saved = null, int seed = 1)
    {
        var game = new TestGame(seed: seed);
        if (saved != null)
            foreach (var kv in saved) game.Platform.MemorySettings!.Stored[kv.Key] = kv.Value;
        GameAssets.Instance.Clips = name => new AudioClip(name, 1f);
        MenuLinks.RateUs = RateLink;
        MenuLinks.Privacy = PrivacyLink;
        MenuLinks.MoreGames = MoreGamesLink;
        GameScenes.Register(game.Run);
        return game;
    }

    /// <summary>What a process leaves in its settings file when it ends.</summary>
    public static Dictionary<string, SettingValue> SavedSettings(TestGame game)
    {
        game.Settings.Save();
        return new Dictionary<string, SettingValue>(game.Platform.MemorySettings!.Stored);
    }

    /// <summary>Runs the splash until the main menu has started.</summary>
    public static MainMenuPanel StartToMenu(TestGame game)
    {
        game.Load(GameScenes.SplashIndex);
        game.Step();
        if (!game.RunUntil(() => game.Run.Scenes.ActiveScene.name == GameScenes.MainMenu, 6f))
            throw new InvalidOperationException("The splash never handed over to the menu");
        game.Step();
        return Menu(game);
    }

    /// <summary>Comes back to the menu (as a home button does) and lets it start.</summary>
    public static MainMenuPanel ReturnToMenu(TestGame game)
    {
        game.Load(GameScenes.MainMenuIndex);
        game.Step();
        return Menu(game);
    }

    public static MainMenuPanel Menu(TestGame game) =>
        game.Run.FindObjectOfType<MainMenuPanel>() ?? throw new InvalidOperationException("No menu");

    public static int Plays(TestGame game, string clip) => game.Audio.CountPlays(clip);
}

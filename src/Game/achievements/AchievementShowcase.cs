using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Puts the achievements into states worth a picture, for the screen tour: stored progress that gives
/// the panel a claimed, a claimable and unfinished rows (with the badge), and an unlock plus a progress
/// banner. Only for tour runs, which keep their settings in a folder of their own.
/// </summary>
public static class AchievementShowcase
{
    /// <summary>
    /// Writes the stored points and flags: the welcome medal claimed, the bronze trophy ready to claim,
    /// the wooden and silver trophies on their way, the gold one not begun. Call before
    /// <see cref="AchievementSetup.Install"/> so the badge counts the claimable one.
    /// </summary>
    public static void SeedProgress(Run run)
    {
        var store = run.Settings;
        foreach (var d in AchievementDefinitions.All)
        {
            float points = d.Key switch
            {
                "BronzeFree" => d.TargetProgress,
                "Bronze Trophy" => d.TargetProgress,
                "Wooden Trophy" => d.TargetProgress / 2f,
                "Silver Trophy" => d.TargetProgress / 2f,
                _ => 0f,
            };
            store.SetFloat(d.Key, points);
            store.SetInt(d.Key + "unlock", points >= d.TargetProgress ? 1 : 0);
            store.SetInt("is" + d.Name, d.Key == "BronzeFree" ? 1 : 0);
        }
    }

    /// <summary>Opens the run's achievements panel.</summary>
    public static void OpenPanel(Run run)
    {
        using var _ = run.Enter();
        AchievementManager.instance?.gameObject.SetActive(true);
    }

    /// <summary>
    /// Unlocks the wooden trophy and adds to the gold and the silver ones: the unlock banner and the
    /// gold progress banner show within 0.1 s, the silver progress banner after that one hides.
    /// </summary>
    public static void ShowBanners(Run run)
    {
        using var _ = run.Enter();
        var updater = AchievementUpdater.Instance;
        if (updater == null) return;
        updater.Add("Wooden Trophy", 5f);
        updater.Add("Gold Trophy", 20f);
        updater.Add("Silver Trophy", 5f);
    }
}

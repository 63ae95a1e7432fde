namespace HappyMolars.Game;

/// <summary>
/// The game's achievements in display order. Keys are what play events add points to; the names are
/// also part of each claimed flag's stored key, so neither may change once players have progress.
/// Targets are a few plays of the matching game, so a child sees a trophy within a session or two.
/// </summary>
public static class AchievementDefinitions
{
    /// <summary>One definition as data; icons are sprite names in the art catalogue.</summary>
    public readonly record struct Definition(string Key, string Name, string Description, string Icon, int RewardPoints, float TargetProgress);

    // Points per event: "BronzeFree" 7 (the trophy button), "Bronze Trophy" 5 (food smash),
    // "Wooden Trophy" 5 (tooth puzzle), "Silver Trophy" 20 (germ game), "Gold Trophy" 20 (toothpaste tube).
    public static readonly Definition[] All =
    {
        new("BronzeFree", "Welcome Medal", "Open your trophy room once", "ach_medal_bronze", 5, 7f),
        new("Bronze Trophy", "Snack Smasher", "Smash the falling food in 3 games", "ach_trophy_bronze", 10, 15f),
        new("Wooden Trophy", "Tooth Builder", "Fix a broken tooth 2 times", "ach_trophy_wood", 10, 10f),
        new("Silver Trophy", "Germ Buster", "Chase all the germs away 2 times", "ach_trophy_silver", 20, 40f),
        new("Gold Trophy", "Paste Chef", "Make 3 tubes of toothpaste", "ach_trophy_gold", 30, 60f),
    };

    /// <summary>Suffix of the icon shown before the target is reached.</summary>
    public const string LockedSuffix = "_locked";

    /// <summary>The definitions as records with their icons from the art catalogue.</summary>
    public static Achievement[] Create()
    {
        var list = new Achievement[All.Length];
        for (int i = 0; i < All.Length; i++) list[i] = Create(All[i]);
        return list;
    }

    public static Achievement Create(Definition d)
    {
        var art = GameAssets.Instance;
        return new Achievement
        {
            Key = d.Key,
            Name = d.Name,
            Description = d.Description,
            IconIncomplete = art.Sprite(d.Icon + LockedSuffix, 120f, 132f),
            IconComplete = art.Sprite(d.Icon, 120f, 132f),
            RewardPoints = d.RewardPoints,
            TargetProgress = d.TargetProgress,
        };
    }
}

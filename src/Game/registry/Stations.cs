using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The station registry: one row per treatment station, in the order of
/// <see cref="GameManager.sceneSelected"/>. Everything that differs by station reads it: the
/// selection screen's mode items and texts, the treatment scene's roots and builders, the level
/// manager's close-up, the rubbing table, the bot, the tour and the tests.
/// A new station fills its row here (see README.md beside this file).
/// </summary>
public static class Stations
{
    public static IReadOnlyList<StationInfo> All { get; } = new[]
    {
        new StationInfo
        {
            Index = 1, ModeItem = "brushitem", ModeText = "Before Sleep", RootCount = 3,
            CloseUp = new CloseUpTiming(2f, 1.5f, 1.5f, 3f) { VoiceOver = 6, LateRoot = 2, LateRootAfterWait = 0 },
            Build = Station1Builder.Build, ControllerType = typeof(Scene1Manager), Controller = () => Scene1Manager.Instance,
            PlayScript = "brushitem", Rubbing = Station1Rubbing.Rows,
        },
        new StationInfo
        {
            Index = 2, ModeItem = "fooditem", ModeText = "After Eating", RootCount = 2,
            CloseUp = new CloseUpTiming(2f, 5f),
            Build = Station2Builder.Build, ControllerType = typeof(Scene2Manager), Controller = () => Scene2Manager.Instance,
            PlayScript = "fooditem", Rubbing = Station2Rubbing.Rows, ArtFolders = new[] { "station2", "foodsmash" },
        },
        new StationInfo
        {
            Index = 3, ModeItem = "medicine", ModeText = "Bad Breath", RootCount = 2,
            CloseUp = new CloseUpTiming(2f, 5f),
            Build = Station3Builder.Build, ControllerType = typeof(Scene3Manager), Controller = () => Scene3Manager.Instance,
            PlayScript = "medicine", Rubbing = Station3Rubbing.Rows,
        },
        new StationInfo
        {
            Index = 4, ModeItem = "sprayitem", ModeText = "Broken Tooth", RootCount = 2,
            CloseUp = new CloseUpTiming(1f, 5f),
            Build = Station4Builder.Build, ControllerType = typeof(Scene4Manager), Controller = () => Scene4Manager.Instance,
            PlayScript = "sprayitem",
        },
    };

    public static int Count => All.Count;

    /// <summary>The row of station <paramref name="index"/> (1 to 4), or null for any other number.</summary>
    public static StationInfo? Row(int index) => index >= 1 && index <= All.Count ? All[index - 1] : null;

    /// <summary>The row of the station chosen on the selection screen, or null.</summary>
    public static StationInfo? Current => Row(GameManager.sceneSelected);

    /// <summary>The row whose mode item has this name, or null.</summary>
    public static StationInfo? ByModeItem(string item)
    {
        foreach (var s in All) if (s.ModeItem == item) return s;
        return null;
    }

    /// <summary>Mode items by station order (the selection screen's <c>ModeItems</c>).</summary>
    public static string[] ModeItems() => All.Select(s => s.ModeItem).ToArray();
    public static string[] ModeTexts() => All.Select(s => s.ModeText).ToArray();
}

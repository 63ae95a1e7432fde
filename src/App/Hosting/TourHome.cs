using HappyMolars.App.Services;
using HappyMolars.Engine;

namespace HappyMolars.App;

/// <summary>
/// The home a tour plays in. A tour always shows a first start, so it never reads or changes a
/// player's files: with HAPPYMOLARS_HOME set it takes a fresh folder of its own inside that home,
/// else a fresh one under the system's temporary folder; either is removed when the tour exits.
/// </summary>
public static class TourHome
{
    public const string Prefix = "tour-";

    /// <summary>Points HAPPYMOLARS_HOME at a fresh folder for the tour; null, or why it cannot (the tour then does not start).</summary>
    public static string? Prepare()
    {
        var fresh = Choose(Environment.GetEnvironmentVariable(DesktopSwitches.HomeVariable), out var refused);
        if (fresh != null) Environment.SetEnvironmentVariable(DesktopSwitches.HomeVariable, fresh);
        return refused;
    }

    /// <summary>The tour's fresh home for this HAPPYMOLARS_HOME value; null and why when none can be made.</summary>
    public static string? Choose(string? home, out string? refused)
    {
        refused = null;
        try { return Fresh(home); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            refused = $"The tour needs a fresh folder of its own inside {DesktopSwitches.HomeVariable} ('{home}') and cannot make one " +
                      $"({e.Message}); it does not run in the player's own files";
            return null;
        }
    }

    /// <summary>A fresh, empty folder inside <paramref name="home"/> (or the temporary folder when null or empty), removed at exit.</summary>
    public static string Fresh(string? home)
    {
        if (string.IsNullOrEmpty(home)) return ProcessTempFolders.Make(DesktopFolders.AppFolder + "-" + Prefix);
        for (int attempt = 0; ; attempt++)
        {
            var path = Path.Combine(Path.GetFullPath(home), Prefix + Guid.NewGuid().ToString("N")[..8]);
            if (Directory.Exists(path) && attempt < 5) continue;
            Directory.CreateDirectory(path);
            ProcessTempFolders.RemoveAtExit(path);
            return path;
        }
    }
}

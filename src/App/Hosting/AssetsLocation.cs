namespace HappyMolars.App;

/// <summary>Where the game's assets folder is, for a release, a build's output and a source tree alike.</summary>
public static class AssetsLocation
{
    /// <summary>
    /// assets/ beside the executable (a release, or a build's output); when there is none, the first
    /// assets/ holding art found walking up from the current folder (a source tree). A folder that is
    /// missing everywhere is reported beside the executable.
    /// </summary>
    public static string Find()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(beside)) return Path.GetFullPath(beside);
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "art"))) return candidate;
        }
        return Path.GetFullPath(beside);
    }
}

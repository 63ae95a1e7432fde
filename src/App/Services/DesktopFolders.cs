using HappyMolars.Engine;

namespace HappyMolars.App.Services;

/// <summary>
/// The user's folders for the game, after the XDG base directory conventions:
/// data in $XDG_DATA_HOME/happymolars (~/.local/share), cache in $XDG_CACHE_HOME/happymolars
/// (~/.cache), logs and state in $XDG_STATE_HOME/happymolars (~/.local/state), and a temporary
/// folder. HAPPYMOLARS_HOME puts all four under one folder (tests and CI use it). Relative XDG
/// values are ignored, as the convention says. Every folder exists once this is constructed.
/// </summary>
public sealed class DesktopFolders : IStorageFolders
{
    public const string AppFolder = "happymolars";

    /// <param name="lookup">Environment lookup; the process environment when null.</param>
    public DesktopFolders(Func<string, string?>? lookup = null)
    {
        lookup ??= Environment.GetEnvironmentVariable;
        string? single = Absolute(lookup(DesktopSwitches.HomeVariable));
        if (single != null)
        {
            persistentDataPath = Make(Path.Combine(single, "data"));
            temporaryCachePath = Make(Path.Combine(single, "cache"));
            logsPath = Make(Path.Combine(single, "logs"));
            temporaryPath = Make(Path.Combine(single, "tmp"));
            return;
        }

        string home = Home(lookup);
        persistentDataPath = Make(Path.Combine(Absolute(lookup("XDG_DATA_HOME")) ?? Path.Combine(home, ".local", "share"), AppFolder));
        temporaryCachePath = Make(Path.Combine(Absolute(lookup("XDG_CACHE_HOME")) ?? Path.Combine(home, ".cache"), AppFolder));
        logsPath = Make(Path.Combine(Absolute(lookup("XDG_STATE_HOME")) ?? Path.Combine(home, ".local", "state"), AppFolder));
        // Per user, so two accounts on one machine do not fight over the same folder.
        temporaryPath = Make(Path.Combine(Path.GetTempPath(), AppFolder + "-" + SafeUserName()));
    }

    public string persistentDataPath { get; }
    public string temporaryCachePath { get; }
    /// <summary>Logs and other state that is not user data.</summary>
    public string logsPath { get; }
    /// <summary>Scratch files that may vanish between runs.</summary>
    public string temporaryPath { get; }

    private static string Home(Func<string, string?> lookup)
    {
        var home = Absolute(lookup("HOME"));
        if (home != null) return home;
        // DoNotVerify: without it a folder that does not exist yet comes back as "".
        home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        return string.IsNullOrEmpty(home) ? Path.GetTempPath() : home;
    }

    private static string? Absolute(string? value) =>
        string.IsNullOrWhiteSpace(value) || !Path.IsPathRooted(value) ? null : Path.GetFullPath(value);

    private static string Make(string path) => Directory.CreateDirectory(path).FullName;

    private static string SafeUserName()
    {
        var name = Environment.UserName;
        foreach (char c in Path.GetInvalidFileNameChars()) name = name.Replace(c, '_');
        return name.Length == 0 ? "user" : name;
    }
}

using HappyMolars.Engine;

namespace HappyMolars.App.Services;

/// <summary>
/// The user's folders for the game, after the XDG base directory conventions:
/// data in $XDG_DATA_HOME/happymolars (~/.local/share), cache in $XDG_CACHE_HOME/happymolars
/// (~/.cache), logs and state in $XDG_STATE_HOME/happymolars (~/.local/state), and a temporary
/// folder. Without XDG variables macOS uses ~/Library (Application Support, Caches, Logs) and
/// Windows %LOCALAPPDATA%\happymolars (data, cache, logs). HAPPYMOLARS_HOME puts all four under one folder (tests and CI use it). Relative XDG
/// values are ignored, as the convention says. Every folder exists once this is constructed:
/// one that cannot be made or used (a file in its place, no permission) is replaced for this run by
/// a fresh folder under the system's temporary folder (removed at exit), and <see cref="Problems"/> says which and why
/// (the host logs them; a replaced data folder also means the settings live in memory this run).
/// A data folder that can be read but not written (read-only) is kept: the settings in it are read
/// and played with, and saves are skipped for the run (<see cref="SettingsBackend"/>), with one line.
/// </summary>
public sealed class DesktopFolders : IStorageFolders
{
    public const string AppFolder = "happymolars";

    /// <param name="lookup">Environment lookup; the process environment when null.</param>
    /// <param name="probe">Writes and removes a small file in a folder, throwing when it cannot (tests stand in a read-only disk).</param>
    public DesktopFolders(Func<string, string?>? lookup = null, Action<string>? probe = null)
    {
        lookup ??= Environment.GetEnvironmentVariable;
        this.probe = probe ?? WriteProbe;
        string? single = Absolute(lookup(DesktopSwitches.HomeVariable));
        if (single != null)
        {
            persistentDataPath = Make(Path.Combine(single, "data"), "data", isData: true);
            temporaryCachePath = Make(Path.Combine(single, "cache"), "cache");
            logsPath = Make(Path.Combine(single, "logs"), "logs");
            temporaryPath = Make(Path.Combine(single, "tmp"), "tmp");
            return;
        }

        string home = Home(lookup);
        var (data, cache, logs) = SystemDefaults(home, lookup);
        persistentDataPath = Make(Absolute(lookup("XDG_DATA_HOME")) is { } xd ? Path.Combine(xd, AppFolder) : data, "data", isData: true);
        temporaryCachePath = Make(Absolute(lookup("XDG_CACHE_HOME")) is { } xc ? Path.Combine(xc, AppFolder) : cache, "cache");
        logsPath = Make(Absolute(lookup("XDG_STATE_HOME")) is { } xs ? Path.Combine(xs, AppFolder) : logs, "logs");
        // Per user, so two accounts on one machine do not fight over the same folder.
        temporaryPath = Make(Path.Combine(Path.GetTempPath(), AppFolder + "-" + SafeUserName()), "tmp");
    }

    public string persistentDataPath { get; }
    public string temporaryCachePath { get; }
    /// <summary>Logs and other state that is not user data.</summary>
    public string logsPath { get; }
    /// <summary>Scratch files that may vanish between runs.</summary>
    public string temporaryPath { get; }

    /// <summary>False when the data folder could not be used and a temporary one stands in: keep settings in memory.</summary>
    public bool DataFolderUsable { get; private set; } = true;

    /// <summary>The data folder can be read but not written: its settings are read, nothing is saved.</summary>
    public bool DataFolderReadOnly { get; private set; }

    /// <summary>Where the run keeps its settings: the data folder's file; read but never written when the folder is read-only; memory when there is no data folder.</summary>
    public ISettingsBackend SettingsBackend()
    {
        if (!DataFolderUsable) return new MemorySettingsBackend();
        var file = FileSettingsBackend.InFolder(persistentDataPath);
        return DataFolderReadOnly ? new ReadOnlySettingsBackend(file) : file;
    }

    private readonly Action<string> probe;

    /// <summary>One plain line per folder that could not be used, naming it and what stands in.</summary>
    public IReadOnlyList<string> Problems => problems;
    private readonly List<string> problems = new();

    /// <summary>
    /// Where the system keeps an application's files when no XDG variable says otherwise: the XDG
    /// defaults on Linux, ~/Library on macOS, one folder in the local application data on Windows.
    /// </summary>
    private static (string data, string cache, string logs) SystemDefaults(string home, Func<string, string?> lookup)
    {
        if (OperatingSystem.IsWindows())
        {
            var local = Absolute(lookup("LOCALAPPDATA")) ?? Path.Combine(home, "AppData", "Local");
            var all = Path.Combine(local, AppFolder);
            return (Path.Combine(all, "data"), Path.Combine(all, "cache"), Path.Combine(all, "logs"));
        }
        if (OperatingSystem.IsMacOS())
        {
            var library = Path.Combine(home, "Library");
            return (Path.Combine(library, "Application Support", AppFolder), Path.Combine(library, "Caches", AppFolder),
                    Path.Combine(library, "Logs", AppFolder));
        }
        return (Path.Combine(home, ".local", "share", AppFolder), Path.Combine(home, ".cache", AppFolder),
                Path.Combine(home, ".local", "state", AppFolder));
    }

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

    private string Make(string path, string role, bool isData = false)
    {
        try
        {
            var made = Directory.CreateDirectory(path).FullName;
            // A folder we cannot write into is as good as none (a probe file shows it at once), but
            // for the data folder: the player's progress in it is still read.
            try { probe(made); }
            catch (Exception e) when (isData && e is IOException or UnauthorizedAccessException && Readable(made))
            {
                DataFolderReadOnly = true;
                problems.Add($"The data folder '{made}' cannot be written ({e.Message}); its settings are read and played with, " +
                             "and nothing is saved this run");
            }
            return made;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            var stand = ProcessTempFolders.Make(AppFolder + "-" + role + "-");
            if (isData) DataFolderUsable = false;
            problems.Add($"The {role} folder '{path}' cannot be used ({e.Message}); using '{stand}' for this run" +
                         (isData ? " and keeping settings in memory" : ""));
            return stand;
        }
    }

    private static void WriteProbe(string folder)
    {
        var file = Path.Combine(folder, ".write-test-" + Environment.ProcessId);
        File.WriteAllBytes(file, []);
        File.Delete(file);
    }

    private static bool Readable(string folder)
    {
        try { using var e = Directory.EnumerateFileSystemEntries(folder).GetEnumerator(); e.MoveNext(); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    private static string SafeUserName()
    {
        var name = Environment.UserName;
        foreach (char c in Path.GetInvalidFileNameChars()) name = name.Replace(c, '_');
        return name.Length == 0 ? "user" : name;
    }
}

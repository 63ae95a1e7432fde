using System.Globalization;

namespace HappyMolars.Engine;

/// <summary>
/// Settings kept in one JSON file (<see cref="SettingsFileFormat"/>). Saving writes "&lt;file&gt;.tmp" in
/// the same folder, flushes it to the disk and then renames it over the file, so a crash at any
/// moment leaves either the old or the new file whole; a save that fails removes its temporary file.
/// Loading salvages: good entries are kept, each bad one is logged by key and dropped, and a copy of
/// the damaged file is kept beside it ("&lt;file&gt;.damaged-&lt;UTC time&gt;"). A temporary file left by a
/// killed save is deleted unread. A path that is not a regular file (a folder, a FIFO, a device) is
/// never opened: loading it throws, and the store then keeps its values in memory for the run.
/// </summary>
public sealed class FileSettingsBackend : ISettingsBackend
{
    public const int FormatVersion = SettingsFileFormat.Version;

    public FileSettingsBackend(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        TempPath = Path + ".tmp";
    }

    /// <summary>The usual place: "settings.json" in the given folder (the user's data folder).</summary>
    public static FileSettingsBackend InFolder(string folder) => new(System.IO.Path.Combine(folder, "settings.json"));

    public string Path { get; }
    public string TempPath { get; }

    /// <summary>Test hook: runs after the temporary file is on disk and before it replaces the file.</summary>
    internal Action? BeforeReplace { get; set; }

    public IReadOnlyDictionary<string, SettingValue> Load(Log log)
    {
        RemoveLeftoverTemp(log);
        var kind = FileKind.Of(Path);
        if (kind == FileKind.Kind.Absent) return new Dictionary<string, SettingValue>();
        if (kind != FileKind.Kind.Regular)
            throw new IOException($"'{Path}' is a {FileKind.Describe(kind)}, not a settings file");
        // A file that cannot be read at all (locked, no permission) throws: it is not damaged, and
        // must not be set aside or overwritten.
        var bytes = File.ReadAllBytes(Path);
        var read = SettingsFileFormat.Read(bytes);
        if (read.Problems.Count == 0) return read.Values;

        foreach (var problem in read.Problems)
            log.Warning($"Settings file '{Path}': {problem}; dropped");
        string aside = Path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss.fff'Z'", CultureInfo.InvariantCulture);
        try
        {
            // Nothing usable: the file goes aside. Otherwise a copy goes aside and the good values stay.
            if (read.Unusable) File.Move(Path, aside, overwrite: true);
            else File.Copy(Path, aside, overwrite: true);
            log.Warning(read.Unusable
                ? $"Settings file '{Path}' is damaged; kept as '{aside}', starting with defaults"
                : $"Settings file '{Path}' was damaged; kept {read.Values.Count} good values and a copy as '{aside}'");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Settings file '{Path}' is damaged and could not be kept aside ({e.Message}); {read.Values.Count} good values kept");
        }
        return read.Values;
    }

    public void Save(IReadOnlyDictionary<string, SettingValue> values)
    {
        var dir = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var kind = FileKind.Of(Path);
        if (kind is not (FileKind.Kind.Absent or FileKind.Kind.Regular))
            throw new IOException($"'{Path}' is a {FileKind.Describe(kind)}, not a settings file");
        var bytes = SettingsFileFormat.Write(values);
        try
        {
            using (var file = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke();
            File.Move(TempPath, Path, overwrite: true);
        }
        catch
        {
            try { File.Delete(TempPath); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    private void RemoveLeftoverTemp(Log log)
    {
        if (FileKind.Of(TempPath) != FileKind.Kind.Regular) return;
        // A temporary file only outlives a save that was killed before the rename; the real file is
        // whole (old values), so the half-finished new one is dropped.
        try { File.Delete(TempPath); log.Info($"Removed the unfinished settings file '{TempPath}'"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { log.Warning($"Could not remove '{TempPath}': {e.Message}"); }
    }
}

/// <summary>
/// Settings read from another backend and never written back (a data folder that is read-only):
/// the run plays with the values it read and its changes; every save is skipped.
/// </summary>
public sealed class ReadOnlySettingsBackend : ISettingsBackend
{
    public ReadOnlySettingsBackend(ISettingsBackend source) { Source = source; }

    public ISettingsBackend Source { get; }
    /// <summary>Saves asked for and skipped.</summary>
    public int Skipped { get; private set; }

    public IReadOnlyDictionary<string, SettingValue> Load(Log log) => Source.Load(log);
    public void Save(IReadOnlyDictionary<string, SettingValue> values) => Skipped++;
}

using System.Globalization;
using System.Text.Json;

namespace HappyMolars.Engine;

/// <summary>
/// Settings kept in one JSON file:
///   {"version":1,"values":{"coins":{"t":"i","v":3},"volume":{"t":"f","v":0.5},"name":{"t":"s","v":"Mia"}}}
/// Saving writes "&lt;file&gt;.tmp" in the same folder, flushes it to the disk and then renames it over the
/// file, so a crash at any moment leaves either the old or the new file whole. A file that cannot be
/// read is renamed aside ("&lt;file&gt;.damaged-&lt;UTC time&gt;"), a warning is logged and the store starts
/// empty. A temporary file left by a crash is deleted unread.
/// </summary>
public sealed class FileSettingsBackend : ISettingsBackend
{
    public const int FormatVersion = 1;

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
        var result = new Dictionary<string, SettingValue>();
        if (!File.Exists(Path)) return result;
        // A file that cannot be read at all (locked, no permission) throws: it is not damaged, and
        // must not be set aside or overwritten.
        var bytes = File.ReadAllBytes(Path);
        try
        {
            Parse(bytes, result);
            return result;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
        {
            result.Clear();
            string aside = Path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss.fff'Z'", CultureInfo.InvariantCulture);
            try { File.Move(Path, aside, overwrite: true); }
            catch (IOException moveError) { log.Warning($"Could not set the damaged settings file aside: {moveError.Message}"); }
            log.Warning($"Settings file '{Path}' is damaged ({e.Message}); kept as '{aside}', starting with defaults");
            return result;
        }
    }

    public void Save(IReadOnlyDictionary<string, SettingValue> values)
    {
        var dir = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using (var file = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            using (var json = new Utf8JsonWriter(file))
                Write(json, values);
            file.Flush(flushToDisk: true);
        }
        BeforeReplace?.Invoke();
        File.Move(TempPath, Path, overwrite: true);
    }

    // ---- format ---------------------------------------------------------------------------------

    private static void Write(Utf8JsonWriter json, IReadOnlyDictionary<string, SettingValue> values)
    {
        json.WriteStartObject();
        json.WriteNumber("version", FormatVersion);
        json.WriteStartObject("values");
        foreach (var (key, v) in values)
        {
            json.WriteStartObject(key);
            switch (v.Kind)
            {
                case SettingKind.Int:
                    json.WriteString("t", "i");
                    json.WriteNumber("v", v.Int);
                    break;
                case SettingKind.Float:
                    json.WriteString("t", "f");
                    // JSON has no NaN or infinities; those are written as text.
                    if (double.IsFinite(v.Float)) json.WriteNumber("v", v.Float);
                    else json.WriteString("v", v.Float.ToString(CultureInfo.InvariantCulture));
                    break;
                default:
                    json.WriteString("t", "s");
                    json.WriteString("v", v.Text ?? "");
                    break;
            }
            json.WriteEndObject();
        }
        json.WriteEndObject();
        json.WriteEndObject();
    }

    private static void Parse(byte[] bytes, Dictionary<string, SettingValue> into)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("not a JSON object");
        if (!root.TryGetProperty("version", out var version) || version.GetInt32() != FormatVersion)
            throw new FormatException("unknown format version");
        if (!root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
            throw new FormatException("no values");
        foreach (var entry in values.EnumerateObject())
        {
            var e = entry.Value;
            var v = e.GetProperty("v");
            into[entry.Name] = e.GetProperty("t").GetString() switch
            {
                "i" => new SettingValue(SettingKind.Int, v.GetInt64(), 0, null),
                "f" => new SettingValue(SettingKind.Float, 0,
                    v.ValueKind == JsonValueKind.String ? double.Parse(v.GetString()!, CultureInfo.InvariantCulture) : v.GetDouble(), null),
                "s" => SettingValue.Of(v.GetString() ?? throw new FormatException("text value is not a string")),
                _ => throw new FormatException($"unknown value type for '{entry.Name}'"),
            };
        }
    }

    private void RemoveLeftoverTemp(Log log)
    {
        if (!File.Exists(TempPath)) return;
        // A temporary file only outlives a save that crashed before the rename; the real file is
        // whole (old values), so the half-finished new one is dropped.
        try { File.Delete(TempPath); log.Info($"Removed the unfinished settings file '{TempPath}'"); }
        catch (IOException e) { log.Warning($"Could not remove '{TempPath}': {e.Message}"); }
    }
}

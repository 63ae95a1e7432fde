using System.Text.Json;

namespace HappyMolars.Engine;

/// <summary>
/// The key/value table behind remote settings, with the typed reads of <see cref="IRemoteSettings"/>
/// (conversions are described on <see cref="RemoteSettingsValue"/>). Parses a flat JSON object of
/// numbers, bools and strings; entries of any other kind (null, objects, arrays) are left out.
/// </summary>
public sealed class RemoteSettingsTable
{
    private readonly Dictionary<string, RemoteSettingsValue> values = new();

    public int Count => values.Count;
    public IEnumerable<string> Keys => values.Keys;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.TryInt(out int i) ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.TryFloat(out float f) ? f : defaultValue;

    public bool GetBool(string key, bool defaultValue = false) =>
        values.TryGetValue(key, out var v) && v.TryBool(out bool b) ? b : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) ? v.AsString() : defaultValue;

    public void Set(string key, RemoteSettingsValue value) => values[key] = value;
    public bool Remove(string key) => values.Remove(key);
    public void Clear() => values.Clear();

    /// <summary>Takes every value of another table (this one's are dropped).</summary>
    public void ReplaceWith(RemoteSettingsTable other)
    {
        values.Clear();
        foreach (var kv in other.values) values[kv.Key] = kv.Value;
    }

    /// <summary>Reads a flat JSON object; throws <see cref="FormatException"/> when the text is not one.</summary>
    public static RemoteSettingsTable Parse(string json)
    {
        var table = new RemoteSettingsTable();
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("not a JSON object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                var e = p.Value;
                switch (e.ValueKind)
                {
                    case JsonValueKind.Number:
                        table.values[p.Name] = new RemoteSettingsValue(RemoteSettingsKind.Number, e.GetDouble(), false, e.GetRawText());
                        break;
                    case JsonValueKind.True:
                    case JsonValueKind.False:
                        table.values[p.Name] = RemoteSettingsValue.Of(e.GetBoolean());
                        break;
                    case JsonValueKind.String:
                        table.values[p.Name] = RemoteSettingsValue.Of(e.GetString()!);
                        break;
                }
            }
        }
        catch (JsonException e) { throw new FormatException(e.Message, e); }
        return table;
    }
}

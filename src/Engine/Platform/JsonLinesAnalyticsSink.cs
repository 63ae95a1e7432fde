using System.Globalization;
using System.Text;
using System.Text.Json;

namespace HappyMolars.Engine;

/// <summary>
/// Analytics that stay on the machine: every event is appended as one JSON object per line,
/// {"time":"…UTC ISO-8601…","service":"…","event":"…","params":{…}}, to analytics.jsonl in the
/// folder given (the app passes the user's data folder). Safe to call from any thread; a write
/// that fails is dropped and never reaches the caller, with one warning in the log until a write
/// succeeds again. Events are rare, so each one opens, appends and closes the file.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink
{
    public const string FileName = "analytics.jsonl";

    private readonly object gate = new();
    private bool warned;

    public JsonLinesAnalyticsSink(string folder, Log? log = null)
    {
        ArgumentNullException.ThrowIfNull(folder);
        FilePath = Path.Combine(folder, FileName);
        Log = log;
    }

    public string FilePath { get; }

    /// <summary>Where the single failure warning goes (the app sets the run's log once it exists).</summary>
    public Log? Log { get; set; }

    public void Record(string service, string eventName, IReadOnlyDictionary<string, object?> parameters)
    {
        string line;
        try { line = Format(DateTime.UtcNow, service, eventName, parameters); }
        catch (Exception e) { Warn("could not be written: " + e.Message); return; }

        lock (gate)
        {
            try
            {
                var dir = Path.GetDirectoryName(FilePath);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                File.AppendAllText(FilePath, line, Utf8NoBom);
                warned = false;
            }
            catch (Exception e)
            {
                WarnLocked($"could not be written to '{FilePath}': {e.Message}");
            }
        }
    }

    /// <summary>One event as a JSON line (with its line break).</summary>
    public static string Format(DateTime utcTime, string service, string eventName, IReadOnlyDictionary<string, object?>? parameters)
    {
        using var buffer = new MemoryStream(256);
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", utcTime.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WriteString("service", service ?? "");
            w.WriteString("event", eventName ?? "");
            w.WriteStartObject("params");
            if (parameters != null)
                foreach (var kv in parameters)
                {
                    w.WritePropertyName(kv.Key ?? "");
                    WriteValue(w, kv.Value);
                }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length) + "\n";
    }

    private static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case string s: w.WriteStringValue(s); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            // JSON has no NaN or infinity; those go as text rather than breaking the line.
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            case decimal m: w.WriteNumberValue(m); break;
            case IFormattable x: w.WriteStringValue(x.ToString(null, CultureInfo.InvariantCulture)); break;
            default: w.WriteStringValue(value.ToString() ?? ""); break;
        }
    }

    private void Warn(string what) { lock (gate) WarnLocked(what); }

    private void WarnLocked(string what)
    {
        if (warned) return;
        warned = true;
        try { Log?.Warning("Analytics event " + what + "; events are dropped until writing works again"); }
        catch (Exception) { /* a failing log sink must not reach the game either */ }
    }

    private static readonly UTF8Encoding Utf8NoBom = new(false);
}

/*
 * Passes each line from a run's Log to its registered sinks, synchronously and on the caller's
 * thread. Debug is the static way in and forwards to the log of the current run, while LogCapture
 * and ConsoleLogSink are two possible ends of the path.
 */
namespace HappyMolars.Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Text);

public interface ILogSink
{
    void Write(LogLine line);
}

/// <summary>The run's log: plain lines, warnings and errors, with an on/off switch and sinks.</summary>
public sealed class Log
{
    private readonly List<ILogSink> sinks = new();

    /// <summary>When off, nothing reaches the sinks.</summary>
    public bool Enabled { get; set; } = true;

    public void AddSink(ILogSink sink) { lock (sinks) sinks.Add(sink); }
    public void RemoveSink(ILogSink sink) { lock (sinks) sinks.Remove(sink); }

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        // Lines written while the log is off are dropped, not kept for later.
        if (!Enabled) return;
        var line = new LogLine(level, text ?? "");
        // The lock is held while sinks write, so lines from several threads arrive one at a time
        // and a slow sink holds up other writers. A sink must not add or remove sinks from its
        // Write, as that would change the list being enumerated.
        lock (sinks)
            foreach (var s in sinks) s.Write(line);
    }
}

/// <summary>Keeps every line in memory (tests read it).</summary>
public sealed class LogCapture : ILogSink
{
    private readonly List<LogLine> lines = new();
    /// <summary>
    /// Returns a snapshot, so callers can enumerate it while other threads keep logging; each read
    /// copies the list.
    /// </summary>
    public IReadOnlyList<LogLine> Lines { get { lock (lines) return lines.ToArray(); } }
    public void Write(LogLine line) { lock (lines) lines.Add(line); }
    public bool Contains(string text) => Lines.Any(l => l.Text == text);
    public bool ContainsPart(string part) => Lines.Any(l => l.Text.Contains(part, StringComparison.Ordinal));
    public void Clear() { lock (lines) lines.Clear(); }
}

/// <summary>Writes lines to the console (warnings and errors marked).</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLine line)
    {
        var prefix = line.Level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
        // Info lines go to standard error as well.
        Console.Error.WriteLine(prefix + line.Text);
    }
}

/// <summary>Game-facing log facade over the current run.</summary>
public static class Debug
{
    /// <summary>
    /// A null message is logged as the word Null.
    /// </summary>
    public static void Log(object? message) => Run.Current.Log.Info(message?.ToString() ?? "Null");
    public static void LogWarning(object? message) => Run.Current.Log.Warning(message?.ToString() ?? "Null");
    public static void LogError(object? message) => Run.Current.Log.Error(message?.ToString() ?? "Null");
    public static bool logEnabled { get => Run.Current.Log.Enabled; set => Run.Current.Log.Enabled = value; }
}

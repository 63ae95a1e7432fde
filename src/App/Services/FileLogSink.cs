using System.Globalization;
using System.Text;
using HappyMolars.Engine;

namespace HappyMolars.App.Services;

/// <summary>
/// Writes the run's log lines to game.log in the logs folder, one timestamped line each, flushed
/// as written so a crash keeps the last lines. When the file grows past the limit it is moved to
/// game.log.1 (replacing the older one) and a fresh file starts. Safe to call from any thread.
/// A write that fails (a full disk, a folder gone read-only) does not stop the log: the lines wait
/// in memory, the newest <see cref="MaxPendingLines"/> of them, and go to the file in order once a
/// write works again (tried at the next line after a short pause, and when the log is closed).
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "game.log";
    public const long DefaultMaxBytes = 1024 * 1024;
    /// <summary>Lines kept while the file cannot be written; older ones are dropped (and counted).</summary>
    public const int MaxPendingLines = 2000;
    /// <summary>Milliseconds between two tries at a file that failed.</summary>
    public const long RetryMilliseconds = 1000;
    /// <summary>Test hook: the pause between two tries, in milliseconds.</summary>
    internal long RetryPause { get; set; } = RetryMilliseconds;

    private readonly object gate = new();
    private readonly string path;
    private readonly long maxBytes;
    private readonly Queue<string> pending = new();
    private StreamWriter? writer;
    private long length;
    private bool closed;
    private int dropped;
    private long retryAt;

    public FileLogSink(string folder, long maxBytes = DefaultMaxBytes)
    {
        path = Path.Combine(folder, FileName);
        this.maxBytes = maxBytes;
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    public string FilePath => path;
    public string RotatedPath => path + ".1";

    /// <summary>Lines waiting for the file to take them.</summary>
    public int PendingLines { get { lock (gate) return pending.Count; } }

    /// <summary>Test hook: opens the file's stream (a full disk is simulated through it).</summary>
    internal Func<string, Stream> OpenStream { get; set; } = p => new FileStream(p, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);

    public void Write(LogLine line)
    {
        string level = line.Level switch { LogLevel.Warning => "W", LogLevel.Error => "E", _ => "I" };
        string text = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture)
                      + " [" + level + "] " + line.Text.Replace('\n', ' ').Replace('\r', ' ');
        lock (gate)
        {
            if (closed) return;
            Keep(text);
            if (Environment.TickCount64 >= retryAt) WritePending();
        }
    }

    private void Keep(string text)
    {
        if (pending.Count >= MaxPendingLines) { pending.Dequeue(); dropped++; }
        pending.Enqueue(text);
    }

    /// <summary>Writes the waiting lines in order; on a failure the rest keep waiting (a full or read-only disk must not stop the game).</summary>
    private void WritePending()
    {
        try
        {
            if (writer == null) Open();
            if (dropped > 0)
            {
                WriteLine(DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture) +
                          $" [W] {dropped} log lines were lost while the log file could not be written");
                dropped = 0;
            }
            while (pending.Count > 0)
            {
                WriteLine(pending.Peek());
                pending.Dequeue();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // The writer may hold part of a line; a fresh one appends from what reached the file.
            try { writer?.Dispose(); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            writer = null;
            retryAt = Environment.TickCount64 + RetryPause;
        }
    }

    private void WriteLine(string text)
    {
        if (length > 0 && length >= maxBytes) Rotate();
        writer!.WriteLine(text);
        length += Encoding.UTF8.GetByteCount(text) + 1;
    }

    private void Open()
    {
        // A FIFO or device named like the log would block or never end: only a regular file is opened.
        if (FileKind.Of(path) is not (FileKind.Kind.Absent or FileKind.Kind.Regular))
            throw new IOException($"'{path}' is not a regular file");
        var stream = OpenStream(path);
        length = stream.Length;
        writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

    private void Rotate()
    {
        writer?.Dispose();
        writer = null;
        File.Move(path, RotatedPath, overwrite: true);
        Open();
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (closed) return;
            if (pending.Count > 0) WritePending();
            try { writer?.Dispose(); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            writer = null;
            closed = true;
        }
    }
}

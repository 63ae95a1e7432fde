using System.Globalization;
using System.Text;
using HappyMolars.Engine;

namespace HappyMolars.App.Services;

/// <summary>
/// Writes the run's log lines to game.log in the logs folder, one timestamped line each, flushed
/// as written so a crash keeps the last lines. When the file grows past the limit it is moved to
/// game.log.1 (replacing the older one) and a fresh file starts. Safe to call from any thread.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "game.log";
    public const long DefaultMaxBytes = 1024 * 1024;

    private readonly object gate = new();
    private readonly string path;
    private readonly long maxBytes;
    private StreamWriter? writer;
    private long length;
    private bool broken;

    public FileLogSink(string folder, long maxBytes = DefaultMaxBytes)
    {
        path = Path.Combine(folder, FileName);
        this.maxBytes = maxBytes;
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { broken = true; }
    }

    public string FilePath => path;
    public string RotatedPath => path + ".1";

    public void Write(LogLine line)
    {
        string level = line.Level switch { LogLevel.Warning => "W", LogLevel.Error => "E", _ => "I" };
        string text = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture)
                      + " [" + level + "] " + line.Text.Replace('\n', ' ').Replace('\r', ' ');
        lock (gate)
        {
            if (broken) return;
            try
            {
                if (writer == null) Open();
                if (length > 0 && length >= maxBytes) Rotate();
                writer!.WriteLine(text);
                length += Encoding.UTF8.GetByteCount(text) + 1;
            }
            catch (IOException) { broken = true; }          // a full or read-only disk must not stop the game
            catch (UnauthorizedAccessException) { broken = true; }
        }
    }

    private void Open()
    {
        // A FIFO or device named like the log would block or never end: only a regular file is opened.
        if (FileKind.Of(path) is not (FileKind.Kind.Absent or FileKind.Kind.Regular))
            throw new IOException($"'{path}' is not a regular file");
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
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
        lock (gate) { writer?.Dispose(); writer = null; broken = true; }
    }
}

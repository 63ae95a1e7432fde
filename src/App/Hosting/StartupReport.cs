using System.Runtime.InteropServices;
using HappyMolars.App.Services;
using HappyMolars.Engine;

namespace HappyMolars.App;

/// <summary>
/// Tells a player why the game could not start when there is no window to say it in (no desktop,
/// or a failure before the window opened). The reason always goes into the log first, because a
/// program started from a desktop shows no console: then to stderr with the log's path, and on
/// Windows also in a message box (only when a person started the game, never in a tour or bench,
/// where nobody would close it).
/// </summary>
public static partial class StartupReport
{
    /// <summary>Logs <paramref name="reason"/>, tells the player, and gives back <paramref name="exitCode"/>.</summary>
    public static int Fail(string reason, int exitCode, bool interactive, Func<string, string?>? lookup = null)
    {
        string? logPath = WriteToLog(reason, lookup);
        Console.Error.WriteLine(reason);
        if (logPath != null) Console.Error.WriteLine("The log is at " + logPath);
        if (interactive && OperatingSystem.IsWindows())
        {
            try { _ = MessageBoxW(IntPtr.Zero, logPath != null ? reason + "\n\nThe log is at " + logPath : reason, "Happy Molars", MessageBoxIconError); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
        return exitCode;
    }

    /// <summary>Appends the reason to the game's log; the log's path, or null when no log could be written.</summary>
    public static string? WriteToLog(string reason, Func<string, string?>? lookup = null)
    {
        try
        {
            var folders = new DesktopFolders(lookup);
            using var sink = new FileLogSink(folders.logsPath);
            foreach (var problem in folders.Problems) sink.Write(new LogLine(LogLevel.Warning, problem));
            sink.Write(new LogLine(LogLevel.Error, reason));
            return File.Exists(sink.FilePath) ? sink.FilePath : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    private const uint MessageBoxIconError = 0x10;

    [LibraryImport("user32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int MessageBoxW(IntPtr owner, string text, string caption, uint type);
}

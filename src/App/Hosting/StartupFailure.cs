using System.Text.Json;

namespace HappyMolars.App;

/// <summary>
/// A start-up the game cannot recover from (its assets folder, build configuration, art folder or
/// font missing or unreadable), told as one plain sentence that names the file and says what to do.
/// <see cref="Describe"/> turns whatever went wrong while starting into such a sentence; the host
/// writes it to the log and to stderr and shows it in the window instead of closing.
/// </summary>
public sealed class StartupFailure : Exception
{
    public const string WhatToDo = "Please reinstall Happy Molars (or restore that file) and start it again.";

    /// <param name="problem">What is wrong, with the file named as "{0}" (e.g. "its font {0} is missing").</param>
    public StartupFailure(string path, string problem, Exception? inner = null)
        : base($"Happy Molars cannot start: {string.Format(System.Globalization.CultureInfo.InvariantCulture, problem, "'" + path + "'")}. {WhatToDo}", inner)
    {
        Path = path;
    }

    /// <summary>The file or folder at fault.</summary>
    public string Path { get; }

    /// <summary>The technical reason behind the sentence, for the log (null when there is nothing more to say).</summary>
    public string? Detail => InnerException is { } e ? $"{e.GetType().Name}: {e.Message}" : null;

    /// <summary>Throws a failure naming the folder when it does not exist.</summary>
    public static void RequireFolder(string path, string what)
    {
        if (!Directory.Exists(path)) throw new StartupFailure(path, $"its {what} folder {{0}} is missing");
    }

    /// <summary>Runs a start-up step that reads one file; any failure of it becomes a sentence naming that file.</summary>
    public static T Reading<T>(string path, string what, Func<T> read)
    {
        // A FIFO or device in a file's place would block the read for ever.
        if (HappyMolars.Engine.FileKind.Of(path) == HappyMolars.Engine.FileKind.Kind.Special)
            throw new StartupFailure(path, $"its {what} {{0}} is not a regular file");
        try { return read(); }
        catch (StartupFailure) { throw; }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new StartupFailure(path, $"its {what} {{0}} is missing", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupFailure(path, $"its {what} {{0}} cannot be read", e);
        }
        catch (Exception e) when (e is FormatException or JsonException or InvalidDataException or ArgumentException)
        {
            throw new StartupFailure(path, $"its {what} {{0}} is damaged", e);
        }
    }

    /// <summary>The sentence for any exception that ended the start-up.</summary>
    public static string Describe(Exception e) => e is StartupFailure f
        ? f.Message
        : $"Happy Molars cannot start ({e.GetType().Name}: {e.Message}). {WhatToDo}";

    /// <summary>The log's line of technical detail for the exception, or null.</summary>
    public static string? DetailOf(Exception e) => e is StartupFailure f ? f.Detail : e.ToString();
}

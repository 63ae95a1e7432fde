using System.Globalization;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The words of the spoken hints, read from assets/voice/lines.txt ("NN&lt;TAB&gt;text", one a line),
/// the single source the voice clips are generated from and the captions show. One set per run,
/// loaded on first use from the voice folder beside the program (or above the current folder when
/// run from the source tree). A missing file gives empty texts and one warning, a malformed line a
/// warning and a missing line an empty text, never an exception: a hint without words still plays.
/// </summary>
public sealed class VoiceLines
{
    /// <summary>Number of spoken hints: voice_00 to voice_30.</summary>
    public const int Count = 31;
    public const string FileName = "lines.txt";

    private readonly string[] texts = new string[Count];

    public static VoiceLines Instance => Run.Current.Global(Load);

    /// <summary>The folder the lines were read from (where the voice clips are), or null.</summary>
    public string? Folder { get; private set; }

    /// <summary>The words of hint <paramref name="index"/>, or "" when there are none.</summary>
    public string Text(int index) => index >= 0 && index < Count ? texts[index] ?? "" : "";

    /// <summary>Reads the lines from the voice folder found beside the game; empty when there is none.</summary>
    public static VoiceLines Load()
    {
        var folder = FindFolder();
        if (folder == null)
        {
            Run.CurrentOrNull?.Log.Warning($"No assets/voice/{FileName} found; spoken hints have no captions");
            return new VoiceLines();
        }
        var lines = Parse(File.ReadAllText(Path.Combine(folder, FileName)));
        lines.Folder = folder;
        return lines;
    }

    /// <summary>Reads "NN&lt;TAB&gt;text" lines; blank lines and lines starting with # are skipped.</summary>
    public static VoiceLines Parse(string content)
    {
        var lines = new VoiceLines();
        foreach (var raw in content.Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            if (line.Length == 0 || line[0] == '#') continue;
            int tab = line.IndexOf('\t');
            if (tab <= 0 || !int.TryParse(line.AsSpan(0, tab), NumberStyles.None, CultureInfo.InvariantCulture, out int index)
                || index >= Count)
            {
                Run.CurrentOrNull?.Log.Warning($"Voice line '{line}' is not 'NN<TAB>text' with NN below {Count}");
                continue;
            }
            lines.texts[index] = line[(tab + 1)..].Trim();
        }
        return lines;
    }

    /// <summary>
    /// The voice folder: assets/voice beside the program, else the first assets/voice found walking
    /// up from the current folder (a run from the source tree). It counts when it holds lines.txt.
    /// </summary>
    public static string? FindFolder()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "assets", "voice");
        if (File.Exists(Path.Combine(beside, FileName))) return Path.GetFullPath(beside);
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "voice");
            if (File.Exists(Path.Combine(candidate, FileName))) return candidate;
        }
        return null;
    }
}

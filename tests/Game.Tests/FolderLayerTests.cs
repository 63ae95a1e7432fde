using System.Text;
using System.Text.RegularExpressions;

namespace HappyMolars.Game.Tests;

/// <summary>
/// The folders of src/Game are layers: a file may use the types of its own folder and of the folders
/// its folder's row allows, nothing else. The game has one namespace, so the check reads the sources:
/// every top-level type is owned by the folder that declares it, and a file that names a type of a
/// folder its row does not list fails, naming the file, the type and the arrow.
/// </summary>
public class FolderLayerTests
{
    /// <summary>Each station's own folder (stations/Station1, ...) has this row.</summary>
    public const string StationFolder = "stations/*";

    /// <summary>
    /// Which folders each folder may use (the engine is always allowed). A new folder adds its row
    /// here; keep the README's layout section in step.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string[]> Allowed = new Dictionary<string, string[]>
    {
        ["assets"] = [],
        ["kit"] = ["assets"],
        // The menu's links read the addresses the ad configuration carries.
        ["core"] = ["kit", "assets", "ads"],
        ["ads"] = ["kit", "core"],
        ["crosspromo"] = ["core", "ads"],
        ["effects"] = ["kit"],
        ["share"] = ["kit", "core", "ads"],
        ["achievements"] = ["kit", "assets", "core", "effects"],
        ["hub"] = ["kit", "assets", "core", "ads", "registry"],
        ["registry"] = ["kit", "core", "hub", "stations", StationFolder],
        // The endings' stickers and pictures of the child's work.
        ["rewards"] = ["kit", "assets", "core"],
        ["stations"] = ["kit", "assets", "core", "ads", "effects", "share", "hub", "registry", "rewards"],
        [StationFolder] = ["kit", "assets", "core", "effects", "achievements", "hub", "stations", "registry", "rewards"],
        ["minigames"] = ["kit", "assets", "core", "share", "hub"],
        ["brushalong"] = ["kit", "assets", "core", "effects", "achievements", "hub", "rewards"],
        ["scenes"] = ["kit", "assets", "core", "ads", "crosspromo", "effects", "share", "achievements", "hub",
            "registry", "stations", "minigames", "brushalong", "rewards"],
    };

    [Fact]
    public void EveryFileOfTheGameUsesOnlyTheFoldersItsFolderMayUse()
    {
        var root = Path.Combine(RepoRoot(), "src", "Game");
        var sources = Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")
                     && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
            .ToDictionary(f => Path.GetRelativePath(root, f).Replace('\\', '/'), File.ReadAllText);
        var report = Check(sources);
        Assert.True(report.Wrong.Count == 0, "arrows between the folders of src/Game that the table does not allow:\n"
            + string.Join("\n", report.Wrong));
        // The scan sees the arrows that are there (a scanner that finds nothing passes everything).
        Assert.Contains(("kit", "assets"), report.Arrows);
        Assert.Contains(("registry", StationFolder), report.Arrows);
        Assert.Contains((StationFolder, "stations"), report.Arrows);
    }

    [Fact]
    public void OneStationsFileUsingAnotherStationsTypeIsCaughtWithFileTypeAndArrow()
    {
        var report = Check(new Dictionary<string, string>
        {
            ["stations/Station1/Left.cs"] = "namespace HappyMolars.Game;\npublic class LeftPart { public class Inner {} }\n",
            ["stations/Station2/Right.cs"] = "namespace HappyMolars.Game;\n// LeftPart in a comment is no use\n"
                + "public class RightPart { string s = \"LeftPart\"; char c = '\"'; object o = new LeftPart(); }\n",
            ["kit/Tool.cs"] = "namespace HappyMolars.Game { public static class Tool { static object x = typeof(Inner); } }\n",
        });
        var wrong = Assert.Single(report.Wrong);
        Assert.Contains("stations/Station2/Right.cs", wrong);
        Assert.Contains("LeftPart", wrong);
        Assert.Contains("stations/Station2 -> stations/Station1", wrong);
    }

    [Fact]
    public void AFolderWithoutARowIsNamed()
    {
        var report = Check(new Dictionary<string, string> { ["album/Page.cs"] = "namespace HappyMolars.Game;\nclass Page {}\n" });
        Assert.Contains(report.Wrong, w => w.Contains("album") && w.Contains("no row"));
    }

    public sealed record Report(List<string> Wrong, HashSet<(string From, string To)> Arrows);

    /// <summary>Checks sources keyed by their path under src/Game against <see cref="Allowed"/>.</summary>
    public static Report Check(IReadOnlyDictionary<string, string> sources)
    {
        var code = sources.ToDictionary(kv => kv.Key, kv => StripCommentsAndStrings(kv.Value));
        var owners = new Dictionary<string, string>();
        foreach (var (path, text) in code)
            foreach (var type in TopLevelTypes(text))
                owners.TryAdd(type, FolderOf(path));
        var wrong = new List<string>();
        var arrows = new HashSet<(string, string)>();
        foreach (var folder in code.Keys.Select(FolderOf).Distinct().Order())
            if (!Allowed.ContainsKey(Row(folder)))
                wrong.Add($"folder {folder} has no row in the arrow table ({nameof(FolderLayerTests)}.{nameof(Allowed)})");
        foreach (var (path, text) in code.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            var from = FolderOf(path);
            var seen = new HashSet<string>();
            foreach (Match word in Identifier.Matches(text))
            {
                if (!seen.Add(word.Value) || !owners.TryGetValue(word.Value, out var to) || to == from) continue;
                arrows.Add((Row(from), Row(to)));
                if (Allowed.TryGetValue(Row(from), out var may) && !may.Contains(Row(to)))
                    wrong.Add($"src/Game/{path} uses {word.Value} (declared in {to}): the arrow {from} -> {to} is not allowed");
            }
        }
        return new Report(wrong, arrows);
    }

    private static readonly Regex Identifier = new(@"\b[A-Za-z_][A-Za-z0-9_]*\b", RegexOptions.Compiled);
    private static readonly Regex Declaration = new(
        @"[{}]|\b(?:class|struct|interface|enum|record(?:\s+(?:struct|class))?)\s+([A-Za-z_][A-Za-z0-9_]*)", RegexOptions.Compiled);

    /// <summary>"stations/Station1" for a station's own folder, else the folder right under src/Game ("." for its top).</summary>
    private static string FolderOf(string path)
    {
        var parts = path.Split('/');
        if (parts.Length == 1) return ".";
        if (parts[0] == "stations" && parts.Length > 2) return "stations/" + parts[1];
        return parts[0];
    }

    private static string Row(string folder) => folder.StartsWith("stations/", StringComparison.Ordinal) ? StationFolder : folder;

    /// <summary>Types declared at the top of a file (nested ones go with their outer type).</summary>
    private static IEnumerable<string> TopLevelTypes(string code)
    {
        int top = Regex.IsMatch(code, @"^\s*namespace\s+[\w.]+\s*;", RegexOptions.Multiline) ? 0 : 1;
        int depth = 0;
        foreach (Match m in Declaration.Matches(code))
        {
            if (m.Value == "{") depth++;
            else if (m.Value == "}") depth--;
            else if (depth == top) yield return m.Groups[1].Value;
        }
    }

    /// <summary>The code with comments, string and character literals blanked out (a name in a text is no use of a type).</summary>
    private static string StripCommentsAndStrings(string s)
    {
        var sb = new StringBuilder(s.Length);
        int i = 0;
        while (i < s.Length)
        {
            char c = s[i];
            char next = i + 1 < s.Length ? s[i + 1] : '\0';
            if (c == '/' && next == '/') { while (i < s.Length && s[i] != '\n') i++; continue; }
            if (c == '/' && next == '*')
            {
                int end = s.IndexOf("*/", i + 2, StringComparison.Ordinal);
                i = end < 0 ? s.Length : end + 2;
                sb.Append(' ');
                continue;
            }
            if (c == '"' && next == '"' && i + 2 < s.Length && s[i + 2] == '"')
            {
                int end = s.IndexOf("\"\"\"", i + 3, StringComparison.Ordinal);
                i = end < 0 ? s.Length : end + 3;
                sb.Append("\"\"");
                continue;
            }
            if (c == '"' || c == '\'')
            {
                bool verbatim = c == '"' && i > 0 && (s[i - 1] == '@' || (s[i - 1] == '$' && i > 1 && s[i - 2] == '@'));
                i++;
                while (i < s.Length)
                {
                    if (verbatim && s[i] == '"' && i + 1 < s.Length && s[i + 1] == '"') { i += 2; continue; }
                    if (!verbatim && s[i] == '\\') { i += 2; continue; }
                    if (s[i] == c || (!verbatim && s[i] == '\n')) { i++; break; }
                    i++;
                }
                sb.Append(' ');
                continue;
            }
            sb.Append(c);
            i++;
        }
        return sb.ToString();
    }

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "HappyMolars.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("no HappyMolars.slnx above " + AppContext.BaseDirectory);
    }
}

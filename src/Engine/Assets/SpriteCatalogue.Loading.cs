using System.Text.Json;

namespace HappyMolars.Engine;

/// <summary>
/// Building the catalogue from the art folder: every <c>*.svg</c> below it is a sprite named after
/// its file, and a <c>variants.json</c> in any folder adds palette variants of those sprites:
/// <c>{"variant": {"base": "sprite", "colors": {"#RRGGBB": "#RRGGBB"}}}</c>. All SVG files are
/// read before any variants file, so a variant may name a base from any folder. Files are visited
/// in the ordinal order of their paths below the art folder (written with '/'), so the catalogue's order
/// is the same on every machine.
/// Loaded for play (with a log), a file that cannot be read is logged once and its sprites stay in
/// the catalogue at a stand-in size with no picture, so the rest of the art and every scene still load.
/// </summary>
public sealed partial class SpriteCatalogue
{
    public const string VariantsFileName = "variants.json";

    /// <summary>Natural size given to a sprite whose file has no readable size; it draws as nothing.</summary>
    public const float StandInSize = 100f;

    /// <summary>Reads every sprite under <paramref name="artRoot"/>; throws with the file at fault on a duplicate name, an unreadable size or a bad variant.</summary>
    public static SpriteCatalogue LoadFolder(string artRoot) => LoadFolder(artRoot, null);

    /// <summary>
    /// Reads every sprite under <paramref name="artRoot"/>. With a log, an unreadable SVG header or a
    /// bad variants file is logged (one line naming the file) instead of thrown: the sprite keeps its
    /// name at <see cref="StandInSize"/> and draws as nothing. A missing folder always throws.
    /// </summary>
    public static SpriteCatalogue LoadFolder(string artRoot, Log? log)
    {
        if (!Directory.Exists(artRoot))
            throw new DirectoryNotFoundException($"Art folder not found: {artRoot}");
        var catalogue = new SpriteCatalogue();
        foreach (var file in SortedFiles(artRoot, "*.svg"))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            try
            {
                var (w, h) = SvgHeader.ReadSize(file);
                catalogue.AddFromFile(new Sprite(name, w, h), new SpriteSource(file, null));
            }
            catch (Exception e) when (log != null && e is InvalidDataException or IOException or UnauthorizedAccessException)
            {
                log.Error($"Art file '{file}' cannot be read ({e.Message}); sprite '{name}' draws as nothing");
                if (catalogue.Get(name) is null)
                    catalogue.AddFromFile(new Sprite(name, StandInSize, StandInSize), new SpriteSource(file, null) { Unreadable = true });
            }
        }
        foreach (var file in SortedFiles(artRoot, VariantsFileName))
        {
            try { catalogue.AddVariants(file); }
            catch (Exception e) when (log != null && e is InvalidDataException or IOException or UnauthorizedAccessException)
            {
                log.Error($"Art variants file '{file}' cannot be used ({e.Message}); its variants draw as nothing");
            }
        }
        return catalogue;
    }

    /// <summary>
    /// The game's art folder: <c>assets/art</c> beside the application, else the first one found
    /// walking up from the current directory, then from the application folder (test runs and
    /// <c>dotnet run</c> from a source tree). Reads no mutable state, so any thread may call it.
    /// </summary>
    public static string DefaultArtRoot()
    {
        var besideApp = Path.Combine(AppContext.BaseDirectory, "assets", "art");
        if (Directory.Exists(besideApp)) return Path.GetFullPath(besideApp);
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "assets", "art");
                if (Directory.Exists(candidate)) return candidate;
            }
        throw new DirectoryNotFoundException(
            $"No assets/art folder beside {AppContext.BaseDirectory} or above {Directory.GetCurrentDirectory()}");
    }

    private static List<string> SortedFiles(string root, string pattern)
    {
        var full = Path.GetFullPath(root);
        var files = new List<string>(Directory.EnumerateFiles(full, pattern, SearchOption.AllDirectories));
        files.Sort((a, b) => CompareArtPaths(Path.GetRelativePath(full, a), Path.GetRelativePath(full, b)));
        return files;
    }

    /// <summary>
    /// The order of art files: ordinal over their paths below the art folder, written with '/'
    /// whatever the system's separator. Full paths would sort '\' after '1' on Windows where '/'
    /// sorts before it, so "station/…" and "station1/…" would load the other way round there.
    /// </summary>
    public static int CompareArtPaths(string a, string b) =>
        string.CompareOrdinal(a.Replace('\\', '/'), b.Replace('\\', '/'));

    private void AddVariants(string file)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new InvalidDataException($"{file}: not valid JSON ({e.Message})", e); }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"{file}: expected an object of variants");
            foreach (var variant in doc.RootElement.EnumerateObject())
            {
                var spec = variant.Value;
                if (spec.ValueKind != JsonValueKind.Object
                    || !spec.TryGetProperty("base", out var baseName) || baseName.ValueKind != JsonValueKind.String
                    || !spec.TryGetProperty("colors", out var colors) || colors.ValueKind != JsonValueKind.Object)
                    throw new InvalidDataException($"{file}: variant '{variant.Name}' needs a \"base\" name and a \"colors\" object");
                var baseSprite = Get(baseName.GetString()!);
                if (baseSprite is null || !sources.TryGetValue(baseSprite.name, out var baseSource) || baseSource.Colors != null)
                    throw new InvalidDataException($"{file}: variant '{variant.Name}' names '{baseName.GetString()}', which is not an SVG sprite");
                var map = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
                foreach (var pair in colors.EnumerateObject())
                {
                    var to = pair.Value.ValueKind == JsonValueKind.String ? pair.Value.GetString()! : "";
                    if (!IsHexColor(pair.Name) || !IsHexColor(to))
                        throw new InvalidDataException($"{file}: variant '{variant.Name}' maps '{pair.Name}' to '{to}'; colours are written #RRGGBB");
                    map[pair.Name.ToUpperInvariant()] = to.ToUpperInvariant();
                }
                AddFromFile(new Sprite(variant.Name, baseSprite.Width, baseSprite.Height),
                    new SpriteSource(baseSource.FilePath, map, file) { Unreadable = baseSource.Unreadable });
            }
        }
    }

    private static bool IsHexColor(string s)
    {
        if (s.Length != 7 || s[0] != '#') return false;
        for (int i = 1; i < 7; i++)
            if (!char.IsAsciiHexDigit(s[i])) return false;
        return true;
    }
}

namespace HappyMolars.Engine;

/// <summary>
/// Sprites by group: a sprite's group is the art folder its file lies in (a palette variant belongs
/// to its base file's folder). Scenes name the groups they draw so only their art is kept ready.
/// </summary>
public sealed partial class SpriteCatalogue
{
    /// <summary>The art folder name of a sprite loaded from a file; null for sprites made in code.</summary>
    public string? GroupOf(Sprite sprite)
    {
        var source = SourceOf(sprite);
        if (source is null) return null;
        return Path.GetFileName(Path.GetDirectoryName(source.FilePath));
    }

    /// <summary>Every file sprite whose group is one of the given names (all file sprites for null).</summary>
    public List<Sprite> InGroups(IReadOnlyCollection<string>? groups)
    {
        var found = new List<Sprite>();
        foreach (var sprite in all)
        {
            var group = GroupOf(sprite);
            if (group is null) continue;
            if (groups is null || Contains(groups, group)) found.Add(sprite);
        }
        return found;
    }

    private static bool Contains(IReadOnlyCollection<string> groups, string group)
    {
        foreach (var g in groups) if (string.Equals(g, group, StringComparison.Ordinal)) return true;
        return false;
    }
}

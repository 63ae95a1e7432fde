namespace HappyMolars.Engine;

/// <summary>
/// Every sprite of the game's art by name, with its natural size in reference pixels. Works
/// without any native library (sizes come from the art files' headers), so headless runs and
/// tests see the same names and sizes as the window. <see cref="LoadFolder"/> fills it from the
/// SVG files under the art folder plus the palette variants their folders describe;
/// <see cref="SourceOf"/> tells the rasteriser which file (and colour map) draws a sprite.
/// </summary>
public sealed partial class SpriteCatalogue
{
    private readonly Dictionary<string, Sprite> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SpriteSource> sources = new(StringComparer.Ordinal);
    private readonly List<Sprite> all = new();

    public IReadOnlyList<Sprite> All => all;

    /// <summary>The sprite of that name, or null when the catalogue has none.</summary>
    public Sprite? Get(string name) => byName.TryGetValue(name, out var s) ? s : null;

    /// <summary>The sprite of that name; throws naming the sprite when the art has none (scene builders use it).</summary>
    public Sprite Require(string name) =>
        byName.TryGetValue(name, out var s) ? s
            : throw new KeyNotFoundException($"The art catalogue has no sprite named '{name}'");

    /// <summary>
    /// A catalogue of its own with the same sprites and sources, so one loaded once can serve many
    /// runs: what a run adds later (placeholders for missing art) stays in that run's copy.
    /// </summary>
    public SpriteCatalogue Copy()
    {
        var copy = new SpriteCatalogue();
        foreach (var (name, source) in sources) copy.sources[name] = source;
        foreach (var sprite in all) { copy.byName[sprite.name] = sprite; copy.all.Add(sprite); }
        return copy;
    }

    public void Add(Sprite sprite)
    {
        if (byName.ContainsKey(sprite.name)) return;
        byName[sprite.name] = sprite;
        all.Add(sprite);
    }

    /// <summary>The SVG file that draws the sprite and the palette substitution for variants; null for sprites not loaded from files.</summary>
    public SpriteSource? SourceOf(Sprite sprite) =>
        sources.TryGetValue(sprite.name, out var src) && ReferenceEquals(byName[sprite.name], sprite) ? src : null;

    private void AddFromFile(Sprite sprite, SpriteSource source)
    {
        if (sources.TryGetValue(sprite.name, out var first))
            throw new InvalidDataException(
                $"Two art sprites are named '{sprite.name}': {first.Describe()} and {source.Describe()}");
        if (byName.ContainsKey(sprite.name))
            throw new InvalidDataException($"The sprite name '{sprite.name}' is already taken ({source.Describe()})");
        sources[sprite.name] = source;
        Add(sprite);
    }
}

/// <summary>
/// Where a catalogue sprite's pixels come from: an SVG file and, for a palette variant, the map of
/// colours (upper-case <c>#RRGGBB</c> to <c>#RRGGBB</c>) to substitute in its text before parsing.
/// </summary>
public sealed record SpriteSource(string FilePath, IReadOnlyDictionary<string, string>? Colors, string? VariantFile = null)
{
    /// <summary>The file could not be read when the catalogue was made (already logged): nothing to draw.</summary>
    public bool Unreadable { get; init; }

    internal string Describe() => VariantFile is null ? FilePath : $"variant in {VariantFile}";
}

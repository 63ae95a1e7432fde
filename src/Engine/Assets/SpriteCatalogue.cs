namespace HappyMolars.Engine;

/// <summary>
/// Every sprite of the game's art by name, with its natural size in reference pixels. Works
/// without any native library (sizes come from the art files' headers), so headless runs and
/// tests see the same names and sizes as the window. (Filled in by the art pipeline work.)
/// </summary>
public sealed partial class SpriteCatalogue
{
    private readonly Dictionary<string, Sprite> byName = new(StringComparer.Ordinal);
    private readonly List<Sprite> all = new();

    public IReadOnlyList<Sprite> All => all;

    /// <summary>The sprite of that name, or null when the catalogue has none.</summary>
    public Sprite? Get(string name) => byName.TryGetValue(name, out var s) ? s : null;

    public void Add(Sprite sprite)
    {
        if (byName.ContainsKey(sprite.name)) return;
        byName[sprite.name] = sprite;
        all.Add(sprite);
    }
}

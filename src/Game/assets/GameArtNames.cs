using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The names of every sprite the game ships: the SVG files under <c>assets/art</c> and their
/// palette variants, read once per process (headers only). Strict names check sprite names
/// against this set whatever catalogue a run has loaded, as sounds are checked against
/// <see cref="GameSounds.Names"/>.
/// </summary>
public static class GameArtNames
{
    private static readonly Lazy<IReadOnlySet<string>> names = new(Load);

    public static IReadOnlySet<string> Names => names.Value;

    public static bool Contains(string sprite) => Names.Contains(sprite);

    private static IReadOnlySet<string> Load() =>
        SpriteCatalogue.LoadFolder(SpriteCatalogue.DefaultArtRoot()).All.Select(s => s.name).ToHashSet();
}

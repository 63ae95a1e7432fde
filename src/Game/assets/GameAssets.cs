using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The art and sound the scene builders draw from, one set per run. The app (or a test) fills it
/// before the first scene is built. A missing sprite gives a plain placeholder of the asked size
/// and one warning, so a gap in the art never stops the game; with the run's strict names on
/// (tests, bot, tour) a sprite name the game does not ship (<see cref="GameArtNames"/>) or a
/// sound missing from the sound set (<see cref="GameSounds.Names"/>) fails instead, naming it.
/// </summary>
public sealed class GameAssets
{
    private readonly HashSet<string> warned = new();

    public static GameAssets Instance => Run.Current.Global<GameAssets>();

    public SpriteCatalogue Sprites { get; set; } = new();

    /// <summary>Named sound clips (effects, music, spoken hints).</summary>
    public Func<string, AudioClip?> Clips { get; set; } = _ => null;

    public Sprite Sprite(string name, float fallbackWidth = 100f, float fallbackHeight = 100f)
    {
        var strict = Run.Current.Strict;
        if (strict.On && !GameArtNames.Contains(name)) strict.Missing($"Missing sprite '{name}'");
        var s = Sprites.Get(name);
        if (s != null) return s;
        if (warned.Add(name)) Run.Current.Log.Warning($"Missing sprite '{name}'");
        s = new Sprite(name, fallbackWidth, fallbackHeight);
        Sprites.Add(s);
        return s;
    }

    public AudioClip? Clip(string name)
    {
        var strict = Run.Current.Strict;
        if (strict.On && !GameSounds.Names.Contains(name)) strict.Missing($"Missing sound '{name}'");
        var c = Clips(name);
        if (c == null && warned.Add("clip:" + name)) Run.Current.Log.Warning($"Missing sound '{name}'");
        return c;
    }
}

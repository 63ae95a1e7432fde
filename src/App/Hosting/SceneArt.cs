using HappyMolars.Engine;
using HappyMolars.Game;

namespace HappyMolars.App;

/// <summary>Which art each scene of the list draws (from its art groups and those of the overlays).</summary>
public sealed class SceneArt
{
    private readonly AppScenes scenes;

    public SceneArt(AppScenes scenes) => this.scenes = scenes;

    /// <summary>The sprites a scene draws: its art groups and the overlays' (every sprite when it names none).</summary>
    public IEnumerable<Sprite> SpritesOf(SpriteCatalogue catalogue, string sceneName)
    {
        var drawn = DrawnBy(catalogue, sceneName);
        return drawn == null ? catalogue.All : catalogue.All.Where(drawn);
    }

    /// <summary>Whether a scene draws a sprite, from its art groups (null: it may draw any).</summary>
    public Func<Sprite, bool>? DrawnBy(SpriteCatalogue catalogue, string sceneName)
    {
        var groups = ArtGroupsOf(sceneName);
        if (groups == null) return null;
        int index = scenes.Resolve(sceneName);
        var draws = index >= 0 ? scenes.Entries[index].Definition.DrawsArt : null;
        return sprite => catalogue.GroupOf(sprite) is { } g && groups.Contains(g)
                         && (draws == null || draws(g, sprite.name));
    }

    private HashSet<string>? ArtGroupsOf(string sceneName)
    {
        int index = scenes.Resolve(sceneName);
        var own = index >= 0 ? scenes.Entries[index].Definition.ArtGroups?.Invoke() : null;
        if (own == null) return null;
        var groups = new HashSet<string>(own, StringComparer.Ordinal);
        groups.UnionWith(GameScenes.OverlayArtGroups);
        return groups;
    }
}

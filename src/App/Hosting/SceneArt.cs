using HappyMolars.Engine;
using HappyMolars.Game;

namespace HappyMolars.App;

/// <summary>Which art each scene of the list draws (from its art groups and sprites and those of the overlays).</summary>
public sealed class SceneArt
{
    private readonly AppScenes scenes;

    public SceneArt(AppScenes scenes) => this.scenes = scenes;

    /// <summary>
    /// The sprites made ahead for a scene: its art groups and the overlays'. A scene that names no
    /// groups (a tool that may draw any sprite, the whole catalogue) gets only the overlays' ahead;
    /// the rest is made as it is drawn.
    /// </summary>
    public IEnumerable<Sprite> SpritesOf(SpriteCatalogue catalogue, string sceneName)
    {
        var drawn = DrawnBy(catalogue, sceneName) ?? (sprite => IsOverlayArt(catalogue, sprite));
        return catalogue.All.Where(drawn);
    }

    /// <summary>Whether a scene draws a sprite, from its art groups and named sprites and the overlays' (null: it may draw any).</summary>
    public Func<Sprite, bool>? DrawnBy(SpriteCatalogue catalogue, string sceneName)
    {
        int index = scenes.Resolve(sceneName);
        return index < 0 ? null
            : scenes.Entries[index].Definition.ArtFilter(catalogue, GameScenes.OverlayArtGroups, GameScenes.OverlaySprites);
    }

    /// <summary>
    /// The art kept when a scene has just become the live one: what it draws by its art groups (the
    /// overlays' with them; a tool scene naming none: the overlays' alone) and the sprites given (for
    /// pixels: those shown now; for textures: those any live object holds, such as the run-long
    /// overlays' panels or a tool scene's pictures). The rest belongs to scenes that are gone.
    /// </summary>
    public Func<Sprite, bool> KeptFor(SpriteCatalogue catalogue, string sceneName, IReadOnlySet<Sprite> alsoKept)
    {
        var drawn = DrawnBy(catalogue, sceneName) ?? (sprite => IsOverlayArt(catalogue, sprite));
        return sprite => alsoKept.Contains(sprite) || drawn(sprite);
    }

    /// <summary>The sprites the images and particles under these roots hold, shown or not.</summary>
    public static HashSet<Sprite> HeldBy(IEnumerable<GameObject> roots)
    {
        var held = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        var pending = new Stack<Transform>();
        foreach (var root in roots)
        {
            pending.Push(root.transform);
            while (pending.Count > 0)
            {
                var t = pending.Pop();
                foreach (var c in t.gameObject.components)
                {
                    if (c is HappyMolars.Engine.Image { sprite: { } s }) held.Add(s);
                    else if (c is ParticleSystem { sprite: { } p }) held.Add(p);
                }
                var kids = t.children;
                for (int i = 0; i < kids.Count; i++) pending.Push(kids[i]);
            }
        }
        return held;
    }

    /// <summary>The sprites the live scenes show now: enabled images and particles of active objects.</summary>
    public static HashSet<Sprite> Shown(Run run)
    {
        var shown = new HashSet<Sprite>(ReferenceEqualityComparer.Instance);
        foreach (var go in run.Scenes.WalkActive())
            foreach (var c in go.components)
            {
                if (c is HappyMolars.Engine.Image { sprite: { } s } && c.enabled) shown.Add(s);
                else if (c is ParticleSystem { sprite: { } p }) shown.Add(p);
            }
        return shown;
    }

    private static bool IsOverlayArt(SpriteCatalogue catalogue, Sprite sprite) =>
        GameScenes.OverlaySprites.Contains(sprite.name) || (catalogue.GroupOf(sprite) is { } g && GameScenes.OverlayArtGroups.Contains(g));
}

namespace HappyMolars.Engine;

/// <summary>A loaded scene: its root objects in order. The persistent scene is never unloaded.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();

    internal Scene(string name, int buildIndex, bool persistent)
    {
        this.name = name; this.buildIndex = buildIndex; isPersistent = persistent;
    }

    public string name { get; }
    public int buildIndex { get; }
    public bool isPersistent { get; }
    public bool isLoaded { get; internal set; } = true;
    public IReadOnlyList<GameObject> RootObjects => roots;
    public GameObject[] GetRootGameObjects() => roots.Where(r => !r.IsDestroyed).ToArray();
    public override string ToString() => $"Scene({name}, {buildIndex})";
}

/// <summary>What a registered scene is: how to build it and what to prepare before it can start.</summary>
public sealed class SceneDefinition
{
    public SceneDefinition(string name, Action<Run> build) { Name = name; Build = build; }
    public string Name { get; }
    /// <summary>Makes the scene's objects; runs inside a batch on the main thread.</summary>
    public Action<Run> Build { get; }
    /// <summary>
    /// Optional preparation (loading or rasterising its art) that may run on a worker thread and
    /// reports progress 0..1. Background loads wait for it before activating.
    /// </summary>
    public Func<IProgress<float>, CancellationToken, Task>? Prepare { get; init; }
    /// <summary>
    /// The art folders the scene draws from (the sprite catalogue's groups), asked just before it is
    /// prepared (so it may depend on choices made before the load); null when unknown, and then every
    /// sprite is made ready for it. Art of other groups is still drawn, made on first use.
    /// </summary>
    public Func<IReadOnlyList<string>>? ArtGroups { get; init; }
    /// <summary>
    /// Of its groups' sprites, whether the scene draws one (group, sprite name); null when it draws
    /// them all. Asked on the main thread with <see cref="ArtGroups"/>; a sprite it turns down is still
    /// made if it is drawn after all.
    /// </summary>
    public Func<string, string, bool>? DrawsArt { get; init; }
    /// <summary>
    /// Sprites of other groups the scene draws, by name (a shared picture from another folder), made
    /// ready with its groups' art; asked with <see cref="ArtGroups"/>. Ignored when the groups are unknown.
    /// </summary>
    public Func<IReadOnlyList<string>>? ArtSprites { get; init; }

    /// <summary>
    /// Whether the scene draws a catalogue sprite: one of its groups' (and the scene's <see cref="DrawsArt"/>
    /// takes it), one named in <see cref="ArtSprites"/>, or art drawn over every scene (the overlays'
    /// groups and sprites). Null when the scene names no groups: it may draw any.
    /// </summary>
    public Func<Sprite, bool>? ArtFilter(SpriteCatalogue catalogue, IEnumerable<string> overlayGroups, IEnumerable<string> overlaySprites)
    {
        var own = ArtGroups?.Invoke();
        if (own == null) return null;
        var groups = new HashSet<string>(own, StringComparer.Ordinal);
        groups.UnionWith(overlayGroups);
        var named = new HashSet<string>(overlaySprites, StringComparer.Ordinal);
        if (ArtSprites?.Invoke() is { } extra) named.UnionWith(extra);
        var draws = DrawsArt;
        return sprite => named.Contains(sprite.name)
                         || (catalogue.GroupOf(sprite) is { } g && groups.Contains(g) && (draws == null || draws(g, sprite.name)));
    }
}

/// <summary>A scene load in the background; progress stops at 0.9 while activation is held.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int buildIndex) { BuildIndex = buildIndex; }
    internal volatile float prepared;   // 0..1 from the preparation work
    internal volatile bool preparationDone;
    internal Exception? preparationError;
    internal bool activated;

    public int BuildIndex { get; }
    /// <summary>When false the scene waits fully prepared at progress 0.9.</summary>
    public bool allowSceneActivation { get; set; } = true;
    /// <summary>0..0.9 while preparing or held (0.9 exactly only once prepared), 1 once active.</summary>
    public float progress => activated ? 1f : preparationDone ? 0.9f : MathF.Min(0.8999f, prepared * 0.9f);
    public bool isDone => activated;
    public event Action<SceneLoadOperation>? completed;
    internal void RaiseCompleted() => completed?.Invoke(this);
}

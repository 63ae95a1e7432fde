namespace HappyMolars.Engine;

/// <summary>
/// Scenes registered by build index and name, built by code. A load replaces the whole current
/// scene at the end of the frame; objects on the persistent root survive. A background load runs
/// the scene's preparation (possibly off the main thread) and, once allowed, activates it at the
/// end of a frame.
/// </summary>
public sealed class SceneManager
{
    private readonly Run run;
    private readonly List<SceneDefinition?> byIndex = new();
    private readonly Scene persistent;
    private Scene active;
    private int pendingLoad = -1;
    private readonly List<SceneLoadOperation> backgroundLoads = new();

    internal SceneManager(Run run)
    {
        this.run = run;
        persistent = new Scene("DontDestroyOnLoad", -1, persistent: true);
        active = new Scene("Untitled", -1, persistent: false);
    }

    public Scene ActiveScene => active;
    public Scene PersistentScene => persistent;
    public int sceneCountInBuildSettings => byIndex.Count;

    /// <summary>Raised after a scene was built and its objects woken.</summary>
    public event Action<Scene>? sceneLoaded;

    /// <summary>Optional extra preparation for every background load (the app rasterises art here).</summary>
    public Func<string, IProgress<float>, CancellationToken, Task>? PrepareHook { get; set; }

    public void Register(int buildIndex, SceneDefinition definition)
    {
        while (byIndex.Count <= buildIndex) byIndex.Add(null);
        byIndex[buildIndex] = definition;
    }

    public void Register(int buildIndex, string name, Action<Run> build) => Register(buildIndex, new SceneDefinition(name, build));

    public int IndexOf(string name)
    {
        for (int i = 0; i < byIndex.Count; i++) if (byIndex[i]?.Name == name) return i;
        return -1;
    }

    public SceneDefinition? Definition(int index) => index >= 0 && index < byIndex.Count ? byIndex[index] : null;

    private int Resolve(string name)
    {
        int i = IndexOf(name);
        if (i < 0) throw new ArgumentException($"Scene '{name}' is not registered");
        return i;
    }

    private void Check(int index)
    {
        if (Definition(index) == null) throw new ArgumentException($"No scene at build index {index}");
    }

    // ---- loading --------------------------------------------------------------------------------

    /// <summary>Replaces the current scene at the end of this frame.</summary>
    public void LoadScene(int buildIndex) { Check(buildIndex); pendingLoad = buildIndex; }
    public void LoadScene(string name) => LoadScene(Resolve(name));

    /// <summary>Loads now (start-up and tests): the old scene goes and the new one is built at once.</summary>
    public void LoadSceneImmediate(int buildIndex) { Check(buildIndex); SwitchTo(buildIndex); }
    public void LoadSceneImmediate(string name) => LoadSceneImmediate(Resolve(name));

    public SceneLoadOperation LoadSceneAsync(string name) => LoadSceneAsync(Resolve(name));

    public SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        Check(buildIndex);
        var op = new SceneLoadOperation(buildIndex);
        var def = Definition(buildIndex)!;
        var hook = PrepareHook;
        backgroundLoads.Add(op);
        if (def.Prepare == null && hook == null)
        {
            op.prepared = 1f; op.preparationDone = true;
            return op;
        }
        // Two halves of preparation when both exist: the scene's own, then the app's hook.
        var progress = new Progress01(v => op.prepared = v);
        Task.Run(async () =>
        {
            try
            {
                if (def.Prepare != null) await def.Prepare(hook == null ? progress : progress.Part(0f, 0.5f), CancellationToken.None);
                if (hook != null) await hook(def.Name, def.Prepare == null ? progress : progress.Part(0.5f, 1f), CancellationToken.None);
            }
            catch (Exception e) { op.preparationError = e; }
            finally { op.prepared = 1f; op.preparationDone = true; }
        });
        return op;
    }

    /// <summary>Whether a scene is on its way in: a background load under way, or a load asked for this frame.</summary>
    public bool IsLoading => backgroundLoads.Count > 0 || pendingLoad >= 0;

    /// <summary>Unloading a scene is not needed: every load replaces the scene. Kept as a no-op.</summary>
    public void UnloadSceneAsync(object scene) { }

    internal void EndOfFrame()
    {
        // A finished, allowed background load activates at the end of the frame like a plain load.
        for (int i = 0; i < backgroundLoads.Count; i++)
        {
            var op = backgroundLoads[i];
            if (!op.preparationDone || !op.allowSceneActivation) continue;
            backgroundLoads.RemoveAt(i);
            if (op.preparationError != null)
                run.Log.Warning($"Preparing scene {op.BuildIndex} failed: {op.preparationError.Message}");
            pendingLoad = -1;
            SwitchTo(op.BuildIndex);
            op.activated = true;
            op.RaiseCompleted();
            return;
        }
        if (pendingLoad >= 0)
        {
            int idx = pendingLoad;
            pendingLoad = -1;
            SwitchTo(idx);
        }
    }

    private void SwitchTo(int buildIndex)
    {
        var def = Definition(buildIndex)!;
        var old = active;
        // Tear the old scene down: inactive before destroyed, children with their roots.
        foreach (var root in old.roots.ToArray())
        {
            run.Lifecycle.RequestDestroy(root);
        }
        run.Lifecycle.FlushDestroys();
        old.isLoaded = false;
        old.roots.Clear();

        active = new Scene(def.Name, buildIndex, persistent: false);
        TreeVersion.Changed();
        using (run.Enter())
        using (run.Batch())
        {
            try { def.Build(run); }
            catch (Exception e) { run.Log.Error($"Building scene '{def.Name}' failed: {e.GetType().Name}: {e.Message}"); }
        }
        sceneLoaded?.Invoke(active);
    }

    // ---- roots ----------------------------------------------------------------------------------

    internal void AdoptNewRoot(GameObject go)
    {
        go.scene = active;
        active.roots.Add(go);
        TreeVersion.Changed();
        run.Lifecycle.RefreshActivation(go);
    }

    internal void DetachRoot(GameObject go)
    {
        go.scene?.roots.Remove(go);
        go.scene = null;
        TreeVersion.Changed();
    }

    internal void AttachRoot(GameObject go, Scene? scene)
    {
        scene ??= active;
        if (!scene.isLoaded) scene = active;
        go.scene = scene;
        scene.roots.Add(go);
        TreeVersion.Changed();
    }

    internal void MakePersistent(GameObject root)
    {
        if (root.scene == persistent) return;
        root.scene?.roots.Remove(root);
        root.scene = persistent;
        persistent.roots.Add(root);
        TreeVersion.Changed();
    }

    internal int RootIndex(GameObject go) => go.scene?.roots.IndexOf(go) ?? -1;

    internal void SetRootIndex(GameObject go, int index)
    {
        var roots = go.scene?.roots;
        if (roots == null) return;
        roots.Remove(go);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
        TreeVersion.Changed();
    }

    /// <summary>Roots of the active scene, then of the persistent scene.</summary>
    public IEnumerable<GameObject> AllRoots()
    {
        foreach (var r in active.roots.ToArray()) if (!r.IsDestroyed) yield return r;
        foreach (var r in persistent.roots.ToArray()) if (!r.IsDestroyed) yield return r;
    }

    /// <summary>
    /// The active object at a path below an active root of that name ("Root" alone: the root), the
    /// active scene's roots first; found without a copy of the roots.
    /// </summary>
    internal GameObject? FindActivePath(ReadOnlySpan<char> root, ReadOnlySpan<char> below) =>
        PathIn(active.roots, root, below) ?? PathIn(persistent.roots, root, below);

    private static GameObject? PathIn(List<GameObject> roots, ReadOnlySpan<char> root, ReadOnlySpan<char> below)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var r = roots[i];
            if (r.IsDestroyed || !r.activeInHierarchy || !root.SequenceEqual(r.name)) continue;
            if (below.IsEmpty) return r;
            var t = r.transform.Find(below);
            if (t != null && t.gameObject.activeInHierarchy) return t.gameObject;
        }
        return null;
    }

    /// <summary>Every active object, depth first in sibling order (the drawing order before canvas overrides).</summary>
    public IEnumerable<GameObject> WalkActive()
    {
        // One stack for the whole walk: an iterator per object made garbage in scripts that look
        // things up every frame.
        var pending = new Stack<GameObject>();
        foreach (var r in AllRoots())
        {
            pending.Push(r);
            while (pending.Count > 0)
            {
                var go = pending.Pop();
                if (!go.activeInHierarchy) continue;
                yield return go;
                var kids = go.transform.children;
                for (int i = kids.Count - 1; i >= 0; i--) pending.Push(kids[i].gameObject);
            }
        }
    }

    /// <summary>
    /// The first active object in <see cref="WalkActive"/>'s order that matches, searched in place
    /// without garbage (the match must not add or remove objects).
    /// </summary>
    public GameObject? FirstActive<TState>(TState state, Func<GameObject, TState, bool> match) =>
        FirstAmong(active.roots, state, match) ?? FirstAmong(persistent.roots, state, match);

    private static GameObject? FirstAmong<TState>(List<GameObject> roots, TState state, Func<GameObject, TState, bool> match)
    {
        for (int i = 0; i < roots.Count; i++)
            if (!roots[i].IsDestroyed && FirstUnder(roots[i], state, match) is { } found) return found;
        return null;
    }

    private static GameObject? FirstUnder<TState>(GameObject go, TState state, Func<GameObject, TState, bool> match)
    {
        if (!go.activeInHierarchy) return null;
        if (match(go, state)) return go;
        var kids = go.transform.children;
        for (int i = 0; i < kids.Count; i++)
            if (FirstUnder(kids[i].gameObject, state, match) is { } found) return found;
        return null;
    }
}

/// <summary>Thread-safe progress into a setter, with sub-ranges for work done in parts.</summary>
public sealed class Progress01 : IProgress<float>
{
    private readonly Action<float> set;
    private readonly float from, to;
    public Progress01(Action<float> set, float from = 0f, float to = 1f) { this.set = set; this.from = from; this.to = to; }
    public void Report(float value) => set(from + (to - from) * Math.Clamp(value, 0f, 1f));
    public Progress01 Part(float a, float b) => new(set, from + (to - from) * a, from + (to - from) * b);
}

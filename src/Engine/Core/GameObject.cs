namespace HappyMolars.Engine;

/// <summary>
/// A scene object: name, tag, own active flag, a transform with parent and ordered children
/// (sibling order is drawing order), and components.
/// </summary>
public sealed partial class GameObject : EngineObject
{
    internal readonly Run run;
    internal readonly List<Component> components = new(4);
    /// <summary>How many of the components are canvases (the draw order looks for them on every object, every frame).</summary>
    internal int canvasCount;
    internal Scene? scene;               // set on roots; children take their root's scene
    internal bool activeSelfFlag = true;
    internal bool activeInHierarchyFlag; // cached: own flag and all parents, and the object is in a loaded scene
    private string _name;

    public Transform transform { get; }
    public string tag { get => _tag; set { _tag = value; TreeVersion.Changed(); } }
    private string _tag = "Untagged";
    public int layer { get; set; }

    public override string name { get => _name; set { _name = value ?? ""; TreeVersion.Changed(); } }

    /// <summary>Creates an object in the active scene of the current run.</summary>
    public GameObject(string name = "GameObject") : this(Run.Current, name) { }

    public GameObject(string name, params Type[] componentTypes) : this(Run.Current, name)
    {
        foreach (var t in componentTypes) AddComponent(t);
    }

    public GameObject(Run run, string name = "GameObject")
    {
        this.run = run;
        _name = name ?? "";
        transform = new Transform(this);
        run.Scenes.AdoptNewRoot(this);
    }

    public Run Run => run;
    public bool activeSelf => activeSelfFlag;
    public bool activeInHierarchy => activeInHierarchyFlag && !IsDestroyed;
    public Scene? Scene => transform.root.gameObject.scene;

    public void SetActive(bool value)
    {
        if (activeSelfFlag == value) return;
        activeSelfFlag = value;
        TreeVersion.Changed();
        run.Lifecycle.RefreshActivation(this);
    }

    public bool CompareTag(string t) => tag == t;

    // ---- components -------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        run.Lifecycle.Attach(this, c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)(Activator.CreateInstance(type) ?? throw new ArgumentException(type.Name));
        run.Lifecycle.Attach(this, c);
        return c;
    }

    /// <summary>First live component of type T on this object (destroyed ones count as absent).</summary>
    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (var c in components) if (c is T t && !c.IsDestroyed) result.Add(t);
        return result.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result.ToArray();
    }

    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (IsDestroyed || (!includeInactive && !activeInHierarchy)) return;
        foreach (var c in components) if (c is T t && !c.IsDestroyed) into.Add(t);
        foreach (var child in transform.children) child.gameObject.CollectInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- named messages ---------------------------------------------------------------------

    /// <summary>
    /// Calls the method of that name on every live component of this object that has one
    /// (public or not, with no parameter or with one matching the argument).
    /// Returns whether any component handled it.
    /// </summary>
    public bool SendMessage(string methodName, object? argument = null)
    {
        bool handled = false;
        foreach (var c in components.ToArray())
        {
            if (c.IsDestroyed) continue;
            var m = MethodCache.Find(c.GetType(), methodName, argument);
            if (m == null) continue;
            handled = true;
            run.Guard(c, methodName, () => m.Invoke(c, m.GetParameters().Length == 0 ? null : new[] { argument }));
        }
        return handled;
    }

    // ---- lookups among active objects --------------------------------------------------------

    /// <summary>An active object by name, or a path "A/B/C" from a root.</summary>
    public static GameObject? Find(string name) => Run.Current.Find(name);
    public static GameObject? FindWithTag(string tag) => Run.Current.FindWithTag(tag);
    public static GameObject? FindGameObjectWithTag(string tag) => Run.Current.FindWithTag(tag);
    public static GameObject[] FindGameObjectsWithTag(string tag) => Run.Current.FindAllWithTag(tag);

    public override string ToString() => $"GameObject({name})";
}

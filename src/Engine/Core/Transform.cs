using System.Numerics;

namespace HappyMolars.Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, with world values derived
/// through the parents and settable both ways. Rotation is kept as Euler degrees (so a mirror of
/// (0, 180, 0) reads back as set) together with its quaternion. Children are ordered: sibling order
/// is drawing order, later siblings on top.
/// Units: world units are 100 reference pixels; a canvas root is scaled 0.01 so that its children
/// are laid out in reference pixels.
/// </summary>
public sealed partial class Transform
{
    internal readonly List<Transform> children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Vector3 _localEuler;
    /// <summary>
    /// Paired with _localEuler: both rotation setters write both fields, so neither may be changed
    /// alone.
    /// </summary>
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;
    /// <summary>
    /// While this is true, the descendants are dirty too; MarkDirty relies on that to stop early.
    /// </summary>
    private bool _dirty = true;

    /// <summary>Rect size in local units for widgets and layout; zero means "natural size of the content".</summary>
    public Vector2 size;
    /// <summary>Pivot of the rect, 0..1 in each direction; (0.5, 0.5) is the centre.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    internal Transform(GameObject go) { gameObject = go; }

    public GameObject gameObject { get; }
    public string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }
    public Transform? parent { get => _parent; set => SetParent(value, true); }
    public int childCount => children.Count;
    /// <summary>
    /// Child number <paramref name="index"/>. A number past the children is a broken promise of the
    /// builder that made them: it fails naming the object and the number (and is recorded under strict names).
    /// </summary>
    public Transform GetChild(int index)
    {
        if ((uint)index < (uint)children.Count) return children[index];
        string what = $"Child {index} of '{PathName()}' was not found (it has {children.Count})";
        gameObject.run.Strict.Record(what);
        throw new ArgumentOutOfRangeException(nameof(index), index, what);
    }
    public IReadOnlyList<Transform> Children => children;

    public Transform root
    {
        get { var t = this; while (t._parent != null) t = t._parent; return t; }
    }

    // ---- local values -----------------------------------------------------------------------

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Vector2 anchoredPosition
    {
        get => new(_localPosition.X, _localPosition.Y);
        set { _localPosition = new Vector3(value.X, value.Y, _localPosition.Z); MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => _localEuler;
        // The angles are stored as given, so 370 reads back as 370.
        set { _localEuler = value; _localRotation = EulerMath.ToQuaternion(value); MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        // The angles are derived from the quaternion here, so they can differ from ones set
        // earlier for the same orientation.
        set { _localRotation = Quaternion.Normalize(value); _localEuler = EulerMath.ToEuler(_localRotation); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    // ---- world values -----------------------------------------------------------------------

    public Matrix4x4 localToWorldMatrix { get { Refresh(); return _localToWorld; } }

    public Matrix4x4 worldToLocalMatrix
    {
        // Inverted again on each read, not cached; keep the result when converting many points.
        get { Matrix4x4.Invert(localToWorldMatrix, out var inv); return inv; }
    }

    public Vector3 position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set
        {
            // With a parent at (10, 0, 0) scaled by 2, a world value of (14, 0, 0) is stored as
            // (2, 0, 0).
            if (_parent == null) localPosition = value;
            else localPosition = Vector3.Transform(value, _parent.worldToLocalMatrix);
        }
    }

    public Quaternion rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            // Undoes Refresh, where world is parent times local: under a parent turned 90 degrees
            // about Z, a world turn of 120 is stored as 30.
            if (_parent == null) localRotation = value;
            else localRotation = Quaternion.Inverse(_parent.rotation) * value;
        }
    }

    public Vector3 eulerAngles
    {
        get => EulerMath.ToEuler(rotation);
        set => rotation = EulerMath.ToQuaternion(value);
    }

    /// <summary>World scale, ignoring any shear that rotated parents may add.</summary>
    public Vector3 lossyScale
    {
        get { Refresh(); return _lossyScale; }
        set
        {
            // Under a parent scaled 0.01, a world scale of 1 needs a local scale of 100.
            var p = _parent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(Div(value.X, p.X), Div(value.Y, p.Y), Div(value.Z, p.Z));
        }
    }

    /// <summary>
    /// A parent axis scaled to zero gives 0 instead of an infinity or NaN that would spread through
    /// the matrices.
    /// </summary>
    private static float Div(float a, float b) => b == 0f ? 0f : a / b;

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, worldToLocalMatrix);

    /// <summary>
    /// Moves along world axes, whatever the parent's rotation or scale.
    /// </summary>
    public void Translate(Vector3 delta) => position += delta;
    /// <summary>
    /// Adds angle by angle to the stored local Euler values; it does not compose rotations.
    /// </summary>
    public void Rotate(Vector3 eulerDelta) => localEulerAngles += eulerDelta;

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot) { position = pos; rotation = rot; }

    // ---- hierarchy --------------------------------------------------------------------------

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        for (var t = newParent; t != null; t = t._parent)
            if (t == this) throw new InvalidOperationException("An object cannot be its own ancestor");

        Vector3 wp = default, ws = default; Quaternion wr = default;
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }

        var run = gameObject.run;
        Scene? oldScene = root.gameObject.scene;
        if (_parent != null) _parent.children.Remove(this);
        else run.Scenes.DetachRoot(gameObject);

        _parent = newParent;
        if (newParent != null) newParent.children.Add(this);
        else run.Scenes.AttachRoot(gameObject, oldScene);

        MarkDirty();
        TreeVersion.Changed();
        if (worldPositionStays) { position = wp; rotation = wr; lossyScale = ws; }
        run.Lifecycle.RefreshActivation(gameObject);
    }

    public int GetSiblingIndex()
    {
        if (_parent != null) return _parent.children.IndexOf(this);
        return gameObject.run.Scenes.RootIndex(gameObject);
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) { gameObject.run.Scenes.SetRootIndex(gameObject, index); return; }
        var list = _parent.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        TreeVersion.Changed();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A child by name or by path "a/b/c"; inactive children are found too.</summary>
    public Transform? Find(string path) => Find(path.AsSpan());

    public Transform? Find(ReadOnlySpan<char> path)
    {
        // Walked a name at a time without splitting: animators look their tracks up on every play.
        Transform cur = this;
        var rest = path;
        while (true)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform? next = null;
            var kids = cur.children;
            for (int i = 0; i < kids.Count; i++)
                if (!kids[i].gameObject.IsDestroyed && part.SequenceEqual(kids[i].gameObject.name)) { next = kids[i]; break; }
            if (next == null) return null;
            cur = next;
            if (slash < 0) return cur;
            rest = rest[(slash + 1)..];
        }
    }

    /// <summary>
    /// A child that the builder of this object made, by name or path: as <see cref="Find(string)"/>,
    /// but a miss is a broken promise, recorded under strict names with the path and where it was
    /// looked for (off, a warning in the log).
    /// </summary>
    public Transform? Child(string path)
    {
        var found = Find(path.AsSpan());
        if (found != null) return found;
        string what = $"Object '{path}' was not found under '{PathName()}'";
        var run = gameObject.run;
        if (run.Strict.On) run.Strict.Record(what);
        else run.Log.Warning(what);
        return null;
    }

    /// <summary>The names from the root down to this object ("Canvas/Panel/Close"), for messages.</summary>
    public string PathName() => _parent == null ? name : _parent.PathName() + "/" + name;

    public bool IsChildOf(Transform other)
    {
        // Starts at the transform itself, so it counts as its own child here.
        for (var t = this; t != null; t = t._parent) if (t == other) return true;
        return false;
    }

    // ---- component shortcuts ------------------------------------------------------------------

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    // ---- caching ------------------------------------------------------------------------------

    internal void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        var list = children;
        for (int i = 0; i < list.Count; i++) list[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        // Vectors are rows in System.Numerics, so the leftmost factor applies first: scale, then
        // rotation, then translation.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _parent.Refresh();
            _localToWorld = local * _parent._localToWorld;
            // Quaternion products apply the right factor first, hence the reverse order to the
            // matrix line above.
            _worldRotation = _parent._worldRotation * _localRotation;
            _lossyScale = _parent._lossyScale * _localScale;
        }
        // Cleared only after the parent is clean, so a clean transform never sits below a dirty
        // one.
        _dirty = false;
    }

    public override string ToString() => $"Transform({name})";
}

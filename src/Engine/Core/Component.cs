using System.Collections;

namespace HappyMolars.Engine;

/// <summary>
/// Base of all behaviour attached to a scene object.
///
/// Call order, per component:
/// | callback    | when                                                                         |
/// |-------------|------------------------------------------------------------------------------|
/// | Awake       | once, the first time the object is active in the hierarchy (or at once when   |
/// |             | added to an active object; inside a batch, after the whole batch is inserted) |
/// | OnEnable    | each time object and component become active and enabled (after Awake)        |
/// | Start       | once, just before the component's first Update                                |
/// | FixedUpdate | every fixed step (0.02 s of game time), before contacts                       |
/// | Update      | each frame, after pointer events                                              |
/// | LateUpdate  | each frame, after routines and tweens                                         |
/// | OnDisable   | each time it stops being active and enabled; always before OnDestroy          |
/// | OnDestroy   | once, at the end of the frame in which it or its object was destroyed         |
/// A callback that throws is logged and the frame goes on.
/// Deactivating the object stops every routine the component started; disabling only the
/// component does not.
/// </summary>
public abstract partial class Component : EngineObject
{
    private GameObject? _gameObject;
    private bool _enabled = true;

    // lifecycle bookkeeping, owned by Lifecycle
    internal bool awoken;
    internal bool enableCalled;
    internal bool started;
    internal bool startQueued;
    internal int updateSlot = -1;
    internal int lateSlot = -1;
    internal int fixedSlot = -1;
    internal int liveRoutines;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached");
    internal void AttachTo(GameObject go) => _gameObject = go;
    internal bool IsAttached => _gameObject is not null; // "is": a destroyed object compares equal to null

    public Transform transform => gameObject.transform;
    public Run run => gameObject.run;
    public override string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    /// <summary>Enabled flag of this component alone. Only behaviours have callbacks switched by it.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            TreeVersion.Changed();
            if (_gameObject != null) run.Lifecycle.RefreshComponent(this);
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy, and not destroyed.</summary>
    public bool isActiveAndEnabled => _enabled && _gameObject != null && _gameObject.activeInHierarchy && !IsDestroyed;

    // ---- callbacks ----------------------------------------------------------------------------
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    // contacts (see Physics): solid contacts when neither collider is a trigger, overlaps otherwise
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }
    protected internal virtual void OnCollisionStay2D(Collision2D collision) { }
    protected internal virtual void OnCollisionExit2D(Collision2D collision) { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerStay2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }

    // ---- shortcuts ----------------------------------------------------------------------------
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public bool CompareTag(string t) => gameObject.tag == t;
    public bool SendMessage(string methodName, object? argument = null) => gameObject.SendMessage(methodName, argument);

    // ---- timed routines -----------------------------------------------------------------------

    /// <summary>
    /// Starts a routine owned by this component: it runs at once up to its first wait, then is
    /// resumed each frame after Update. It ends early when the object is deactivated or destroyed.
    /// </summary>
    public Routine? StartCoroutine(IEnumerator routine) => run.Routines.Start(this, routine);
    public void StopCoroutine(Routine? routine) { if (routine != null) run.Routines.Stop(routine); }
    public void StopAllCoroutines() => run.Routines.StopAll(this);

    /// <summary>Calls a method of this component by name after a delay of game-clock seconds.</summary>
    public void Invoke(string methodName, float delaySeconds) => run.Routines.Start(this, InvokeLater(methodName, delaySeconds));
    private IEnumerator InvokeLater(string methodName, float delay)
    {
        yield return new WaitForSeconds(delay);
        var m = MethodCache.Find(GetType(), methodName, null);
        m?.Invoke(this, m.GetParameters().Length == 0 ? null : new object?[] { null });
    }

    public override string ToString() => $"{GetType().Name}({(_gameObject == null ? "detached" : _gameObject.name)})";
}

using System.Collections.Concurrent;

namespace HappyMolars.Engine;

/// <summary>
/// One run of the game: every engine service and all process-wide state hang off it. Nothing in the
/// engine is static and mutable; the static accessors the game uses read <see cref="Current"/>, the
/// run the calling thread is stepping. A test builds a fresh run and gets fresh state.
///
/// Frame order (<see cref="Step"/>): posted main-thread work and input → fixed steps (FixedUpdate,
/// then contacts) → pointer events → Start / Update → routines → tweens → LateUpdate → draw →
/// end-of-frame routines → destruction, settings flush and scene switch.
/// </summary>
public sealed partial class Run
{
    [ThreadStatic] private static Run? current;

    private readonly ConcurrentQueue<Action> posted = new();
    private readonly Dictionary<Type, object> globals = new();

    public Run(Platform? platform = null)
    {
        Platform = platform ?? new Platform();
        Clock = new Clock();
        Log = new Log();
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneManager(this);
        Routines = new RoutineRunner(this);
        Tweens = new TweenRunner(this);
        Physics = new PhysicsWorld(this);
        Pointer = new PointerInput(this);
        Audio = new AudioSystem(this);
        Settings = new SettingsStore(this, Platform.SettingsBackend);
        MainThread = Environment.CurrentManagedThreadId;
    }

    /// <summary>The run being stepped on this thread (the most recently entered one); a run is never current until entered.</summary>
    public static Run Current => current ?? throw new InvalidOperationException("No game run on this thread");
    public static Run? CurrentOrNull => current;

    /// <summary>Makes this run the ambient one on the calling thread until the scope ends.</summary>
    public Scope Enter() { var prev = current; current = this; return new Scope(prev); }

    public readonly struct Scope : IDisposable
    {
        private readonly Run? previous;
        internal Scope(Run? previous) { this.previous = previous; }
        public void Dispose() => current = previous;
    }

    public Platform Platform { get; }
    /// <summary>Whether missing names fail (tests, bot, tour) and what was missing.</summary>
    public StrictNames Strict { get; } = new();
    public Clock Clock { get; }
    public Log Log { get; }
    internal Lifecycle Lifecycle { get; }
    public SceneManager Scenes { get; }
    public RoutineRunner Routines { get; }
    public TweenRunner Tweens { get; }
    public PhysicsWorld Physics { get; }
    public PointerInput Pointer { get; }
    public AudioSystem Audio { get; }
    public SettingsStore Settings { get; }
    public int MainThread { get; }
    public Random Random { get; set; } = new();

    /// <summary>Drawing of the frame; set by the desktop app, left empty when headless.</summary>
    public Action<Run>? Draw { get; set; }

    /// <summary>Raised when a component is gone for good (its services drop what they held for it).</summary>
    public event Action<Component>? ComponentGone;
    internal void NotifyComponentGone(Component c) => ComponentGone?.Invoke(c);

    // ---- process-wide state -------------------------------------------------------------------

    /// <summary>The run's single instance of T, made on first access.</summary>
    public T Global<T>() where T : class, new()
    {
        if (!globals.TryGetValue(typeof(T), out var o)) { o = new T(); globals[typeof(T)] = o; }
        return (T)o;
    }

    public T Global<T>(Func<T> create) where T : class
    {
        if (!globals.TryGetValue(typeof(T), out var o)) { o = create(); globals[typeof(T)] = o; }
        return (T)o;
    }

    public void SetGlobal<T>(T? value) where T : class
    {
        if (value == null) globals.Remove(typeof(T)); else globals[typeof(T)] = value;
    }

    // ---- work from other threads ----------------------------------------------------------------

    /// <summary>Queues work for the main thread; it runs at the start of the next frame.</summary>
    public void Post(Action action) => posted.Enqueue(action);

    private void RunPosted()
    {
        // Only what was queued before this frame began; work posted meanwhile waits a frame.
        int n = posted.Count;
        while (n-- > 0 && posted.TryDequeue(out var a))
        {
            try { a(); } catch (Exception e) { Log.Error("Exception in posted work: " + e.Message); }
        }
    }

    // ---- the frame ------------------------------------------------------------------------------

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds.</summary>
    public void Step(float realDelta)
    {
        using var scope = Enter();
        var probe = Allocations;
        probe.NextFrame();
        long mark = probe.Mark();
        RunPosted();
        probe.Take(mark, "posted work");
        mark = probe.Mark();
        Clock.Advance(realDelta);
        Platform.Frame(this);
        probe.Take(mark, "platform");

        while (Clock.TakeFixedStep())
        {
            Lifecycle.RunFixedUpdates();
            mark = probe.Mark();
            Physics.Step();
            probe.Take(mark, "physics");
        }

        mark = probe.Mark();
        Pointer.Process();
        probe.Take(mark, "pointer");
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Routines.Resume(RoutinePhase.Frame);
        mark = probe.Mark();
        Tweens.Advance();
        probe.Take(mark, "tweens");
        Lifecycle.RunLateUpdates();
        mark = probe.Mark();
        Audio.Update();
        probe.Take(mark, "audio");

        if (Draw != null)
        {
            mark = probe.Mark();
            try { Draw(this); } catch (Exception e) { Log.Error("Exception while drawing: " + e.Message); }
            probe.Take(mark, "draw");
        }

        Routines.Resume(RoutinePhase.EndOfFrame);
        mark = probe.Mark();
        Lifecycle.FlushDestroys();
        probe.Take(mark, "destroys");
        mark = probe.Mark();
        Settings.FlushIfDirty();
        probe.Take(mark, "saving settings");
        mark = probe.Mark();
        Scenes.EndOfFrame();
        Lifecycle.FlushDestroys();
        probe.Take(mark, "scene loads");
    }

    /// <summary>What each part of a frame allocates, while it is on (the bench).</summary>
    public AllocationProbe Allocations { get; } = new();

    // ---- batches --------------------------------------------------------------------------------

    /// <summary>
    /// Objects and components made inside a batch get their first callbacks only when the outermost
    /// batch ends, so objects made together can find each other.
    /// </summary>
    public BatchScope Batch() { Lifecycle.BeginBatch(); return new BatchScope(this); }

    public readonly struct BatchScope : IDisposable
    {
        private readonly Run run;
        internal BatchScope(Run run) { this.run = run; }
        public void Dispose() => run.Lifecycle.EndBatch();
    }

    // ---- lookups among active objects ---------------------------------------------------------

    // The lookups below search in place: scripts call them every frame, and they make no garbage.

    public GameObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var path = nameOrPath.AsSpan().TrimStart('/');
            int slash = path.IndexOf('/');
            return slash < 0 ? Scenes.FindActivePath(path, default) : Scenes.FindActivePath(path[..slash], path[(slash + 1)..]);
        }
        return Scenes.FirstActive(nameOrPath, static (go, name) => go.name == name);
    }

    public GameObject? FindWithTag(string tag) => Scenes.FirstActive(tag, static (go, t) => go.tag == t);

    public GameObject[] FindAllWithTag(string tag) => Scenes.WalkActive().Where(g => g.tag == tag).ToArray();

    public T? FindObjectOfType<T>() where T : class =>
        Scenes.FirstActive(0, static (go, _) => go.GetComponent<T>() != null)?.GetComponent<T>();

    public T[] FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        foreach (var go in Scenes.WalkActive())
            foreach (var c in go.components)
                if (c is T t && !c.IsDestroyed) list.Add(t);
        return list.ToArray();
    }

    // ---- destruction helpers ----------------------------------------------------------------------

    internal void DestroyObject(GameObject go) => Lifecycle.RequestDestroy(go);
    internal void DestroyComponent(Component c) => Lifecycle.RequestDestroy(c);
    internal void DestroyLater(EngineObject target, double at) => Lifecycle.DestroyLater(target, at);

    // ---- failures -------------------------------------------------------------------------------

    internal void LogException(Component c, string callback, Exception e)
    {
        if (e is System.Reflection.TargetInvocationException { InnerException: { } inner }) e = inner;
        Log.Error($"Exception in {c.GetType().Name}.{callback} on '{(c.IsAttached ? c.gameObject.name : "?")}': {e.GetType().Name}: {e.Message}");
    }

    /// <summary>Runs a call for a component and logs instead of throwing.</summary>
    public void Guard(Component c, string what, Action action)
    {
        try { action(); } catch (Exception e) { LogException(c, what, e); }
    }
}

/// <summary>Static lookups over the current run, for game code.</summary>
public static class World
{
    public static T? FindObjectOfType<T>() where T : class => Run.Current.FindObjectOfType<T>();
    public static T[] FindObjectsOfType<T>() where T : class => Run.Current.FindObjectsOfType<T>();
}

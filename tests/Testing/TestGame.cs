using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Testing;

/// <summary>
/// A headless game for tests: a run on the scripted platform, a log capture, and helpers to step
/// frames, let time pass and drive the pointer. The run is entered for the calling thread until
/// Dispose, which also deletes the temporary folders. Strict names are on: a missing sprite, sound
/// or bound method fails the test, named, at the next frame or load (a test of the forgiving path
/// turns <c>Run.Strict.On</c> off).
///
/// Frames are stepped at <see cref="FrameTime"/> real seconds. Pointer helpers only feed the raw
/// pointer state (reference pixels: world position × 100) and step frames; the run's pointer input
/// turns it into events.
/// </summary>
public sealed class TestGame : IDisposable
{
    private readonly string root;
    private readonly Run.Scope scope;
    private Vector2 pointer;
    private bool held;
    private bool disposed;

    /// <param name="fileSettings">Keep settings in a JSON file in the temporary data folder instead of in memory.</param>
    /// <param name="seed">Seed of the run's random numbers, so runs repeat.</param>
    public TestGame(bool fileSettings = false, int seed = 1)
    {
        root = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "happymolars-test-" + Guid.NewGuid().ToString("N")[..12]);
        Platform = new ScriptedPlatform(root, fileSettings);
        Run = new Run(Platform.Services) { Random = new Random(seed) };
        Platform.Attach(Run);
        Log = new LogCapture();
        Run.Log.AddSink(Log);
        Run.Strict.On = true;
        scope = Run.Enter();
    }

    public Run Run { get; }
    public ScriptedPlatform Platform { get; }
    public LogCapture Log { get; }
    public RecordingAudioDevice Audio => Platform.Audio;
    public SettingsStore Settings => Run.Settings;
    public Clock Clock => Run.Clock;

    /// <summary>Real seconds per stepped frame.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    // ---- scenes ---------------------------------------------------------------------------------

    public void Register(int index, string name, Action<Run> build) => Run.Scenes.Register(index, name, build);

    /// <summary>Replaces the current scene now (the new scene's Start calls come with the next frame).</summary>
    public void Load(string name) { Run.Scenes.LoadSceneImmediate(name); ThrowIfStrictFailed(); }
    public void Load(int index) { Run.Scenes.LoadSceneImmediate(index); ThrowIfStrictFailed(); }

    /// <summary>Fails with every missing name seen so far (strict names).</summary>
    public void ThrowIfStrictFailed()
    {
        if (Run.Strict.Summary is { } missing) throw new InvalidOperationException("Strict names: " + missing);
    }

    // ---- time -----------------------------------------------------------------------------------

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Run.Pointer.Feed(pointer, held);
            Run.Step(FrameTime);
        }
        ThrowIfStrictFailed();
    }

    /// <summary>
    /// Steps until the game clock has moved on by at least this many seconds (a wait of the same
    /// length started now has then ended; float drift may cost one frame more).
    /// </summary>
    public void Advance(float gameSeconds)
    {
        float target = Clock.time + gameSeconds;
        while (Clock.time < target)
        {
            if (Clock.timeScale <= 0f)
                throw new InvalidOperationException("The game clock is stopped (time scale 0); use AdvanceReal");
            Step();
        }
    }

    /// <summary>Steps until this many real seconds have passed, whatever the time scale.</summary>
    public void AdvanceReal(float seconds)
    {
        float target = Clock.unscaledTime + seconds;
        while (Clock.unscaledTime < target) Step();
    }

    /// <summary>Steps until the condition holds (checked before each frame) or the real seconds run out.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        float end = Clock.unscaledTime + maxSeconds;
        while (!condition())
        {
            if (Clock.unscaledTime >= end - 1e-5f) return false;
            Step();
        }
        return true;
    }

    // ---- pointer --------------------------------------------------------------------------------

    public Vector2 PointerPosition => pointer;
    public bool PointerHeld => held;

    /// <summary>Where an active object is, in reference pixels.</summary>
    public Vector2 PositionOf(string name)
    {
        var p = Find(name).transform.position;
        return new Vector2(p.X * 100f, p.Y * 100f);
    }

    public void Press(string objectName) => PressAt(PositionOf(objectName));

    /// <summary>Puts the pointer down here and steps a frame.</summary>
    public void PressAt(Vector2 referencePx)
    {
        pointer = referencePx;
        held = true;
        Step();
    }

    /// <summary>Moves the held pointer in a straight line to the point, one step per frame.</summary>
    public void DragTo(Vector2 referencePx, int frames)
    {
        if (frames < 1) frames = 1;
        var from = pointer;
        held = true;
        for (int i = 1; i <= frames; i++)
        {
            pointer = Vector2.Lerp(from, referencePx, i / (float)frames);
            Step();
        }
    }

    public void DragToObject(string name, int frames) => DragTo(PositionOf(name), frames);

    /// <summary>Lifts the pointer where it is and steps a frame.</summary>
    public void Release()
    {
        held = false;
        Step();
    }

    /// <summary>Press on the object, a frame, release, a frame.</summary>
    public void Click(string name)
    {
        Press(name);
        Release();
    }

    // ---- inspection -----------------------------------------------------------------------------

    /// <summary>The active object with this name (or path "Root/Child"); throws when there is none.</summary>
    public GameObject Find(string name)
    {
        var go = Run.Find(name);
        if (go != null) return go;
        var names = new List<string>();
        foreach (var g in Run.Scenes.WalkActive())
        {
            if (names.Count == 40) { names.Add("..."); break; }
            names.Add(g.name);
        }
        throw new InvalidOperationException(
            $"No active object named '{name}' in scene '{Run.Scenes.ActiveScene.name}'. Active objects: {(names.Count == 0 ? "none" : string.Join(", ", names))}");
    }

    public T Find<T>(string name) where T : class =>
        Find(name).GetComponent<T>() ?? throw new InvalidOperationException($"'{name}' has no {typeof(T).Name}");

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        scope.Dispose();
        Run.Log.RemoveSink(Log);
        try { if (Directory.Exists(root)) Directory.Delete(root, recursive: true); }
        catch (IOException) { /* a file still open in the folder; the system cleans temp */ }
        catch (UnauthorizedAccessException) { }
    }
}

using System.Diagnostics;
using System.Numerics;
using HappyMolars.Engine;
using Raylib_cs;

namespace HappyMolars.App;

/// <summary>
/// The window's frames: each reads the pointer (mouse, or the first touch) into reference pixels
/// through the letterbox and the keys pressed since the last frame (<see cref="WindowKeys"/>: Escape
/// is the back key, F11 switches between a window and the whole screen), steps the run (which draws
/// through the renderer) and presents. Main thread only.
/// </summary>
public sealed class FrameLoop
{
    /// <summary>The step of a frame not timed by the clock (tours, the bench, the first frame).</summary>
    public const float StepSeconds = 1f / 60f;

    private readonly Run run;
    private readonly Renderer renderer;
    private readonly StartArt startArt;
    private int? loadedAhead;

    /// <param name="loadedAhead">The scene the host built while the window opened: the first frame starts from it as it is.</param>
    public FrameLoop(Run run, Renderer renderer, StartArt startArt, int? loadedAhead = null)
    {
        this.run = run;
        this.renderer = renderer;
        this.startArt = startArt;
        this.loadedAhead = loadedAhead;
    }

    /// <summary>Loads the first scene, unless the host built it already.</summary>
    private void LoadFirst(int startScene)
    {
        bool built = loadedAhead == startScene;
        loadedAhead = null;
        if (!built) run.Scenes.LoadSceneImmediate(startScene);
    }

    /// <summary>The window is being closed or the game quits.</summary>
    public bool Stopping => Raylib.WindowShouldClose() || run.Platform.Application.IsQuitting;

    /// <summary>Plays from a scene until the window is closed or the game quits.</summary>
    public int Play(int startScene)
    {
        LoadFirst(startScene);
        startArt.PrepareShownArt();
        Frame(Raylib.GetFrameTime());
        startArt.AfterFirstFrame();
        while (!Stopping) Frame(Raylib.GetFrameTime());
        return 0;
    }

    /// <summary>Presents the first frame of a scene and prints when: Unix time, and milliseconds since the process started.</summary>
    public int ToFirstFrame(int startScene)
    {
        LoadFirst(startScene);
        StartupTrace.Mark("scene ready");
        startArt.PrepareShownArt();
        StartupTrace.Mark("shown art rasterised");
        Frame(StepSeconds);
        StartupTrace.Mark("first frame presented");
        startArt.AfterFirstFrame();
        var now = DateTimeOffset.UtcNow;
        var started = new DateTimeOffset(Process.GetCurrentProcess().StartTime.ToUniversalTime());
        Console.WriteLine(FormattableString.Invariant($"first frame presented at {now.ToUnixTimeMilliseconds() / 1000.0:F3} ({(now - started).TotalMilliseconds:F0} ms after the process started)"));
        return 0;
    }

    /// <summary>One frame of the run: pointer and keys in, a step, the picture presented.</summary>
    public void Frame(float deltaSeconds)
    {
        FeedInput();
        Raylib.BeginDrawing();
        run.Step(deltaSeconds);
        renderer.Present();
        Raylib.EndDrawing();
    }

    /// <summary>One frame of play: its update+draw in milliseconds, and the bytes that allocated.</summary>
    public double TimedFrame(out long allocated)
    {
        FeedInput();
        Raylib.BeginDrawing();
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        run.Step(StepSeconds);
        double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        allocated = GC.GetAllocatedBytesForCurrentThread() - a0;
        renderer.Present();
        Raylib.EndDrawing();
        return ms;
    }

    private static readonly Func<KeyboardKey> NextKey = static () => (KeyboardKey)Raylib.GetKeyPressed();

    private void FeedInput()
    {
        var scripted = run.Global<TourHand>().Active;
        if (WindowKeys.Feed(NextKey, run.Pointer, scripted != null)) Raylib.ToggleBorderlessWindowed();
        if (scripted != null)
        {
            scripted.FeedTo(run);
            return;
        }
        var box = new Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Vector2 position;
        bool held;
        if (Raylib.GetTouchPointCount() > 0)
        {
            position = Raylib.GetTouchPosition(0);
            held = true;
        }
        else
        {
            position = Raylib.GetMousePosition();
            held = Raylib.IsMouseButtonDown(MouseButton.Left);
        }
        run.Pointer.Feed(box.WindowToReference(position), held);
    }
}

/*
 * Checks the order of component callbacks and the lifetime of coroutines by stepping a Run by hand
 * with chosen frame times. Small private components record their calls or count their resumed
 * waits, and the tests compare those records after enough frames have passed.
 */
using System.Collections;
using HappyMolars.Engine;

namespace HappyMolars.Engine.Tests;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public List<string> calls = new();
        protected internal override void Awake() => calls.Add("Awake");
        protected internal override void OnEnable() => calls.Add("OnEnable");
        protected internal override void Start() => calls.Add("Start");
        protected internal override void Update() => calls.Add("Update");
        protected internal override void OnDisable() => calls.Add("OnDisable");
        protected internal override void OnDestroy() => calls.Add("OnDestroy");
    }

    [Fact]
    public void Callbacks_come_in_order_and_destroy_is_deferred()
    {
        var run = new Run();
        using var _ = run.Enter();
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        run.Step(0.016f);
        go.SetActive(false);
        go.SetActive(true);
        EngineObject.Destroy(go);
        // The reference still points at an object; the engine's equality makes it equal null as
        // soon as Destroy is called, while OnDestroy waits for the next step.
        Assert.True(go == null);
        Assert.Null(run.Find("a"));
        Assert.DoesNotContain("OnDestroy", r.calls);
        run.Step(0.016f);
        // One Update only: the object is already doomed when the second step begins, so that step
        // brings its OnDestroy and no further frame.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "OnDisable", "OnEnable", "OnDisable", "OnDestroy" }, r.calls);
    }

    private sealed class Waiter : Component
    {
        public int resumed;
        public IEnumerator Body() { yield return new WaitForSeconds(1f); resumed++; }
        public IEnumerator RealBody() { yield return new WaitForSecondsRealtime(1f); resumed++; }
    }

    [Fact]
    public void Routines_stop_on_deactivation_but_not_on_disable()
    {
        var run = new Run();
        using var _ = run.Enter();
        var a = new GameObject("a").AddComponent<Waiter>();
        var b = new GameObject("b").AddComponent<Waiter>();
        a.StartCoroutine(a.Body());
        b.StartCoroutine(b.Body());
        a.enabled = false;
        b.gameObject.SetActive(false);
        // 70 frames of 0.02 s make 1.4 s, well past the one-second wait, so b's zero means its
        // routine was stopped and not merely late.
        for (int i = 0; i < 70; i++) run.Step(0.02f);
        Assert.Equal(1, a.resumed);
        Assert.Equal(0, b.resumed);
    }

    [Fact]
    public void Game_clock_wait_never_ends_at_time_scale_zero_but_real_wait_does()
    {
        var run = new Run();
        using var _ = run.Enter();
        var w = new GameObject("a").AddComponent<Waiter>();
        run.Clock.timeScale = 0f;
        w.StartCoroutine(w.Body());
        w.StartCoroutine(w.RealBody());
        for (int i = 0; i < 100; i++) run.Step(0.05f);
        // Both routines raise the same counter. Five real seconds pass, so 1 means that just one
        // wait ended, and with the game clock at a standstill that is the real-time one.
        Assert.Equal(1, w.resumed);
    }

    [Fact]
    public void After_days_of_play_the_clocks_still_move_and_waits_still_end()
    {
        var run = new Run();
        using var _ = run.Enter();
        // A week of play in one jump: a float sum of 60 Hz frames stands still from about 145 hours on.
        run.Clock.maximumDeltaTime = float.MaxValue;
        run.Clock.Advance(7 * 24 * 3600f);
        // Drops the week of fixed time the jump may have piled up, so the steps below start with
        // none to catch up on.
        run.Clock.fixedAccumulator = 0f;
        run.Clock.maximumDeltaTime = 1f / 3f;
        double game = run.Clock.timeAsDouble, real = run.Clock.unscaledTimeAsDouble;
        var w = new GameObject("w").AddComponent<Waiter>();
        w.StartCoroutine(w.Body());
        w.StartCoroutine(w.RealBody());
        var doomed = new GameObject("doomed");
        EngineObject.Destroy(doomed, 1f);
        // 90 frames of 1/60 s make 1.5 s, past both waits and the delayed destroy. At 604800 s
        // neighbouring floats lie 0.0625 apart, so adding 0.0167 to a float would change nothing;
        // the clocks must sum in double.
        for (int i = 0; i < 90; i++) run.Step(1f / 60f);
        Assert.Equal(2, w.resumed);
        Assert.True(doomed == null);
        Assert.Equal(1.5, run.Clock.timeAsDouble - game, 3);
        Assert.Equal(1.5, run.Clock.unscaledTimeAsDouble - real, 3);
    }
}

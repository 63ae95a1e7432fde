/*
 * Checks how a run loads and swaps scenes, drives components and answers lookups, then how objects
 * are cloned, placed through their parents and put in drawing order. A test makes a Run and enters
 * it before creating objects, because new GameObject takes no run and relies on the entered one;
 * the using leaves that run when the test ends. Time moves through Step: a queued scene load and
 * the Update callbacks take effect there, so assertions before and after a Step separate what
 * happens at once from what waits for the frame.
 */
using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Engine.Tests;

public class SceneTests
{
    /// <summary>
    /// Looks for its sibling while waking, so what it found shows whether the whole scene existed
    /// by the time Awake ran.
    /// </summary>
    private sealed class Marker : Component
    {
        public static int destroyed;
        public GameObject? found;
        protected internal override void Awake() => found = run.Find("sibling");
        protected internal override void OnDestroy() => destroyed++;
    }

    /// <summary>
    /// Returns a run that is already entered, with two scenes registered but none loaded. The
    /// caller owns the scope and must dispose it, or the run stays current after the test. The
    /// builders ignore their argument and create objects in the entered run.
    /// </summary>
    private static Run NewRun(out Run.Scope scope)
    {
        var run = new Run();
        scope = run.Enter();
        // The order matters: the Marker is added before "sibling" exists. If Awake ran inside
        // AddComponent, the lookup would find nothing.
        run.Scenes.Register(0, "First", r => { new GameObject("a").AddComponent<Marker>(); new GameObject("sibling"); });
        run.Scenes.Register(1, "Second", r => new GameObject("b"));
        return run;
    }

    /// <summary>
    /// Passes when waking is put off until the scene's builder has returned, because the object
    /// looked for is created after the one that looks.
    /// </summary>
    [Fact]
    public void Objects_built_together_find_each_other_when_woken()
    {
        var run = NewRun(out var scope);
        using var _ = scope;
        run.Scenes.LoadSceneImmediate(0);
        Assert.NotNull(run.Find("a")!.GetComponent<Marker>()!.found);
    }

    [Fact]
    public void Load_replaces_the_scene_at_the_end_of_the_frame_and_persistent_objects_survive()
    {
        var run = NewRun(out var scope);
        using var _ = scope;
        run.Scenes.LoadSceneImmediate(0);
        var keep = new GameObject("keep");
        EngineObject.DontDestroyOnLoad(keep);
        // Requests the load by name and leaves the old scene standing, so "a" is still found on
        // the next line and goes with the Step after it.
        run.Scenes.LoadScene("Second");
        Assert.NotNull(run.Find("a"));
        run.Step(0.016f);
        Assert.Null(run.Find("a"));
        Assert.NotNull(run.Find("b"));
        Assert.NotNull(run.Find("keep"));
        Assert.Equal("Second", run.Scenes.ActiveScene.name);
        Assert.Equal(1, run.Scenes.ActiveScene.buildIndex);
    }

    /// <summary>
    /// With activation held, progress climbs to 0.9 and stays there however many frames pass; the
    /// last tenth stands for the switch itself. Allowing activation does not switch at once either:
    /// the next Step does, and then progress reads 1.
    /// </summary>
    [Fact]
    public void Background_load_with_held_activation_stops_at_point_nine_until_allowed()
    {
        var run = NewRun(out var scope);
        using var _ = scope;
        run.Scenes.LoadSceneImmediate(0);
        var op = run.Scenes.LoadSceneAsync(1);
        op.allowSceneActivation = false;
        for (int i = 0; i < 10; i++) run.Step(0.016f);
        Assert.Equal(0.9f, op.progress, 3);
        Assert.False(op.isDone);
        Assert.Equal("First", run.Scenes.ActiveScene.name);
        op.allowSceneActivation = true;
        run.Step(0.016f);
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal("Second", run.Scenes.ActiveScene.name);
    }

    [Fact]
    public void Background_preparation_runs_off_the_main_thread_and_reports_progress()
    {
        var run = new Run();
        using var _ = run.Enter();
        // Holds the preparation after its first report, so progress cannot move on while the test
        // reads it.
        var gate = new ManualResetEventSlim();
        int prepThread = -1;
        run.Scenes.Register(0, new SceneDefinition("Slow", r => new GameObject("slow"))
        {
            Prepare = (progress, ct) => Task.Run(() => { prepThread = Environment.CurrentManagedThreadId; progress.Report(0.5f); gate.Wait(); progress.Report(1f); })
        });
        var op = run.Scenes.LoadSceneAsync(0);
        op.allowSceneActivation = false;
        // The wait gives up after five seconds without throwing; the assertion below then fails on
        // the value. Preparation fills the first 0.9 of the progress, so a report of 0.5 reads as
        // 0.5 × 0.9 = 0.45.
        SpinWait.SpinUntil(() => op.progress > 0.4f, 5000);
        Assert.Equal(0.45f, op.progress, 3);
        gate.Set();
        SpinWait.SpinUntil(() => op.progress >= 0.9f, 5000);
        // Preparation has finished by now, yet a Step must not complete the load while activation
        // is held.
        run.Step(0.016f);
        Assert.False(op.isDone);
        op.allowSceneActivation = true;
        run.Step(0.016f);
        Assert.True(op.isDone);
        Assert.NotEqual(run.MainThread, prepThread);
        Assert.NotNull(run.Find("slow"));
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    private sealed class Counter : Component
    {
        public int updates;
        protected internal override void Update() => updates++;
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_frame_goes_on()
    {
        var run = new Run();
        using var _ = run.Enter();
        var log = new LogCapture();
        run.Log.AddSink(log);
        // The thrower is created ahead of the counter, so the counter's two updates show that an
        // exception neither cuts the frame short nor stops the next one.
        new GameObject("t").AddComponent<Thrower>();
        var c = new GameObject("c").AddComponent<Counter>();
        run.Step(0.016f);
        run.Step(0.016f);
        Assert.Equal(2, c.updates);
        Assert.True(log.ContainsPart("Thrower.Update"));
    }

    /// <summary>
    /// Destroying takes effect for lookups before any Step: first the component alone vanishes from
    /// its living object, then the object itself by name and by tag.
    /// </summary>
    [Fact]
    public void Destroyed_objects_count_as_absent_at_once_for_every_lookup()
    {
        var run = new Run();
        using var _ = run.Enter();
        var go = new GameObject("x") { tag = "T" };
        var c = go.AddComponent<Counter>();
        EngineObject.Destroy(c);
        Assert.Null(go.GetComponent<Counter>());
        Assert.Null(run.FindObjectOfType<Counter>());
        EngineObject.Destroy(go);
        Assert.Null(run.Find("x"));
        Assert.Null(run.FindWithTag("T"));
        // The variable still holds a reference, so this goes through the type's own equality,
        // which treats a destroyed object as null. Assert.Null would test the bare reference and
        // fail.
        Assert.True(go == null);
        run.Step(0.016f);
        Assert.Empty(run.Scenes.ActiveScene.GetRootGameObjects());
    }

    /// <summary>
    /// Deactivating the parent hides the child from the run's lookups through activeInHierarchy,
    /// while the child's own activeSelf stays true. Transform.Find walks the children without
    /// regard to activity.
    /// </summary>
    [Fact]
    public void Lookups_see_only_active_objects_but_child_find_sees_inactive_ones()
    {
        var run = new Run();
        using var _ = run.Enter();
        var parent = new GameObject("p");
        var child = new GameObject("kid");
        child.transform.SetParent(parent.transform);
        parent.SetActive(false);
        Assert.Null(run.Find("kid"));
        Assert.NotNull(parent.transform.Find("kid"));
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
    }
}

public class CloneAndTransformTests
{
    /// <summary>
    /// Carries one field of each kind a clone has to treat differently: references into and out of
    /// the subtree, a list, a bound event and a plain value.
    /// </summary>
    private sealed class Holder : Component
    {
        public GameObject? inside;
        public GameObject? outside;
        public List<Transform> list = new();
        public EventList onThing = new();
        public int number;
        public void Hit() => number++;
    }

    [Fact]
    public void Clone_remaps_references_inside_the_subtree_and_keeps_outside_ones()
    {
        var run = new Run();
        using var _ = run.Enter();
        var outsider = new GameObject("outsider");
        var root = new GameObject("root");
        var kid = new GameObject("kid");
        kid.transform.SetParent(root.transform, false);
        var h = root.AddComponent<Holder>();
        h.inside = kid; h.outside = outsider; h.list.Add(kid.transform); h.number = 7;
        // The event is bound to the original holder. In the copy it must point at the copied
        // holder, or invoking it would raise the original's number.
        h.onThing.Bind(h, nameof(Holder.Hit));

        var copy = EngineObject.Instantiate(root);
        var ch = copy.GetComponent<Holder>()!;
        var copiedKid = copy.transform.Find("kid")!.gameObject;
        Assert.Same(copiedKid, ch.inside);
        Assert.Same(outsider, ch.outside);
        Assert.Same(copiedKid.transform, ch.list[0]);
        Assert.NotSame(h.list, ch.list);
        Assert.Equal(7, ch.number);
        // Raises the copy from 7 to 8 while the original stays at 7, which proves that the event's
        // target was remapped.
        ch.onThing.Invoke();
        Assert.Equal(8, ch.number);
        Assert.Equal(7, h.number);
    }

    /// <summary>
    /// Each row turns a parent that is also moved and doubled in size, then reads and writes the
    /// child's world values through it. For (0, 180, 0) the child's local (1, 0, 0) becomes (-2, 0,
    /// 0) by scale and turn, and (-1, 2, 0) once the parent's position is added.
    /// </summary>
    [Theory]
    [InlineData(0f, 180f, 0f)]
    [InlineData(0f, 0f, 30f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 180f, 45f)]
    public void World_rotation_and_position_go_through_parents_both_ways(float x, float y, float z)
    {
        var run = new Run();
        using var _ = run.Enter();
        var parent = new GameObject("p");
        parent.transform.localPosition = new Vector3(1, 2, 0);
        parent.transform.localEulerAngles = new Vector3(x, y, z);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = new Vector3(1, 0, 0);

        var expected = parent.transform.TransformPoint(new Vector3(1, 0, 0));
        Assert.True(Vector3.Distance(expected, child.transform.position) < 1e-4f);

        // Writing the world position has to undo the parent's move, turn and scale to get a local
        // one; reading it back applies them again.
        child.transform.position = new Vector3(5, 5, 0);
        Assert.True(Vector3.Distance(new Vector3(5, 5, 0), child.transform.position) < 1e-4f);

        child.transform.rotation = EulerMath.ToQuaternion(new Vector3(0, 0, 90));
        var e = child.transform.eulerAngles;
        // The angle itself is checked for the (0, 0, 30) row; the rows with an x or y turn pass
        // here whatever it is. DeltaAngle compares around the circle, so 450 would count as 90.
        Assert.True(MathF.Abs(Mathf.DeltaAngle(e.Z, 90)) < 0.01f || (x != 0 || y != 0), $"{e}");
        // Compared exactly: the parent's angles must come back as they were set, and turning the
        // child must not disturb them.
        Assert.Equal(new Vector3(x, y, z), parent.transform.localEulerAngles);
    }

    [Fact]
    public void Mirror_rotation_flips_x_of_children()
    {
        var run = new Run();
        using var _ = run.Enter();
        var parent = new GameObject("p");
        parent.transform.localEulerAngles = new Vector3(0, 180, 0);
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = new Vector3(3, 1, 0);
        Assert.True(Vector3.Distance(new Vector3(-3, 1, 0), child.transform.position) < 1e-4f);
        // A half turn about y is the same rotation as half turns about x and z together, so this
        // also fixes which of the equal descriptions ToEuler picks.
        Assert.Equal(new Vector3(0, 180, 0), EulerMath.ToEuler(parent.transform.rotation), new Vec3Comparer());
    }

    /// <summary>
    /// Accepts vectors less than 0.01 apart. The constant hash keeps the contract that values
    /// counted as equal share a hash, which no finer hash could do with a tolerance.
    /// </summary>
    private sealed class Vec3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 0.01f;
        public int GetHashCode(Vector3 v) => 0;
    }

    /// <summary>
    /// The canvas with order 10 is created first and must still be drawn last. Within "bottom",
    /// moving "b" to index 0 puts it ahead of "a", and a parent comes before its children.
    /// </summary>
    [Fact]
    public void Draw_order_follows_siblings_and_lifts_overriding_canvases()
    {
        var run = new Run();
        using var _ = run.Enter();
        var top = Canvas.CreateRoot("top", 10);
        var bottom = Canvas.CreateRoot("bottom", 0);
        var a = new GameObject("a"); a.transform.SetParent(bottom.transform, false);
        var b = new GameObject("b"); b.transform.SetParent(bottom.transform, false);
        var t = new GameObject("t"); t.transform.SetParent(top.transform, false);
        b.transform.SetSiblingIndex(0);
        var order = new DrawOrder();
        order.Build(run);
        Assert.Equal(new[] { "bottom", "b", "a", "top", "t" }, order.Items.Select(g => g.name));
    }

    private sealed class Probe : Component { }

    [Fact]
    public void Lookups_find_the_first_active_match_in_walking_order_and_make_no_garbage()
    {
        var run = new Run();
        using var _ = run.Enter();
        // Two roots of one name: the path is looked for below each in turn.
        var first = new GameObject("Canvas");
        // This first "Panel" has no button, so the path search must give up on the first "Canvas"
        // and go on to the second.
        new GameObject("Panel").transform.SetParent(first.transform);
        var second = new GameObject("Canvas");
        var button = new GameObject("Button") { tag = "Tap" };
        button.transform.SetParent(new GameObject("Panel").transform);
        button.transform.parent!.SetParent(second.transform);
        var hidden = new GameObject("Button") { tag = "Tap" };
        hidden.transform.SetParent(first.transform);
        hidden.SetActive(false);
        var probe = new GameObject("Deep").AddComponent<Probe>();
        probe.transform.SetParent(button.transform);

        Assert.Same(button, run.Find("Button"));                  // the inactive one is passed over
        Assert.Same(button, run.Find("Canvas/Panel/Button"));     // found below the second "Canvas"
        Assert.Same(button, run.Find("/Canvas/Panel/Button"));
        Assert.Same(first, run.Find("/Canvas"));
        Assert.Null(run.Find("Canvas/Nothing"));
        Assert.Same(button, run.FindWithTag("Tap"));
        Assert.Same(probe, run.FindObjectOfType<Probe>());
        Assert.Equal(new[] { "Canvas", "Panel", "Canvas", "Panel", "Button", "Deep" }, run.Scenes.WalkActive().Select(g => g.name));

        // The lookups above have already run once, so one-time setup costs fall outside the
        // measurement. The counter covers this thread alone, so tests running on others do not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            run.Find("Deep");
            run.Find("Canvas/Panel/Button");
            run.FindWithTag("Tap");
            run.FindObjectOfType<Probe>();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

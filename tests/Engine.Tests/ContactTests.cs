/*
 * Checks 2D contacts: which pairs of colliders touch, which callbacks follow and in what order,
 * and that a settled step allocates nothing. Make builds objects with a collider, an optional body
 * and a Recorder. The recorders of a test append to one shared list, so comparing that list checks
 * the order across objects as well as the calls themselves. Steps runs frames that are exactly one
 * fixed step long, so the number of physics steps is known; the allocation test calls Physics.Step
 * directly instead.
 */
using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Engine.Tests;

public class ContactTests
{
    /// <summary>Writes every contact callback as "receiver:Kind other" into a shared list.</summary>
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Null until the creator assigns it, so it must be set before the first step can deliver a
        /// callback.
        /// </summary>
        public List<string> log = null!;
        public Collision2D? lastCollision;
        private void Add(string kind, Collider2D other) => log.Add($"{name}:{kind} {other.name}");
        protected internal override void OnCollisionEnter2D(Collision2D c) { lastCollision = c; Add("CollisionEnter", c.collider); }
        protected internal override void OnCollisionStay2D(Collision2D c) => Add("CollisionStay", c.collider);
        protected internal override void OnCollisionExit2D(Collision2D c) => Add("CollisionExit", c.collider);
        protected internal override void OnTriggerEnter2D(Collider2D o) => Add("TriggerEnter", o);
        protected internal override void OnTriggerStay2D(Collider2D o) => Add("TriggerStay", o);
        protected internal override void OnTriggerExit2D(Collider2D o) => Add("TriggerExit", o);
    }

    /// <summary>
    /// Throws from inside a callback, to show that one failing component does not keep the others
    /// from being called.
    /// </summary>
    private sealed class Thrower : Component
    {
        protected internal override void OnCollisionEnter2D(Collision2D c) => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// For the test that only queries points: it takes no step, so nothing is ever written to this
    /// shared list.
    /// </summary>
    private static readonly List<string> none = new();

    /// <summary>
    /// Boxes are 1 by 1 and circles have radius 0.5, so two unscaled, unrotated shapes side by side
    /// touch up to a centre distance of 1. The order of Make calls matters: colliders register as
    /// they are created, and callbacks follow that order.
    /// </summary>
    private static GameObject Make(Run run, List<string> log, string name, string shape, float x = 0, float y = 0, bool body = false, Transform? parent = null)
    {
        var go = new GameObject(run, name);
        // Parented before it is placed, so x and y are relative to the parent.
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(x, y, 0);
        if (shape == "box") go.AddComponent<BoxCollider2D>().size = Vector2.One;
        else if (shape == "circle") go.AddComponent<CircleCollider2D>().radius = 0.5f;
        if (body) go.AddComponent<Rigidbody2D>();
        go.AddComponent<Recorder>().log = log;
        return go;
    }

    /// <summary>One fixed step per call (the frame is exactly one fixed step long).</summary>
    private static void Steps(Run run, int n = 1) { for (int i = 0; i < n; i++) run.Step(Clock.FixedStep); }

    /// <summary>
    /// Each pair of rows brackets a limit. Unit boxes reach 0.5 each, so 0.95 touches and 1.05 does
    /// not. For the circle at (0.9, 0.6) the nearest box point is (0.5, 0.5), about 0.41 away and
    /// inside the radius of 0.5; from (0.9, 0.9) it is about 0.57 away and misses.
    /// </summary>
    [Theory]
    // unit shapes: A at the origin (rotated, scaled, offset), B at (bx, by) with a uniform scale
    [InlineData("box", 0, 1, 1, 0, "box", 0.95, 0, 1, true)]
    [InlineData("box", 0, 1, 1, 0, "box", 1.05, 0, 1, false)]
    [InlineData("box", 45, 1, 1, 0, "box", 1.15, 0, 1, true)]      // the rotated corner reaches out to 1.207
    [InlineData("box", 45, 1, 1, 0, "box", 1.25, 0, 1, false)]
    [InlineData("box", 30, 1, 1, 0, "box", 0.9, 0.9, 1, false)]    // bounds overlap, the boxes do not
    [InlineData("box", 0, 2, 1, 0, "box", 1.45, 0, 1, true)]       // scaled to 2 wide
    [InlineData("box", 0, -1, 1, 1, "box", -1, 0, 1, true)]        // mirrored: the offset lands on the left
    [InlineData("box", 0, -1, 1, 1, "box", 1, 0, 1, false)]
    [InlineData("box", 0, 1, 1, 0, "circle", 0.9, 0.6, 1, true)]
    [InlineData("box", 0, 1, 1, 0, "circle", 0.9, 0.9, 1, false)]  // near the corner but outside it
    [InlineData("box", 45, 1, 1, 0, "circle", 1.15, 0, 1, true)]
    [InlineData("box", 45, 1, 1, 0, "circle", 0.85, 0.85, 1, false)]
    [InlineData("circle", 0, 1, 1, 0, "circle", 0.99, 0, 1, true)]
    [InlineData("circle", 0, 1, 1, 0, "circle", 1.01, 0, 1, false)]
    [InlineData("circle", 0, 1, 1, 0, "circle", 1.45, 0, 2, true)] // B's radius doubles
    [InlineData("circle", 0, 1, -3, 0, "circle", 1.9, 0, 1, true)] // larger absolute scale wins
    public void Shapes_touch_through_rotation_scale_and_mirroring(string aShape, float aRot, float asx, float asy, float aOffsetX,
        string bShape, float bx, float by, float bScale, bool touching)
    {
        var run = new Run();
        using var _ = run.Enter();
        var log = new List<string>();
        var a = Make(run, log, "A", aShape, body: true);
        // For the row turned by 30 degrees, along A's own tilted axis the centres are 0.9 × 1.366
        // = 1.23 apart, while the half widths add up to 0.5 + 0.683 = 1.183. That gap keeps the
        // boxes apart although their upright bounds overlap.
        a.transform.localEulerAngles = new Vector3(0, 0, aRot);
        a.transform.localScale = new Vector3(asx, asy, 1);
        // The offset is scaled with the object, so an offset of 1 under a scale of -1 puts the box
        // at x = -1, where only the row with B at -1 meets it.
        a.GetComponent<Collider2D>()!.offset = new Vector2(aOffsetX, 0);
        var b = Make(run, log, "B", bShape, bx, by);
        b.transform.localScale = new Vector3(bScale, bScale, 1);
        Steps(run);
        Assert.Equal(touching, log.Contains($"A:CollisionEnter B"));
        Assert.Equal(touching ? 1 : 0, run.Physics.ContactCount);
    }

    [Fact]
    public void A_contact_enters_stays_each_step_and_exits()
    {
        var run = new Run();
        using var _ = run.Enter();
        var log = new List<string>();
        var a = Make(run, log, "A", "box", body: true);
        var b = Make(run, log, "B", "circle", 0.5f);
        // Step 1 gives the enter and steps 2 and 3 a stay each. After the move, step 4 gives the
        // exit and step 5 must add nothing.
        Steps(run, 3);
        b.transform.position = new Vector3(5, 0, 0);
        Steps(run, 2);
        Assert.Equal(new[]
        {
            "A:CollisionEnter B", "B:CollisionEnter A",
            "A:CollisionStay B", "B:CollisionStay A",
            "A:CollisionStay B", "B:CollisionStay A",
            "A:CollisionExit B", "B:CollisionExit A",
        }, log);
        // Seen from A, gameObject is the object that was hit, while the members starting with
        // "other" are A's own collider and body.
        var seen = a.GetComponent<Recorder>()!.lastCollision!;
        Assert.Same(b, seen.gameObject);
        Assert.Same(a.GetComponent<Collider2D>(), seen.otherCollider);
        Assert.Same(a.GetComponent<Rigidbody2D>(), seen.otherRigidbody);
    }

    [Theory]
    [InlineData("none", false)]
    [InlineData("A", true)]
    [InlineData("parent of A", true)]
    [InlineData("child of A", false)]   // a body below does not reach up
    [InlineData("same body", false)]    // colliders under one body never touch each other
    [InlineData("not simulated", false)]
    [InlineData("disabled", false)]
    public void A_pair_needs_a_body_on_one_side(string where, bool touching)
    {
        var run = new Run();
        using var _ = run.Enter();
        var log = new List<string>();
        var root = new GameObject(run, "Root");
        var a = Make(run, log, "A", "box", parent: root.transform);
        // Under "same body" both boxes share the root and its body; otherwise B stands alone
        // without a parent, so A's side has to supply the body.
        var b = Make(run, log, "B", "box", 0.5f, parent: where == "same body" ? root.transform : null);
        switch (where)
        {
            case "A": a.AddComponent<Rigidbody2D>(); break;
            case "parent of A": case "same body": root.AddComponent<Rigidbody2D>(); break;
            case "child of A": new GameObject(run, "Kid").transform.SetParent(a.transform); a.transform.GetChild(0).gameObject.AddComponent<Rigidbody2D>(); break;
            // B gets a working body here, which would be enough on its own. The pair must still
            // not touch, so a body that is not simulated takes its collider out of contacts
            // altogether.
            case "not simulated": a.AddComponent<Rigidbody2D>().simulated = false; b.AddComponent<Rigidbody2D>(); break;
            case "disabled": a.AddComponent<Rigidbody2D>().enabled = false; break;
        }
        Steps(run, 2);
        Assert.Equal(touching, log.Contains("A:CollisionEnter B"));
        Assert.Equal(touching, run.Physics.ContactCount == 1);
    }

    [Theory]
    [InlineData(false, false, "Collision")]
    [InlineData(true, false, "Trigger")]
    [InlineData(false, true, "Trigger")]
    [InlineData(true, true, "Trigger")]
    public void Overlap_callbacks_when_either_side_is_a_trigger(bool aTrigger, bool bTrigger, string kind)
    {
        var run = new Run();
        using var _ = run.Enter();
        var log = new List<string>();
        var a = Make(run, log, "A", "box", body: true);
        var b = Make(run, log, "B", "box", 0.5f);
        a.GetComponent<Collider2D>()!.isTrigger = aTrigger;
        b.GetComponent<Collider2D>()!.isTrigger = bTrigger;
        Steps(run, 2);
        // One trigger is enough to turn the whole pair into trigger callbacks, for the side that
        // is not a trigger too. A comes first because it was created first.
        Assert.Equal(new[] { $"A:{kind}Enter B", $"B:{kind}Enter A", $"A:{kind}Stay B", $"B:{kind}Stay A" }, log);
    }

    /// <summary>
    /// The text lists the expected calls, split at the bar. An object that is inactive or destroyed
    /// gets no callback, so only B hears of the end; when just the collider or the body goes, A's
    /// Recorder is still active and both sides hear it.
    /// </summary>
    [Theory]
    [InlineData("disable collider", "A:CollisionExit B|B:CollisionExit A")]
    [InlineData("deactivate object", "B:CollisionExit A")]
    [InlineData("destroy object", "B:CollisionExit A")]
    [InlineData("destroy collider", "A:CollisionExit B|B:CollisionExit A")]
    [InlineData("remove body", "A:CollisionExit B|B:CollisionExit A")]
    [InlineData("disable body", "A:CollisionExit B|B:CollisionExit A")]
    public void A_pair_that_ends_by_removal_gets_its_exit_on_the_next_step(string how, string exits)
    {
        var run = new Run();
        using var _ = run.Enter();
        var log = new List<string>();
        var a = Make(run, log, "A", "box", body: true);
        Make(run, log, "B", "box", 0.5f);
        Steps(run, 2);
        // Drops the enter and stay calls of the first two steps, so that only what follows the
        // removal is compared.
        log.Clear();
        switch (how)
        {
            case "disable collider": a.GetComponent<Collider2D>()!.enabled = false; break;
            case "deactivate object": a.SetActive(false); break;
            case "destroy object": EngineObject.Destroy(a); break;
            case "destroy collider": EngineObject.Destroy(a.GetComponent<Collider2D>()); break;
            case "remove body": EngineObject.Destroy(a.GetComponent<Rigidbody2D>()); break;
            case "disable body": a.GetComponent<Rigidbody2D>()!.enabled = false; break;
        }
        // Three steps rather than one, so that a repeated exit would show up in the list.
        Steps(run, 3);
        Assert.Equal(exits.Split('|'), log);
        Assert.Equal(0, run.Physics.ContactCount);
    }

    [Fact]
    public void A_collider_enabled_again_enters_again_as_a_new_registration()
    {
        var run = new Run();
        using var _ = run.Enter();
        var log = new List<string>();
        var a = Make(run, log, "A", "box", body: true);
        Make(run, log, "B", "box", 0.5f);
        var col = a.GetComponent<Collider2D>()!;
        Steps(run);
        col.enabled = false;
        // The step with the collider off is needed: it delivers the exit, still in the old order,
        // before the collider comes back.
        Steps(run);
        col.enabled = true;
        Steps(run);
        Assert.Equal(new[]
        {
            "A:CollisionEnter B", "B:CollisionEnter A",
            "A:CollisionExit B", "B:CollisionExit A",
            "B:CollisionEnter A", "A:CollisionEnter B",   // A now registered after B
        }, log);
    }

    /// <summary>
    /// Forty boxes spread over 39 × 0.01 = 0.39, less than their width of 1, so each one touches
    /// all the others: 40 × 39 / 2 = 780 pairs and 1,560 calls.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(40)]
    public void Calls_follow_registration_order_not_position(int count)
    {
        var run = new Run();
        using var _ = run.Enter();
        var log = new List<string>();
        // Registered left to right in reverse, so the sweep meets them in the opposite order.
        for (int i = 0; i < count; i++) Make(run, log, "C" + i, "box", 0.6f - i * 0.01f, body: true);
        Steps(run);
        var expected = new List<string>();
        // Pairs are ordered by their earlier registered member and then by the later one; within a
        // pair the earlier member is called first.
        for (int i = 0; i < count; i++)
            for (int j = i + 1; j < count; j++) { expected.Add($"C{i}:CollisionEnter C{j}"); expected.Add($"C{j}:CollisionEnter C{i}"); }
        Assert.Equal(expected, log);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_others_still_run()
    {
        var run = new Run();
        using var _ = run.Enter();
        var capture = new LogCapture();
        run.Log.AddSink(capture);
        var log = new List<string>();
        var a = Make(run, log, "A", "box", body: true);
        a.AddComponent<Thrower>();
        // A second Recorder after the Thrower: the two lines for A show that components before and
        // after the failing one are both called, and B's line that the other object is too.
        a.AddComponent<Recorder>().log = log;
        Make(run, log, "B", "box", 0.5f);
        Steps(run);
        Assert.Equal(new[] { "A:CollisionEnter B", "A:CollisionEnter B", "B:CollisionEnter A" }, log);
        Assert.True(capture.ContainsPart("Thrower.OnCollisionEnter2D"));
    }

    [Fact]
    public void OverlapPoint_finds_the_first_collider_at_a_point()
    {
        var run = new Run();
        using var _ = run.Enter();
        var a = Make(run, none, "A", "box");
        var b = Make(run, none, "B", "circle", 0.4f);
        // At 0.3 both shapes cover the point (A reaches 0.5, B spans -0.1 to 0.9) and the one
        // created first wins. At 0.8 only B is left. No step has run, so new colliders can be
        // found straight away.
        Assert.Same(a.GetComponent<Collider2D>(), run.Physics.OverlapPoint(new Vector2(0.3f, 0)));
        Assert.Same(b.GetComponent<Collider2D>(), run.Physics.OverlapPoint(new Vector2(0.8f, 0)));
        Assert.Null(run.Physics.OverlapPoint(new Vector2(2f, 0)));
        // The same point now gives B, so an inactive object no longer hides what lies beneath it.
        a.SetActive(false);
        Assert.Same(b.GetComponent<Collider2D>(), run.Physics.OverlapPoint(new Vector2(0.3f, 0)));
    }

    [Fact]
    public void A_step_with_200_colliders_in_contact_allocates_nothing()
    {
        var run = new Run();
        using var _ = run.Enter();
        var log = new List<string>();
        for (int i = 0; i < 100; i++)
        {
            // A tool with a body over a spot, all in one heap so the sweep has work to do.
            var tool = new GameObject(run, "T" + i);
            tool.transform.position = new Vector3(i * 0.05f, 0, 0);
            tool.AddComponent<CircleCollider2D>();
            tool.AddComponent<Rigidbody2D>();
            var spot = new GameObject(run, "S" + i);
            spot.transform.position = new Vector3(i * 0.05f + 0.1f, 0.1f, 0);
            // Every second spot is a trigger, so the measurement covers both kinds of contact.
            spot.AddComponent<BoxCollider2D>().isTrigger = i % 2 == 0;
        }
        // Unmeasured steps first, so that the enters are over and any growing buffers have reached
        // their size before counting starts.
        for (int i = 0; i < 5; i++) run.Physics.Step();
        int contacts = run.Physics.ContactCount;
        // Guards the result: zero bytes would mean little if the heap were hardly in contact.
        Assert.True(contacts > 200);
        // Counts this thread only, so tests running in parallel on other threads do not disturb
        // the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) run.Physics.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // The same number of contacts after 20 more steps shows that the measured steps still had
        // the full load.
        Assert.Equal(contacts, run.Physics.ContactCount);
    }
}

/*
 * Checks tweens, from the easing curves to whole animations driven by a Run that the tests step by
 * hand. A test creates a run, enters it, makes objects and tweens that join it without being told
 * which run, and then steps in fixed time slices so that positions can be worked out in advance.
 * The Presets table lets one theory cover many tween kinds by pairing a start, a reader and an end
 * value. Later tests cover timing, loops, ownership by an object, reused handles, throwing
 * callbacks and allocation.
 */
using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Engine.Tests;

public class TweenTests
{
    // Frames are at most 1/3 s of game time (the clock caps them), so longer spans take several steps.
    private static void Steps(Run run, int frames, float dt)
    {
        for (int i = 0; i < frames; i++) run.Step(dt);
    }

    /// <summary>
    /// Local position, so the parent's offset does not count.
    /// </summary>
    private static float X(GameObject go) => go.transform.localPosition.X;

    // ---- easing -------------------------------------------------------------------------------------

    public static IEnumerable<object[]> AllEases() => Enum.GetValues<Ease>().Select(e => new object[] { e });

    /// <summary>
    /// Exact equality is meant: a curve that ended at 0.9999999 would leave objects just beside
    /// their targets.
    /// </summary>
    [Theory, MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_zero_and_lands_exactly_on_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    /// <summary>
    /// Worked by hand: InOutQuad at 0.75 is 1 - 2 * 0.25 * 0.25 = 0.875, and InSine at 0.5 is 1 -
    /// cos 45° = 0.2929. The back and elastic curves may leave the range 0 to 1, and OutBounce
    /// already touches 1 at 1 / 2.75, the end of its first arc.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    public void Curves_have_their_known_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    // ---- presets land on their targets --------------------------------------------------------------

    private static readonly Dictionary<string, (Func<GameObject, Tween> start, Func<GameObject, Vector3> read, Vector3 end)> Presets = new()
    {
        ["MoveTo"] = (g => g.MoveTo(new(0.3f, -0.7f, 0.1f), 0.5f), g => g.transform.position, new(0.3f, -0.7f, 0.1f)),
        ["MoveLocalTo"] = (g => g.MoveLocalTo(new(0.3f, -0.7f, 0.1f), 0.5f), g => g.transform.localPosition, new(0.3f, -0.7f, 0.1f)),
        ["MoveX+MoveLocalY"] = (g => { g.MoveX(0.55f, 0.5f); return g.MoveLocalY(-0.7f, 0.3f); }, g => g.transform.localPosition, new(0.55f - 0.25f, -0.7f, 0.1f)),
        ["MoveLocalZ"] = (g => g.MoveLocalZ(0.9f, 0.5f), g => g.transform.localPosition, new(0.1f, 0.1f, 0.9f)),
        ["ScaleTo"] = (g => g.ScaleTo(new(0.3f, 1.7f, 1f), 0.5f), g => g.transform.localScale, new(0.3f, 1.7f, 1f)),
        ["ScaleX+ScaleY"] = (g => { g.ScaleX(0.3f, 0.5f); return g.ScaleY(1.7f, 0.2f); }, g => g.transform.localScale, new(0.3f, 1.7f, 1f)),
        ["PunchScale"] = (g => g.PunchScale(new(0.3f, 0.3f, 0f), 0.5f), g => g.transform.localScale, Vector3.One),
        ["RotateLocalTo"] = (g => g.RotateLocalTo(new(0f, 0f, 33.3f), 0.5f), g => g.transform.localEulerAngles, new(0f, 0f, 33.3f)),
        ["RotateTo"] = (g => g.RotateTo(new(0f, 0f, 33.3f), 0.5f), g => g.transform.eulerAngles, new(0f, 0f, 33.3f)),
        ["RotateBy"] = (g => g.RotateBy(new(0f, 0f, -70.1f), 0.5f), g => g.transform.localEulerAngles, new(0f, 0f, -70.1f)),
        ["MovePath"] = (g => g.MovePath(new[] { new Vector3(1f, 0.1f, 0.1f), new Vector3(0.3f, -0.7f, 0.1f) }, 0.5f),
            g => g.transform.position, new(0.3f, -0.7f, 0.1f)),
        ["MovePathCurvedLocal"] = (g => g.MovePath(new[] { new Vector3(1f, 0.1f, 0.1f), new Vector3(0.3f, -0.7f, 0.1f) }, 0.5f, local: true, curved: true),
            g => g.transform.localPosition, new(0.3f, -0.7f, 0.1f)),
        ["Value"] = (g => TweenExtensions.Value(g, 0.1f, 0.7f, 0.5f, v => g.transform.localPosition = new Vector3(v, 0f, 0f)),
            g => g.transform.localPosition, new(0.7f, 0f, 0f)),
        ["FadeTo"] = (g => g.GetComponent<Image>()!.FadeTo(0.3f, 0.5f), g => Rgb(g), new(0.5f, 0.5f, 0.3f)),
        ["ColorTo"] = (g => g.GetComponent<Image>()!.ColorTo(new Color(0.1f, 0.9f, 0.3f, 1f), 0.5f), g => Rgb(g), new(0.1f, 0.9f, 1f)),
    };

    // Red, green and alpha of the object's image.
    private static Vector3 Rgb(GameObject g) { var c = g.GetComponent<Image>()!.color; return new(c.r, c.g, c.a); }

    /// <summary>
    /// Passes the key rather than the delegates, so a failing case shows up under the preset's
    /// name.
    /// </summary>
    public static IEnumerable<object[]> PresetNames() => Presets.Keys.Select(k => new object[] { k });

    [Theory, MemberData(nameof(PresetNames))]
    public void Presets_move_between_and_land_exactly_on_their_targets(string preset)
    {
        var run = new Run();
        // Objects and tweens made below take no run as an argument, so the run has to be entered
        // before the first of them is created.
        using var _ = run.Enter();
        var parent = new GameObject("parent");
        parent.transform.localPosition = new Vector3(0.25f, 0f, 0f); // world and local differ, by an offset that round-trips exactly
        var go = new GameObject("go");
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = new Vector3(0.1f, 0.1f, 0.1f);
        go.AddComponent<Image>().color = new Color(0.5f, 0.5f, 0.5f, 1f);
        var (start, read, end) = Presets[preset];
        var before = read(go);
        int completed = 0;
        // Presets that start two tweens return the second, so the callback hangs on that one and
        // the expected count stays 1.
        start(go).OnComplete(() => completed++);

        // After 0.2 s each preset must be under way. ScaleY is already done by then, but ScaleX
        // lasts 0.5 s and keeps the pair short of its end.
        Steps(run, 2, 0.1f);
        var mid = read(go);
        Assert.NotEqual(before, mid);
        // Together with the check above, this catches a punch that does nothing, since its start
        // and end scale are the same.
        Assert.NotEqual(end, mid);
        Assert.True(go.IsTweening());

        // Brings the total to 0.7 s, past the longest duration of 0.5 s, so overshooting time must
        // still end on the target itself.
        Steps(run, 5, 0.1f);
        if (preset == "RotateTo") Assert.True(Vector3.Distance(end, read(go)) < 1e-4f); // world Euler reads back through a quaternion
        else Assert.Equal(end, read(go));
        Assert.False(go.IsTweening());
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_path_is_paced_by_length_and_a_curved_one_passes_through_its_points()
    {
        var run = new Run();
        using var _ = run.Enter();
        var straight = new GameObject("straight");
        var curved = new GameObject("curved");
        // The legs are 1 and 3 units long. Over 4 s at a linear pace that is 1 unit per second, so
        // the corner comes after 1 s; equal time per leg would put it at 2 s.
        var points = new[] { new Vector3(1f, 0f, 0f), new Vector3(1f, 3f, 0f) };
        straight.MovePath(points, 4f).SetEase(Ease.Linear);
        curved.MovePath(points, 4f, curved: true).SetEase(Ease.Linear);

        Steps(run, 4, 0.25f);
        Assert.Equal(1f, straight.transform.position.X, 5);
        Assert.Equal(0f, straight.transform.position.Y, 5);
        Steps(run, 6, 0.25f);
        // At 2.5 s the object has spent 1.5 s on the second leg.
        Assert.Equal(new Vector3(1f, 1.5f, 0f), straight.transform.position);

        var nearest = float.MaxValue;
        // Starts afresh because the other curved tween has already run for 2.5 s. Small steps are
        // needed to sample the curve close to its middle point.
        var c = new GameObject("curved2");
        c.MovePath(points, 4f, curved: true).SetEase(Ease.Linear);
        for (int i = 0; i < 400; i++)
        {
            run.Step(0.01f);
            // One step covers about 0.01 units, so a curve that goes through the point must come
            // within the 0.02 allowed below.
            nearest = MathF.Min(nearest, Vector3.Distance(c.transform.position, points[0]));
        }
        // Adding 0.01 four hundred times may fall just short of 4 s in floats; this extra step
        // makes sure the end is reached.
        run.Step(0.1f);
        Assert.True(nearest < 0.02f, $"curve missed its point by {nearest}");
        Assert.Equal(points[1], c.transform.position);
    }

    // ---- timing, loops and completion ---------------------------------------------------------------

    [Fact]
    public void A_tween_counts_from_its_creation_and_waits_out_its_delay()
    {
        var run = new Run();
        using var _ = run.Enter();
        var go = new GameObject("go");
        go.MoveLocalX(1f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        // Exactly the 0.5 s delay has passed, so the object must not have moved yet.
        Steps(run, 2, 0.25f);
        Assert.Equal(0f, X(go));
        Steps(run, 2, 0.25f);
        // One second in all, less the 0.5 s delay, is half of the 1 s move.
        Assert.Equal(0.5f, X(go), 5);
        Steps(run, 2, 0.25f);
        Assert.Equal(1f, X(go));

        // Made during a frame's Update: that frame's time is not its own.
        var maker = new GameObject("maker").AddComponent<StartsTween>();
        run.Step(0.25f);
        // The tween was made inside this step's Update, so its first quarter second is the next
        // step.
        Assert.Equal(0f, X(maker.gameObject));
        run.Step(0.25f);
        Assert.Equal(0.25f, X(maker.gameObject), 5);
    }

    private sealed class StartsTween : Component
    {
        private bool made;
        protected internal override void Update()
        {
            // Starts a single tween on the first Update; without the flag a new one would begin
            // each frame.
            if (made) return;
            made = true;
            gameObject.MoveLocalX(1f, 1f).SetEase(Ease.Linear);
        }
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(1f / 60f)]
    public void An_endless_ping_pong_returns_exactly_to_its_start_after_each_pair_of_passes(float dt)
    {
        var run = new Run();
        using var _ = run.Enter();
        var go = new GameObject("go");
        go.transform.localPosition = new Vector3(0.3f, 0f, 0f);
        int completed = 0;
        var t = go.MoveLocalX(1.1f, 0.5f).SetLoops(-1, LoopType.PingPong).OnComplete(() => completed++);
        // Gives 2 steps for 0.25 and 30 for 1/60. Rounding guards against a quotient just under a
        // whole number, which a bare cast would cut down.
        int perPass = (int)MathF.Round(0.5f / dt);
        for (int cycle = 0; cycle < 5; cycle++)
        {
            Steps(run, perPass, dt);
            // Exact on purpose: thirty float steps of 1/60 need not add up to 0.5, and the error
            // must neither show at the turning point nor build up over the five cycles.
            Assert.Equal(1.1f, X(go));
            Steps(run, perPass / 2, dt);
            Assert.InRange(X(go), 0.31f, 1.09f);
            // The remainder, not another half, so that an odd number of steps would still add up
            // to a full pass.
            Steps(run, perPass - perPass / 2, dt);
            Assert.Equal(0.3f, X(go));
        }
        Assert.True(t.IsActive);
        Assert.Equal(0, completed);
    }

    /// <summary>
    /// A restarting tween ends at its target whatever the count. Ping-pong goes back on even
    /// passes, so two end at the start, 0, and three at the target, 1.
    /// </summary>
    [Theory]
    [InlineData(1, LoopType.Restart, 1f)]
    [InlineData(3, LoopType.Restart, 1f)]
    [InlineData(2, LoopType.PingPong, 0f)]
    [InlineData(3, LoopType.PingPong, 1f)]
    public void Counted_loops_complete_once_where_their_last_pass_ends(int loops, LoopType type, float endX)
    {
        var run = new Run();
        using var _ = run.Enter();
        var go = new GameObject("go");
        int completed = 0;
        var t = go.MoveLocalX(1f, 0.5f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completed++);
        var seen = new List<float>();
        // Four steps of 0.125 s make one 0.5 s pass, so this runs for exactly the counted passes.
        for (int i = 0; i < loops * 4; i++) { run.Step(0.125f); seen.Add(X(go)); }
        Assert.Equal(1, completed);
        Assert.Equal(endX, X(go));
        Assert.False(t.IsActive);
        // Index 4 is the fifth step, at 0.625 s: 0.125 s into the second pass, a quarter of the
        // way.
        if (loops > 1 && type == LoopType.Restart) Assert.Equal(0.25f, seen[4], 5); // the second pass starts over
        // Stepping on shows that a finished tween neither moves the object again nor repeats its
        // callback.
        Steps(run, 10, 0.125f);
        Assert.Equal(1, completed);
        Assert.Equal(endX, X(go));
    }

    /// <summary>
    /// From 350 to 10 the short way is 20 degrees through 0, not 340 back. With the literal way, 10
    /// to 350 passes 180 at half time, and 0 to 720 passes 360, which wraps to 0.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, false, 0f)]
    [InlineData(10f, 350f, false, 0f)]
    [InlineData(10f, 350f, true, 180f)]
    [InlineData(0f, 720f, true, 0f)]   // at half way it has spun once
    [InlineData(0f, 720f, false, 0f)]  // the same orientation: no turn at all
    public void Rotation_takes_the_short_way_or_the_literal_one(float from, float to, bool beyond360, float halfway)
    {
        var run = new Run();
        using var _ = run.Enter();
        var go = new GameObject("go");
        go.transform.localEulerAngles = new Vector3(0f, 0f, from);
        // Both 720 rows read 0 at half time, so the largest turn seen on the way is what proves
        // that the literal one really spins.
        float maxTurn = 0f;
        go.RotateLocalTo(new Vector3(0f, 0f, to), 1f, beyond360).SetEase(Ease.Linear)
            .OnUpdate(_ => maxTurn = MathF.Max(maxTurn, MathF.Abs(go.transform.localEulerAngles.Z - from)));
        Steps(run, 2, 0.25f);
        Assert.Equal(halfway, EulerMath.Wrap(go.transform.localEulerAngles.Z), 3);
        Steps(run, 2, 0.25f);
        // The end angle reads back as given, 350 or 720, and is not folded into a smaller range.
        Assert.Equal(to, go.transform.localEulerAngles.Z);
        if (beyond360 && to == 720f) Assert.Equal(720f, maxTurn);
    }

    [Theory]
    [InlineData("move", 2.5f)]   // 5 units at 2 units/s
    [InlineData("rotate", 2f)]   // 90 degrees at 45 degrees/s
    public void Speed_based_tweens_take_distance_over_speed(string what, float seconds)
    {
        var run = new Run();
        using var _ = run.Enter();
        var go = new GameObject("go");
        bool done = false;
        // The last argument starts as a duration; SetSpeedBased makes it a speed in units or
        // degrees per second.
        var t = what == "move" ? go.MoveLocalTo(new Vector3(3f, 4f, 0f), 2f) : go.RotateBy(new Vector3(0f, 0f, 90f), 45f);
        t.SetSpeedBased().OnComplete(() => done = true);
        // One step short of the expected time: 2.5 s is 10 steps, so 9 are taken here and the
        // tenth must finish the tween.
        Steps(run, (int)(seconds * 4) - 1, 0.25f);
        Assert.False(done);
        run.Step(0.25f);
        Assert.True(done);
    }

    [Fact]
    public void Time_scale_zero_stops_game_clock_tweens_but_not_real_time_ones()
    {
        var run = new Run();
        using var _ = run.Enter();
        var game = new GameObject("game");
        var real = new GameObject("real");
        game.MoveLocalX(1f, 1f);
        real.MoveLocalX(1f, 1f).SetRealTime();
        // Set after both tweens exist, so it has to act on running tweens and not just on new
        // ones.
        run.Clock.timeScale = 0f;
        // These 1.25 s would finish either tween; the real-time one does, and the other has not
        // used up any of its time.
        Steps(run, 5, 0.25f);
        Assert.Equal(0f, X(game));
        Assert.Equal(1f, X(real));
        run.Clock.timeScale = 1f;
        Steps(run, 5, 0.25f);
        Assert.Equal(1f, X(game));
    }

    // ---- belonging to an object ---------------------------------------------------------------------

    [Fact]
    public void Tweens_of_an_inactive_object_wait_and_go_on_from_where_they_were()
    {
        var run = new Run();
        using var _ = run.Enter();
        var parent = new GameObject("parent");
        var go = new GameObject("go");
        go.transform.SetParent(parent.transform, false);
        go.MoveLocalX(1f, 1f).SetEase(Ease.Linear);
        run.Step(0.25f);
        // Switches off the parent, not the object itself, so the tween must respect activity
        // inherited down the hierarchy.
        parent.SetActive(false);
        // Two seconds, twice the tween's length, so time that counted while inactive would carry
        // it to the end.
        Steps(run, 8, 0.25f);
        Assert.Equal(0.25f, X(go), 5);
        Assert.True(go.IsTweening());
        parent.SetActive(true);
        run.Step(0.25f);
        Assert.Equal(0.5f, X(go), 5);
    }

    [Fact]
    public void Kill_pause_and_play_act_on_one_object_only()
    {
        var run = new Run();
        using var _ = run.Enter();
        var a = new GameObject("a");
        var b = new GameObject("b");
        int aDone = 0;
        a.MoveLocalX(1f, 1f).SetEase(Ease.Linear).OnComplete(() => aDone++);
        a.ScaleX(2f, 1f).SetEase(Ease.Linear);
        b.MoveLocalX(1f, 1f).SetEase(Ease.Linear);
        run.Step(0.25f);

        // Pausing by object holds both of its tweens, the move and the scale, while b goes on to
        // 0.5.
        a.PauseTweens();
        run.Step(0.25f);
        Assert.Equal(0.25f, X(a), 5);
        Assert.Equal(0.5f, X(b), 5);
        Assert.True(a.IsTweening());

        a.PlayTweens();
        run.Step(0.25f);
        Assert.Equal(0.5f, X(a), 5);
        // The scale runs from 1 to 2, and two unpaused steps are half of it.
        Assert.Equal(1.5f, a.transform.localScale.X, 5);

        a.KillTweens();
        Assert.False(a.IsTweening());
        Assert.True(b.IsTweening());
        // Counts the whole run: both tweens of a are gone at once and b's is left.
        Assert.Equal(1, run.Tweens.Count);
        Steps(run, 4, 0.25f);
        Assert.Equal(0.5f, X(a), 5);
        // A plain kill leaves the object where it is and does not call OnComplete, unlike the kill
        // with complete further down.
        Assert.Equal(0, aDone);

        // Runs from 0.5 to 3. Killing it a quarter of the way through with complete set must jump
        // to 3 and call back once.
        var t = a.MoveLocalX(3f, 1f).OnComplete(() => aDone++);
        run.Step(0.25f);
        a.KillTweens(complete: true);
        Assert.Equal(3f, X(a));
        Assert.Equal(1, aDone);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void A_stale_handle_does_nothing_to_the_tween_that_reuses_its_record()
    {
        var run = new Run();
        using var _ = run.Enter();
        var go = new GameObject("go");
        // Lasts a single step, so it is finished and its record can be taken over by the next
        // tween.
        var old = go.MoveLocalX(1f, 0.25f);
        Steps(run, 2, 0.25f);
        Assert.False(old.IsActive);

        var current = go.MoveLocalX(5f, 1f).SetEase(Ease.Linear);
        old.Kill();
        // Had these reached the new tween, the 3 s delay would hold it still and the endless loop
        // would keep it active past the end.
        old.SetEase(Ease.OutBounce).SetLoops(-1).SetDelay(3f);
        Assert.True(current.IsActive);
        Steps(run, 2, 0.25f);
        // Half of the way from 1, where the first tween left the object, to 5.
        Assert.Equal(3f, X(go), 4);
        Steps(run, 2, 0.25f);
        Assert.Equal(5f, X(go));
        Assert.False(current.IsActive);
    }

    [Fact]
    public void A_destroyed_objects_tweens_are_dropped_silently()
    {
        var run = new Run();
        using var _ = run.Enter();
        var log = new LogCapture();
        run.Log.AddSink(log);
        var go = new GameObject("go");
        var image = new GameObject("image").AddComponent<Image>();
        bool done = false;
        var t = go.MoveLocalX(1f, 0.5f).OnComplete(() => done = true);
        image.FadeTo(0f, 0.5f).OnComplete(() => done = true);
        run.Step(0.25f);
        EngineObject.Destroy(go);
        // Here just the image component is destroyed and its object stays, yet the fade must end
        // as well.
        EngineObject.Destroy(image);
        // Checked before the next step: destroying drops the tweens at once instead of leaving
        // them for the next frame to find.
        Assert.Equal(0, run.Tweens.Count);
        Steps(run, 4, 0.25f);
        Assert.False(done);
        Assert.False(t.IsActive);
        Assert.Empty(log.Lines);
        // Starting a tween on a destroyed object returns an inactive handle rather than throwing.
        Assert.False(go.MoveLocalX(2f, 1f).IsActive);
    }

    [Theory]
    [InlineData("OnUpdate")]
    [InlineData("OnComplete")]
    [InlineData("OnValue")]
    public void A_throwing_callback_is_logged_and_ends_its_tween(string callback)
    {
        var run = new Run();
        using var _ = run.Enter();
        var log = new LogCapture();
        run.Log.AddSink(log);
        var go = new GameObject("go");
        var other = new GameObject("other");
        other.MoveLocalX(1f, 1f);
        // Each row throws from a different place. For OnValue it is the setter handed to Value,
        // which the log reports under that name.
        Tween t = callback switch
        {
            "OnUpdate" => go.MoveLocalX(1f, 1f).OnUpdate(_ => throw new InvalidOperationException("boom")),
            "OnComplete" => go.MoveLocalX(1f, 0.25f).OnComplete(() => throw new InvalidOperationException("boom")),
            _ => TweenExtensions.Value(go, 0f, 1f, 1f, _ => throw new InvalidOperationException("boom")),
        };
        Steps(run, 2, 0.25f);
        Assert.False(t.IsActive);
        Assert.Contains($"Exception in Tween.{callback} on 'go': InvalidOperationException: boom", log.Lines.Select(l => l.Text));
        // The bystander lasts 1 s and has run for 0.5 s, so it is still going unless the exception
        // stopped the whole update. The check has to come before the next two steps, which finish
        // it.
        Assert.True(other.IsTweening());
        Steps(run, 2, 0.25f);
        // Still one line after more steps, so the tween that threw was not called again.
        Assert.Single(log.Lines);
    }

    // ---- allocation ---------------------------------------------------------------------------------

    [Fact]
    public void Running_transform_tweens_allocate_nothing()
    {
        var run = new Run();
        using var _ = run.Enter();
        for (int i = 0; i < 100; i++)
        {
            var go = new GameObject("t" + i);
            // Loops without end, as do the other two, so that all 300 tweens stay alive while
            // allocation is measured.
            go.MoveTo(new Vector3(i, 1f, 0f), 0.7f).SetLoops(-1, LoopType.PingPong);
            go.ScaleTo(new Vector3(2f, 2f, 1f), 0.9f).SetEase(Ease.OutElastic).SetLoops(-1);
            go.RotateTo(new Vector3(0f, 0f, 90f), 1.1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.PingPong);
        }
        Assert.Equal(300, run.Tweens.Count);

        // Advances the clock and the tweens directly instead of calling Step, so that the rest of
        // a frame's work is not measured.
        void Frame() { run.Clock.Advance(1f / 60f); run.Tweens.Advance(); }
        // Warm-up frames, so that one-time costs of the first passes fall outside the measurement.
        for (int i = 0; i < 30; i++) Frame();
        long allocated = HappyMolars.Testing.Allocations.Of(() => { for (int i = 0; i < 100; i++) Frame(); });

        Assert.Equal(0L, allocated);
        // Confirms that the zero was measured with all the tweens still running.
        Assert.Equal(300, run.Tweens.Count);
    }
}

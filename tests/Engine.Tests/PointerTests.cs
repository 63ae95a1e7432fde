/*
 * Feeds pointer positions and button states to a Run and checks which objects receive which
 * events, and in what order. Small handler components append "name:Event" to a list shared by the
 * whole test, so one comparison covers both target and order. AddImage and With build the scene,
 * and Frame and Tap play the input: a position is fed first, and the step after it sends the
 * events. Other tests ask HitTest directly or read the polled Input state. Positions are canvas
 * pixels from the centre, with 100 pixels to a world unit.
 */
using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Engine.Tests;

public class PointerTests
{
    private sealed class Presses : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        /// <summary>
        /// Unset until With hands over the test's list; adding the component directly would leave
        /// it null and make the first event throw.
        /// </summary>
        public List<string> log = null!;
        public Vector3 downWorld;
        public void OnPointerDown(PointerEventData e) { downWorld = e.worldPosition; log.Add(name + ":Down"); }
        public void OnPointerUp(PointerEventData e) => log.Add(name + ":Up");
        public void OnPointerClick(PointerEventData e) => log.Add(name + ":Click");
    }

    private sealed class Drags : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> log = null!;
        public void OnBeginDrag(PointerEventData e) => log.Add(name + ":BeginDrag");
        public void OnDrag(PointerEventData e) => log.Add(name + ":Drag");
        public void OnEndDrag(PointerEventData e) => log.Add(name + ":EndDrag");
    }

    private sealed class Hovers : Component, IPointerEnterHandler, IPointerExitHandler
    {
        public List<string> log = null!;
        public void OnPointerEnter(PointerEventData e) => log.Add(name + ":Enter");
        public void OnPointerExit(PointerEventData e) => log.Add(name + ":Exit");
    }

    /// <summary>
    /// Counts instead of logging, because building a log string would itself allocate and spoil the
    /// allocation test.
    /// </summary>
    private sealed class CountingDrag : Component, IPointerDownHandler, IDragHandler
    {
        public int drags;
        public void OnPointerDown(PointerEventData e) { }
        public void OnDrag(PointerEventData e) => drags++;
    }

    private sealed class Thrower : Component, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData e) => throw new InvalidOperationException("boom");
    }

    private sealed class Target : Component
    {
        public List<string> got = new();
        public void Hit(string what) => got.Add(what);
    }

    /// <summary>
    /// Position and size are in the parent's space. With the pivot in the middle, an image at x 50
    /// with the default width of 200 reaches from -50 to 150.
    /// </summary>
    private static Image AddImage(Transform parent, string name, float x, float y, float w = 200, float h = 200)
    {
        var go = new GameObject(parent.gameObject.Run, name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(x, y, 0);
        go.transform.size = new Vector2(w, h);
        return go.AddComponent<Image>();
    }

    /// <summary>
    /// Adds the handler to the object that holds the given component and gives it the shared list.
    /// The handler types have no common type for the log field, so a new logging handler needs its
    /// own case here; without one its list stays null.
    /// </summary>
    private static T With<T>(Component on, List<string> log) where T : Component, new()
    {
        var c = on.gameObject.AddComponent<T>();
        switch (c)
        {
            case Presses p: p.log = log; break;
            case Drags d: d.log = log; break;
            case Hovers h: h.log = log; break;
        }
        return c;
    }

    /// <summary>
    /// One frame of input. The feed must come before the step, as the step is what turns it into
    /// events.
    /// </summary>
    private static void Frame(Run run, float x, float y, bool held)
    {
        run.Pointer.Feed(new Vector2(x, y), held);
        run.Step(1f / 60f);
    }

    private static void Tap(Run run, float x, float y) { Frame(run, x, y, true); Frame(run, x, y, false); }

    /// <summary>
    /// Top covers -50 to 150 and Bottom -100 to 100, so the press at 100 lies on both. A release at
    /// -80 is on Bottom alone and one at 600 on neither; Top still gets the Up, but no Click.
    /// </summary>
    [Theory]
    [InlineData(100, "Top:Down|Top:Up|Top:Click")]
    [InlineData(-80, "Top:Down|Top:Up")]   // released over the one below
    [InlineData(600, "Top:Down|Top:Up")]   // released over nothing
    public void The_topmost_target_takes_the_press_and_keeps_it_until_release(float releaseX, string expected)
    {
        var run = new Run();
        using var _ = run.Enter();
        var log = new List<string>();
        var canvas = Canvas.CreateRoot("UI", 0, run);
        With<Presses>(AddImage(canvas.transform, "Bottom", 0, 0), log);
        With<Presses>(AddImage(canvas.transform, "Top", 50, 0), log);
        Frame(run, 100, 0, true);
        Frame(run, releaseX, 0, true);
        Frame(run, releaseX, 0, false);
        Assert.Equal(expected.Split('|'), log);
    }

    /// <summary>
    /// The press frame sends Down only. The next two held frames send Drag although BeginDrag has
    /// not come, so a drag handler must not rely on BeginDrag being first. At 11 px the threshold
    /// is passed, and BeginDrag comes just before that frame's Drag. The Click survives because the
    /// same object took both the press and the drag.
    /// </summary>
    [Fact]
    public void Drag_comes_every_held_frame_and_begins_past_the_threshold()
    {
        var run = new Run();
        using var _ = run.Enter();
        var log = new List<string>();
        var canvas = Canvas.CreateRoot("UI", 0, run);
        var img = AddImage(canvas.transform, "Tool", 0, 0);
        With<Presses>(img, log);
        With<Drags>(img, log);
        Frame(run, 0, 0, true);
        Frame(run, 0, 0, true);
        Frame(run, 6, 6, true);    // 8.5 px away: not yet
        Frame(run, 11, 0, true);
        Frame(run, 11, 0, true);
        Frame(run, 11, 0, false);
        Assert.Equal(new[]
        {
            "Tool:Down", "Tool:Drag", "Tool:Drag", "Tool:BeginDrag", "Tool:Drag", "Tool:Drag",
            "Tool:Up", "Tool:EndDrag", "Tool:Click",
        }, log);
    }

    [Fact]
    public void A_drag_taken_by_a_parent_strip_cancels_the_click_of_the_item()
    {
        var run = new Run();
        using var _ = run.Enter();
        var log = new List<string>();
        var canvas = Canvas.CreateRoot("UI", 0, run);
        var strip = AddImage(canvas.transform, "Strip", 0, 0, 800, 200);
        With<Drags>(strip, log);
        With<Presses>(AddImage(strip.transform, "Item", 0, 0, 100, 100), log);
        Frame(run, 0, 0, true);
        Frame(run, 30, 0, true);
        // Back on the item where the press began. The drag goes on, and the release here still
        // gives no Click, since the strip took the drag over.
        Frame(run, 0, 0, true);
        Frame(run, 0, 0, false);
        Assert.Equal(new[] { "Item:Down", "Strip:BeginDrag", "Strip:Drag", "Strip:Drag", "Item:Up", "Strip:EndDrag" }, log);
    }

    [Fact]
    public void Events_bubble_to_the_nearest_handler_and_an_event_trigger_calls_its_bindings()
    {
        var run = new Run();
        using var _ = run.Enter();
        var log = new List<string>();
        var canvas = Canvas.CreateRoot("UI", 0, run);
        var panel = AddImage(canvas.transform, "Panel", 0, 0, 400, 400);
        With<Presses>(panel, log);
        var icon = AddImage(panel.transform, "Icon", 0, 0, 100, 100);
        var target = new GameObject(run, "Station").AddComponent<Target>();
        var trigger = icon.gameObject.AddComponent<EventTrigger>();
        // The trigger answers PointerUp alone. Each event looks for its handler separately, so for
        // one tap Down and Click climb past the icon to the panel while Up stops at the icon and
        // is not passed on.
        trigger.Add(EventTriggerType.PointerUp, target, nameof(Target.Hit), "icon up");
        var label = new GameObject(run, "Label");
        label.transform.SetParent(icon.transform, false);
        label.AddComponent<Text>();   // drawn on top, but not a target
        label.transform.size = new Vector2(100, 100);

        Tap(run, 10, 10);
        Assert.Equal(new[] { "Panel:Down", "Panel:Click" }, log);   // the trigger has no down or click entry
        Assert.Equal(new[] { "icon up" }, target.got);
        Assert.True(trigger.Has(EventTriggerType.PointerUp));
        Assert.False(trigger.Has(EventTriggerType.PointerDown));
    }

    [Theory]
    [InlineData(true, true, true, 1)]
    [InlineData(false, true, true, 0)]
    [InlineData(true, false, true, 0)]
    [InlineData(true, true, false, 0)]   // under a canvas group that turns interaction off
    public void A_button_clicks_only_when_it_can(bool interactable, bool enabled, bool groupInteractable, int clicks)
    {
        var run = new Run();
        using var _ = run.Enter();
        var canvas = Canvas.CreateRoot("UI", 0, run);
        // The group sits on the canvas root, so it governs the button through its parents.
        canvas.gameObject.AddComponent<CanvasGroup>().interactable = groupInteractable;
        var button = AddImage(canvas.transform, "Play", 0, 0).gameObject.AddComponent<Button>();
        button.interactable = interactable;
        button.enabled = enabled;
        int n = 0;
        button.onClick.AddListener(() => n++);
        Frame(run, 0, 0, true);
        // A button that cannot click must not show as pressed either; the rows' clicks are 0 or 1,
        // so the comparison gives the expected state.
        Assert.Equal(clicks == 1, button.isPressed);
        Frame(run, 0, 0, false);
        Assert.False(button.isPressed);
        Assert.Equal(clicks, n);
    }

    [Fact]
    public void A_tap_fed_within_one_frame_still_clicks()
    {
        var run = new Run();
        using var _ = run.Enter();
        var canvas = Canvas.CreateRoot("UI", 0, run);
        var button = AddImage(canvas.transform, "Play", 0, 0).gameObject.AddComponent<Button>();
        int n = 0;
        button.onClick.AddListener(() => n++);
        // Both feeds come before a single step. If only the latest state were kept, the press
        // would be lost and the button would not click.
        run.Pointer.Feed(Vector2.Zero, true);
        run.Pointer.Feed(Vector2.Zero, false);
        run.Step(1f / 60f);
        Assert.Equal(1, n);
        Assert.False(run.Pointer.held);
    }

    [Theory]
    [InlineData(true, "Over:Down")]
    [InlineData(false, "Under:Down")]
    public void A_canvas_group_that_does_not_block_lets_the_press_through(bool blocks, string expected)
    {
        var run = new Run();
        using var _ = run.Enter();
        var log = new List<string>();
        var canvas = Canvas.CreateRoot("UI", 0, run);
        With<Presses>(AddImage(canvas.transform, "Under", 0, 0), log);
        var panel = new GameObject(run, "Panel");
        panel.transform.SetParent(canvas.transform, false);
        // The group is on the parent of Over, not on Over itself. Over is later in the tree than
        // Under, so only the group's setting can let the press reach Under.
        panel.AddComponent<CanvasGroup>().blocksRaycasts = blocks;
        With<Presses>(AddImage(panel.transform, "Over", 0, 0), log);
        Frame(run, 0, 0, true);
        Assert.Equal(new[] { expected }, log);
    }

    /// <summary>
    /// Each row names a change and the object expected on top after it. The names must match the
    /// cases in the test's switch word for word: an unmatched one changes nothing and the hit stays
    /// Top.
    /// </summary>
    public static TheoryData<string, string> TreeChanges => new()
    {
        { "top hidden", "Bottom" },
        { "top sent back", "Bottom" },
        { "top destroyed", "Bottom" },
        { "top moved under a hidden panel", "Bottom" },
        { "new image on top", "New" },
        { "top renamed", "Top" },
        { "bottom given a sorting canvas", "Inner" },
        { "bottom's canvas starts to override", "Bottom" },
        { "bottom's canvas raised above the top's", "Bottom" },
        { "top's canvas switched off", "Bottom" },
    };

    /// <summary>
    /// The hit order is kept between frames; every change to the trees that moves who is on top must
    /// show in the next hit test (the first hit test warms the kept order).
    /// </summary>
    [Theory]
    [MemberData(nameof(TreeChanges))]
    public void The_hit_order_follows_every_change_to_the_trees(string change, string topAfter)
    {
        var run = new Run();
        using var _ = run.Enter();
        var canvas = Canvas.CreateRoot("UI", 0, run);
        var bottom = AddImage(canvas.transform, "Bottom", 0, 0).gameObject;
        var top = AddImage(canvas.transform, "Top", 0, 0).gameObject;
        var hidden = new GameObject(run, "Hidden");
        hidden.transform.SetParent(canvas.transform, false);
        hidden.SetActive(false);
        // Both canvases are there before the first hit test but do not override sorting yet, so at
        // first the tree order alone puts Top above Bottom.
        var bottomCanvas = bottom.AddComponent<Canvas>();
        var topCanvas = top.AddComponent<Canvas>();
        if (change == "top's canvas switched off")
        {
            // The bottom sits under the top only while the top's own layer is raised.
            bottom.transform.SetAsLastSibling();
            topCanvas.overrideSorting = true;
            topCanvas.sortingOrder = 3;
        }
        if (change == "bottom's canvas raised above the top's")
        {
            bottomCanvas.overrideSorting = topCanvas.overrideSorting = true;
            // Equal orders leave the tree order to decide, so Top is still first here; later the
            // bottom's 4 beats the top's 2.
            bottomCanvas.sortingOrder = topCanvas.sortingOrder = 2;
        }
        // Has to run before the change: it checks the starting order and also fills the kept order
        // that the change must then undo.
        Assert.Equal("Top", run.Pointer.HitTest(Vector2.Zero)?.name);

        switch (change)
        {
            case "top hidden": top.SetActive(false); break;
            case "top sent back": top.transform.SetAsFirstSibling(); break;
            // The step carries out the deferred destroy before the second hit test.
            case "top destroyed": EngineObject.Destroy(top); run.Step(1f / 60f); break;
            case "top moved under a hidden panel": top.transform.SetParent(hidden.transform, false); break;
            case "new image on top": AddImage(canvas.transform, "New", 0, 0); break;
            case "top renamed": top.name = "Top"; break;
            case "bottom given a sorting canvas":
                var extra = AddImage(bottom.transform, "Inner", 0, 0).gameObject.AddComponent<Canvas>();
                // The order counts only together with overrideSorting. At 1 the inner image rises
                // above Top even though its parent lies below it.
                extra.overrideSorting = true; extra.sortingOrder = 1;
                break;
            case "bottom's canvas starts to override": bottomCanvas.sortingOrder = 1; bottomCanvas.overrideSorting = true; break;
            case "bottom's canvas raised above the top's": bottomCanvas.sortingOrder = 4; break;
            case "top's canvas switched off": topCanvas.enabled = false; break;
        }
        Assert.Equal(topAfter, run.Pointer.HitTest(Vector2.Zero)?.name);
    }

    /// <summary>
    /// The higher order wins, and negative orders are allowed: A at 0 lies above B at -1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "B")]    // same order: the later canvas is on top
    [InlineData(5, 0, "A")]
    [InlineData(0, -1, "A")]
    public void Canvas_sorting_order_decides_who_is_on_top(int orderA, int orderB, string winner)
    {
        var run = new Run();
        using var _ = run.Enter();
        var log = new List<string>();
        With<Presses>(AddImage(Canvas.CreateRoot("CanvasA", orderA, run).transform, "A", 0, 0), log);
        With<Presses>(AddImage(Canvas.CreateRoot("CanvasB", orderB, run).transform, "B", 0, 0), log);
        Frame(run, 0, 0, true);
        Assert.Equal(new[] { winner + ":Down" }, log);
    }

    /// <summary>
    /// Unturned and centred, the image reaches 100 to each side and 50 up and down, so 90 hits
    /// while 110 across and 60 up miss. A quarter turn about z swaps these reaches, so (0, 90) hits
    /// and (90, 0) misses. With pivot x 0 the rect runs from 0 to 200; a scale of -1 or a half turn
    /// about y makes it run from -200 to 0.
    /// </summary>
    [Theory]
    // a 200 × 100 image at the canvas centre: rotation z, rotation y, scale x, pivot x, point, hit
    [InlineData(0, 0, 1, 0.5, 90, 0, true)]
    [InlineData(0, 0, 1, 0.5, 110, 0, false)]
    [InlineData(0, 0, 1, 0.5, 0, 60, false)]
    [InlineData(90, 0, 1, 0.5, 0, 90, true)]
    [InlineData(90, 0, 1, 0.5, 90, 0, false)]
    [InlineData(0, 0, 1, 0, 150, 0, true)]
    [InlineData(0, 0, 1, 0, -50, 0, false)]
    [InlineData(0, 0, -1, 0, -150, 0, true)]    // mirrored by scale: the rect now reaches left
    [InlineData(0, 0, -1, 0, 150, 0, false)]
    [InlineData(0, 180, 1, 0, -150, 0, true)]   // mirrored by a half turn about y
    [InlineData(0, 180, 1, 0, 150, 0, false)]
    public void Image_rects_are_hit_through_rotation_pivot_and_mirroring(float rotZ, float rotY, float scaleX, float pivotX, float px, float py, bool hit)
    {
        var run = new Run();
        using var _ = run.Enter();
        var canvas = Canvas.CreateRoot("UI", 0, run);
        var img = AddImage(canvas.transform, "Img", 0, 0, 200, 100);
        // The rows give the z rotation first and the y rotation second, the reverse of their order
        // in this vector.
        img.transform.localEulerAngles = new Vector3(0, rotY, rotZ);
        img.transform.localScale = new Vector3(scaleX, 1, 1);
        img.transform.pivot = new Vector2(pivotX, 0.5f);
        Assert.Equal(hit, run.Pointer.HitTest(new Vector2(px, py)) == img.gameObject);
    }

    [Theory]
    [InlineData(true, true, "Tooth:Down|Tooth:Up|Tooth:Click|Picture:Down|Picture:Up|Picture:Click")]
    [InlineData(false, true, "Picture:Down|Picture:Up|Picture:Click")]
    [InlineData(true, false, "Tooth:Down|Tooth:Up|Tooth:Click")]   // an image not marked as a target
    public void Enabled_colliders_and_marked_images_are_targets(bool colliderEnabled, bool imageTarget, string expected)
    {
        var run = new Run();
        using var _ = run.Enter();
        var log = new List<string>();
        var tooth = new GameObject(run, "Tooth");
        // World (2, 1) is canvas point (200, 100), while the picture spans x from -300 to -100.
        // The two targets do not overlap, so each tap can reach only its own.
        tooth.transform.position = new Vector3(2, 1, 0);
        var collider = tooth.AddComponent<BoxCollider2D>();
        collider.enabled = colliderEnabled;
        With<Presses>(collider, log);
        var canvas = Canvas.CreateRoot("UI", 0, run);
        var picture = AddImage(canvas.transform, "Picture", -200, 0);
        picture.raycastTarget = imageTarget;
        With<Presses>(picture, log);
        Tap(run, 230, 120);    // world (2.3, 1.2)
        Tap(run, -200, 0);
        Assert.Equal(expected.Split('|'), log);
    }

    /// <summary>
    /// A covers x from -150 to -50 and B from 50 to 150, both inside the panel. Moving from A to B
    /// leaves the panel entered, so it gets no event; at 900 the pointer leaves both, the child
    /// before its parent.
    /// </summary>
    [Fact]
    public void Enter_and_exit_follow_the_branch_that_changes()
    {
        var run = new Run();
        using var _ = run.Enter();
        var log = new List<string>();
        var canvas = Canvas.CreateRoot("UI", 0, run);
        var panel = AddImage(canvas.transform, "Panel", 0, 0, 600, 200);
        With<Hovers>(panel, log);
        With<Hovers>(AddImage(panel.transform, "A", -100, 0, 100, 100), log);
        With<Hovers>(AddImage(panel.transform, "B", 100, 0, 100, 100), log);
        Frame(run, -100, 0, false);
        Frame(run, 100, 0, false);
        Frame(run, 900, 0, false);
        Assert.Equal(new[] { "A:Enter", "Panel:Enter", "A:Exit", "B:Enter", "B:Exit", "Panel:Exit" }, log);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_others_still_run()
    {
        var run = new Run();
        using var _ = run.Enter();
        var capture = new LogCapture();
        run.Log.AddSink(capture);
        var log = new List<string>();
        var canvas = Canvas.CreateRoot("UI", 0, run);
        var img = AddImage(canvas.transform, "Tool", 0, 0);
        // Added before Presses on the same object, so the exception comes from an earlier handler
        // of the same Down event that Presses must still receive.
        img.gameObject.AddComponent<Thrower>();
        With<Presses>(img, log);
        Tap(run, 0, 0);
        Assert.Equal(new[] { "Tool:Down", "Tool:Up", "Tool:Click" }, log);
        Assert.True(capture.ContainsPart("Thrower.OnPointerDown"));
    }

    [Fact]
    public void Polled_state_and_the_back_key_last_one_frame()
    {
        var run = new Run();
        using var _ = run.Enter();
        var log = new List<string>();
        var canvas = Canvas.CreateRoot("UI", 0, run);
        var presses = With<Presses>(AddImage(canvas.transform, "Img", 0, 0, 400, 400), log);

        run.Pointer.FeedBack();
        Frame(run, 150, -50, true);
        Assert.True(run.Pointer.backPressed);
        Assert.True(Input.GetKeyDown(KeyCode.Escape));
        // The back key is fed as one whole press with no held state, so it counts as down and up
        // in the same frame.
        Assert.True(Input.GetKeyUp(KeyCode.Escape));
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal(new Vector3(150, -50, 0), Input.mousePosition);
        Assert.Equal(new Vector3(1.5f, -0.5f, 0), presses.downWorld);
        Assert.Equal(new Vector3(1.5f, -0.5f, 0), View.ScreenToWorldPoint(Input.mousePosition));
        // The depth of 3 is dropped: the screen point comes back with z 0.
        Assert.Equal(new Vector3(150, -50, 0), View.WorldToScreenPoint(new Vector3(1.5f, -0.5f, 3f)));

        // The button is still held at the same spot, so only the one-frame flags, back and mouse
        // down, may clear.
        Frame(run, 150, -50, true);
        Assert.False(run.Pointer.backPressed);
        Assert.False(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButton(0));

        Frame(run, 150, -50, false);
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.False(Input.GetMouseButton(0));
    }

    [Fact]
    public void Dragging_over_a_busy_canvas_allocates_nothing_per_frame()
    {
        var run = new Run();
        using var _ = run.Enter();
        var canvas = Canvas.CreateRoot("UI", 0, run);
        // The centres run from -250 to 245 in steps of 5 and each image is 200 wide, so 41 of them
        // overlap at x 0 and the hit test has real work under the tool.
        for (int i = 0; i < 100; i++) AddImage(canvas.transform, "Img" + i, i * 5 - 250, 0);
        var overlay = Canvas.CreateRoot("Overlay", 3, run);
        var tool = AddImage(overlay.transform, "Tool", 0, 0).gameObject.AddComponent<CountingDrag>();
        Frame(run, 0, 0, true);
        // Warms up before measuring, so that first-use allocations are already made. The last
        // position, 12 px from the press, also gets the start of the drag out of the way.
        for (int i = 0; i < 5; i++) Frame(run, i * 3, 0, true);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Calls Process directly in place of Step, so that only the pointer's own work is counted
        // and not the rest of a frame.
        for (int i = 0; i < 20; i++) { run.Pointer.Feed(new Vector2(i, 0), true); run.Pointer.Process(); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Five drags from the warm-up and twenty measured; the press frame sends none. The count
        // proves that the measured frames really delivered drags.
        Assert.Equal(25, tool.drags);
    }
}

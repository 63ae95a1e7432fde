using System.Numerics;

namespace HappyMolars.Engine;

/// <summary>
/// The one pointer (mouse or touch) and the keys. The platform feeds raw state before or during a
/// frame; <see cref="Process"/> turns it into events once per frame, after the fixed steps.
/// Positions are reference pixels with the origin at the screen centre and y up (world × 100).
///
/// Order within a frame: exit / enter (hover changes) → press or release (each change of the
/// held state fed since the last frame, in order) → begin-drag and drag while held.
/// - Press: the topmost target under the point (drawing order walked backwards) is hit; each kind
///   goes to the hit object or its nearest ancestor handling that kind. Down is sent at once; the
///   up, click and drag receivers are fixed at the press (the pressed target keeps the pointer).
/// - Held, from the frame after the press: begin-drag once the pointer has moved more than
///   <see cref="dragThreshold"/> from the press point, then drag every frame, moved or not. When
///   the drag goes to another object than the click would, the click is off for this press
///   (a strip that scrolls under a button does not click it).
/// - Release: up to the pressed object wherever the pointer is, end-drag if dragging, then click
///   when the release is over an object that resolves to the same click receiver.
/// A handler that throws is logged and the others still run.
/// </summary>
public sealed partial class PointerInput
{
    private readonly Run run;
    private readonly DrawOrder order = new();
    private bool orderBuilt;
    private int orderVersion;
    private readonly PointerEventData data = new();

    private bool fed;
    private bool fedHeld;
    private int pendingChanges;   // changes of the held state fed since the last Process
    private int keysQueued, keysThisFrame;

    private GameObject? downTarget, upTarget, clickTarget, beginTarget, dragTarget, endTarget;
    private GameObject? lastClicked;

    internal PointerInput(Run run) { this.run = run; }

    /// <summary>Movement in reference pixels from the press point before a drag begins.</summary>
    public float dragThreshold = 10f;
    /// <summary>Real seconds within which clicks on the same target count as a row.</summary>
    public float multiClickTime = 0.3f;

    // ---- raw state from the platform ------------------------------------------------------------

    internal Vector2 rawPosition;
    internal bool rawHeld;

    /// <summary>Raw state from the platform: where the pointer is and whether it is held.</summary>
    public void Feed(Vector2 referencePosition, bool held)
    {
        rawPosition = referencePosition;
        rawHeld = held;
        fed = true;
        if (held == fedHeld) return;
        fedHeld = held;
        // Keep the parity (it decides the end state) but replay at most three changes in one frame.
        pendingChanges = pendingChanges >= 3 ? pendingChanges - 1 : pendingChanges + 1;
    }

    /// <summary>The platform saw the back key (Escape) this frame.</summary>
    public void FeedBack() => FeedKey(KeyCode.Escape);

    /// <summary>The platform saw a key press this frame.</summary>
    public void FeedKey(KeyCode key) { if (key != KeyCode.None) keysQueued |= 1 << (int)key; }

    /// <summary>
    /// Takes a key press fed for the coming frame before the game sees it (an overlay on top that
    /// handles the key itself, such as Escape closing it). True when the key had been fed.
    /// </summary>
    public bool TakeKey(KeyCode key)
    {
        if (key == KeyCode.None || (keysQueued & (1 << (int)key)) == 0) return false;
        keysQueued &= ~(1 << (int)key);
        return true;
    }

    // ---- state of this frame ----------------------------------------------------------------------

    /// <summary>The back key was pressed this frame.</summary>
    public bool backPressed { get; private set; }
    public Vector2 position { get; private set; }
    /// <summary>The pointer is held down after this frame's events.</summary>
    public bool held { get; private set; }
    public bool pressedThisFrame { get; private set; }
    public bool releasedThisFrame { get; private set; }
    /// <summary>The topmost target under the pointer this frame.</summary>
    public GameObject? hovered { get; private set; }
    /// <summary>The event data of the current press (read-only for game code; it is reused).</summary>
    public PointerEventData eventData => data;

    public bool KeyThisFrame(KeyCode key) => key != KeyCode.None && (keysThisFrame & (1 << (int)key)) != 0;

    /// <summary>The topmost pointer target at a point in reference pixels, in this moment's drawing order.</summary>
    public GameObject? HitTest(Vector2 referencePosition)
    {
        var world = referencePosition / View.PixelsPerUnit;
        // The order only changes with the trees: built again when the tree version has moved.
        int version = TreeVersion.Current;
        if (!orderBuilt || version != orderVersion)
        {
            order.Build(run);
            orderBuilt = true;
            orderVersion = version;
        }
        var items = order.Items;
        for (int i = items.Count - 1; i >= 0; i--)
            if (PointerTargets.IsTargetAt(items[i], world)) return items[i];
        return null;
    }

    // ---- the frame ------------------------------------------------------------------------------

    internal void Process()
    {
        keysThisFrame = keysQueued;
        keysQueued = 0;
        backPressed = KeyThisFrame(KeyCode.Escape);
        pressedThisFrame = releasedThisFrame = false;
        if (!fed) return;

        var pos = rawPosition;
        data.delta = pos - position;
        data.position = pos;
        position = pos;

        var hit = HitTest(pos);
        data.pointerCurrentRaycast = hit;
        UpdateHover(hit);

        int changes = pendingChanges;
        pendingChanges = 0;
        for (int k = 0; k < changes; k++)
        {
            if (!held) Press(hit); else Release(hit);
        }
        if (changes == 0 && held) Hold(pos);
    }

    private void Press(GameObject? hit)
    {
        held = true;
        pressedThisFrame = true;
        data.pressPosition = data.position;
        data.pointerPressRaycast = hit;
        data.dragging = false;

        downTarget = PointerTargets.Resolve(hit, EventTriggerType.PointerDown);
        upTarget = PointerTargets.Resolve(hit, EventTriggerType.PointerUp);
        clickTarget = PointerTargets.Resolve(hit, EventTriggerType.PointerClick);
        beginTarget = PointerTargets.Resolve(hit, EventTriggerType.BeginDrag);
        endTarget = PointerTargets.Resolve(hit, EventTriggerType.EndDrag);
        dragTarget = beginTarget != null && PointerTargets.HasHandler(beginTarget, EventTriggerType.Drag)
            ? beginTarget
            : PointerTargets.Resolve(hit, EventTriggerType.Drag);

        data.pointerPress = downTarget ?? clickTarget ?? upTarget;
        data.pointerDrag = dragTarget ?? beginTarget;
        data.eligibleForClick = clickTarget != null;
        if (downTarget != null) Send(downTarget, EventTriggerType.PointerDown);
    }

    private void Hold(Vector2 pos)
    {
        if (!data.dragging && data.pointerDrag != null
            && Vector2.DistanceSquared(pos, data.pressPosition) > dragThreshold * dragThreshold)
        {
            data.dragging = true;
            if (clickTarget != null && !ReferenceEquals(clickTarget, data.pointerDrag)) data.eligibleForClick = false;
            if (beginTarget != null) Send(beginTarget, EventTriggerType.BeginDrag);
        }
        if (dragTarget != null) Send(dragTarget, EventTriggerType.Drag);
    }

    private void Release(GameObject? hit)
    {
        held = false;
        releasedThisFrame = true;

        if (upTarget != null) Send(upTarget, EventTriggerType.PointerUp);
        ReleaseButtons(downTarget);
        if (data.dragging && endTarget != null) Send(endTarget, EventTriggerType.EndDrag);

        if (data.eligibleForClick && clickTarget != null
            && ReferenceEquals(PointerTargets.Resolve(hit, EventTriggerType.PointerClick), clickTarget))
        {
            float now = run.Clock.unscaledTime;
            bool inRow = ReferenceEquals(lastClicked, clickTarget) && now - data.clickTime <= multiClickTime;
            data.clickCount = inRow ? data.clickCount + 1 : 1;
            data.clickTime = now;
            lastClicked = clickTarget;
            Send(clickTarget, EventTriggerType.PointerClick);
        }

        data.pointerPress = null;
        data.pointerDrag = null;
        data.dragging = false;
        data.eligibleForClick = false;
        downTarget = upTarget = clickTarget = beginTarget = dragTarget = endTarget = null;
    }

    /// <summary>A button deactivated while held misses its up call; it must not stay pressed.</summary>
    private static void ReleaseButtons(GameObject? go)
    {
        if (go is null) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Button b) b.isPressed = false;
    }

    private void UpdateHover(GameObject? hit)
    {
        var old = hovered;
        if (ReferenceEquals(old, hit)) return;
        hovered = hit;
        data.pointerEnter = hit;

        // Objects above both keep the pointer; only the branches below the shared ancestor change.
        Transform? common = null;
        if (old is not null && hit is not null)
            for (Transform? t = old.transform; t != null && common == null; t = t.parent)
                if (hit.transform.IsChildOf(t)) common = t;

        for (Transform? t = old?.transform; t != null && t != common; t = t.parent) Send(t.gameObject, EventTriggerType.PointerExit);
        for (Transform? t = hit?.transform; t != null && t != common; t = t.parent) Send(t.gameObject, EventTriggerType.PointerEnter);
    }

    // ---- dispatch ---------------------------------------------------------------------------------

    private void Send(GameObject go, EventTriggerType kind)
    {
        if (go.IsDestroyed || !go.activeInHierarchy) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.isActiveAndEnabled || !PointerTargets.Handles(c, kind)) continue;
            var probe = run.Allocations;
            long mark = probe.Mark();
            try
            {
                switch (kind)
                {
                    case EventTriggerType.PointerDown: ((IPointerDownHandler)c).OnPointerDown(data); break;
                    case EventTriggerType.PointerUp: ((IPointerUpHandler)c).OnPointerUp(data); break;
                    case EventTriggerType.PointerClick: ((IPointerClickHandler)c).OnPointerClick(data); break;
                    case EventTriggerType.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(data); break;
                    case EventTriggerType.Drag: ((IDragHandler)c).OnDrag(data); break;
                    case EventTriggerType.EndDrag: ((IEndDragHandler)c).OnEndDrag(data); break;
                    case EventTriggerType.PointerEnter: ((IPointerEnterHandler)c).OnPointerEnter(data); break;
                    case EventTriggerType.PointerExit: ((IPointerExitHandler)c).OnPointerExit(data); break;
                }
            }
            catch (Exception e) { run.LogException(c, CallbackName(kind), e); }
            probe.Take(mark, CallbackName(kind), c.GetType());
        }
    }

    private static string CallbackName(EventTriggerType kind) => kind switch
    {
        EventTriggerType.PointerDown => "OnPointerDown",
        EventTriggerType.PointerUp => "OnPointerUp",
        EventTriggerType.PointerClick => "OnPointerClick",
        EventTriggerType.BeginDrag => "OnBeginDrag",
        EventTriggerType.Drag => "OnDrag",
        EventTriggerType.EndDrag => "OnEndDrag",
        EventTriggerType.PointerEnter => "OnPointerEnter",
        _ => "OnPointerExit",
    };
}

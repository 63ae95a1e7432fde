using System.Numerics;

namespace HappyMolars.Engine;

public enum ScrollMovement
{
    /// <summary>Content can be pulled past its ends with growing resistance and springs back.</summary>
    Elastic,
    /// <summary>Content stops hard at its ends.</summary>
    Clamped,
}

/// <summary>
/// A horizontal strip that scrolls its <see cref="content"/> (a child rect, usually a row layout with
/// a fitter) inside its own rect, the viewport (transform.size and pivot). Dragging moves the content
/// with the pointer; on release it glides on and slows down, and springs back inside its ends.
/// Content narrower than the viewport rests at the left.
///
/// Pointer input reaches it through <see cref="BeginDrag"/>, <see cref="Drag"/> and <see cref="EndDrag"/>
/// (pointer positions and deltas in reference pixels). Motion runs in LateUpdate on real time, so
/// the strip still scrolls while the game is paused.
/// </summary>
public partial class ScrollRect : Component
{
    /// <summary>The rect that scrolls; a child of this object (directly or through unscaled holders).</summary>
    public Transform? content;
    public ScrollMovement movementType = ScrollMovement.Elastic;
    /// <summary>Seconds (roughly) the content takes to spring back inside its ends.</summary>
    public float elasticity = 0.1f;
    public bool inertia = true;
    /// <summary>Fraction of the glide speed left after one second.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Seconds an animated <see cref="ScrollTo"/> takes, easing out.</summary>
    public float snapDuration = 0.35f;
    /// <summary>Called with the new normalised position in a frame in which the content moved.</summary>
    public Action<float>? onValueChanged;

    private bool dragging;
    private float rawX;
    private float dragMoved;
    private float _velocity;
    private bool snapping;
    private float snapTarget;
    private float snapFrom;
    private float snapElapsed;
    private float lastReported = float.NaN;

    public bool isDragging => dragging;
    public bool isSnapping => snapping;
    /// <summary>Glide speed of the content in its parent's local units per second.</summary>
    public float velocity => _velocity;

    /// <summary>0 with the content's left end showing, 1 with its right end showing.</summary>
    public float horizontalNormalizedPosition
    {
        get
        {
            if (content == null) return 0f;
            Bounds(out float min, out float max, out _);
            return max - min <= 1e-5f ? 0f : Mathf.Clamp01((max - content.localPosition.X) / (max - min));
        }
        set
        {
            if (content == null) return;
            StopMovement();
            Bounds(out float min, out float max, out _);
            float x = max - Mathf.Clamp01(value) * (max - min);
            SetX(x);
            rawX = x;
        }
    }

    public void StopMovement()
    {
        _velocity = 0f;
        snapping = false;
    }

    // ---- pointer ----------------------------------------------------------------------------------

    public void BeginDrag(Vector2 pointer)
    {
        if (content == null) return;
        dragging = true;
        StopMovement();
        dragMoved = 0f;
        Bounds(out float min, out float max, out float view);
        float x = content.localPosition.X;
        float over = Over(x, min, max);
        // Start from the unresisted position that shows where the content is now, so it does not jump.
        rawX = x - over + (movementType == ScrollMovement.Elastic ? Unstretch(over, view) : 0f);
    }

    public void Drag(Vector2 delta)
    {
        if (content == null || !dragging) return;
        float dx = ToContentSpace(delta);
        rawX += dx;
        dragMoved += dx;
        Bounds(out float min, out float max, out float view);
        SetX(Shown(rawX, min, max, view));
    }

    public void EndDrag() => dragging = false;

    /// <summary>Brings the index-th active child of the content to the middle of the strip (as far as the ends allow).</summary>
    public bool ScrollTo(int index, bool animate = true)
    {
        if (content == null) return false;
        content.GetComponent<LayoutGroup>()?.LayoutIfChanged();
        Transform? child = null;
        var kids = content.Children;
        for (int i = 0, n = 0; i < kids.Count; i++)
        {
            if (!kids[i].gameObject.activeSelf || kids[i].gameObject.IsDestroyed) continue;
            if (n++ == index) { child = kids[i]; break; }
        }
        if (child == null) return false;
        Bounds(out float min, out float max, out _, out float viewCentre);
        float w = LayoutSize(child).X * child.localScale.X;
        float centre = child.localPosition.X + (0.5f - child.pivot.X) * w;
        float target = Mathf.Clamp(viewCentre - centre * content.localScale.X, min, max);
        dragging = false;
        _velocity = 0f;
        if (animate) { snapping = true; snapTarget = target; snapFrom = content.localPosition.X; snapElapsed = 0f; }
        else { snapping = false; SetX(target); }
        return true;
    }

    // ---- motion -------------------------------------------------------------------------------------

    protected internal override void LateUpdate()
    {
        if (content == null) return;
        content.GetComponent<LayoutGroup>()?.LayoutIfChanged();
        var clock = run.Clock;
        float dt = MathF.Min(clock.unscaledDeltaTime, clock.maximumDeltaTime);
        Bounds(out float min, out float max, out float view);
        if (dragging)
        {
            if (dt > 0f)
            {
                _velocity += (dragMoved / dt - _velocity) * MathF.Min(1f, dt * 10f);
                dragMoved = 0f;
            }
            SetX(Shown(rawX, min, max, view)); // the ends may have moved under the finger
        }
        else if (dt > 0f) Glide(dt, min, max, view);
        Report(min, max);
    }

    private void Glide(float dt, float min, float max, float view)
    {
        float x = content!.localPosition.X;
        float settle = MathF.Max(view * 1e-4f, 1e-6f);
        if (snapping)
        {
            // The ends may move while snapping (cards added), so the target is clamped again each frame.
            float target = Mathf.Clamp(snapTarget, min, max);
            snapElapsed += dt;
            float f = snapDuration > 0f ? Mathf.Clamp01(snapElapsed / snapDuration) : 1f;
            float ease = 1f - (1f - f) * (1f - f) * (1f - f);
            x = snapFrom + (target - snapFrom) * ease;
            if (f >= 1f) { x = target; snapping = false; }
            SetX(x);
            return;
        }
        float over = Over(x, min, max);
        if (over != 0f && movementType == ScrollMovement.Clamped)
        {
            x -= over;
            _velocity = 0f;
        }
        else if (over != 0f)
        {
            // Past an end: speed outwards dies quickly, then the content springs back.
            _velocity = _velocity * over > 0f ? _velocity * MathF.Exp(-dt * 20f) : 0f;
            x += _velocity * dt;
            over = Over(x, min, max);
            float bound = x - over;
            x = bound + over * MathF.Exp(-dt / MathF.Max(elasticity, 1e-3f));
            if (MathF.Abs(x - bound) < settle) { x = bound; _velocity = 0f; }
        }
        else if (inertia && _velocity != 0f)
        {
            _velocity *= MathF.Pow(Mathf.Clamp01(decelerationRate), dt);
            if (MathF.Abs(_velocity) < view * 0.01f) _velocity = 0f;
            x += _velocity * dt;
            if (movementType == ScrollMovement.Clamped && Over(x, min, max) != 0f) { x -= Over(x, min, max); _velocity = 0f; }
        }
        else _velocity = 0f;
        SetX(x);
    }

    private void Report(float min, float max)
    {
        if (onValueChanged == null) return;
        float n = max - min <= 1e-5f ? 0f : Mathf.Clamp01((max - content!.localPosition.X) / (max - min));
        if (n == lastReported) return;
        bool first = float.IsNaN(lastReported);
        lastReported = n;
        if (!first) onValueChanged(n);
    }

    // ---- geometry -----------------------------------------------------------------------------------

    private void SetX(float x)
    {
        var p = content!.localPosition;
        if (p.X != x) content.localPosition = new Vector3(x, p.Y, p.Z);
    }

    private static Vector2 LayoutSize(Transform t) => LayoutGroup.LayoutSize(t);

    private void Bounds(out float min, out float max, out float view) => Bounds(out min, out max, out view, out _);

    /// <summary>
    /// Content x range in its parent's space: at <paramref name="max"/> its left end meets the
    /// viewport's left edge, at <paramref name="min"/> its right end meets the right edge.
    /// </summary>
    private void Bounds(out float min, out float max, out float view, out float viewCentre)
    {
        var c = content!;
        var vs = LayoutSize(transform);
        float vl = -transform.pivot.X * vs.X, vr = vl + vs.X;
        var parent = c.parent;
        if (parent != null && parent != transform)
        {
            var m = transform.localToWorldMatrix * parent.worldToLocalMatrix;
            vl = Vector3.Transform(new Vector3(vl, 0f, 0f), m).X;
            vr = Vector3.Transform(new Vector3(vr, 0f, 0f), m).X;
        }
        view = vr - vl;
        viewCentre = (vl + vr) * 0.5f;
        float w = LayoutSize(c).X * c.localScale.X;
        max = vl + c.pivot.X * w;
        min = vr - (1f - c.pivot.X) * w;
        if (min > max) min = max;
    }

    private float ToContentSpace(Vector2 pointerDelta)
    {
        var world = new Vector3(pointerDelta.X * Canvas.PixelScale, pointerDelta.Y * Canvas.PixelScale, 0f);
        var parent = content!.parent;
        return parent == null ? world.X : Vector3.TransformNormal(world, parent.worldToLocalMatrix).X;
    }

    private static float Over(float x, float min, float max) => x > max ? x - max : x < min ? x - min : 0f;

    private float Shown(float raw, float min, float max, float view)
    {
        float c = Mathf.Clamp(raw, min, max);
        return movementType == ScrollMovement.Elastic ? c + Stretch(raw - c, view) : c;
    }

    /// <summary>Rubber band: the further past an end, the less the content follows; never beyond half a viewport.</summary>
    private static float Stretch(float over, float view) => view <= 0f ? 0f : 0.5f * over * view / (view + MathF.Abs(over));

    private static float Unstretch(float shown, float view)
    {
        if (view <= 0f) return 0f;
        float s = Mathf.Clamp(shown, -0.49f * view, 0.49f * view);
        return s * view / (0.5f * view - MathF.Abs(s));
    }
}

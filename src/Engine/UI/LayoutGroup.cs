using System.Numerics;

namespace HappyMolars.Engine;

/// <summary>Space kept free inside a layout's rect, in its local units.</summary>
public struct RectPadding
{
    public float left, right, top, bottom;
    public RectPadding(float all) { left = right = top = bottom = all; }
    public RectPadding(float left, float right, float top, float bottom) { this.left = left; this.right = right; this.top = top; this.bottom = bottom; }
}

/// <summary>
/// Base of the row and column layouts: lines up the active children of its object one after another
/// by their rect sizes and pivots, inside its own rect (transform.size and pivot) less the padding.
/// A <see cref="ContentSizeFitter"/> on the same object first sizes the rect to fit the children.
///
/// Layout runs in LateUpdate only when something it depends on changed (a cheap check over the
/// children), so rows added at run time are placed in the frame they appear; nested layouts are
/// brought up to date first. It sets children's local x and y only, never their scale, so a child's
/// pulse or squash does not shake the list.
/// </summary>
public abstract class LayoutGroup : Component
{
    public RectPadding padding;
    public float spacing;
    public TextAnchor childAlignment = TextAnchor.UpperLeft;
    /// <summary>When true, children are stretched across the inner rect (width in a column, height in a row).</summary>
    public bool controlChildSize;

    private int signature;
    private bool laidOut;

    /// <summary>True for a column (top to bottom), false for a row (left to right).</summary>
    protected abstract bool IsVertical { get; }

    /// <summary>Size of the children plus padding and spacing: what a fitter sizes the rect to.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            Measure(out float main, out float cross, out _);
            return IsVertical
                ? new Vector2(cross + padding.left + padding.right, main + padding.top + padding.bottom)
                : new Vector2(main + padding.left + padding.right, cross + padding.top + padding.bottom);
        }
    }

    /// <summary>Lays the children out on the next LateUpdate even when nothing seems changed.</summary>
    public void SetDirty() => laidOut = false;

    /// <summary>Lays the children out now (for code that needs positions in the same frame).</summary>
    public void LayoutNow()
    {
        Arrange();
        signature = Signature();
        laidOut = true;
    }

    protected internal override void OnEnable() => laidOut = false;

    protected internal override void LateUpdate() => LayoutIfChanged();

    internal void LayoutIfChanged()
    {
        // Nested layouts settle first, so this one measures their final sizes.
        var kids = transform.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var child = kids[i];
            if (!child.gameObject.activeSelf || child.gameObject.IsDestroyed) continue;
            var inner = child.GetComponent<LayoutGroup>();
            if (inner != null && inner.isActiveAndEnabled) inner.LayoutIfChanged();
        }
        if (laidOut && Signature() == signature) return;
        LayoutNow();
    }

    /// <summary>The rect size a child takes in a layout: its transform size, or its graphic's natural size.</summary>
    public static Vector2 LayoutSize(Transform t)
    {
        var s = t.size;
        if (s.X > 0f || s.Y > 0f) return s;
        var g = t.GetComponent<Graphic>();
        return g != null ? g.RectSize : s;
    }

    private static bool Takes(Transform child) => child.gameObject.activeSelf && !child.gameObject.IsDestroyed;

    private void Measure(out float main, out float cross, out int n)
    {
        main = 0f; cross = 0f; n = 0;
        bool vertical = IsVertical;
        var kids = transform.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            if (!Takes(kids[i])) continue;
            var s = LayoutSize(kids[i]);
            main += vertical ? s.Y : s.X;
            float c = vertical ? s.X : s.Y;
            if (c > cross) cross = c;
            n++;
        }
        if (n > 1) main += spacing * (n - 1);
    }

    private int Signature()
    {
        var h = new HashCode();
        var t = transform;
        h.Add(t.size); h.Add(t.pivot);
        h.Add(padding.left); h.Add(padding.right); h.Add(padding.top); h.Add(padding.bottom);
        h.Add(spacing); h.Add((int)childAlignment); h.Add(controlChildSize);
        var fitter = GetComponent<ContentSizeFitter>();
        if (fitter != null && fitter.enabled) { h.Add((int)fitter.horizontalFit); h.Add((int)fitter.verticalFit); }
        var kids = t.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var c = kids[i];
            if (!Takes(c)) continue;
            h.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(c));
            h.Add(LayoutSize(c)); h.Add(c.pivot);
        }
        return h.ToHashCode();
    }

    private void Arrange()
    {
        var t = transform;
        var fitter = GetComponent<ContentSizeFitter>();
        if (fitter != null && fitter.enabled)
        {
            var pref = PreferredSize;
            var size = t.size;
            if (fitter.horizontalFit == FitMode.PreferredSize) size.X = pref.X;
            if (fitter.verticalFit == FitMode.PreferredSize) size.Y = pref.Y;
            t.size = size;
        }

        Measure(out float main, out _, out _);
        var rect = t.size;
        float left = -t.pivot.X * rect.X + padding.left;
        float right = (1f - t.pivot.X) * rect.X - padding.right;
        float bottom = -t.pivot.Y * rect.Y + padding.bottom;
        float top = (1f - t.pivot.Y) * rect.Y - padding.top;
        float innerW = right - left, innerH = top - bottom;
        Align(childAlignment, out float ax, out float ay);

        bool vertical = IsVertical;
        // The whole run of children is placed by the alignment when it is shorter than the rect.
        float cursor = vertical ? top - (innerH - main) * (1f - ay) : left + (innerW - main) * ax;
        var kids = t.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            var c = kids[i];
            if (!Takes(c)) continue;
            var s = LayoutSize(c);
            if (controlChildSize)
            {
                if (vertical) s.X = innerW; else s.Y = innerH;
                if (c.size != s) c.size = s;
            }
            float x, y;
            if (vertical)
            {
                x = left + (innerW - s.X) * ax + c.pivot.X * s.X;
                y = cursor - (1f - c.pivot.Y) * s.Y;
                cursor -= s.Y + spacing;
            }
            else
            {
                x = cursor + c.pivot.X * s.X;
                y = bottom + (innerH - s.Y) * ay + c.pivot.Y * s.Y;
                cursor += s.X + spacing;
            }
            var p = c.localPosition;
            if (p.X != x || p.Y != y) c.localPosition = new Vector3(x, y, p.Z);
        }
    }

    /// <summary>Alignment as fractions: x 0 left … 1 right, y 0 bottom … 1 top.</summary>
    private static void Align(TextAnchor a, out float x, out float y)
    {
        int i = (int)a;
        x = (i % 3) * 0.5f;
        y = 1f - (i / 3) * 0.5f;
    }
}

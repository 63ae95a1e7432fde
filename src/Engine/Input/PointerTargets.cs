using System.Numerics;

namespace HappyMolars.Engine;

/// <summary>
/// What the pointer can hit and who handles what. A pointer target is an enabled graphic marked as
/// a raycast target whose rect contains the point (and that no canvas group above it makes
/// see-through), or an enabled collider containing the point. Handlers of a kind are live
/// components implementing that kind's interface; an <see cref="EventTrigger"/> handles only the
/// kinds it has entries for.
/// </summary>
internal static class PointerTargets
{
    /// <summary>Whether any component of the object is a target at the world point.</summary>
    public static bool IsTargetAt(GameObject go, Vector2 world)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || !c.enabled) continue;
            if (c is Graphic g)
            {
                if (g.raycastTarget && RectContains(g, world) && !RaycastsBlocked(go)) return true;
            }
            else if (c is Collider2D col && col.OverlapPoint(world)) return true;
        }
        return false;
    }

    /// <summary>Whether the graphic's rect (size, pivot, full world matrix) contains the world point.</summary>
    public static bool RectContains(Graphic g, Vector2 world)
    {
        var size = g.RectSize;
        if (!(size.X > 0f && size.Y > 0f)) return false;
        var t = g.transform;
        if (!PlaneMath.ToLocal(t.localToWorldMatrix, world, out var local)) return false;
        float x0 = -t.pivot.X * size.X, y0 = -t.pivot.Y * size.Y;
        return local.X >= x0 && local.X <= x0 + size.X && local.Y >= y0 && local.Y <= y0 + size.Y;
    }

    /// <summary>A canvas group on the object or above it lets the pointer through.</summary>
    public static bool RaycastsBlocked(GameObject go)
    {
        for (Transform? t = go.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup { blocksRaycasts: false } cg && cg.enabled && !cg.IsDestroyed) return true;
        }
        return false;
    }

    /// <summary>Every canvas group on the object or above it allows interaction.</summary>
    public static bool GroupsInteractable(GameObject go)
    {
        for (Transform? t = go.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup { interactable: false } cg && cg.enabled && !cg.IsDestroyed) return false;
        }
        return true;
    }

    public static bool Handles(Component c, EventTriggerType kind)
    {
        if (c is EventTrigger trigger) return trigger.Has(kind);
        return kind switch
        {
            EventTriggerType.PointerDown => c is IPointerDownHandler,
            EventTriggerType.PointerUp => c is IPointerUpHandler,
            EventTriggerType.PointerClick => c is IPointerClickHandler,
            EventTriggerType.BeginDrag => c is IBeginDragHandler,
            EventTriggerType.Drag => c is IDragHandler,
            EventTriggerType.EndDrag => c is IEndDragHandler,
            EventTriggerType.PointerEnter => c is IPointerEnterHandler,
            EventTriggerType.PointerExit => c is IPointerExitHandler,
            _ => false,
        };
    }

    public static bool HasHandler(GameObject go, EventTriggerType kind)
    {
        if (go.IsDestroyed || !go.activeInHierarchy) return false;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.isActiveAndEnabled && Handles(c, kind)) return true;
        }
        return false;
    }

    /// <summary>The object itself or its nearest ancestor that handles the kind.</summary>
    public static GameObject? Resolve(GameObject? start, EventTriggerType kind)
    {
        for (Transform? t = start?.transform; t != null; t = t.parent)
            if (HasHandler(t.gameObject, kind)) return t.gameObject;
        return null;
    }
}

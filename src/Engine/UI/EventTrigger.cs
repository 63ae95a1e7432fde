namespace HappyMolars.Engine;

public enum EventTriggerType { PointerDown, PointerUp, PointerClick, BeginDrag, Drag, EndDrag, PointerEnter, PointerExit }

/// <summary>
/// Scene bindings of pointer events: per event kind a list of calls (bound methods with fixed
/// arguments, plus run-time listeners). It handles only the kinds it has an entry for, so a kind
/// it lacks bubbles on to the parents. Each kind is its own field so that cloning points the
/// copy's bindings at the copies.
/// </summary>
public class EventTrigger : Component,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler,
    IPointerEnterHandler, IPointerExitHandler
{
    private EventList? pointerDown, pointerUp, pointerClick, beginDrag, drag, endDrag, pointerEnter, pointerExit;

    /// <summary>Binds a call to a kind of event (the entry is made when missing).</summary>
    public EventList Add(EventTriggerType type, EngineObject target, string method, params object?[] args)
    {
        var list = Get(type);
        list.Bind(target, method, args);
        return list;
    }

    /// <summary>The calls for a kind of event; getting it makes the entry.</summary>
    public EventList Get(EventTriggerType type) => Slot(type) ??= new EventList();

    /// <summary>Whether there is an entry for the kind.</summary>
    public bool Has(EventTriggerType type) => Slot(type) != null;

    /// <summary>Drops the entry for a kind, so that kind bubbles on again.</summary>
    public void Remove(EventTriggerType type) => Slot(type) = null;

    private ref EventList? Slot(EventTriggerType type)
    {
        switch (type)
        {
            case EventTriggerType.PointerDown: return ref pointerDown;
            case EventTriggerType.PointerUp: return ref pointerUp;
            case EventTriggerType.PointerClick: return ref pointerClick;
            case EventTriggerType.BeginDrag: return ref beginDrag;
            case EventTriggerType.Drag: return ref drag;
            case EventTriggerType.EndDrag: return ref endDrag;
            case EventTriggerType.PointerEnter: return ref pointerEnter;
            case EventTriggerType.PointerExit: return ref pointerExit;
            default: throw new ArgumentOutOfRangeException(nameof(type));
        }
    }

    public void OnPointerDown(PointerEventData eventData) => pointerDown?.Invoke();
    public void OnPointerUp(PointerEventData eventData) => pointerUp?.Invoke();
    public void OnPointerClick(PointerEventData eventData) => pointerClick?.Invoke();
    public void OnBeginDrag(PointerEventData eventData) => beginDrag?.Invoke();
    public void OnDrag(PointerEventData eventData) => drag?.Invoke();
    public void OnEndDrag(PointerEventData eventData) => endDrag?.Invoke();
    public void OnPointerEnter(PointerEventData eventData) => pointerEnter?.Invoke();
    public void OnPointerExit(PointerEventData eventData) => pointerExit?.Invoke();
}

namespace HappyMolars.Engine;

/// <summary>The scroll strip follows pointer drags that start on it or on anything inside it.</summary>
public partial class ScrollRect : IBeginDragHandler, IDragHandler, IEndDragHandler
{
    void IBeginDragHandler.OnBeginDrag(PointerEventData e) => BeginDrag(e.position);
    void IDragHandler.OnDrag(PointerEventData e) => Drag(e.delta);
    void IEndDragHandler.OnEndDrag(PointerEventData e) => EndDrag();
}

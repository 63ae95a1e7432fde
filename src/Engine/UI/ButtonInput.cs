namespace HappyMolars.Engine;

/// <summary>
/// The pointer side of <see cref="Button"/>: pressed while held (when it can be clicked), and
/// onClick on a click while interactable, enabled, active and not under a canvas group that
/// switches interaction off.
/// </summary>
public partial class Button : IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public void OnPointerDown(PointerEventData eventData) => isPressed = CanClick;

    public void OnPointerUp(PointerEventData eventData) => isPressed = false;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (CanClick) onClick.Invoke();
    }

    private bool CanClick => IsClickable && PointerTargets.GroupsInteractable(gameObject);
}

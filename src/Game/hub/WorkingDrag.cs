using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Makes an object draggable: a press takes the offset from the pointer to the object, each drag
/// step closes a frame-rate dependent part (frame seconds × 15, at most all) of the way to the
/// pointer plus that offset, and a release sends a non-static object gliding home to the local
/// position it had when this component started. Observers hear every drag step and the release.
/// Pointer positions are taken on the drawing plane (depth 0) in world units.
/// </summary>
public class WorkingDrag : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>Seconds the glide home takes after a release.</summary>
    public const float ReturnSeconds = 0.4f;
    /// <summary>Part of the remaining way closed per second of frame time.</summary>
    public const float FollowRate = 15f;

    /// <summary>When true the object stays where it is released.</summary>
    public bool isStaticObj;
    /// <summary>Home: the local position when the component started.</summary>
    public Vector3 Pos;
    /// <summary>From the pointer's world point to the object's world position, taken at the press.</summary>
    public Vector3 offset;

    public event Action? ActionMoveEvent;
    public event Action? ActionUpEvent;

    protected override void Start() => Pos = transform.localPosition;

    public void OnPointerDown(Vector2 pointerWorld) => offset = transform.position - new Vector3(pointerWorld, 0f);

    public void OnDrag(Vector2 pointerWorld)
    {
        var target = new Vector3(pointerWorld, 0f) + offset;
        float t = MathF.Min(1f, run.Clock.deltaTime * FollowRate);
        transform.position = Vector3.Lerp(transform.position, target, t);
        ActionMoveEvent?.Invoke();
    }

    public void OnPointerUp()
    {
        if (!isStaticObj) transform.MoveLocalTo(Pos, ReturnSeconds);
        ActionUpEvent?.Invoke();
    }

    // The engine's pointer events, on this object's collider or image.
    void IPointerDownHandler.OnPointerDown(PointerEventData e) => OnPointerDown(Plane(e));
    void IDragHandler.OnDrag(PointerEventData e) => OnDrag(Plane(e));
    void IPointerUpHandler.OnPointerUp(PointerEventData e) => OnPointerUp();

    private static Vector2 Plane(PointerEventData e) => new(e.worldPosition.X, e.worldPosition.Y);
}

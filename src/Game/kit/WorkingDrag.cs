using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Makes an object draggable: a press takes the offset from the pointer to the object, each drag
/// step closes a frame-rate dependent part (frame seconds × 15, at most all) of the way to the
/// pointer plus that offset, and a release sends a non-static object gliding home to the local
/// position it had when this component started. Observers hear every drag step and the release.
/// From a release until the next press the object counts as let go of (<see cref="isLetGo"/>):
/// tools ask for it, so a tool that nobody holds never acts.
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

    /// <summary>The pointer holds the object (from its press to its release).</summary>
    public bool isHeld { get; private set; }
    /// <summary>
    /// The object was let go of and not picked up since: gliding home, or resting where it was
    /// dropped. A tool in this state must not act on what it touches.
    /// </summary>
    public bool isLetGo { get; private set; }

    /// <summary>True when the object has a drag behaviour and was let go of (see <see cref="isLetGo"/>).</summary>
    public static bool IsLetGo(GameObject? tool) => tool != null && tool.GetComponent<WorkingDrag>() is { isLetGo: true };

    protected override void Start() => Pos = transform.localPosition;

    public void OnPointerDown(Vector2 pointerWorld)
    {
        isHeld = true;
        isLetGo = false;
        offset = transform.position - new Vector3(pointerWorld, 0f);
    }

    public void OnDrag(Vector2 pointerWorld)
    {
        var target = new Vector3(pointerWorld, 0f) + offset;
        float t = MathF.Min(1f, run.Clock.deltaTime * FollowRate);
        transform.position = Vector3.Lerp(transform.position, target, t);
        ActionMoveEvent?.Invoke();
    }

    public void OnPointerUp()
    {
        isHeld = false;
        isLetGo = true;
        if (!isStaticObj) transform.MoveLocalTo(Pos, ReturnSeconds);
        ActionUpEvent?.Invoke();
    }

    // The engine's pointer events, on this object's collider or image.
    void IPointerDownHandler.OnPointerDown(PointerEventData e) => OnPointerDown(Plane(e));
    void IDragHandler.OnDrag(PointerEventData e) => OnDrag(Plane(e));
    void IPointerUpHandler.OnPointerUp(PointerEventData e) => OnPointerUp();

    private static Vector2 Plane(PointerEventData e) => new(e.worldPosition.X, e.worldPosition.Y);
}

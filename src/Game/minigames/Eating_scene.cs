using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// A piece of food eaten by taps. Each press on the food's collider clones the bite template (the
/// active object named "DepthMask") at the press point, at depth 0 and without a parent, and hides
/// the "eat_again" control (scale 0). The food never follows a drag; a release puts it back at the
/// position remembered at the last press, which all eating components of a run share. Listeners
/// hear every press, drag frame and release.
/// </summary>
public class Eating_scene : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public const string BiteTemplateName = "DepthMask";
    public const string EatAgainName = "eat_again";

    private sealed class Shared { public Vector2 setPosOnUP; }

    /// <summary>The food's position at the last press on any eating component.</summary>
    public static Vector2 setPosOnUP
    {
        get => Run.Current.Global<Shared>().setPosOnUP;
        set => Run.Current.Global<Shared>().setPosOnUP = value;
    }

    /// <summary>Only its depth is used, when pointer positions are turned into world points.</summary>
    public Vector3 screenPoint;
    /// <summary>From the pointer's world point to the food, taken at press and release.</summary>
    public Vector3 offset;

    public event Action? ActionDownEvent;
    public event Action? ActionMoveEvent;
    public event Action? ActionUpEvent;

    /// <summary>The world point of the last press (where its bite went).</summary>
    public Vector3 lastPressPoint;

    /// <summary>The bite marks this food carries (each registers itself when it lands).</summary>
    public readonly List<BiteMark> bites = new();

    /// <summary>A press at a pointer position in reference pixels.</summary>
    public void OnPress(Vector2 pointer)
    {
        offset = transform.position - WorldPoint(pointer);
        var at = transform.position;
        setPosOnUP = new Vector2(at.X, at.Y);

        var point = WorldPoint(pointer);
        lastPressPoint = new Vector3(point.X, point.Y, 0f);
        Debug.Log($"Bite at {point.X:0.###}, {point.Y:0.###}");

        var template = GameObject.Find(BiteTemplateName);
        if (template != null) Instantiate(template, new Vector3(point.X, point.Y, 0f), Quaternion.Identity);

        var eatAgain = GameObject.Find(EatAgainName);
        if (eatAgain != null) eatAgain.transform.localScale = Vector3.Zero;

        ActionDownEvent?.Invoke();
    }

    public void OnDragFrame() => ActionMoveEvent?.Invoke();

    public void OnRelease(Vector2 pointer)
    {
        // The desktop pointer is never hidden, so there is nothing to show again here.
        offset = transform.position - WorldPoint(pointer);
        var home = setPosOnUP;
        transform.position = new Vector3(home.X, home.Y, 0f);
        ActionUpEvent?.Invoke();
    }

    private Vector3 WorldPoint(Vector2 pointer) => View.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, screenPoint.Z));

    void IPointerDownHandler.OnPointerDown(PointerEventData e) => OnPress(e.position);
    void IDragHandler.OnDrag(PointerEventData e) => OnDragFrame();
    void IPointerUpHandler.OnPointerUp(PointerEventData e) => OnRelease(e.position);
}

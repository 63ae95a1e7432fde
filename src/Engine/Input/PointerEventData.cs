using System.Numerics;

namespace HappyMolars.Engine;

/// <summary>
/// What a pointer handler receives. One instance per run is reused for every event, so handlers
/// read it during the call and keep copies of the values they need, never the instance.
/// Positions are reference pixels, origin at the screen centre, y up.
/// </summary>
public sealed class PointerEventData
{
    public Vector2 position { get; internal set; }
    /// <summary>Movement since the last frame.</summary>
    public Vector2 delta { get; internal set; }
    /// <summary>Where the current press began.</summary>
    public Vector2 pressPosition { get; internal set; }
    /// <summary>The pointer in world units (position / 100) on the drawing plane.</summary>
    public Vector3 worldPosition => new(position.X / View.PixelsPerUnit, position.Y / View.PixelsPerUnit, 0f);

    /// <summary>The object that took the press (its down handler, or else its click / up handler).</summary>
    public GameObject? pointerPress { get; internal set; }
    /// <summary>The object that gets the drag events of the current press.</summary>
    public GameObject? pointerDrag { get; internal set; }
    /// <summary>The topmost target under the pointer this frame.</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }
    /// <summary>The topmost target under the pointer when the press began.</summary>
    public GameObject? pointerPressRaycast { get; internal set; }
    /// <summary>The object the pointer is over (entered last).</summary>
    public GameObject? pointerEnter { get; internal set; }
    /// <summary>True from the begin-drag to the end of the press.</summary>
    public bool dragging { get; internal set; }
    /// <summary>Clicks in a row on the same target, each within <see cref="PointerInput.multiClickTime"/>.</summary>
    public int clickCount { get; internal set; }
    /// <summary>Real time of the last click.</summary>
    public float clickTime { get; internal set; }
    /// <summary>Whether releasing over the pressed target would still count as a click.</summary>
    public bool eligibleForClick { get; internal set; }
}

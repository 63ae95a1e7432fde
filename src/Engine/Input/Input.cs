using System.Numerics;

namespace HappyMolars.Engine;

/// <summary>
/// Polled pointer and key state for game code, over the current run's <see cref="PointerInput"/>.
/// Values are those of the current frame (updated before the pointer events; fixed steps of a
/// frame still see the previous frame). Button 0 is the one pointer; other buttons never report.
/// A key press is one event: down, held and up all report in the frame it came.
/// </summary>
public static class Input
{
    private static PointerInput Pointer => Run.Current.Pointer;

    /// <summary>The pointer in reference pixels, origin at the screen centre, y up, depth 0.</summary>
    public static Vector3 mousePosition => new(Pointer.position, 0f);

    public static bool GetMouseButtonDown(int button) => button == 0 && Pointer.pressedThisFrame;
    public static bool GetMouseButton(int button) => button == 0 && (Pointer.held || Pointer.pressedThisFrame);
    public static bool GetMouseButtonUp(int button) => button == 0 && Pointer.releasedThisFrame;

    public static bool GetKeyDown(KeyCode key) => Pointer.KeyThisFrame(key);
    public static bool GetKey(KeyCode key) => Pointer.KeyThisFrame(key);
    public static bool GetKeyUp(KeyCode key) => Pointer.KeyThisFrame(key);

    /// <summary>1 while the pointer is held (a touch), else 0.</summary>
    public static int touchCount => Pointer.held ? 1 : 0;
}

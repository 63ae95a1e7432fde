using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The menu screens' building blocks on top of <see cref="Ui"/>: chunky round icon buttons, captions,
/// outlined titles, modal dialogs (dimmed backdrop, rounded window, title) and the gentle idle motion
/// every menu thing has. Decorative motion runs on real time so it goes on while a panel stops the
/// game clock.
/// </summary>
public static class MenuKit
{
    public static readonly Color Plum = Color.FromHex("#3B2A4A");
    public static readonly Color White = Color.FromHex("#FFFFFF");

    /// <summary>Diameter of the round buttons' face; the sprite adds an 8 px base below it.</summary>
    public const float RoundButtonSize = 160f;

    /// <summary>A round button of one of the menu colours ("blue", "green", "pink", "yellow", "purple") with an icon on its face.</summary>
    public static Button IconButton(Transform parent, string name, string colour, string icon, float x, float y, EngineObject? target, string? method, params object?[] args)
    {
        var b = Ui.Button(parent, name, "menu_button_" + colour, x, y, target, method, 0f, args);
        // The face sits 4 px above the sprite's centre because of the base under it.
        Ui.Image(b.transform, "Icon", icon, 0f, 4f);
        return b;
    }

    /// <summary>A short plum word under a button.</summary>
    public static Text Caption(Transform parent, string name, string text, float x, float y, float width = 320f, float fontSize = 42f)
    {
        var t = Ui.Label(parent, name, text, x, y, width, 64f, fontSize);
        t.bold = true;
        t.color = Plum;
        return t;
    }

    /// <summary>A big white title with a thick plum outline.</summary>
    public static Text Title(Transform parent, string name, string text, float x, float y, float width, float height, float fontSize)
    {
        var t = Ui.Label(parent, name, text, x, y, width, height, fontSize);
        t.bold = true;
        t.color = White;
        t.outlineColor = Plum;
        t.outlineWidth = fontSize / 14f;
        return t;
    }

    /// <summary>Size of the menus' dialog frame.</summary>
    public static readonly Vector2 DialogSize = new(1100f, 720f);

    /// <summary>
    /// A hidden modal panel from the panel kit: a dimmed backdrop that swallows touches, the frame
    /// ("Window") and its title. Returns the panel root; <paramref name="window"/> is where the
    /// content goes (centred at 0, 0).
    /// </summary>
    public static GameObject Dialog(Transform parent, string name, string title, out Transform window)
    {
        var p = PanelKit.Modal(parent, name, title, DialogSize, new Vector2(0f, -10f), frameName: "Window");
        window = p.Frame;
        return p.Root;
    }

    /// <summary>Body text of a dialog, plum, wrapped in the given box.</summary>
    public static Text Body(Transform window, string text, float y, float width = 900f, float height = 240f)
    {
        var t = Ui.Label(window, "Body", text, 0f, y, width, height, 44f);
        t.color = Plum;
        return t;
    }

    // ---- idle motion ----------------------------------------------------------------------------

    public static Animator Pulse(GameObject go, float scale = 1.06f, float period = 1.6f) => Idle(go, AnimationClips.Pulse(scale, period));

    public static Animator Bob(GameObject go, float height = 10f, float period = 2.4f) => Idle(go, AnimationClips.Bob(height, period));

    private static Animator Idle(GameObject go, AnimationClip clip)
    {
        var a = go.AddComponent<Animator>();
        a.AddState("Idle", clip);
        a.defaultState = "Idle";
        a.useRealTime = true;
        return a;
    }

    /// <summary>Drifts an object sideways by <paramref name="distance"/> and back, forever.</summary>
    public static void Drift(GameObject go, float distance, float seconds)
    {
        go.transform.MoveLocalX(go.transform.localPosition.X + distance, seconds)
            .SetEase(Ease.InOutSine)
            .SetLoops(-1, LoopType.PingPong)
            .SetRealTime();
    }
}

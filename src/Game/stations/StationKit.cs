using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Building blocks the station builders share (the skeleton, <see cref="StationSkeleton{T}"/>, puts
/// them together): a draggable tool with its bindings to the station, a tool head that touches the
/// teeth, the open mouth, spots on the teeth, the progress bar, style buttons and popups, hint
/// markers and the particle effects.
/// Positions are reference pixels relative to the parent. Tools start with their colliders off:
/// the station switches them on when their task begins.
/// </summary>
public static class StationKit
{
    /// <summary>The hand of a tap hint (its picture lives with the food smash's art).</summary>
    public const string TapHandSprite = "fs_hand";

    /// <summary>The panel of a style popup, holding its option buttons.</summary>
    public const string PopupPanelName = "Panel";

    /// <summary>
    /// A tool object: a box collider of <paramref name="size"/> (off), the drag behaviour, and the
    /// drag-start and release bindings to the station's <see cref="StationController.OnToolDragStart"/>
    /// and <see cref="StationController.OnToolPointerUp"/>.
    /// </summary>
    public static GameObject Tool(Transform parent, string name, float x, float y, Vector2 size, StationController station)
    {
        var tool = Ui.Node(parent, name, x, y);
        tool.transform.size = size;
        var col = tool.AddComponent<BoxCollider2D>();
        col.enabled = false;
        tool.AddComponent<WorkingDrag>();
        var trigger = tool.AddComponent<EventTrigger>();
        trigger.Add(EventTriggerType.BeginDrag, station, nameof(StationController.OnToolDragStart), tool);
        trigger.Add(EventTriggerType.PointerUp, station, nameof(StationController.OnToolPointerUp), tool);
        return tool;
    }

    /// <summary>The part of a tool that touches the teeth: a body and a circle collider (off) around <paramref name="offset"/>.</summary>
    public static T Head<T>(GameObject head, float radius, Vector2 offset) where T : Component, new()
    {
        var body = head.AddComponent<Rigidbody2D>();
        body.bodyType = RigidbodyType2D.Kinematic;
        var col = head.AddComponent<CircleCollider2D>();
        col.radius = radius;
        col.offset = offset;
        col.enabled = false;
        return head.AddComponent<T>();
    }

    /// <summary>A spot on the teeth: a tagged picture with a collider of its size.</summary>
    public static GameObject Spot(Transform parent, string name, string tag, string sprite, float x, float y, float shrink = 0.8f)
    {
        var img = Ui.Image(parent, name, sprite, x, y);
        img.gameObject.tag = tag;
        var col = img.gameObject.AddComponent<BoxCollider2D>();
        col.size = img.NaturalSize * shrink;
        return img.gameObject;
    }

    /// <summary>
    /// A hint marker (inactive): child 0 a pointing hand that swings towards where the tool goes,
    /// child 1 a pulsing ring on the tool.
    /// </summary>
    public static GameObject Marker(Transform parent, string name, float x, float y, Vector2 swing, float swingSeconds = 0.9f)
    {
        var marker = Ui.Node(parent, name, x, y);
        var hand = Ui.Image(marker.transform, "Hand", "station_marker", 40f, -60f);
        var fx = hand.gameObject.AddComponent<IndicatorEffect>();
        fx.xAxis = swing.X / View.PixelsPerUnit;
        fx.yAxis = swing.Y / View.PixelsPerUnit;
        fx.time = swingSeconds;
        var ring = Ui.Image(marker.transform, "Ring", "station_marker_ring");
        HubMotion.Pulse(ring.gameObject, 1.15f, 0.8f);
        marker.SetActive(false);
        return marker;
    }

    /// <summary>
    /// The hint on a control that takes only a tap (a button): a hand tapping on the spot from below,
    /// with the pulsing ring under its fingertip, unlike the gliding hand of a tool to drag. Child 0
    /// is the hand (inactive until shown).
    /// </summary>
    public static GameObject TapMarker(Transform parent, string name, float x, float y)
    {
        var marker = Ui.Node(parent, name, x, y);
        // The fingertip of the hand's picture is 69 px above its middle.
        var hand = Ui.Image(marker.transform, "Hand", TapHandSprite, 2f, -84f);
        var fx = hand.gameObject.AddComponent<IndicatorEffect>();
        fx.yAxis = 15f / View.PixelsPerUnit;
        fx.time = 0.35f;
        var ring = Ui.Image(marker.transform, "Ring", "station_marker_ring");
        HubMotion.Pulse(ring.gameObject, 1.15f, 0.8f);
        marker.SetActive(false);
        return marker;
    }

    /// <summary>The patient's open mouth (inactive) in the skin of <paramref name="patient"/>.</summary>
    public static GameObject OpenMouth(Transform parent, int patient, Vector2 at)
    {
        var skin = Math.Clamp(patient, 0, PatientFigures.Count - 1) + 1;
        var mouth = Ui.Image(parent, "OpenMouth", "station_mouth_" + skin, at.X, at.Y).gameObject;
        mouth.SetActive(false);
        return mouth;
    }

    /// <summary>
    /// A progress bar (inactive): its back and a fill running from the left, empty; returns the
    /// fill, whose parent is the bar. Stations and mini-games use the same bar.
    /// </summary>
    public static Image ProgressBar(Transform parent, string name, float x, float y)
    {
        var bar = Ui.Node(parent, name, x, y);
        Ui.Image(bar.transform, "BarBack", "station_bar_back");
        var fill = Ui.Image(bar.transform, "Fill", "station_bar_fill");
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        bar.SetActive(false);
        return fill;
    }

    /// <summary>A pulsing style button (inactive); its release goes to the station's <see cref="StationController.OnToolPointerUp"/>.</summary>
    public static GameObject StyleButton(Transform parent, string name, Vector2 at, StationController station)
    {
        var img = Ui.Image(parent, name, "station_style_button", at.X, at.Y, target: true);
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        img.gameObject.AddComponent<EventTrigger>()
            .Add(EventTriggerType.PointerUp, station, nameof(StationController.OnToolPointerUp), img.gameObject);
        HubMotion.Pulse(img.gameObject, 1.06f, 1.1f);
        img.gameObject.SetActive(false);
        return img.gameObject;
    }

    /// <summary>Distance between the centres of two option buttons in a style popup.</summary>
    public const float OptionSpacing = 165f;

    /// <summary>
    /// A style popup (inactive), built from the panel kit: over the dimmed screen a frame ("Panel")
    /// titled <paramref name="title"/> with one option button per look, named "0", "1" ... and
    /// bound to <paramref name="handler"/> with itself, in a row, and the close icon. The dim and the
    /// close button call <see cref="StationController.DisableAllPopups"/>.
    /// </summary>
    public static GameObject StylePopup(Transform parent, string name, IReadOnlyList<string> looks, StationController station, string handler, string title = "Pick one!")
    {
        // With the modal panels: above the station, the trophy button and the captions.
        var size = new Vector2(Math.Clamp(looks.Count * OptionSpacing + 140f, 640f, SafeZones.PopupMaxWidth), 360f);
        var p = PanelKit.Modal(parent, name, title, size, frameName: PopupPanelName);
        ModalPanels.Of(parent.gameObject.Run).Speaks(p.Root);
        p.Dim.gameObject.AddComponent<Button>().onClick.Bind(station, nameof(StationController.DisableAllPopups));
        for (int i = 0; i < looks.Count; i++)
        {
            var option = PanelKit.Option(p.Frame, i.ToString(), looks[i], PanelKit.RowX(i, looks.Count, OptionSpacing), -30f, 150f, station, handler, lookScale: 1f);
            option.transform.Find("Look")!.localEulerAngles = new Vector3(0f, 0f, 40f);
        }
        PanelKit.Close(p.Frame, station, nameof(StationController.DisableAllPopups));
        p.Root.SetActive(false);
        return p.Root;
    }

    /// <summary>A burst of sparkles and stars, played when a spot or a piece is done.</summary>
    public static ParticleSystem Sparkles(Transform parent, string name, float x = 0f, float y = 0f)
    {
        var ps = Ui.Node(parent, name, x, y).AddComponent<ParticleSystem>();
        ParticlePresets.Stars(ps, 10);
        ps.startSize = new MinMax(22f, 40f);
        ps.startSpeed = new MinMax(220f, 420f);
        ps.startColors = new[] { Color.white, Color.FromHex("#FFD45C"), Color.FromHex("#8FD3FF") };
        return ps;
    }

    /// <summary>The task celebration: confetti flung up from the middle of the screen.</summary>
    public static GameObject Celebration(Transform parent, string name, float x, float y)
    {
        var go = Ui.Node(parent, name, x, y);
        ParticlePresets.Confetti(go.AddComponent<ParticleSystem>(), 90);
        return go;
    }

    /// <summary>The end of a station (inactive until shown): a ring of big stars with confetti.</summary>
    public static GameObject EndBurst(Transform parent, string name, float x, float y)
    {
        var go = Ui.Node(parent, name, x, y);
        var stars = ParticlePresets.Stars(go.AddComponent<ParticleSystem>(), 26);
        stars.startSize = new MinMax(50f, 90f);
        stars.startSpeed = new MinMax(500f, 900f);
        var confetti = ParticlePresets.Confetti(Ui.Node(go, "Confetti").AddComponent<ParticleSystem>(), 140);
        confetti.playOnAwake = true;
        go.SetActive(false);
        return go;
    }
    /// <summary>The first active child of <paramref name="under"/> with the tag.</summary>
    public static GameObject? FirstActive(GameObject under, string tag)
    {
        foreach (var t in under.transform.Children)
            if (t.gameObject.activeInHierarchy && t.gameObject.CompareTag(tag)) return t.gameObject;
        return null;
    }

    /// <summary>The first active child of <paramref name="under"/> with the tag whose picture still shows.</summary>
    public static GameObject? FirstVisible(GameObject under, string tag)
    {
        foreach (var t in under.transform.Children)
            if (t.gameObject.activeInHierarchy && t.gameObject.CompareTag(tag) && t.GetComponent<Image>() is { } img && img.color.a > 0f)
                return t.gameObject;
        return null;
    }
}

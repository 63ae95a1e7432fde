using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The parts every station is built from, in drawing order: the tool table with its rack (a column
/// layout of tool slots), the controller's object with the open mouth in the patient's skin, the
/// progress bar, the share button of the station's end (in its bar "buttons"), the style buttons,
/// then the station's own tools (placed in <see cref="Slot"/>s), the bursts, the hint markers and the
/// style popups (above everything, with the modal panels). The controller gets the idle hint that
/// brings its task's marker back. A builder makes a skeleton from its layout, calls the parts in that
/// order and adds only what is its own.
/// </summary>
public sealed class StationSkeleton<T> where T : StationController, new()
{
    private readonly Vector2[] slots;

    /// <summary>Starts a station in <paramref name="root"/>: table and rack, the controller, the open mouth and the progress bar.</summary>
    public StationSkeleton(Transform root, StationLayout layout, int patient)
    {
        Layout = layout;
        slots = layout.TableAt is { } table ? Rack(root, table, layout) : Array.Empty<Vector2>();
        Controller = Ui.Node(root, typeof(T).Name).AddComponent<T>();
        Controller.gameObject.AddComponent<StationIdleHint>().station = Controller;
        Area = Controller.transform;
        Mouth = StationKit.OpenMouth(Area, patient, layout.MouthAt);
        Controller.openMouth = Mouth;
        Fill = StationKit.ProgressBar(Area, "ProgressBar", layout.BarAt.X, layout.BarAt.Y);
        Controller.progressFg = Fill;
        var share = ShareBar.Build(Area, layout.ShareButtonAt.X, layout.ShareButtonAt.Y);
        share.gameObject.SetActive(false);
        Controller.shareButton = share;
    }

    public StationLayout Layout { get; }
    public T Controller { get; }
    /// <summary>Where the station's parts go (the controller's object).</summary>
    public Transform Area { get; }
    /// <summary>The open mouth (inactive); the station puts its spots on it.</summary>
    public GameObject Mouth { get; }
    /// <summary>The progress bar's fill; the bar is its parent (inactive).</summary>
    public Image Fill { get; }

    /// <summary>Where tool slot <paramref name="index"/> of the rack is, in the area's pixels.</summary>
    public Vector2 Slot(int index) => slots[index];

    /// <summary>A style button (inactive) at the layout's place: releasing it goes to the controller's <see cref="StationController.OnToolPointerUp"/>.</summary>
    public GameObject StyleButton(string name) => StationKit.StyleButton(Area, name, Layout.StyleButtonAt, Controller);

    /// <summary>The celebration and end bursts, given to the controller.</summary>
    public void Bursts()
    {
        var fx = Ui.Node(Area, "Fx");
        Controller.celebrationParticles = StationKit.Celebration(fx.transform, "CelebrationParticles", Layout.CelebrationAt.X, Layout.CelebrationAt.Y);
        Controller.gameEndParticles = StationKit.EndBurst(fx.transform, "GameEndParticles", Layout.EndBurstAt.X, Layout.EndBurstAt.Y);
    }

    /// <summary>One hint marker per tool slot, in slot order, each swinging towards where its tool goes.</summary>
    public void Markers(params (string name, Vector2 swing)[] markers)
    {
        var node = Ui.Node(Area, "Indicators");
        for (int i = 0; i < markers.Length; i++)
            Controller.indicators.Add(StationKit.Marker(node.transform, markers[i].name, slots[i].X, slots[i].Y, markers[i].swing));
    }

    /// <summary>A style popup (inactive) with option buttons "0", "1" ... showing the looks, bound to the controller's handler.</summary>
    public GameObject StylePopup(string name, IReadOnlyList<string> looks, string handler) =>
        StationKit.StylePopup(Area, name, looks, Controller, handler);

    /// <summary>The rack: a column of empty slots on the table, laid out once; returns the slots' centres in the area's pixels.</summary>
    private static Vector2[] Rack(Transform root, Vector2 table, StationLayout layout)
    {
        // The stand's own picture takes the touches between the tools, so the room's toys hidden behind
        // it stay still; whatever of them shows beside or above the stand answers a tap as always.
        var tableImage = Ui.Image(root, "ToolTable", "station_tool_table", table.X, table.Y, target: true);
        var rack = Ui.Node(tableImage.transform, "Rack", layout.RackAt.X, layout.RackAt.Y);
        var column = rack.AddComponent<VerticalLayoutGroup>();
        column.childAlignment = TextAnchor.UpperCenter;
        rack.transform.size = new Vector2(layout.RackWidth, layout.RackSlots.Sum());
        for (int i = 0; i < layout.RackSlots.Length; i++)
            Ui.Node(rack, "Slot" + i).transform.size = new Vector2(layout.RackWidth, layout.RackSlots[i]);
        column.LayoutNow();
        var at = new Vector2[layout.RackSlots.Length];
        for (int i = 0; i < at.Length; i++)
        {
            var p = rack.transform.GetChild(i).localPosition;
            at[i] = table + layout.RackAt + new Vector2(p.X, p.Y);
        }
        return at;
    }
}

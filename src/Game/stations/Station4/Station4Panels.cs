using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The broken-tooth station's scanner and panels: the x-ray scanner with its hum, scan glow and
/// start button; the tooth-part puzzle (a light box with six faint outlines named "1" … "6", tagged
/// "XrayTeeth", six loose parts with the same names, and the placed-parts counter); and the
/// new-tooth, colour and sticker popups whose choices are named by their index.
/// </summary>
public static class Station4Panels
{
    public static readonly Vector2 BoardAt = new(0f, -60f);
    /// <summary>Board-local centre of each outline, for parts 1 … 6 (from the art's piece boxes).</summary>
    public static readonly Vector2[] OutlinesAt = { new(-83f, 131f), new(67f, 131f), new(-58f, 5f), new(58f, 5f), new(-56f, -126f), new(56f, -126f) };
    /// <summary>Board-local place where each loose part waits (never beside its own outline).</summary>
    public static readonly Vector2[] PartsAt = { new(430f, -200f), new(-430f, -200f), new(440f, 10f), new(-440f, 10f), new(430f, 220f), new(-430f, 220f) };
    public const float OutlineAlpha = 0.35f, GlowWidth = 190f;
    /// <summary>The placed-parts counter sits on the board's lower edge, its plate (104 px high) just above the ad strip.</summary>
    public static readonly float CounterY = SafeZones.AdStrip.Max.Y + 52f + 8f - BoardAt.Y;
    /// <summary>The scanner's picture sits low on its object, so the head stays on screen at the place it moves to.</summary>
    public static readonly Vector2 PictureAt = new(0f, -40f), ScannerHeadAt = new(0f, 30f), StartButtonAt = new(140f, 30f);
    /// <summary>The scanner's drag hint: where it sits on the scanner and how far it swings.</summary>
    public static readonly Vector2 DragHintAt = new(60f, 110f), DragHintSwing = new(0f, -60f);

    /// <summary>
    /// Needs m.indicators to hold at least two entries already, because Puzzle assigns index 1
    /// instead of adding. Station4Builder adds a null there first, which keeps the later hints at
    /// their own indices.
    /// </summary>
    public static void Build(Transform area, Scene4Manager m)
    {
        m.xrayPopup = Puzzle(area, m);
        m.newToothPopup = NewToothPopup(area, m);
        m.colorGunPopup = ColourPopup(area, m);
        m.stickerGunPopup = StickerPopup(area, m);
    }

    // ---- scanner ------------------------------------------------------------------------------------

    public static GameObject Scanner(Transform area, Vector2 at)
    {
        var scanner = Ui.Node(area, "XrayMachine", at.X, at.Y);
        Ui.Image(scanner.transform, "Picture", "st4_scanner", PictureAt.X, PictureAt.Y);
        var grip = scanner.AddComponent<BoxCollider2D>();
        grip.size = new Vector2(176f, 316f);
        grip.offset = PictureAt;
        // Left where it is let go, so it does not fly back out of sight.
        scanner.AddComponent<WorkingDrag>().isStaticObj = true;
        var wobble = AnimationClips.Wobble(5f, 0.5f);
        var animator = scanner.AddComponent<Animator>();
        animator.AddState(wobble.name, wobble);
        animator.defaultState = wobble.name;
        animator.enabled = false;

        var head = Ui.Node(scanner.transform, "Head", ScannerHeadAt.X, ScannerHeadAt.Y);
        var machine = StationKit.Head<XrayMachine>(head, 50f, Vector2.Zero);
        head.GetComponent<Collider2D>()!.enabled = true;
        var hum = Ui.Node(head.transform, "Hum");
        var source = hum.AddComponent<AudioSource>();
        source.loop = true;
        source.playOnAwake = true;
        source.clip = GameAssets.Instance.Clip(SoundClipNames.ScannerHumLoop);
        hum.SetActive(false);
        machine.machineSound = hum;

        var done = Ui.Node(scanner.transform, "ScanDone");
        var glow = Ui.Image(done.transform, "Glow", "st4_scan_glow", ScannerHeadAt.X, ScannerHeadAt.Y);
        HubMotion.Pulse(glow.gameObject, 1.08f, 0.7f);
        var start = Ui.Button(done.transform, "StartButton", "st4_scan_start", StartButtonAt.X, StartButtonAt.Y, machine, nameof(XrayMachine.OnMachinePressed));
        HubMotion.Pulse(start.gameObject, 1.1f, 0.8f);
        done.SetActive(false);
        machine.machineBtn = done;
        // A hand showing that the scanner is to be taken, once it has moved in, until it is first
        // picked up: on its upper grip, swinging a little way down, so it stays above the patient's eyes.
        machine.dragHint = StationKit.Marker(scanner.transform, "DragHint", DragHintAt.X, DragHintAt.Y, DragHintSwing, 0.9f);

        var trigger = scanner.AddComponent<EventTrigger>();
        trigger.Add(EventTriggerType.PointerDown, machine, nameof(XrayMachine.OnPressed));
        trigger.Add(EventTriggerType.PointerUp, machine, nameof(XrayMachine.OnReleased));
        return scanner;
    }

    // ---- puzzle -------------------------------------------------------------------------------------

    private static GameObject Puzzle(Transform area, Scene4Manager m)
    {
        var popup = Ui.ModalLayer(Ui.Panel(area, "XrayPopup"));
        // The puzzle's spoken hint comes as it opens: its caption shows over it.
        ModalPanels.Of(area.gameObject.Run).Speaks(popup);
        var dim = Ui.Image(popup.transform, "Dim", "station_dim", target: true);
        dim.transform.size = new Vector2(1920f, 1080f);
        var board = Ui.Image(popup.transform, "Board", "st4_xray_board", BoardAt.X, BoardAt.Y, target: true).transform;
        var slots = new Transform[Scene4Manager.PuzzleParts];
        var glows = new GameObject[Scene4Manager.PuzzleParts];
        for (int i = 1; i <= Scene4Manager.PuzzleParts; i++)
        {
            var at = OutlinesAt[i - 1];
            var outline = Ui.Image(board, i.ToString(), "st4_piece_" + i, at.X, at.Y);
            slots[i - 1] = outline.transform;
            // Over each faint outline (under the loose parts), the glow that shows it while its part is carried near.
            var glow = Ui.Image(board, "Glow" + i, "st4_scan_glow", at.X, at.Y, GlowWidth);
            HubMotion.Pulse(glow.gameObject, 1.08f, 0.6f);
            glow.gameObject.SetActive(false);
            glows[i - 1] = glow.gameObject;
            outline.color = new Color(1f, 1f, 1f, OutlineAlpha);
            outline.gameObject.tag = TeethPart.OutlineTag;
            outline.gameObject.AddComponent<BoxCollider2D>().size = outline.NaturalSize * 0.5f;
        }
        for (int i = 1; i <= Scene4Manager.PuzzleParts; i++)
        {
            var at = PartsAt[i - 1];
            var part = Ui.Image(board, i.ToString(), "st4_piece_" + i, at.X, at.Y, target: true).gameObject;
            var body = part.AddComponent<Rigidbody2D>();
            body.bodyType = RigidbodyType2D.Kinematic;
            part.AddComponent<BoxCollider2D>().size = part.GetComponent<Image>()!.NaturalSize * 0.5f;
            part.AddComponent<WorkingDrag>();
            var rule = part.AddComponent<TeethPart>();
            rule.slot = slots[i - 1];
            rule.slotGlow = glows[i - 1];
            var trigger = part.AddComponent<EventTrigger>();
            trigger.Add(EventTriggerType.PointerDown, rule, nameof(TeethPart.OnPressed));
            trigger.Add(EventTriggerType.PointerUp, rule, nameof(TeethPart.OnReleased));
            HubMotion.Bob(part, 6f, 1.6f + 0.1f * i);
        }
        var first = PartsAt[0];
        m.indicators[1] = StationKit.Marker(board, "PuzzleHint", first.X, first.Y, OutlinesAt[0] - first);
        var counter = Ui.Image(board, "Counter", "st4_counter", 0f, CounterY);
        m.placedTooth = Ui.Label(counter.transform, "Placed", "0", 18f, 4f, 70f, 80f, 60f);
        Ui.Label(counter.transform, "OfAll", "/ " + Scene4Manager.PuzzleParts, 70f, 4f, 80f, 80f, 48f);
        return popup;
    }

    // ---- popups -------------------------------------------------------------------------------------

    /// <summary>A popup from the panel kit: the dimmed room (a tap closes it), the frame ("Panel") with its title and the close icon.</summary>
    private static (GameObject popup, Transform panel) Popup(Transform area, Scene4Manager m, string name, string title, Vector2 size)
    {
        var p = PanelKit.Modal(area, name, title, size, new Vector2(0f, -40f), frameName: "Panel");
        ModalPanels.Of(area.gameObject.Run).Speaks(p.Root);
        p.Dim.gameObject.AddComponent<Button>().onClick.Bind(m, nameof(StationController.DisableAllPopups));
        PanelKit.Close(p.Frame, m, nameof(StationController.DisableAllPopups));
        return (p.Root, p.Frame);
    }

    private static GameObject NewToothPopup(Transform area, Scene4Manager m)
    {
        var (popup, panel) = Popup(area, m, "NewToothPopup", "Pick a new tooth", new Vector2(SafeZones.PopupMaxWidth, 420f));
        var choices = popup.AddComponent<NewToothChoices>();
        choices.station = m;
        for (int i = 0; i < Station4Builder.NewTeeth; i++)
        {
            var option = PanelKit.Option(panel, i.ToString(), null, PanelKit.RowX(i, Station4Builder.NewTeeth, 195f), -30f, 175f, m, nameof(Scene4Manager.OnNewToothSelected));
            choices.looks.Add(Ui.Image(option.transform, "Look", "st4_newtooth_u3_" + (i + 1), 0f, 6f, 96f));
            HubMotion.Bob(option.gameObject, 6f, 1.2f + 0.15f * i);
        }
        return popup;
    }

    private static GameObject ColourPopup(Transform area, Scene4Manager m)
    {
        // Two rows, so every swatch stays a fingertip wide (eight in one row would be too small to tap).
        var (popup, panel) = Popup(area, m, "ColorGunPopup", "Pick a colour", new Vector2(SafeZones.PopupMaxWidth, 500f));
        int perRow = (Station4Builder.Colours + 1) / 2;
        for (int c = 0; c < Station4Builder.Colours; c++)
        {
            bool top = c < perRow;
            float x = top ? PanelKit.RowX(c, perRow, 150f) : PanelKit.RowX(c - perRow, Station4Builder.Colours - perRow, 150f), y = top ? 40f : -120f;
            PanelKit.Option(panel, c.ToString(), "st4_swatch_" + (c + 1), x, y, 130f, m, nameof(Scene4Manager.OnToothColorSelected), lookScale: 0.78f);
        }
        return popup;
    }

    private static GameObject StickerPopup(Transform area, Scene4Manager m)
    {
        var (popup, panel) = Popup(area, m, "StickerGunPopup", "Pick a sticker", new Vector2(SafeZones.PopupMaxWidth, 560f));
        for (int i = 0; i < Station4Builder.Stickers; i++)
        {
            bool top = i < 6;
            float x = top ? PanelKit.RowX(i, 6, 128f) : PanelKit.RowX(i - 6, Station4Builder.Stickers - 6, 128f), y = top ? 60f : -130f;
            PanelKit.Option(panel, i.ToString(), "st4_sticker_" + (i + 1), x, y, 120f, m, nameof(Scene4Manager.OnStickerSelected));
        }
        return popup;
    }
}

using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Fills the broken-tooth station's object roots in the treatment scene, on the shared station
/// skeleton. Root 0: the tool table with its rack and the station (<see cref="Scene4Manager"/>)
/// whose children, in drawing order, are the open mouth (here without teeth: twelve teeth named 1 …
/// 12, tagged "Teeth", each with its sticker as child 0 and, on the eight candidates, the broken
/// look and the new-tooth button), the progress bar the station never shows, the x-ray tool, the
/// sticker gun, the colour gun (the gun being dragged goes to place 4, above both), the paint,
/// sticker and done buttons, the scanner, the bursts, the markers and the panels
/// (<see cref="Station4Panels"/>). Root 1 stays empty. Reference pixels, roots at the screen's centre.
/// </summary>
public static class Station4Builder
{
    /// <summary>The shared layout: the rack's three slots hold the x-ray tool, the colour gun and the sticker gun.</summary>
    public static readonly StationLayout Layout = new();
    // A column in the style buttons' zone, between the face and the rack.
    public static readonly Vector2 PaintButtonAt = new(SafeZones.Room.StyleButtonAt.X, 10f), StickerButtonAt = new(SafeZones.Room.StyleButtonAt.X, -155f), DoneButtonAt = new(SafeZones.Room.StyleButtonAt.X, -315f);
    /// <summary>
    /// The scanner's parent sits this far below the screen's centre, so the place it moves in to
    /// (local (-20, 385)) leaves its head under the caption bar, over the patient's forehead.
    /// </summary>
    public static readonly Vector2 ScannerPlaceAt = new(0f, -160f);
    /// <summary>Where the scanner waits (in its parent), out of sight above the screen.</summary>
    public static readonly Vector2 ScannerAt = new(-20f, 920f);
    public const int XraySlot = 0, ColorGunSlot = 1, StickerGunSlot = 2;

    /// <summary>The teeth, upper row then lower row, left to right: name number, look, mouth-local place.</summary>
    public static readonly (int number, string shape, Vector2 at)[] Teeth =
    {
        (6, "u1", new(-150f, 51f)), (1, "u2", new(-90f, 78f)), (2, "u3", new(-30f, 90f)),
        (3, "u3", new(30f, 90f)), (4, "u2", new(90f, 78f)), (5, "u1", new(150f, 51f)),
        (12, "l1", new(-150f, -34f)), (7, "l2", new(-90f, -61f)), (8, "l3", new(-30f, -73f)),
        (9, "l3", new(30f, -73f)), (10, "l2", new(90f, -61f)), (11, "l1", new(150f, -34f)),
    };
    public const int Colours = SprayGunItem.Colours, Stickers = StickerGunItem.LastSticker + 1, NewTeeth = 4;
    /// <summary>The paint colours of the gun, in colour order (as drawn in the art).</summary>
    public static readonly string[] PaintColours = { "#FF8FB1", "#8FD3FF", "#FFD45C", "#7EE0C3", "#A98BFF", "#FFA552", "#8BD96B", "#FF6F7D" };

    public static void Build(LevelManager lm, List<GameObject> roots) => Build(roots[0].transform, GameManager.characterSelected);

    public static Scene4Manager Build(Transform root0, int patient)
    {
        using var batch = root0.gameObject.Run.Batch();
        var assets = GameAssets.Instance;
        var s = new StationSkeleton<Scene4Manager>(root0, Layout, patient);
        var m = s.Controller;
        var area = s.Area;
        var skin = Math.Clamp(patient, 0, PatientFigures.Count - 1) + 1;
        s.Mouth.GetComponent<Image>()!.sprite = assets.Sprite("st4_mouth_" + skin);
        Teeth4(s.Mouth, m);

        var xrayAt = s.Slot(XraySlot);
        m.tools.Add(XrayTool(area, m, xrayAt));
        var stickerAt = s.Slot(StickerGunSlot);
        var colorAt = s.Slot(ColorGunSlot);
        m.tools.Add(StickerGun(area, m, stickerAt));
        m.tools.Add(ColorGun(area, m, colorAt));
        for (int i = 0; i < Stickers; i++) m.stickers.Add(assets.Sprite("st4_sticker_" + (i + 1)));

        m.selectionButtons.Add(StyleButton(area, m, "PaintButton", "st4_paint_button", PaintButtonAt));
        m.selectionButtons.Add(StyleButton(area, m, "StickerButton", "st4_sticker_button", StickerButtonAt));
        var done = Ui.Button(area, "DoneButton", "st4_done_button", DoneButtonAt.X, DoneButtonAt.Y, m, nameof(Scene4Manager.OnDoneButtonClicked));
        HubMotion.Pulse(done.gameObject, 1.08f, 0.9f);
        done.gameObject.SetActive(false);
        m.doneButton = done.gameObject;

        var scannerPlace = Ui.Node(area, "ScannerPlace", ScannerPlaceAt.X, ScannerPlaceAt.Y);
        m.xrayMachine = Station4Panels.Scanner(scannerPlace.transform, ScannerAt);
        s.Bursts();

        var hints = Ui.Node(area, "Indicators");
        m.hintsRoot = hints;
        var markers = hints.transform;
        m.indicators.Add(StationKit.Marker(markers, "XrayToolHint", xrayAt.X, xrayAt.Y, new Vector2(-60f, -40f)));
        // The puzzle's hint is made with the puzzle panel, so it shows on it and goes with it.
        m.indicators.Add(null!);
        m.indicators.Add(StationKit.Marker(markers, "ColorGunHint", colorAt.X, colorAt.Y, new Vector2(-520f, -240f)));
        m.indicators.Add(StationKit.Marker(markers, "StickerGunHint", stickerAt.X, stickerAt.Y, new Vector2(-520f, 0f)));
        var unused = Ui.Node(markers, "Unused");
        Ui.Image(unused.transform, "Image", "station_marker_ring");
        unused.SetActive(false);
        m.indicators.Add(unused);
        // The button markers live on their buttons, so they show when the buttons come.
        m.indicators.Add(ButtonMarker(m.selectionButtons[0].transform));
        m.indicators.Add(ButtonMarker(m.selectionButtons[1].transform));
        for (int k = 0; k < Scene4Manager.Candidates; k++)
        {
            var at = ToothAt(Scene4Manager.ToothNumbers[k]) + Layout.MouthAt;
            m.damagedIndicators.Add(StationKit.TapMarker(markers, "NewToothHint" + k, at.X, at.Y));
        }

        Station4Panels.Build(area, m);
        return m;
    }

    /// <summary>Mouth-local place of the tooth with the name number.</summary>
    public static Vector2 ToothAt(int number)
    {
        foreach (var t in Teeth) if (t.number == number) return t.at;
        throw new ArgumentOutOfRangeException(nameof(number));
    }

    public static string ShapeOf(int number)
    {
        foreach (var t in Teeth) if (t.number == number) return t.shape;
        throw new ArgumentOutOfRangeException(nameof(number));
    }

    // ---- the mouth ----------------------------------------------------------------------------------

    /// <summary>The twelve teeth on the open mouth; the eight candidates with their broken look, new-tooth button and choices.</summary>
    private static void Teeth4(GameObject mouth, Scene4Manager m)
    {
        var assets = GameAssets.Instance;
        var byNumber = new Image[Teeth.Length + 1];
        foreach (var (number, shape, at) in Teeth)
        {
            var tooth = Ui.Image(mouth.transform, number.ToString(), "st4_tooth_" + shape, at.X, at.Y);
            tooth.gameObject.tag = Scene4Manager.TeethTag;
            tooth.gameObject.AddComponent<BoxCollider2D>().size = tooth.NaturalSize * 0.8f;
            var sticker = Ui.Image(tooth.transform, "Sticker", "st4_sticker_1", 0f, 0f);
            sticker.gameObject.SetActive(false);
            byNumber[number] = tooth;
        }
        for (int k = 0; k < Scene4Manager.Candidates; k++)
        {
            int number = Scene4Manager.ToothNumbers[k];
            var tooth = byNumber[number];
            string shape = ShapeOf(number);
            m._teeth.Add(tooth);
            var broken = Ui.Image(tooth.transform, "Broken", "st4_broken_" + shape);
            broken.gameObject.tag = XrayMachine.DamagedToothTag;
            broken.gameObject.AddComponent<BoxCollider2D>().size = broken.NaturalSize * 0.8f;
            broken.gameObject.SetActive(false);
            m.damagedTooth.Add(broken.gameObject);
            var button = Ui.Image(tooth.transform, "NewToothButton", "st4_tooth_" + shape, target: true);
            button.color = new Color(1f, 1f, 1f, 0f);
            button.gameObject.AddComponent<Button>().onClick.Bind(m, nameof(Scene4Manager.OnNewToothPopupShow));
            button.gameObject.SetActive(false);
            m.damagedButtons.Add(button.gameObject);
            var options = m.TeethOptions(k);
            for (int i = 0; i < NewTeeth; i++) options.Add(assets.Sprite($"st4_newtooth_{shape}_{i + 1}"));
        }
    }

    // ---- tools --------------------------------------------------------------------------------------

    /// <summary>
    /// The x-ray tool on the rack: tapped, it calls the scanner in; dragged like the other tools and
    /// let go of, the scanner comes in where the tool was let go of. Off until its task.
    /// </summary>
    private static GameObject XrayTool(Transform area, Scene4Manager m, Vector2 at)
    {
        var tool = Ui.Node(area, "XrayTool", at.X, at.Y);
        var picture = Ui.Image(tool.transform, "Picture", "st4_xray_tool", target: true);
        tool.transform.size = picture.transform.size;
        var button = tool.AddComponent<Button>();
        button.targetGraphic = picture;
        button.onClick.Bind(m, nameof(Scene4Manager.OnXrayImageClicked), picture.gameObject);
        button.enabled = false;
        tool.AddComponent<BoxCollider2D>().enabled = false;
        tool.AddComponent<WorkingDrag>();
        var trigger = tool.AddComponent<EventTrigger>();
        trigger.Add(EventTriggerType.BeginDrag, m, nameof(StationController.OnToolDragStart), tool);
        trigger.Add(EventTriggerType.EndDrag, m, nameof(Scene4Manager.OnXrayToolDropped), picture.gameObject);
        HubMotion.Bob(picture.gameObject, 8f, 1.4f);
        return tool;
    }

    /// <summary>A gun on the rack: no drag behaviour until the new tooth is in; drag start, end and release bound to the station.</summary>
    private static GameObject Gun(Transform area, Scene4Manager m, string name, Vector2 at, Vector2 size)
    {
        var gun = Ui.Node(area, name, at.X, at.Y);
        gun.transform.size = size;
        gun.AddComponent<BoxCollider2D>().enabled = false;
        var trigger = gun.AddComponent<EventTrigger>();
        trigger.Add(EventTriggerType.BeginDrag, m, nameof(StationController.OnToolDragStart), gun);
        trigger.Add(EventTriggerType.EndDrag, m, nameof(Scene4Manager.OnToolDragEnd));
        trigger.Add(EventTriggerType.PointerUp, m, nameof(StationController.OnToolPointerUp), gun);
        gun.SetActive(false);
        return gun;
    }

    private static GameObject StickerGun(Transform area, Scene4Manager m, Vector2 at)
    {
        var gun = Gun(area, m, "StickerGunItem", at, new Vector2(250f, 150f));
        Ui.Image(gun.transform, "Body", "st4_sticker_gun");
        m.stickerIcon = Ui.Image(gun.transform, "StickerIcon", "st4_sticker_1", 32f, 36f);
        var head = Ui.Node(gun.transform, "StickerHead", -116f, 30f);
        var item = StationKit.Head<StickerGunItem>(head, 22f, Vector2.Zero);
        head.GetComponent<Collider2D>()!.isTrigger = true;
        for (int i = 0; i < Stickers; i++) item.stickers.Add(GameAssets.Instance.Sprite("st4_sticker_" + (i + 1)));
        item._taskComplete = StationKit.Sparkles(head.transform, "TaskComplete");
        return gun;
    }

    private static GameObject ColorGun(Transform area, Scene4Manager m, Vector2 at)
    {
        var assets = GameAssets.Instance;
        var gun = Gun(area, m, "SprayGunItem", at, new Vector2(280f, 180f));
        Ui.Image(gun.transform, "Body", "st4_color_gun");
        for (int c = 0; c < Colours; c++)
        {
            var tank = Ui.Image(gun.transform, "Tank" + (c + 1), "st4_gun_tank_" + (c + 1), -10f, 62f).gameObject;
            tank.SetActive(c == 1);
            m.gunParts.Add(tank);
        }
        var head = Ui.Node(gun.transform, "Nozzle", -126f, 10f);
        var item = StationKit.Head<SprayGunItem>(head, 24f, Vector2.Zero);
        head.GetComponent<Collider2D>()!.isTrigger = true;
        for (int c = 0; c < Colours; c++)
        {
            var list = item.TeethColor(c);
            list.Add(assets.Sprite($"st4_tooth_u1_c{c + 1}"));   // no tooth is numbered 0
            for (int number = 1; number <= Teeth.Length; number++) list.Add(assets.Sprite($"st4_tooth_{ShapeOf(number)}_c{c + 1}"));
            m.gunPArticles.Add(Spray(head.transform, c));
        }
        item._taskComplete = StationKit.Sparkles(head.transform, "TaskComplete");
        return gun;
    }

    /// <summary>The colour gun's spray in colour <paramref name="c"/>: round drops flung out of the nozzle to the left.</summary>
    private static GameObject Spray(Transform nozzle, int c)
    {
        var go = Ui.Node(nozzle, "Spray" + (c + 1), -10f, 0f);
        go.transform.localEulerAngles = new Vector3(0f, 0f, 90f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.looping = true;
        ps.emissionRate = 40f;
        ps.maxParticles = 60;
        ps.shape = ParticleShape.Cone;
        ps.shapeRadius = 6f;
        ps.shapeAngle = 18f;
        ps.startSpeed = new MinMax(260f, 420f);
        ps.startLifetime = new MinMax(0.25f, 0.45f);
        ps.startSize = new MinMax(12f, 24f);
        ps.sizeOverLifetimeEnd = 1.6f;
        ps.startColor = Color.FromHex(PaintColours[c]);
        ps.startColor2 = Color.white;
        ps.alphaOverLifetime = new ParticleFade(0.05f, 0.4f);
        ps.simulationSpace = ParticleSimulationSpace.Local;
        go.SetActive(false);
        return go;
    }

    // ---- buttons ------------------------------------------------------------------------------------

    private static GameObject StyleButton(Transform area, Scene4Manager m, string name, string sprite, Vector2 at)
    {
        var img = Ui.Image(area, name, sprite, at.X, at.Y, target: true);
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        b.enabled = false;
        img.gameObject.AddComponent<EventTrigger>()
            .Add(EventTriggerType.PointerUp, m, nameof(StationController.OnToolPointerUp), img.gameObject);
        img.gameObject.SetActive(false);
        return img.gameObject;
    }

    /// <summary>A pulsing ring on a style button (child 0 the ring), shown with its button until pressed.</summary>
    private static GameObject ButtonMarker(Transform button)
    {
        var marker = Ui.Node(button, "Hint", 0f, 4f);
        var ring = Ui.Image(marker.transform, "Ring", "station_marker_ring");
        HubMotion.Pulse(ring.gameObject, 1.15f, 0.8f);
        return marker;
    }
}

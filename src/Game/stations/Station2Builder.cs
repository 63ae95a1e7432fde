using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Fills the after-eating station's two object roots in the treatment scene. Root 0: the tool
/// table and the station itself (<see cref="Scene2Manager"/>) whose children, in drawing order, are
/// the open mouth (teeth with four dirt patches, three stains and three food bits), the progress
/// bar, the brush style button, brush, tweezer, tray, tissue, the particle effects, the markers and
/// the brush style popup; the tool in use is moved to place 6 and the tray to 5. Root 1: the food
/// smash panel. The open mouth takes the chosen patient's skin. Positions are reference pixels,
/// the roots at the screen's centre; the mouth sits where the patient's mouth is after the close-up.
/// </summary>
public static class Station2Builder
{
    /// <summary>Where the open mouth's centre is (its top edge meets the face under the nose).</summary>
    public static readonly Vector2 MouthAt = new(0f, -204f);
    public static readonly Vector2 TissueAt = new(720f, 250f), TweezerAt = new(720f, 10f), BrushAt = new(720f, -250f);
    public static readonly Vector2 TrayAt = new(TweezerItem.TrayOutX, -230f);
    public static readonly Vector2 BarAt = new(190f, 465f);
    public const int BrushLooks = 4;

    /// <summary>Builds into the level manager's station-2 roots; returns the station.</summary>
    public static Scene2Manager Build(LevelManager lm) =>
        Build(lm.scene2Objs[0].transform, lm.scene2Objs[1].transform, GameManager.characterSelected);

    public static Scene2Manager Build(Transform root0, Transform root1, int patient)
    {
        using var batch = root0.gameObject.Run.Batch();
        Ui.Image(root0, "ToolTable", "st2_tool_table", 720f, -40f);
        var m = Ui.Node(root0, "Scene2Manager").AddComponent<Scene2Manager>();
        var area = m.transform;

        var mouth = Mouth(area, patient);
        m.openMouth = mouth;

        var bar = Ui.Node(area, "ProgressBar", BarAt.X, BarAt.Y);
        Ui.Image(bar.transform, "BarBack", "st2_bar_back");
        var fill = Ui.Image(bar.transform, "Fill", "st2_bar_fill");
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        bar.SetActive(false);
        m.progressFg = fill;

        m.selectionButton = StyleButton(area, m);

        // Tools in drawing order brush, tweezer, (tray), tissue; the lists keep task order.
        var brush = Brush(area, m, fill);
        var tweezerTool = StationKit.Tool(area, "Tweezer", TweezerAt.X, TweezerAt.Y, new Vector2(120f, 300f), m);
        var trayObj = Tray(area);
        var tissue = Tissue(area, m, fill);
        Tweezer(tweezerTool, trayObj, fill);
        m.tools.Add(tissue);
        m.tools.Add(tweezerTool);
        m.tools.Add(brush);
        m.tray = trayObj;

        var fx = Ui.Node(area, "Fx");
        m.celebrationParticles = StationKit.Celebration(fx.transform, "CelebrationParticles", 0f, 60f);
        m.gameEndParticles = StationKit.EndBurst(fx.transform, "GameEndParticles", 0f, -60f);

        var markers = Ui.Node(area, "Indicators");
        m.indicators.Add(StationKit.Marker(markers.transform, "TissueHint", TissueAt.X, TissueAt.Y, new Vector2(-420f, -330f)));
        m.indicators.Add(StationKit.Marker(markers.transform, "TweezerHint", TweezerAt.X, TweezerAt.Y, new Vector2(-480f, -120f)));
        m.indicators.Add(StationKit.Marker(markers.transform, "BrushHint", BrushAt.X, BrushAt.Y, new Vector2(-500f, 60f)));

        m.brush1Popup = StylePopup(area, m);

        FoodSmashBuilder.Build(root1, m);
        return m;
    }

    // ---- the mouth ----------------------------------------------------------------------------------

    /// <summary>Dirt on four teeth, stains on three others, food bits between them (mouth-local pixels).</summary>
    public static readonly Vector2[] DirtAt = { new(-92f, 70f), new(30f, 84f), new(-30f, -66f), new(92f, -52f) };
    public static readonly Vector2[] StainAt = { new(-30f, 84f), new(150f, 42f), new(-92f, -52f) };
    public static readonly Vector2[] TrashAt = { new(-128f, 8f), new(34f, 4f), new(132f, -10f) };

    private static GameObject Mouth(Transform area, int patient)
    {
        var mouth = Ui.Image(area, "OpenMouth", "st2_mouth_" + (Math.Clamp(patient, 0, PatientFigures.Count - 1) + 1), MouthAt.X, MouthAt.Y).gameObject;
        var t = mouth.transform;
        for (int i = 0; i < StainAt.Length; i++)
            StationKit.Spot(t, "Stain" + (i + 1), "Stain1", "st2_stain_" + (i % 2 + 1), StainAt[i].X, StainAt[i].Y);
        for (int i = 0; i < DirtAt.Length; i++)
            StationKit.Spot(t, "Dirt" + (i + 1), "Dirt", "st2_dirt_" + (i % 2 + 1), DirtAt[i].X, DirtAt[i].Y);
        for (int i = 0; i < TrashAt.Length; i++)
            StationKit.Spot(t, "Trash" + (i + 1), "Trash", "st2_trash_" + (i + 1), TrashAt[i].X, TrashAt[i].Y, shrink: 0.7f);
        mouth.SetActive(false);
        return mouth;
    }

    // ---- tools --------------------------------------------------------------------------------------

    private static GameObject Tissue(Transform area, Scene2Manager m, Image fill)
    {
        var tool = StationKit.Tool(area, "Tissue", TissueAt.X, TissueAt.Y, new Vector2(190f, 170f), m);
        var trigger = tool.GetComponent<EventTrigger>()!;
        trigger.Add(EventTriggerType.PointerDown, m, nameof(Scene2Manager.OnTissuePressed));
        trigger.Add(EventTriggerType.PointerUp, m, nameof(Scene2Manager.OnTissueReleased));

        var head = Ui.Image(tool.transform, "TissueHead", "st2_tissue").gameObject;
        var item = StationKit.Head<TissueItem>(head, 52f, new Vector2(0f, -10f));
        item.progressFg = fill;
        item._taskComplete = StationKit.Sparkles(head.transform, "TaskComplete");

        var pressed = Ui.Image(tool.transform, "TissuePressed", "st2_tissue_pressed", 0f, -6f).gameObject;
        pressed.SetActive(false);
        m.tempTissue = pressed;
        return tool;
    }

    private static void Tweezer(GameObject tool, GameObject tray, Image fill)
    {
        var head = Ui.Image(tool.transform, "TweezerHead", "st2_tweezer").gameObject;
        // The tip is the bottom of the picture.
        var item = StationKit.Head<TweezerItem>(head, 20f, new Vector2(0f, -128f));
        item.progressFg = fill;
        item.tray = tray;
        var grip = Ui.Image(head.transform, "Gripping", "st2_tweezer_grip").gameObject;
        grip.SetActive(false);
        item.temp = grip;
        for (int i = 0; i < 3; i++)
        {
            var bit = Ui.Image(head.transform, "Held" + (i + 1), "st2_trash_" + (i + 1), 0f, -140f, 52f).gameObject;
            bit.SetActive(false);
            item.trashItems[i] = bit;
        }
        item._taskComplete = StationKit.Sparkles(head.transform, "TaskComplete", 0f, -130f);
    }

    private static GameObject Brush(Transform area, Scene2Manager m, Image fill)
    {
        var tool = StationKit.Tool(area, "Brush", BrushAt.X, BrushAt.Y, new Vector2(330f, 110f), m);
        for (int i = 1; i <= BrushLooks; i++) m.brush1Options.Add(GameAssets.Instance.Sprite("st2_brush_" + i));
        Ui.Image(tool.transform, "BrushLook", "st2_brush_1");
        // The bristles are at the left end of the brush.
        var head = Ui.Node(tool.transform, "BrushHead", -118f, 16f);
        var item = StationKit.Head<Brush1Item>(head, 36f, Vector2.Zero);
        item.progressFg = fill;
        var foam = Ui.Image(head.transform, "Foam", "st2_foam", 0f, 10f);
        ParticlePresets.Bubbles(foam.gameObject.AddComponent<ParticleSystem>(), 70f);
        foam.gameObject.SetActive(false);
        item._particles = foam.gameObject;
        item._taskComplete = StationKit.Sparkles(head.transform, "TaskComplete");
        return tool;
    }

    private static GameObject Tray(Transform area)
    {
        var tray = Ui.Image(area, "Tray", "st2_tray", TrayAt.X, TrayAt.Y).gameObject;
        var col = tray.AddComponent<BoxCollider2D>();
        col.size = new Vector2(210f, 84f);
        float[] xs = { -58f, 0f, 58f };
        for (int i = 0; i < 3; i++)
        {
            var bit = Ui.Image(tray.transform, "Piece" + (i + 1), "st2_trash_" + (i + 1), xs[i], 6f, 44f).gameObject;
            bit.SetActive(false);
        }
        tray.SetActive(false);
        return tray;
    }

    // ---- brush styles -------------------------------------------------------------------------------

    private static GameObject StyleButton(Transform area, Scene2Manager m)
    {
        var img = Ui.Image(area, "Brush1Button", "st2_style_button", 540f, -400f, target: true);
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        img.gameObject.AddComponent<EventTrigger>()
            .Add(EventTriggerType.PointerUp, m, nameof(StationController.OnToolPointerUp), img.gameObject);
        HubMotion.Pulse(img.gameObject, 1.06f, 1.1f);
        img.gameObject.SetActive(false);
        return img.gameObject;
    }

    private static GameObject StylePopup(Transform area, Scene2Manager m)
    {
        var popup = Ui.Node(area, "Brush1Popup");
        popup.transform.size = new Vector2(1920f, 1080f);
        var dim = Ui.Image(popup.transform, "Dim", "st2_dim", target: true);
        dim.transform.size = new Vector2(1920f, 1080f);
        dim.gameObject.AddComponent<Button>().onClick.Bind(m, nameof(StationController.DisableAllPopups));
        var panel = Ui.Image(popup.transform, "Panel", "st2_style_popup", 0f, 0f, target: true);
        for (int i = 0; i < BrushLooks; i++)
        {
            var option = Ui.Button(panel.transform, i.ToString(), "st2_option", -270f + 180f * i, -20f);
            option.onClick.Bind(m, nameof(Scene2Manager.OnBrush1OptionSelected), option.gameObject);
            var look = Ui.Image(option.transform, "Look", "st2_brush_" + (i + 1), 0f, 4f, 150f);
            look.transform.localEulerAngles = new Vector3(0f, 0f, 40f);
        }
        Ui.Button(panel.transform, "Close", "st2_close", 330f, 130f, m, nameof(StationController.DisableAllPopups));
        popup.SetActive(false);
        return popup;
    }
}

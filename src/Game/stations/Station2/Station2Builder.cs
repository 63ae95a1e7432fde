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
    /// <summary>The shared parts' places; the tools stand in the rack's slots 0 tissue, 1 tweezer, 2 brush.</summary>
    public static readonly StationLayout Layout = new();
    public static readonly Vector2 TrayAt = new(TweezerItem.TrayOutX, -230f);
    /// <summary>The tweezer's tip (its grabbing point) from the middle of the tweezer: the bottom of the picture.</summary>
    public static readonly Vector2 TweezerTip = new(0f, -128f);
    public const int BrushLooks = 4;
    public static readonly string[] BrushLookSprites = { "st2_brush_1", "st2_brush_2", "st2_brush_3", "st2_brush_4" };

    /// <summary>The registry's builder: fills the station's two roots for the chosen patient.</summary>
    public static void Build(LevelManager lm, List<GameObject> roots) =>
        Build(roots[0].transform, roots[1].transform, GameManager.characterSelected);

    public static Scene2Manager Build(Transform root0, Transform root1, int patient)
    {
        using var batch = root0.gameObject.Run.Batch();
        var s = new StationSkeleton<Scene2Manager>(root0, Layout, patient);
        var m = s.Controller;
        var area = s.Area;
        Spots(s.Mouth.transform);
        var fill = s.Fill;

        m.selectionButton = s.StyleButton("Brush1Button");

        // Tools in drawing order brush, tweezer, (tray), tissue; the lists keep task order.
        var brush = Brush(area, m, fill, s.Slot(2));
        var tweezerTool = StationKit.Tool(area, "Tweezer", s.Slot(1).X, s.Slot(1).Y, new Vector2(120f, 300f), m);
        var trayObj = Tray(area);
        var tissue = Tissue(area, m, fill, s.Slot(0));
        Tweezer(tweezerTool, trayObj, fill);
        m.tools.Add(tissue);
        m.tools.Add(tweezerTool);
        m.tools.Add(brush);
        m.tray = trayObj;

        s.Bursts();
        s.Markers(("TissueHint", new Vector2(-420f, -330f)), ("TweezerHint", new Vector2(-480f, -120f)), ("BrushHint", new Vector2(-500f, 60f)));
        // The tweezer's hint rings its tip, the part that grabs, rather than the middle of the tool.
        var tweezerHint = m.indicators[1].transform;
        foreach (var part in tweezerHint.Children) part.localPosition += new Vector3(TweezerTip, 0f);
        m.brush1Popup = s.StylePopup("Brush1Popup", BrushLookSprites, nameof(Scene2Manager.OnBrush1OptionSelected));

        FoodSmashBuilder.Build(root1, m);
        return m;
    }

    // ---- the mouth ----------------------------------------------------------------------------------

    /// <summary>Dirt on four teeth, stains on three others, food bits between them (mouth-local pixels).</summary>
    public static readonly Vector2[] DirtAt = { new(-92f, 70f), new(30f, 84f), new(-30f, -66f), new(92f, -52f) };
    public static readonly Vector2[] StainAt = { new(-30f, 84f), new(150f, 42f), new(-92f, -52f) };
    public static readonly Vector2[] TrashAt = { new(-128f, 8f), new(34f, 4f), new(132f, -10f) };

    private static void Spots(Transform t)
    {
        for (int i = 0; i < StainAt.Length; i++)
            StationKit.Spot(t, "Stain" + (i + 1), "Stain1", "st2_stain_" + (i % 2 + 1), StainAt[i].X, StainAt[i].Y);
        for (int i = 0; i < DirtAt.Length; i++)
            StationKit.Spot(t, "Dirt" + (i + 1), "Dirt", "st2_dirt_" + (i % 2 + 1), DirtAt[i].X, DirtAt[i].Y);
        for (int i = 0; i < TrashAt.Length; i++)
            StationKit.Spot(t, "Trash" + (i + 1), "Trash", "st2_trash_" + (i + 1), TrashAt[i].X, TrashAt[i].Y, shrink: 0.7f);
    }

    // ---- tools --------------------------------------------------------------------------------------

    private static GameObject Tissue(Transform area, Scene2Manager m, Image fill, Vector2 at)
    {
        var tool = StationKit.Tool(area, "Tissue", at.X, at.Y, new Vector2(190f, 170f), m);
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
        var item = StationKit.Head<TweezerItem>(head, 20f, TweezerTip);
        item.progressFg = fill;
        item.tray = tray;
        item.link = Station2Rubbing.Tweezer;
        var glow = Ui.Image(head.transform, "TipGlow", "st2_tweezer_tip", TweezerTip.X, TweezerTip.Y).gameObject;
        HubMotion.Pulse(glow, 1.18f, 0.9f);
        glow.SetActive(false);
        item.tipGlow = glow;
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
        tool.GetComponent<EventTrigger>()!.Add(EventTriggerType.PointerUp, item, nameof(TweezerItem.OnReleased));
    }

    private static GameObject Brush(Transform area, Scene2Manager m, Image fill, Vector2 at)
    {
        foreach (var look in BrushLookSprites) m.brush1Options.Add(GameAssets.Instance.Sprite(look));
        return BrushTool.Build(area, m, fill, at, BrushLookSprites[0]);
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
}

using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Fills the bad-breath station's object roots in the treatment scene. Root 0: the tool table and
/// the station (<see cref="Scene3Manager"/>) whose children, in drawing order, are the open mouth
/// (teeth with six algae patches, three little germs and the smelly puffs), the germ game panel,
/// the progress bar, the two style buttons, the breath cloud, brush, germ button and spray, the
/// bursts, the markers and the two style popups (on their own layer, above the spray while it is
/// drawn on top). Root 1 stays empty. Positions are reference pixels, the roots at the screen's
/// centre; the mouth sits where the patient's mouth is after the close-up.
/// </summary>
public static class Station3Builder
{
    public static readonly Vector2 MouthAt = new(0f, -204f);
    public static readonly Vector2 BrushAt = new(720f, 250f), GermButtonAt = new(720f, 10f), SprayAt = new(720f, -250f);
    public static readonly Vector2 BarAt = new(190f, 465f);
    /// <summary>The style buttons sit above the table's left, clear of the captions at the bottom.</summary>
    public static readonly Vector2 StyleButtonAt = new(470f, 300f);
    /// <summary>Where the smelly cloud hangs, beside the mouth.</summary>
    public static readonly Vector2 BreathAt = new(350f, -60f);
    public const int BrushLooks = 4, SprayLooks = 4, GermCount = 8;
    /// <summary>Layer of the style popups: above the spray's picture while it is in use.</summary>
    public const int PopupCanvasOrder = Scene3Manager.SprayCanvasOrder + 6;
    /// <summary>Puffs per second of the smelly cloud before any spraying; the spray's steps take it to almost none.</summary>
    public const float SmokeRate = 2.4f;

    public static Scene3Manager Build(LevelManager lm) =>
        Build(lm.scene3Objs[0].transform, GameManager.characterSelected);

    public static Scene3Manager Build(Transform root0, int patient)
    {
        using var batch = root0.gameObject.Run.Batch();
        Ui.Image(root0, "ToolTable", "st2_tool_table", 720f, -40f);
        var m = Ui.Node(root0, "Scene3Manager").AddComponent<Scene3Manager>();
        var area = m.transform;

        var mouth = Mouth(area, m, patient);
        m.openMouth = mouth;

        var bar = Ui.Node(area, "ProgressBar", BarAt.X, BarAt.Y);
        Ui.Image(bar.transform, "BarBack", "st2_bar_back");
        var fill = Ui.Image(bar.transform, "Fill", "st2_bar_fill");
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        bar.SetActive(false);
        m.progressFg = fill;

        m.selectionButtons.Add(StyleButton(area, m, "Brush1Button", "st2_style_button"));
        m.selectionButtons.Add(StyleButton(area, m, "SprayButton", "st3_spray_button"));

        var breath = Station3Parts.Breath(area, BreathAt);
        m.tools.Add(Station3Parts.Brush(area, m, fill, BrushAt, BrushLooks));
        m.tools.Add(Station3Parts.GermButton(area, m, GermButtonAt));
        m.tools.Add(Station3Parts.Spray(area, m, fill, SprayAt, SprayLooks));
        breath.transform.SetSiblingIndex(mouth.transform.GetSiblingIndex() + 1);

        var fx = Ui.Node(area, "Fx");
        m.celebrationParticles = StationKit.Celebration(fx.transform, "CelebrationParticles", 0f, 60f);
        m.gameEndParticles = StationKit.EndBurst(fx.transform, "GameEndParticles", 0f, -60f);

        var markers = Ui.Node(area, "Indicators");
        m.indicators.Add(StationKit.Marker(markers.transform, "BrushHint", BrushAt.X, BrushAt.Y, new Vector2(-540f, -350f)));
        m.indicators.Add(StationKit.Marker(markers.transform, "GermButtonHint", GermButtonAt.X, GermButtonAt.Y, new Vector2(-40f, 30f)));
        m.indicators.Add(StationKit.Marker(markers.transform, "SprayHint", SprayAt.X, SprayAt.Y, new Vector2(-300f, 160f)));

        m.brush1Popup = StylePopup(area, m, "Brush1Popup", "st2_brush_", BrushLooks, nameof(Scene3Manager.OnBrush1OptionSelected), 40f);
        m.sprayPopup = StylePopup(area, m, "SprayPopup", "st3_spray_", SprayLooks, nameof(Scene3Manager.OnSprayOptionSelected), 0f);
        for (int i = 1; i <= BrushLooks; i++) m.brush1Options.Add(GameAssets.Instance.Sprite("st2_brush_" + i));
        for (int i = 1; i <= SprayLooks; i++) m.sprayOptions.Add(GameAssets.Instance.Sprite("st3_spray_" + i));

        // The germ game covers the mouth, the cloud and the tools, but not the progress bar it fills.
        m.germPopup = Station3Parts.GermPopup(area, fill, GermCount);
        m.germPopup.transform.SetSiblingIndex(fx.transform.GetSiblingIndex());
        bar.transform.SetSiblingIndex(m.germPopup.transform.GetSiblingIndex());
        return m;
    }

    // ---- the mouth ----------------------------------------------------------------------------------

    /// <summary>Algae on six teeth, three on top and three below (mouth-local pixels).</summary>
    public static readonly Vector2[] AlgaeAt = { new(-90f, 77f), new(30f, 90f), new(150f, 50f), new(-150f, -34f), new(-30f, -73f), new(90f, -60f) };
    /// <summary>Little germs in the dark of the mouth between the rows of teeth.</summary>
    public static readonly Vector2[] InsideGermAt = { new(-70f, 10f), new(10f, -4f), new(96f, 12f) };

    private static GameObject Mouth(Transform area, Scene3Manager m, int patient)
    {
        var mouth = Ui.Image(area, "OpenMouth", "st2_mouth_" + (Math.Clamp(patient, 0, PatientFigures.Count - 1) + 1), MouthAt.X, MouthAt.Y).gameObject;
        Station3Parts.Algae(mouth.transform, AlgaeAt);
        m.insideGerm.AddRange(Station3Parts.InsideGerms(mouth.transform, InsideGermAt));
        m.mouthSmoke = Station3Parts.Smoke(mouth.transform, SmokeRate).gameObject;
        mouth.SetActive(false);
        return mouth;
    }

    // ---- styles -------------------------------------------------------------------------------------

    private static GameObject StyleButton(Transform area, Scene3Manager m, string name, string sprite)
    {
        var img = Ui.Image(area, name, sprite, StyleButtonAt.X, StyleButtonAt.Y, target: true);
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        img.gameObject.AddComponent<EventTrigger>()
            .Add(EventTriggerType.PointerUp, m, nameof(StationController.OnToolPointerUp), img.gameObject);
        HubMotion.Pulse(img.gameObject, 1.06f, 1.1f);
        img.gameObject.SetActive(false);
        return img.gameObject;
    }

    private static GameObject StylePopup(Transform area, Scene3Manager m, string name, string looks, int count, string handler, float tilt)
    {
        var popup = Ui.Node(area, name);
        popup.transform.size = new Vector2(1920f, 1080f);
        var layer = popup.AddComponent<Canvas>();
        layer.overrideSorting = true;
        layer.sortingOrder = PopupCanvasOrder;
        var dim = Ui.Image(popup.transform, "Dim", "st2_dim", target: true);
        dim.transform.size = new Vector2(1920f, 1080f);
        dim.gameObject.AddComponent<Button>().onClick.Bind(m, nameof(StationController.DisableAllPopups));
        var panel = Ui.Image(popup.transform, "Panel", "st2_style_popup", 0f, 0f, target: true);
        for (int i = 0; i < count; i++)
        {
            var option = Ui.Button(panel.transform, i.ToString(), "st2_option", -270f + 180f * i, -20f);
            option.onClick.Bind(m, handler, option.gameObject);
            var look = Ui.Image(option.transform, "Look", looks + (i + 1), 0f, 4f, tilt == 0f ? 0f : 150f);
            if (tilt == 0f) look.transform.size = look.NaturalSize * 0.55f;
            look.transform.localEulerAngles = new Vector3(0f, 0f, tilt);
        }
        Ui.Button(panel.transform, "Close", "st2_close", 330f, 130f, m, nameof(StationController.DisableAllPopups));
        popup.SetActive(false);
        return popup;
    }
}

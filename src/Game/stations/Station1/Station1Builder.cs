using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Fills the before-sleep station's three object roots in the treatment scene. Root 0: the tool
/// table and the station itself (<see cref="Scene1Manager"/>) whose children, in drawing order, are
/// the open mouth (teeth with three "Stain1" and four "Stain2" spots), the progress bar, the two
/// style buttons, the first brush, the electric brush, the medicine bottle with its cap, the tablet's
/// path, the bursts, the markers and the two style popups; the tool in use moves to place 3. Root 1:
/// the bedtime badge that shrinks away when brushing starts. Root 2: the toothpaste kitchen
/// (<see cref="ToothPasteBuilder"/>). Reference pixels, the roots at the screen's centre.
/// </summary>
public static class Station1Builder
{
    public static readonly Vector2 MouthAt = new(0f, -204f);
    public static readonly Vector2 TableAt = new(720f, -40f);
    public static readonly Vector2 Brush1At = new(720f, 226f), Brush2At = new(720f, 30f), MedicineAt = new(720f, -236f);
    public static readonly Vector2 BarAt = new(190f, 465f), StyleButtonAt = new(540f, -400f);
    /// <summary>The tablet's path node: the bottle's neck, the hop out and the patient's mouth are relative to it.</summary>
    public static readonly Vector2 TabletPathAt = new(600f, 200f);
    public const int BrushLooks = 4;

    /// <summary>Spots on the teeth (mouth pixels): the first brush's stains, then the second brush's.</summary>
    public static readonly Vector2[] Stain1At = { new(-92f, 70f), new(92f, 70f), new(30f, -66f) };
    public static readonly Vector2[] Stain2At = { new(-30f, 84f), new(150f, 42f), new(-92f, -52f), new(92f, -52f) };

    public static Scene1Manager Build(LevelManager lm) =>
        Build(lm.scene1Objs[0].transform, lm.scene1Objs[1].transform, lm.scene1Objs[2].transform, GameManager.characterSelected);

    public static Scene1Manager Build(Transform root0, Transform root1, Transform root2, int patient)
    {
        using var batch = root0.gameObject.Run.Batch();
        Ui.Image(root0, "ToolTable", "st2_tool_table", TableAt.X, TableAt.Y);
        var m = Ui.Node(root0, "Scene1Manager").AddComponent<Scene1Manager>();
        var area = m.transform;

        m.openMouth = Mouth(area, patient);

        var bar = Ui.Node(area, "ProgressBar", BarAt.X, BarAt.Y);
        Ui.Image(bar.transform, "BarBack", "st2_bar_back");
        var fill = Ui.Image(bar.transform, "Fill", "st2_bar_fill");
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        bar.SetActive(false);
        m.progressFg = fill;

        var buttons = Ui.Node(area, "StyleButtons");
        m.selectionButtons.Add(StyleButton(buttons.transform, "Brush1Button", "st1_brush_button", m));
        m.selectionButtons.Add(StyleButton(buttons.transform, "Brush2Button", "st1_ebrush_button", m));

        m.tools.Add(Brush1(area, m, fill));
        m.tools.Add(Brush2(area, m, fill));
        m.tools.Add(Medicine(area, m));
        Tablet(area, m);

        var fx = Ui.Node(area, "Fx");
        m.celebrationParticles = StationKit.Celebration(fx.transform, "CelebrationParticles", 0f, 60f);
        m.gameEndParticles = StationKit.EndBurst(fx.transform, "GameEndParticles", 0f, -60f);

        var markers = Ui.Node(area, "Indicators");
        m.indicators.Add(StationKit.Marker(markers.transform, "Brush1Hint", Brush1At.X, Brush1At.Y, new Vector2(-560f, -380f)));
        m.indicators.Add(StationKit.Marker(markers.transform, "Brush2Hint", Brush2At.X, Brush2At.Y, new Vector2(-560f, -200f)));
        m.indicators.Add(StationKit.Marker(markers.transform, "MedicineHint", MedicineAt.X, MedicineAt.Y, new Vector2(0f, 60f)));

        m.brush1Popup = StylePopup(area, "Brush1Popup", "st1_brush_", m, nameof(Scene1Manager.OnBrush1OptionSelected), 150f);
        m.brush2Popup = StylePopup(area, "Brush2Popup", "st1_ebrush_", m, nameof(Scene1Manager.OnBrush2OptionSelected), 150f);
        for (int i = 1; i <= BrushLooks; i++)
        {
            m.brush1Options.Add(GameAssets.Instance.Sprite("st1_brush_" + i));
            m.brush2Options.Add(GameAssets.Instance.Sprite("st1_ebrush_" + i));
        }

        var badge = Ui.Image(root1, "Bedtime", "st1_night", 640f, 300f).gameObject;
        HubMotion.Bob(badge, 10f, 2.2f);

        var kitchen = ToothPasteBuilder.Build(root2, m);
        MadeTube(root0, kitchen.GetComponentInChildren<MixerJug>(includeInactive: true)!);
        return m;
    }

    // ---- the mouth ------------------------------------------------------------------------------------

    private static GameObject Mouth(Transform area, int patient)
    {
        var mouth = Ui.Image(area, "OpenMouth", "st2_mouth_" + (Math.Clamp(patient, 0, PatientFigures.Count - 1) + 1), MouthAt.X, MouthAt.Y).gameObject;
        var t = mouth.transform;
        for (int i = 0; i < Stain1At.Length; i++)
            StationKit.Spot(t, "Stain1_" + (i + 1), "Stain1", "st1_stain1_" + (i % 2 + 1), Stain1At[i].X, Stain1At[i].Y);
        for (int i = 0; i < Stain2At.Length; i++)
            StationKit.Spot(t, "Stain2_" + (i + 1), "Stain2", "st1_stain2_" + (i % 2 + 1), Stain2At[i].X, Stain2At[i].Y);
        mouth.SetActive(false);
        return mouth;
    }

    // ---- tools -----------------------------------------------------------------------------------------

    /// <summary>The first brush: child 0 its head (the look, a body, the rubbing), child 1 the paste on its bristles.</summary>
    private static GameObject Brush1(Transform area, Scene1Manager m, Image fill)
    {
        var tool = StationKit.Tool(area, "Brush1", Brush1At.X, Brush1At.Y, new Vector2(300f, 100f), m);
        var look = Ui.Image(tool.transform, "BrushLook", "st1_brush_1", 0f, 0f, 300f).gameObject;
        var item = StationKit.Head<Brush1Item>(look, 36f, new Vector2(-106f, 18f));
        item.progressFg = fill;
        var foam = Ui.Image(look.transform, "Foam", "st2_foam", -106f, 28f);
        ParticlePresets.Bubbles(foam.gameObject.AddComponent<ParticleSystem>(), 70f);
        foam.gameObject.SetActive(false);
        item._particles = foam.gameObject;
        item._taskComplete = StationKit.Sparkles(look.transform, "TaskComplete", -106f, 18f);
        Ui.Image(tool.transform, "Paste", "st1_brush_paste_plain", -104f, 52f, 96f);
        return tool;
    }

    /// <summary>The electric brush: child 0 its head (the rubbing), whose child 0 is its look.</summary>
    private static GameObject Brush2(Transform area, Scene1Manager m, Image fill)
    {
        var tool = StationKit.Tool(area, "Brush2", Brush2At.X, Brush2At.Y, new Vector2(330f, 110f), m);
        var head = Ui.Node(tool.transform, "Head");
        var item = StationKit.Head<Brush2Item>(head, 34f, new Vector2(-136f, 0f));
        item.progressFg = fill;
        Ui.Image(head.transform, "BrushLook", "st1_ebrush_1");
        var foam = Ui.Image(head.transform, "Foam", "st2_foam", -136f, 14f);
        ParticlePresets.Bubbles(foam.gameObject.AddComponent<ParticleSystem>(), 70f);
        foam.gameObject.SetActive(false);
        item._particles = foam.gameObject;
        item._taskComplete = StationKit.Sparkles(head.transform, "TaskComplete", -136f, 0f);
        return tool;
    }

    private static GameObject Medicine(Transform area, Scene1Manager m)
    {
        var bottle = Ui.Button(area, "Medicine", "st1_medicine", MedicineAt.X, MedicineAt.Y);
        bottle.onClick.Bind(m, nameof(Scene1Manager.OnMedicineClicked), bottle.gameObject);
        m.medicineCap = Ui.Image(bottle.transform, "Cap", "st1_medicine_cap", Scene1Manager.CapClosedAt.X, Scene1Manager.CapClosedAt.Y).gameObject;
        return bottle.gameObject;
    }

    /// <summary>The tablet (hidden) at the bottle's neck, and where it ends: the patient's mouth.</summary>
    private static void Tablet(Transform area, Scene1Manager m)
    {
        var path = Ui.Node(area, "TabletPath", TabletPathAt.X, TabletPathAt.Y);
        var neck = MedicineAt + new Vector2(0f, 130f) - TabletPathAt;
        var tablet = Ui.Image(path.transform, "Tablet", "st1_tablet", neck.X, neck.Y).gameObject;
        tablet.SetActive(false);
        m.tabletToMove = tablet;
        var inMouth = MouthAt + new Vector2(0f, 20f) - TabletPathAt;
        m.tempTablet = Ui.Node(path, "InMouth", inMouth.X, inMouth.Y);
    }

    /// <summary>The tube the child made, lying on top of the tool table in its chosen colour.</summary>
    private static void MadeTube(Transform root0, MixerJug jug)
    {
        var tube = Ui.Image(root0, "MadeTube", "st1_tube_plain", TableAt.X, 352f, 90f);
        tube.transform.localEulerAngles = new Vector3(0f, 0f, 90f);
        tube.transform.SetSiblingIndex(1);
        jug.temppaste = tube;
    }

    // ---- styles ----------------------------------------------------------------------------------------

    private static GameObject StyleButton(Transform parent, string name, string sprite, Scene1Manager m)
    {
        var img = Ui.Image(parent, name, sprite, StyleButtonAt.X, StyleButtonAt.Y, target: true);
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        img.gameObject.AddComponent<EventTrigger>()
            .Add(EventTriggerType.PointerUp, m, nameof(StationController.OnToolPointerUp), img.gameObject);
        HubMotion.Pulse(img.gameObject, 1.06f, 1.1f);
        img.gameObject.SetActive(false);
        return img.gameObject;
    }

    private static GameObject StylePopup(Transform area, string name, string looks, Scene1Manager m, string handler, float lookWidth)
    {
        var popup = Ui.Panel(area, name);
        var dim = Ui.Image(popup.transform, "Dim", "st2_dim", target: true);
        dim.transform.size = new Vector2(1920f, 1080f);
        dim.gameObject.AddComponent<Button>().onClick.Bind(m, nameof(StationController.DisableAllPopups));
        var panel = Ui.Image(popup.transform, "Panel", "st2_style_popup", 0f, 0f, target: true);
        for (int i = 0; i < BrushLooks; i++)
        {
            var option = Ui.Button(panel.transform, i.ToString(), "st2_option", -270f + 180f * i, -20f);
            option.onClick.Bind(m, handler, option.gameObject);
            var look = Ui.Image(option.transform, "Look", looks + (i + 1), 0f, 4f, lookWidth);
            look.transform.localEulerAngles = new Vector3(0f, 0f, 40f);
        }
        Ui.Button(panel.transform, "Close", "st2_close", 330f, 130f, m, nameof(StationController.DisableAllPopups));
        return popup;
    }
}

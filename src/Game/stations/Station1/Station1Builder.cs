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
    /// <summary>The shared parts' places; the tools stand in the rack's slots 0 first brush, 1 electric brush, 2 medicine.</summary>
    /// <summary>The style button and the bottle stay clear of the spoken hints' captions along the bottom.</summary>
    public static readonly StationLayout Layout = new()
    {
        RackSlots = new[] { 190f, 210f, 250f }, RackAt = new(0f, 110f), StyleButtonAt = new(SafeZones.Room.StyleButtonAt.X, 320f),
    };
    /// <summary>The tablet's path node: the bottle's neck, the hop out and the patient's mouth are relative to it.</summary>
    public static readonly Vector2 TabletPathAt = new(600f, 200f);
    public static readonly Vector2 BedtimeAt = new(330f, 348f);
    public const float BedtimeScale = 0.75f;
    public const int BrushLooks = 4;
    public static readonly string[] Brush1Looks = { "st1_brush_1", "st1_brush_2", "st1_brush_3", "st1_brush_4" };
    public static readonly string[] Brush2Looks = { "st1_ebrush_1", "st1_ebrush_2", "st1_ebrush_3", "st1_ebrush_4" };

    /// <summary>Spots on the teeth (mouth pixels): the first brush's stains, then the second brush's.</summary>
    public static readonly Vector2[] Stain1At = { new(-92f, 70f), new(92f, 70f), new(30f, -66f) };
    public static readonly Vector2[] Stain2At = { new(-30f, 84f), new(150f, 42f), new(-92f, -52f), new(92f, -52f) };

    /// <summary>The registry's builder: fills the station's three roots for the chosen patient.</summary>
    public static void Build(LevelManager lm, List<GameObject> roots) =>
        Build(roots[0].transform, roots[1].transform, roots[2].transform, GameManager.characterSelected);

    public static Scene1Manager Build(Transform root0, Transform root1, Transform root2, int patient)
    {
        using var batch = root0.gameObject.Run.Batch();
        var s = new StationSkeleton<Scene1Manager>(root0, Layout, patient);
        var m = s.Controller;
        var area = s.Area;
        Spots(s.Mouth.transform);
        var fill = s.Fill;

        m.selectionButtons.Add(s.StyleButton("Brush1Button"));
        m.selectionButtons.Add(s.StyleButton("Brush2Button"));
        m.selectionButtons[0].GetComponent<Image>()!.sprite = GameAssets.Instance.Sprite("st1_brush_button");
        m.selectionButtons[1].GetComponent<Image>()!.sprite = GameAssets.Instance.Sprite("st1_ebrush_button");

        m.tools.Add(Brush1(area, m, fill, s.Slot(0)));
        m.tools.Add(Brush2(area, m, fill, s.Slot(1)));
        m.tools.Add(Medicine(area, m, s.Slot(2)));
        Tablet(area, m, s.Slot(2), s.Layout.MouthAt);

        s.Bursts();
        s.Markers(("Brush1Hint", new Vector2(-560f, -380f)), ("Brush2Hint", new Vector2(-560f, -200f)), ("MedicineHint", new Vector2(0f, 60f)));
        m.brush1Popup = s.StylePopup("Brush1Popup", Brush1Looks, nameof(Scene1Manager.OnBrush1OptionSelected));
        m.brush2Popup = s.StylePopup("Brush2Popup", Brush2Looks, nameof(Scene1Manager.OnBrush2OptionSelected));
        for (int i = 0; i < BrushLooks; i++)
        {
            m.brush1Options.Add(GameAssets.Instance.Sprite(Brush1Looks[i]));
            m.brush2Options.Add(GameAssets.Instance.Sprite(Brush2Looks[i]));
        }

        // On the wall between the patient and the tool table, clear of the table's top.
        var badge = Ui.Image(root1, "Bedtime", "st1_night", BedtimeAt.X, BedtimeAt.Y).gameObject;
        badge.transform.localScale = new Vector3(BedtimeScale, BedtimeScale, 1f);
        HubMotion.Bob(badge, 10f, 2.2f);

        var kitchen = ToothPasteBuilder.Build(root2, m);
        MadeTube(root0, kitchen.GetComponentInChildren<MixerJug>(includeInactive: true)!, s.Layout.TableAt!.Value);
        return m;
    }

    // ---- the mouth ------------------------------------------------------------------------------------

    private static void Spots(Transform t)
    {
        for (int i = 0; i < Stain1At.Length; i++)
            StationKit.Spot(t, "Stain1_" + (i + 1), "Stain1", "st1_stain1_" + (i % 2 + 1), Stain1At[i].X, Stain1At[i].Y);
        for (int i = 0; i < Stain2At.Length; i++)
            StationKit.Spot(t, "Stain2_" + (i + 1), "Stain2", "st1_stain2_" + (i % 2 + 1), Stain2At[i].X, Stain2At[i].Y);
    }

    // ---- tools -----------------------------------------------------------------------------------------

    /// <summary>The first brush: child 0 its head (the look, a body, the rubbing), child 1 the paste on its bristles.</summary>
    private static GameObject Brush1(Transform area, Scene1Manager m, Image fill, Vector2 at)
    {
        var tool = StationKit.Tool(area, "Brush1", at.X, at.Y, new Vector2(300f, 100f), m);
        var look = Ui.Image(tool.transform, "BrushLook", "st1_brush_1", 0f, 0f, 300f).gameObject;
        var item = StationKit.Head<Brush1Item>(look, 36f, new Vector2(-106f, 18f));
        item.progressFg = fill;
        var foam = Ui.Image(look.transform, "Foam", BrushTool.FoamSprite, -106f, 28f);
        ParticlePresets.Bubbles(foam.gameObject.AddComponent<ParticleSystem>(), 70f);
        foam.gameObject.SetActive(false);
        item._particles = foam.gameObject;
        item._taskComplete = StationKit.Sparkles(look.transform, "TaskComplete", -106f, 18f);
        Ui.Image(tool.transform, "Paste", "st1_brush_paste_plain", -104f, 52f, 96f);
        return tool;
    }

    /// <summary>The electric brush: child 0 its head (the rubbing), whose child 0 is its look.</summary>
    private static GameObject Brush2(Transform area, Scene1Manager m, Image fill, Vector2 at)
    {
        var tool = StationKit.Tool(area, "Brush2", at.X, at.Y, new Vector2(330f, 110f), m);
        var head = Ui.Node(tool.transform, "Head");
        var item = StationKit.Head<Brush2Item>(head, 34f, new Vector2(-136f, 0f));
        item.progressFg = fill;
        Ui.Image(head.transform, "BrushLook", "st1_ebrush_1");
        var foam = Ui.Image(head.transform, "Foam", BrushTool.FoamSprite, -136f, 14f);
        ParticlePresets.Bubbles(foam.gameObject.AddComponent<ParticleSystem>(), 70f);
        foam.gameObject.SetActive(false);
        item._particles = foam.gameObject;
        item._taskComplete = StationKit.Sparkles(head.transform, "TaskComplete", -136f, 0f);
        return tool;
    }

    private static GameObject Medicine(Transform area, Scene1Manager m, Vector2 at)
    {
        var bottle = Ui.Button(area, "Medicine", "st1_medicine", at.X, at.Y);
        bottle.onClick.Bind(m, nameof(Scene1Manager.OnMedicineClicked), bottle.gameObject);
        m.medicineCap = Ui.Image(bottle.transform, "Cap", "st1_medicine_cap", Scene1Manager.CapClosedAt.X, Scene1Manager.CapClosedAt.Y).gameObject;
        return bottle.gameObject;
    }

    /// <summary>The tablet (hidden) at the bottle's neck, and where it ends: the patient's mouth.</summary>
    private static void Tablet(Transform area, Scene1Manager m, Vector2 bottleAt, Vector2 mouthAt)
    {
        var path = Ui.Node(area, "TabletPath", TabletPathAt.X, TabletPathAt.Y);
        var neck = bottleAt + new Vector2(0f, 130f) - TabletPathAt;
        var tablet = Ui.Image(path.transform, "Tablet", "st1_tablet", neck.X, neck.Y).gameObject;
        tablet.SetActive(false);
        m.tabletToMove = tablet;
        var inMouth = mouthAt + new Vector2(0f, 20f) - TabletPathAt;
        m.tempTablet = Ui.Node(path, "InMouth", inMouth.X, inMouth.Y);
    }

    /// <summary>How far right of the table's middle the made tube lies: clear of the lamp hanging over the table's left half.</summary>
    public const float MadeTubeAside = 96f;

    /// <summary>The tube the child made, lying on top of the tool table in its chosen colour.</summary>
    private static void MadeTube(Transform root0, MixerJug jug, Vector2 tableAt)
    {
        var tube = Ui.Image(root0, "MadeTube", "st1_tube_plain", tableAt.X + MadeTubeAside, 402f, 80f);
        tube.transform.localEulerAngles = new Vector3(0f, 0f, 90f);
        tube.transform.SetSiblingIndex(1);
        jug.temppaste = tube;
    }
}

using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Fills the bad-breath station's object roots in the treatment scene, on the shared station
/// skeleton. Root 0: the tool table and the station (<see cref="Scene3Manager"/>) whose children,
/// in drawing order, are the open mouth (teeth with six algae patches, three little germs and the
/// smelly puffs), the breath cloud, the two style buttons, brush, germ button and spray, the
/// bursts, the markers, the germ game panel and above it the progress bar it fills, and the two
/// style popups (with the modal panels, above the spray while it is drawn on top). Root 1 stays empty.
/// The tools stand in the rack's slots 0 brush, 1 spray, 2 germ button.
/// </summary>
public static class Station3Builder
{
    /// <summary>
    /// The style buttons sit on the wall left of the patient, between the caption strip's top and
    /// bottom places, so a spoken hint never covers them, and away from the spray's nozzle, which
    /// would take a press meant for them.
    /// </summary>
    public static readonly StationLayout Layout = new();
    /// <summary>Where the smelly cloud hangs, beside the mouth.</summary>
    public static readonly Vector2 BreathAt = new(350f, -60f);
    public static readonly string[] BrushLookSprites = { "st2_brush_1", "st2_brush_2", "st2_brush_3", "st2_brush_4" };
    public static readonly string[] SprayLookSprites = { "st3_spray_1", "st3_spray_2", "st3_spray_3", "st3_spray_4" };
    public const int GermCount = 8;
    /// <summary>
    /// Rack slots of the tools. The spray stands in the middle and the germ button at the bottom:
    /// the spray's task begins with a spoken hint whose caption covers the lowest slot, the germ
    /// button's with none.
    /// </summary>
    public const int BrushSlot = 0, SpraySlot = 1, GermButtonSlot = 2;
    /// <summary>Puffs per second of the smelly cloud before any spraying; the spray's steps take it to almost none.</summary>
    public const float SmokeRate = 2.4f;

    /// <summary>The registry's builder: fills the station's roots for the chosen patient.</summary>
    public static void Build(LevelManager lm, List<GameObject> roots) => Build(roots[0].transform, GameManager.characterSelected);

    public static Scene3Manager Build(Transform root0, int patient)
    {
        using var batch = root0.gameObject.Run.Batch();
        var s = new StationSkeleton<Scene3Manager>(root0, Layout, patient);
        var m = s.Controller;
        var area = s.Area;
        var mouth = s.Mouth.transform;
        Station3Parts.Algae(mouth, AlgaeAt);
        m.insideGerm.AddRange(Station3Parts.InsideGerms(mouth, InsideGermAt));
        m.mouthSmoke = Station3Parts.Smoke(mouth, SmokeRate).gameObject;
        var breath = Station3Parts.Breath(area, BreathAt);

        m.selectionButtons.Add(s.StyleButton("Brush1Button"));
        var sprayButton = s.StyleButton("SprayButton");
        sprayButton.GetComponent<Image>()!.sprite = GameAssets.Instance.Sprite("st3_spray_button");
        m.selectionButtons.Add(sprayButton);

        m.tools.Add(Station3Parts.Brush(area, m, s.Fill, s.Slot(BrushSlot), BrushLookSprites[0]));
        m.tools.Add(Station3Parts.GermButton(area, m, s.Slot(GermButtonSlot)));
        m.tools.Add(Station3Parts.Spray(area, m, s.Fill, s.Slot(SpraySlot), SprayLookSprites));

        breath.transform.SetSiblingIndex(s.Mouth.transform.GetSiblingIndex() + 1);

        s.Bursts();
        // Markers by tool (0 brush, 1 germ button, 2 spray), each at its tool's slot.
        var markers = Ui.Node(area, "Indicators").transform;
        m.indicators.Add(StationKit.Marker(markers, "BrushHint", s.Slot(BrushSlot).X, s.Slot(BrushSlot).Y, new Vector2(-540f, -350f)));
        m.indicators.Add(StationKit.TapMarker(markers, "GermButtonHint", s.Slot(GermButtonSlot).X, s.Slot(GermButtonSlot).Y));
        m.indicators.Add(StationKit.Marker(markers, "SprayHint", s.Slot(SpraySlot).X, s.Slot(SpraySlot).Y, new Vector2(-300f, -40f)));

        // The germ game covers the mouth, the cloud, the tools and their markers (a germ button hint
        // still pending when the button was pressed shows under it), but not the bar it fills.
        m.germPopup = Station3Parts.GermPopup(area, s.Fill, GermCount);
        s.Fill.transform.parent!.SetAsLastSibling();

        m.brush1Popup = s.StylePopup("Brush1Popup", BrushLookSprites, nameof(Scene3Manager.OnBrush1OptionSelected));
        m.sprayPopup = s.StylePopup("SprayPopup", SprayLookSprites, nameof(Scene3Manager.OnSprayOptionSelected));
        // The bottles stand upright in their options, at a size that fits.
        foreach (var option in m.sprayPopup.transform.Child(StationKit.PopupPanelName)!.Children)
            if (option.Find("Look") is { } look)
            {
                look.localEulerAngles = Vector3.Zero;
                look.size = look.GetComponent<Image>()!.NaturalSize * 0.55f;
            }
        foreach (var look in BrushLookSprites) m.brush1Options.Add(GameAssets.Instance.Sprite(look));
        foreach (var look in SprayLookSprites) m.sprayOptions.Add(GameAssets.Instance.Sprite(look));
        return m;
    }

    // ---- the mouth ----------------------------------------------------------------------------------

    /// <summary>Algae on six teeth, three on top and three below (mouth-local pixels).</summary>
    public static readonly Vector2[] AlgaeAt = { new(-90f, 77f), new(30f, 90f), new(150f, 50f), new(-150f, -34f), new(-30f, -73f), new(90f, -60f) };
    /// <summary>Little germs in the dark of the mouth between the rows of teeth.</summary>
    public static readonly Vector2[] InsideGermAt = { new(-70f, 10f), new(10f, -4f), new(96f, 12f) };
}

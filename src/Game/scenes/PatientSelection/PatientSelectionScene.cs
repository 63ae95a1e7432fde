using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Builds the patient selection screen: a bright waiting room with a window, plants and a notice
/// board of the treatments; a lunch box toy that opens the snack screen; a bench strip that slides in carrying the two patient slots (each
/// a thought bubble and a tap target named "0" or "1"); the seven patients and the stations' mode items
/// waiting out of sight; hint hands; the home button; the sticker book and its album; the rate-us
/// panel; the loading panel.
/// Coordinates are reference pixels under one canvas. Returns the screen's controller.
/// </summary>
public static class PatientSelectionScene
{
    public const int BuildIndex = 2;
    public const string Name = "PatientSelection";
    public const int TreatmentIndex = 3;

    /// <summary>Where the strip starts, off the right edge, before it slides to its rest.</summary>
    public static readonly Vector3 PanelStart = new(1900f, 0f, 0f);
    /// <summary>The slots inside the strip; with the strip at rest they sit left and right of centre.</summary>
    public static readonly Vector2[] SlotPositions = { new(-265f, -180f), new(315f, -180f) };
    /// <summary>Each slot's thought bubble, up and to the outside of the patient's head.</summary>
    public static readonly Vector2[] BubblePositions = { new(-215f, 500f), new(215f, 500f) };

    public static CharacterSelection Build(Run run)
    {
        using var batch = run.Batch();
        var canvas = Ui.Canvas("SelectionCanvas").transform;
        ScreenZones.Mark(canvas.gameObject, SafeZones.Selection);
        var cs = new GameObject("CharacterSelection").AddComponent<CharacterSelection>();

        Ui.Image(canvas, "Room", "sel_room");
        cs.notes = Board(canvas, cs);
        Ui.Image(canvas, "PlantBig", "sel_plant_big", -800f, -250f);
        Ui.Image(canvas, "PlantSmall", "sel_plant_small", 850f, -380f);

        Strip(canvas, cs);
        // The notice board hangs in front of the patients' strip: while they slide in, their bubbles
        // and caps pass behind it and every card stays in sight.
        cs.notes.transform.SetSiblingIndex(cs._panel!.transform.GetSiblingIndex() + 1);

        Ui.Button(canvas, "HomeButton", "sel_btn_home", -850f, 450f, cs, nameof(CharacterSelection.OnHomeBtnClicked)).gameObject.AddComponent<LeftOutOfCaptures>();
        Ui.Node(canvas, "GeneralScript").AddComponent<GeneralScript>();
        var snack = SnackScreenBuilder.Build(canvas);
        SnackScreenBuilder.LunchBox(canvas, snack).transform.SetSiblingIndex(snack.transform.GetSiblingIndex());
        // The sticker album behind its book button on the wall.
        StickerAlbumPanel.BookButton(canvas, StickerAlbumPanel.Build(canvas));
        cs.rateUsPanel = RateUs(canvas, cs);
        cs.loadingPanel = LoadingPanel(canvas);
        return cs;
    }

    // ---- the strip with the slots -------------------------------------------------------------------

    private static void Strip(Transform canvas, CharacterSelection cs)
    {
        var panel = Ui.Node(canvas, "Panel");
        panel.transform.localPosition = PanelStart;
        panel.transform.size = new Vector2(1920f, 1080f);
        var scroll = panel.AddComponent<ScrollRect>();
        scroll.enabled = false;
        var strip = Ui.Node(panel, "Strip");
        strip.transform.size = new Vector2(1920f, 1080f);
        scroll.content = strip.transform;
        cs._panel = panel;

        Ui.Image(strip.transform, "Bench", "sel_bench", 25f, -250f);

        for (int i = 0; i < 2; i++)
        {
            var slot = Ui.Node(strip, "Slot" + i, SlotPositions[i].X, SlotPositions[i].Y);
            slot.SetActive(false);
            var bubble = Ui.Image(slot.transform, "Bubble", "sel_bubble", BubblePositions[i].X, BubblePositions[i].Y, target: true);
            if (i == 0) bubble.transform.localEulerAngles = new Vector3(0f, 180f, 0f);
            HubMotion.Bob(bubble.gameObject, 8f, 2.4f);
            var target = TapTarget(slot.transform, i.ToString(), cs);
            // The bubble chooses its patient as the patient does: the same handler, with the slot's tap target.
            var tapBubble = bubble.gameObject.AddComponent<Button>();
            tapBubble.targetGraphic = bubble;
            tapBubble.onClick.Bind(cs, nameof(CharacterSelection.OnGamePlaySelected), target);
            cs.kidsPos.Add(slot.transform);
        }

        // Patients and mode items wait here until placement moves two of each into the slots.
        var waiting = Ui.Node(strip, "Waiting");
        for (int p = 0; p < PatientFigures.Count; p++)
            cs.characters.Add(PatientFigures.Build(waiting.transform, p, PatientRole.Selection));
        foreach (var station in Stations.All)
        {
            var item = Ui.Image(waiting.transform, station.ModeItem, station.SelectionItemSprite);
            item.gameObject.SetActive(false);
            cs.bubbleItem.Add(item.gameObject);
        }

        // Hint hands, each pointing at a patient's body (never at a face): on each patient's chest,
        // then on each patient's side under the bubble, where a child's eye comes from the bubble.
        var hints = Ui.Node(strip, "Hints");
        Vector2[] at =
        {
            SlotPositions[0] + new Vector2(70f, 40f), SlotPositions[1] + new Vector2(70f, 40f),
            SlotPositions[0] + new Vector2(-60f, -10f), SlotPositions[1] + new Vector2(60f, -10f),
        };
        for (int k = 0; k < at.Length; k++)
        {
            var hand = Ui.Image(hints.transform, "Hint" + k, "sel_hint_hand", at[k].X, at[k].Y);
            hand.transform.pivot = new Vector2(0.45f, 0.95f);
            HubMotion.Bob(hand.gameObject, 18f, 0.8f);
            hand.gameObject.SetActive(false);
            cs.indicators.Add(hand.gameObject);
        }
    }

    private static GameObject TapTarget(Transform slot, string name, CharacterSelection cs)
    {
        // From the feet to the top of the head, below the thought bubble (the bubble is a target of its own).
        var go = Ui.Node(slot, name, 0f, 60f);
        go.transform.size = new Vector2(360f, 580f);
        var img = go.AddComponent<Image>();
        img.color = new Color(1f, 1f, 1f, 0f);
        var b = go.AddComponent<Button>();
        b.targetGraphic = img;
        b.onClick.Bind(cs, nameof(CharacterSelection.OnGamePlaySelected), go);
        return go;
    }

    // ---- notice board ---------------------------------------------------------------------------------

    private const float BoardScale = 1.12f, CardWidth = 158f;

    private static GameObject Board(Transform canvas, CharacterSelection cs)
    {
        // drawn a little larger than its art so the card labels read at 18 px in a 720p window
        var board = Ui.Image(canvas, "Notes", "sel_board", 738f, 262f).gameObject;
        board.transform.localScale = new Vector3(BoardScale, BoardScale, 1f);
        var rows = Stations.All;
        for (int m = 0; m < rows.Count; m++)
        {
            var row = rows[m];
            var card = Ui.Image(board.transform, "Card" + m, "sel_card", row.CardPosition.X, row.CardPosition.Y);
            // a little wider than its art, so the longest caption keeps clear of the card's edges
            card.transform.size = new Vector2(CardWidth, card.sprite!.Height);
            card.transform.localEulerAngles = new Vector3(0f, 0f, m % 2 == 0 ? 3f : -2f);
            var glow = Ui.Image(card.transform, "ItemHint" + m, "sel_hint_glow", 0f, 16f, 124f);
            HubMotion.Pulse(glow.gameObject, 1.12f, 0.75f);
            glow.gameObject.SetActive(false);
            cs.itemsIndicators.Add(glow.gameObject);
            Ui.Image(card.transform, "Icon", row.SelectionItemSprite, 0f, 18f, 76f);
            // 24.2 units on the board read as 18 px at 720p; the caption sits above the card's lower edge
            Ui.Label(card.transform, "Label", row.ModeText, 0f, -33f, 150f, 30f, 24.2f);
        }
        return board;
    }

    // ---- rate-us panel ----------------------------------------------------------------------------------

    /// <summary>The same rate-us dialog as the menu's; its later button keeps the name "Later".</summary>
    private static GameObject RateUs(Transform canvas, CharacterSelection cs) =>
        RateUsDialog.Build(canvas, cs, nameof(CharacterSelection.OnRateUsClicked), nameof(CharacterSelection.HideRateUs), cs.rateStars, "Later");

    // ---- loading panel ----------------------------------------------------------------------------------

    /// <summary>
    /// The loading screen that brings in the treatment scene; the patient choice opens it, which
    /// starts the background load.
    /// </summary>
    private static GameObject LoadingPanel(Transform canvas) =>
        LoadingHandeler_QZ.CreatePanel(canvas, GameScenes.Treatment).gameObject;
}

using System.Globalization;
using HappyMolars.Engine;
using HappyMolars.Game;
using static HappyMolars.Autoplay.Steps;

namespace HappyMolars.Autoplay;

/// <summary>
/// How a child plays the broken-tooth station, from the moment its treatment scene loads: carry the
/// x-ray tool onto the mouth, carry the scanner over a healthy tooth (nothing happens) and then the broken one,
/// press the start button, put the six tooth parts on their outlines, tap the broken tooth and pick
/// a new one, choose a colour and paint teeth, choose a sticker and stick it on a tooth, press the
/// done button and wait for the next button. The pictures are the tour's.
/// </summary>
public static class Station4Play
{
    public const string Station = nameof(Scene4Manager);

    [PlayScript("sprayitem", TourPatient = 2)]
    public static PlayScript Script()
    {
        Scene4Manager? m = null;
        GameObject? station = null;
        GameObject? In(string path)
        {
            if (station is not { activeInHierarchy: true }) station = Look.Named(Station);
            return station?.transform.Find(path)?.gameObject;
        }
        GameObject? Tooth(string name) => In("OpenMouth/" + name);
        GameObject? Broken() => m!.damagedTooth[m.damagedToothIndex];
        // A tooth on the other side of the mouth from the broken one: the scanner finds nothing there.
        GameObject? Healthy() => Tooth(Look.Pos(Broken()!).X < 0f ? "5" : "6");
        bool Scanned() => In("ScannerPlace/XrayMachine/ScanDone") is { activeSelf: true };
        string NewTooth() => m!.tempdamagedToothIndex.ToString(CultureInfo.InvariantCulture);
        // Front teeth to paint and to stick on, never the new one.
        GameObject? Front(int skip)
        {
            foreach (var name in new[] { "2", "3", "1", "4", "8", "9" })
            {
                if (name == NewTooth() || skip-- > 0) continue;
                return Tooth(name);
            }
            return null;
        }
        PlayStep Tell(Func<string> line) => Do("say", _ => new[] { PlayEvent.Line(line()) });

        var steps = new List<PlayStep>
        {
            WaitUntil(() => Look.Showing(Station), 60f, "the treatment scene did not open"),
            Do("look", _ => { m = Look.Find<Scene4Manager>(); return Array.Empty<PlayEvent>(); }),
            WaitUntil(() => m!.tools[0].GetComponent<Button>() is { enabled: true }, 15f, "the x-ray task did not begin"),
            Wait(1.6f),
            Shot("station4-xray-tool-offered"),
            // The x-ray tool carried from the rack onto the mouth (a tap would call the scanner in too).
            Grab("the x-ray tool", () => In("XrayTool/Picture")),
            DragOnto("a healthy tooth", Healthy, () => false, 1.2f),
            Lift(),
            Wait(1f),
            Expect(() => In("XrayTool/Picture") is { activeSelf: false }, "the x-ray tool dragged in did not call the scanner"),
            Say("x-ray tool dragged in: the scanner came in"),
            Shot("station4-scanner-in"),

            Grab("the scanner's head", () => In("ScannerPlace/XrayMachine/Head")),
            DragOnto("a healthy tooth", Healthy, () => false, 1.5f),
            Expect(() => !Scanned(), "the scanner found something on a healthy tooth"),
            Tell(() => $"scanner over tooth {Healthy()!.name}: nothing found"),
            Shot("station4-scanner-over-a-healthy-tooth"),
            DragOnto("the broken tooth", Broken, Scanned, 5f),
            Lift(),
            Expect(Scanned, "the scanner did not find the broken tooth"),
            Tell(() => $"scan done: tooth {NewTooth()} is broken"),
            Wait(0.8f),
            Shot("station4-scan-found-the-broken-tooth"),
            Tap("the start button", () => In("ScannerPlace/XrayMachine/ScanDone/StartButton")),
            WaitUntil(() => In("XrayPopup") is { activeInHierarchy: true }, 5f, "the puzzle did not open"),
            Wait(1.7f),
            Shot("station4-puzzle-open"),
            Tell(() => $"puzzle open: counter shows {m!.placedTooth!.text}"),
        };

        // First a slip, as children make: part 2 onto its mirror outline 1 (its own outline, right
        // beside, glows), let go of there: it wiggles on its way back, with the buzz.
        GameObject? Loose2() => Piece(In("XrayPopup/Board"), "2", loose: true);
        steps.AddRange(new[]
        {
            Grab("tooth part 2", Loose2),
            DragOnto("the mirror outline 1", () => Piece(In("XrayPopup/Board"), "1", loose: false), () => false, 1.2f),
            Expect(() => In("XrayPopup/Board/Glow2") is { activeSelf: true }, "the right outline did not glow with its part near"),
            Shot("station4-puzzle-right-slot-glows"),
            Lift(),
            Wait(0.12f),
            Shot("station4-puzzle-wrong-slot-wiggle"),
            Expect(() => Loose2() is { activeInHierarchy: true }, "tooth part 2 was placed on another outline"),
            Wait(1.5f),
        });

        for (int n = 1; n <= Scene4Manager.PuzzleParts; n++)
        {
            string name = n.ToString(CultureInfo.InvariantCulture);
            GameObject? part = null;
            GameObject? Part() => part ??= Piece(In("XrayPopup/Board"), name, loose: true);
            steps.Add(Grab("tooth part " + name, Part));
            steps.Add(DragOnto("its outline", () => Piece(In("XrayPopup/Board"), name, loose: false), () => part is not { activeInHierarchy: true }, 5f));
            steps.Add(Lift());
            steps.Add(Expect(() => part is not { activeInHierarchy: true }, "tooth part " + name + " was not placed"));
            if (n == 3) steps.Add(ShotOnce("station4-puzzle-three-placed", () => true, settle: 0.5f));
        }

        steps.AddRange(new[]
        {
            Wait(0.1f),
            Expect(() => m!.toothCount == Scene4Manager.PuzzleParts, "the puzzle did not count six parts"),
            Tell(() => $"puzzle done: counter shows {m!.placedTooth!.text}"),
            Wait(0.5f),
            Shot("station4-puzzle-done"),
            WaitUntil(() => m!.damagedButtons[m.damagedToothIndex].activeInHierarchy, 5f, "the broken tooth offered no new one"),
            Wait(1.6f),
            Shot("station4-new-tooth-offered"),
            Tap("the broken tooth", () => m!.damagedButtons[m.damagedToothIndex]),
            WaitUntil(() => In("NewToothPopup") is { activeInHierarchy: true }, 2f, "the new-tooth popup did not open"),
            Wait(0.4f),
            Shot("station4-new-tooth-popup"),
            Tap("new tooth 2", () => In("NewToothPopup/Panel/2")),
            Expect(() => In("NewToothPopup") is { activeSelf: false } && In("SprayGunItem")?.GetComponent<WorkingDrag>() != null, "no new tooth went in"),
            Tell(() => $"new tooth 2 in place of tooth {NewTooth()}"),
            Wait(2f),
            Shot("station4-guns-ready"),

            Tap("the paint button", () => In("PaintButton")),
            Wait(0.4f),
            Shot("station4-colour-popup"),
            Tap("colour 4", () => In("ColorGunPopup/Panel/4")),
            Grab("the colour gun's nozzle", () => In("SprayGunItem/Nozzle")),
            DragOnto("a tooth", () => Front(0), () => m!.isColorDone, 6f),
            DragOnto("another tooth", () => Front(1), () => false, 0.6f),
            DragOnto("a third tooth", () => Front(2), () => false, 0.6f),
            Shot("station4-colour-gun-painting"),
            Lift(),
            Expect(() => m!.isColorDone, "the colour gun painted nothing"),
            Tell(() => $"painted teeth in colour {m!.colorIndex}"),
            Wait(0.6f),

            Tap("the sticker button", () => In("StickerButton")),
            Wait(0.4f),
            Shot("station4-sticker-popup"),
            Tap("sticker 0", () => In("StickerGunPopup/Panel/0")),
            Grab("the sticker gun's mouth", () => In("StickerGunItem/StickerHead")),
            DragOnto("a tooth", () => Front(1), () => m!.isStickerDone, 6f),
            DragOnto("another tooth", () => Tooth("9"), () => false, 0.8f),
            Shot("station4-sticker-gun-sticking"),
            Lift(),
            Expect(() => m!.isStickerDone, "the sticker gun stuck nothing"),
            Tell(() => $"sticker {m!.stickerIndex} on a tooth"),

            WaitUntil(() => In("DoneButton") is { activeInHierarchy: true }, 5f, "no done button"),
            Wait(1.5f),
            Shot("station4-done-button"),
            Tap("the done button", () => In("DoneButton")),
            Say("done button pressed"),
            WaitUntil(() => LevelManager.Instance.nextBtn is { activeInHierarchy: true }, 10f, "no next button"),
            Say("next button showed"),
            Wait(1.8f),
            Shot("station4-closing-next-button"),
            // the ending's sticker on its way into the sticker book, then in it
            Wait(0.9f),
            Shot("station4-sticker-flying"),
            Wait(1.2f),
            Shot("station4-sticker-in-the-book"),
        });
        return new PlayScript("sprayitem", steps.ToArray());
    }

    /// <summary>The loose part (or the outline) of the puzzle with the name.</summary>
    private static GameObject? Piece(GameObject? board, string name, bool loose)
    {
        if (board == null) return null;
        // A part and its outline share a name, so the TeethPart component tells them apart: for
        // "3", loose returns the active child that has it, otherwise the active child without it.
        foreach (var t in board.transform.Children)
            if (t.name == name && t.gameObject.activeInHierarchy && (t.GetComponent<TeethPart>() != null) == loose) return t.gameObject;
        return null;
    }
}

/*
 * Drives one whole treatment as a fixed sequence of pointer actions, checked against the game's
 * own state. Play finds the Scene4Manager once the scene has opened and hands it to Xray, Puzzle,
 * NewTooth, Paint and Stick in that order; each relies on the screen the one before it left
 * behind. A step that returns false ends the run through hand.Fail. Pointer work and waiting go
 * through BotHand, and every press is lifted before its step returns, so the next tap starts with
 * a free pointer.
 */
using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// Plays the broken-tooth station the way a player would, only through the pointer: from the
/// selection screen it taps the patient whose bubble shows "sprayitem", taps the x-ray tool, carries
/// the scanner over a healthy tooth and then the broken one, presses the start button, puts the six
/// tooth parts in their places, taps the broken tooth and picks a new one, chooses a colour and paints
/// a tooth, chooses a sticker and sticks it on a tooth, presses the done button and waits for the
/// next button. One line per finished task.
/// </summary>
public sealed class Station4Bot
{
    public const string Mode = "sprayitem";

    private readonly BotHand hand;
    private readonly Run run;

    public Station4Bot(Run run, TextWriter output)
    {
        this.run = run;
        hand = new BotHand(run, output);
    }

    /// <summary>
    /// Game seconds added to the clock when Play starts. The resulting limit bounds only the choice
    /// of patient; later waits and drags carry their own limits.
    /// </summary>
    public float TimeLimit { get; set; } = 600f;

    public bool Play()
    {
        // Stays entered until Play returns, whichever return is taken.
        using var scope = run.Enter();
        float limit = run.Clock.time + TimeLimit;
        hand.Step(5);
        if (!hand.ChoosePatient(Mode, limit)) return hand.Fail("no patient with " + Mode + " came up");
        if (!hand.WaitFor(() => run.FindObjectOfType<Scene4Manager>() != null, 60f)) return hand.Fail("the treatment scene did not open");
        var m = run.FindObjectOfType<Scene4Manager>()!;

        if (!Xray(m)) return hand.Fail("the scanner did not find the broken tooth");
        if (!Puzzle(m)) return hand.Fail("the tooth-part puzzle did not end");
        if (!NewTooth(m)) return hand.Fail("no new tooth went in");
        if (!Paint(m)) return hand.Fail("the colour gun painted nothing");
        if (!Stick(m)) return hand.Fail("the sticker gun stuck nothing");
        if (!hand.WaitFor(() => m.doneButton!.activeInHierarchy, 5f)) return hand.Fail("no done button");
        hand.Tap(m.doneButton!);
        hand.Line("done button pressed");

        var next = LevelManager.Instance.nextBtn;
        // A null button does not throw here: the condition stays false and the wait runs out.
        if (!hand.WaitFor(() => next != null && next.activeInHierarchy, 10f)) return hand.Fail("no next button");
        hand.Line("next button showed");
        return true;
    }

    /// <summary>
    /// Succeeds only if the healthy tooth gave no reaction, the broken one brought up the machine's
    /// button, and the puzzle popup then opened.
    /// </summary>
    private bool Xray(Scene4Manager m)
    {
        var tool = m.tools[0];
        if (!hand.WaitFor(() => tool.GetComponent<Button>() is { enabled: true }, 15f)) return false;
        hand.Tap(tool.transform.GetChild(0).gameObject);
        var scanner = m.xrayMachine!;
        var machine = scanner.GetComponentInChildren<XrayMachine>()!;
        hand.Wait(1f);
        hand.Line("x-ray tool tapped: the scanner came in");

        // Over a healthy tooth on the other side first: nothing happens.
        var broken = m.damagedTooth[m.damagedToothIndex];
        // The sign of the broken tooth's X picks the test tooth: at X = -40 the scanner visits
        // "5", at 0 or above "6".
        var healthy = m.openMouth!.transform.Find(BotHand.Pos(broken).X < 0f ? "5" : "6")!.gameObject;
        hand.Press(BotHand.Pos(machine.gameObject));
        // The condition is never true, so the scanner stays over the healthy tooth for the full
        // 1.5 seconds before the button is checked.
        hand.DragTo(() => BotHand.Pos(healthy), () => false, 1.5f);
        bool quiet = !machine.machineBtn!.activeSelf;
        hand.Line($"scanner over tooth {healthy.name}: {(quiet ? "nothing found" : "found something?")}");
        // Continues the same press: the scanner is not let go between the two teeth.
        hand.DragTo(() => BotHand.Pos(broken), () => machine.machineBtn!.activeSelf, 5f);
        hand.Lift();
        if (!machine.machineBtn.activeSelf) return false;
        hand.Line($"scan done: tooth {m.tempdamagedToothIndex} is broken");
        hand.Wait(0.5f);
        hand.Tap(machine.machineBtn.transform.Find("StartButton")!.gameObject);
        return quiet && hand.WaitFor(() => m.xrayPopup!.activeInHierarchy, 5f);
    }

    private bool Puzzle(Scene4Manager m)
    {
        var board = m.xrayPopup!.transform.Find("Board")!;
        hand.Line($"puzzle open: counter shows {m.placedTooth!.text}");
        for (int i = 1; i <= Scene4Manager.PuzzleParts; i++)
        {
            GameObject? part = null, outline = null;
            foreach (var t in board.Children)
            {
                // Part and outline share the same number as their name under the board; only the
                // part carries a TeethPart, which tells them apart.
                if (t.name != i.ToString()) continue;
                if (t.GetComponent<TeethPart>() != null) part = t.gameObject; else outline = t.gameObject;
            }
            if (part == null || outline == null) return false;
            var p = part;
            hand.Press(BotHand.Pos(p));
            hand.DragTo(() => BotHand.Pos(outline), () => p == null || !p.activeInHierarchy, 5f);
            hand.Lift();
            // A placed part goes inactive, so one still showing after the release was not
            // accepted.
            if (p.activeInHierarchy) return false;
        }
        hand.Step(2);
        hand.Line($"puzzle done: counter shows {m.placedTooth.text}");
        return hand.WaitFor(() => !m.xrayPopup.activeInHierarchy, 5f);
    }

    private bool NewTooth(Scene4Manager m)
    {
        // damagedButtons runs parallel to damagedTooth, so one index serves both.
        var button = m.damagedButtons[m.damagedToothIndex];
        if (!hand.WaitFor(() => button.activeInHierarchy, 5f)) return false;
        hand.Tap(button);
        if (!hand.WaitFor(() => m.newToothPopup!.activeInHierarchy, 2f)) return false;
        hand.Tap(m.newToothPopup!.transform.Find("Panel/2")!.gameObject);
        // Checked right after the tap, with no wait: the popup must be closed and tools[2], which
        // Paint uses next, must already be draggable.
        if (m.newToothPopup.activeInHierarchy || m.tools[2].GetComponent<WorkingDrag>() == null) return false;
        hand.Line($"new tooth 2 in place of tooth {m.tempdamagedToothIndex}");
        return true;
    }

    private bool Paint(Scene4Manager m)
    {
        hand.Wait(0.5f);
        hand.Tap(m.selectionButtons[0]);
        if (!hand.WaitFor(() => m.colorGunPopup!.activeInHierarchy, 2f)) return false;
        hand.Tap(m.colorGunPopup!.transform.Find("Panel/4")!.gameObject);
        var nozzle = m.tools[2].GetComponentInChildren<SprayGunItem>()!.gameObject;
        var tooth = ATooth(m);
        hand.Press(BotHand.Pos(nozzle));
        // The station's isColorDone flag ends the drag, not arrival at the tooth; without it the
        // step fails after 6 seconds.
        bool ok = hand.DragTo(() => BotHand.Pos(tooth), () => m.isColorDone, 6f);
        hand.Lift();
        if (ok) hand.Line($"painted tooth {tooth.name} in colour {m.colorIndex}");
        return ok;
    }

    private bool Stick(Scene4Manager m)
    {
        hand.Wait(0.5f);
        hand.Tap(m.selectionButtons[1]);
        if (!hand.WaitFor(() => m.stickerGunPopup!.activeInHierarchy, 2f)) return false;
        hand.Tap(m.stickerGunPopup!.transform.Find("Panel/0")!.gameObject);
        var mouth = m.tools[1].GetComponentInChildren<StickerGunItem>()!.gameObject;
        // Skipping one candidate puts the sticker on a different tooth from the painted one.
        var tooth = ATooth(m, skip: 1);
        hand.Press(BotHand.Pos(mouth));
        bool ok = hand.DragTo(() => BotHand.Pos(tooth), () => m.isStickerDone, 6f);
        hand.Lift();
        if (ok) hand.Line($"sticker {m.stickerIndex} on tooth {tooth.name}");
        return ok;
    }

    /// <summary>An upper front tooth that is not the new one.</summary>
    private static GameObject ATooth(Scene4Manager m, int skip = 0)
    {
        string[] front = { "2", "3", "1", "4" };
        foreach (var name in front)
        {
            // tempdamagedToothIndex is compared with object names, unlike damagedToothIndex, which
            // indexes the lists.
            if (name == m.tempdamagedToothIndex.ToString()) continue;
            // Only candidates that passed the check above use up a skip. With tooth 2 broken, skip
            // 0 gives "3" and skip 1 gives "1".
            if (skip-- > 0) continue;
            return m.openMouth!.transform.Find(name)!.gameObject;
        }
        // Reached only when skip uses up the remaining candidates, at least three of them; the
        // calls here pass 0 or 1.
        return m.openMouth!.transform.Find("6")!.gameObject;
    }
}

/*
 * Plays one potion visit and the start of a fruit visit without a player, yielding waits and named
 * screenshots to whoever enumerates the steps. Steps looks up the live scene objects after each
 * load and calls the station's public handlers; IntoJug places items on the jug's trigger, and
 * Brush keeps a tool on the next visible stain until a condition holds. The other waits are fixed
 * times, so changing an animation's length can make a shot catch the wrong moment.
 */
using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// A screenshot tour through every state of the before-sleep station: the potion order, a wrong
/// drop, a pour, the closed jug, the mixing, the colour chooser, the tube filling, each brush with
/// its style popup and at work, the medicine offered and given, the next button, and then a second
/// visit for the fruit order. It loads the treatment scene itself and plays by calling what the
/// buttons are bound to and by setting things down on their targets, between waits.
/// </summary>
public static class Station1Tour
{
    private const float Tick = 0.05f;

    public static IEnumerable<HubTourStep> Steps(Run run, int patient = 1)
    {
        GameManager.characterSelected = patient;
        GameManager.sceneSelected = 1;
        // Set before the load because the kitchen's Start adds 1 and asks for potions when the
        // result is odd: 0 becomes 1 here, and the second load makes it 2, a fruit round.
        ToothPasteMakingScript.randomIng = 0;
        run.Scenes.LoadScene(GameScenes.TreatmentIndex);
        yield return HubTourStep.Wait(5.2f);
        var m = run.FindObjectOfType<Scene1Manager>();
        var k = run.FindObjectOfType<ToothPasteMakingScript>();
        var jug = m?.mixerJug?.GetComponent<MixerJug>();
        if (m == null || k == null || jug == null) yield break;
        yield return HubTourStep.Shot("station1-kitchen-potion-order");

        // A potion that is not on the order: the jug wobbles and beeps.
        string wrongId = "0";
        // The order takes one id from each of the pairs 0-1, 2-3 and 4-5, so the search stops at 0
        // or 1: for the order 0, 3, 4 it picks 1.
        for (int id = 0; id < ToothPasteBuilder.PotionCount; id++)
            if (!k.potionList.Contains(id.ToString())) { wrongId = id.ToString(); break; }
        var wrong = k.originalPotion!.Find(wrongId)!.gameObject;
        k.OnPotionPressed(wrong);
        IntoJug(jug, wrong);
        yield return HubTourStep.Wait(0.15f);
        yield return HubTourStep.Shot("station1-wrong-drop");
        // Release first returns the bottle to its home container; its place is then set by hand,
        // since the tour and not a drag moved it.
        k.OnPotionReleased(wrong);
        wrong.transform.localPosition = wrong.GetComponent<WorkingDrag>()!.Pos;
        yield return HubTourStep.Wait(0.6f);

        // Pours follow the board's order and get 2.6 s each; the first splits that into 1.5 and
        // 1.1 around its shot.
        for (int i = 0; i < 3; i++)
        {
            var potion = k.originalPotion!.Find(k.potionList[i])!.gameObject;
            k.OnPotionPressed(potion);
            IntoJug(jug, potion);
            if (i == 0)
            {
                yield return HubTourStep.Wait(1.5f);
                yield return HubTourStep.Shot("station1-potion-pouring");
                yield return HubTourStep.Wait(1.1f);
            }
            else yield return HubTourStep.Wait(2.6f);
        }
        yield return HubTourStep.Wait(1.6f);
        yield return HubTourStep.Shot("station1-jug-closed");

        jug.OnKnobPressed();
        yield return HubTourStep.Wait(2.2f);
        yield return HubTourStep.Shot("station1-mixing");
        yield return HubTourStep.Wait(1.8f);
        yield return HubTourStep.Shot("station1-colour-chooser");
        var option = jug.pasteOptionsPopup!.transform.Find("Card/1");
        if (option != null) jug.OnPasteOptionSelected(option.gameObject);
        yield return HubTourStep.Wait(1.3f);
        yield return HubTourStep.Shot("station1-tube-offered");
        var tube = k.toothPaste!;
        IntoJug(jug, tube);
        yield return HubTourStep.Wait(0.8f);
        yield return HubTourStep.Shot("station1-tube-filling");
        yield return HubTourStep.Wait(1.2f);
        yield return HubTourStep.Shot("station1-tube-filled");
        yield return HubTourStep.Wait(5.2f);

        // The first brush is finished once the second tool's collider is switched on; a missing
        // collider fails the pattern and counts as unfinished. The second brush ends when the
        // progress bar's parent is hidden.
        foreach (var step in Brush(m, 0, "Stain1", "Panel/2", () => m.tools[1].GetComponent<Collider2D>() is { enabled: true }))
            yield return step;
        yield return HubTourStep.Wait(2.2f);
        foreach (var step in Brush(m, 1, "Stain2", "Panel/1", () => !m.progressFg!.transform.parent!.gameObject.activeSelf))
            yield return step;

        yield return HubTourStep.Wait(2.3f);
        yield return HubTourStep.Shot("station1-medicine-offered");
        m.OnMedicineClicked(m.tools[2]);
        yield return HubTourStep.Wait(1.5f);
        yield return HubTourStep.Shot("station1-medicine-tablet");
        yield return HubTourStep.Wait(3f);
        yield return HubTourStep.Shot("station1-closing-next-button");

        // The next visit asks for fruits.
        run.Scenes.LoadScene(GameScenes.TreatmentIndex);
        yield return HubTourStep.Wait(5.2f);
        // The kitchen and jug held so far belong to the first visit, so both are looked up again.
        k = run.FindObjectOfType<ToothPasteMakingScript>();
        jug = run.FindObjectOfType<MixerJug>();
        if (k == null || jug == null) yield break;
        yield return HubTourStep.Shot("station1-kitchen-fruit-order");
        for (int i = 0; i < 2; i++)
        {
            var fruit = k.originalFruit!.Find(k.fruitList[i])!.gameObject;
            k.OnFruitPressed(fruit);
            IntoJug(jug, fruit);
            yield return HubTourStep.Wait(0.6f);
        }
        yield return HubTourStep.Shot("station1-fruits-in-jug");
    }

    private static IEnumerable<HubTourStep> Brush(Scene1Manager m, int index, string tag, string look, Func<bool> done)
    {
        m.OnToolPointerUp(m.selectionButtons[index]);
        yield return HubTourStep.Wait(0.4f);
        yield return HubTourStep.Shot($"station1-brush{index + 1}-styles");
        var popup = index == 0 ? m.brush1Popup! : m.brush2Popup!;
        var option = popup.transform.Find(look);
        if (option != null)
        {
            if (index == 0) m.OnBrush1OptionSelected(option.gameObject);
            else m.OnBrush2OptionSelected(option.gameObject);
        }
        var tool = m.tools[index];
        var head = tool.GetComponentInChildren<RubbingTool>()!;
        var bristles = head.GetComponent<CircleCollider2D>()!;
        bool shot = false;
        // Gives up after 600 ticks of 0.05 s, about 30 s plus the shot, even if the condition
        // never holds. While no stain is visible the brush stays put and the loop only waits.
        for (int guard = 0; guard < 600 && !done(); guard++)
        {
            var spot = StationKit.FirstVisible(m.openMouth!, tag);
            if (spot != null)
            {
                // The bristles sit away from the tool's origin, so the whole tool moves by the gap
                // between them and the stain: bristles at x 220 and a stain at 300 shift it by 80.
                var at = head.transform.TransformPoint(new Vector3(bristles.offset, 0f));
                tool.transform.KillTweens();
                tool.transform.position += spot.transform.position - at;
            }
            yield return HubTourStep.Wait(Tick);
            // Tick 40 is reached after 41 waits, about 2.05 s of brushing; a brush that finishes
            // sooner gets no shot at work.
            if (!shot && guard == 40) { shot = true; yield return HubTourStep.Shot($"station1-brush{index + 1}"); }
        }
    }

    /// <summary>Sets a held ingredient or the tube down in the jug's mouth.</summary>
    private static void IntoJug(MixerJug jug, GameObject item)
    {
        // The offset is in the jug's own space, so it goes through the jug's transform to become a
        // world point. Tweens are stopped first, or a running move could carry the item off again.
        var mouth = jug.GetComponent<CircleCollider2D>()!;
        item.transform.KillTweens();
        item.transform.position = mouth.transform.TransformPoint(new Vector3(mouth.offset, 0f));
    }
}

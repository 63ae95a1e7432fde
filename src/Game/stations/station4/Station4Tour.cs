using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// A screenshot tour through every state of the broken-tooth station: the x-ray tool offered, the
/// scanner coming in, carried over the teeth, the scan with its start button, the puzzle before,
/// during and after, the broken tooth offering a new one, the new-tooth popup, the colour popup, the
/// colour gun spraying, the sticker popup, the sticker gun at work, the done button and the closing
/// with the next button. It loads the treatment scene itself and plays by calling what the buttons
/// are bound to and by setting the tools down on their targets, between waits.
/// </summary>
public static class Station4Tour
{
    public static IEnumerable<HubTourStep> Steps(Run run, int patient = 2)
    {
        GameManager.characterSelected = patient;
        GameManager.sceneSelected = 4;
        run.Scenes.LoadScene(GameScenes.TreatmentIndex);
        yield return HubTourStep.Wait(6.2f);
        var m = run.FindObjectOfType<Scene4Manager>();
        if (m == null) yield break;
        yield return HubTourStep.Shot("station4-xray-tool-offered");

        m.OnXrayImageClicked(m.tools[0].transform.GetChild(0).gameObject);
        yield return HubTourStep.Wait(1f);
        yield return HubTourStep.Shot("station4-scanner-in");

        var scanner = m.xrayMachine!;
        var machine = scanner.GetComponentInChildren<XrayMachine>()!;
        var broken = m.damagedTooth[m.damagedToothIndex];
        var healthy = m.openMouth!.transform.Find(broken.transform.position.X < 0f ? "5" : "6")!;
        machine.OnPressed();
        HeadOn(scanner, machine.transform, healthy.position + new Vector3(0.3f, 0.4f, 0f));
        yield return HubTourStep.Wait(0.5f);
        yield return HubTourStep.Shot("station4-scanner-over-a-healthy-tooth");
        HeadOn(scanner, machine.transform, broken.transform.position);
        yield return HubTourStep.Wait(0.2f);
        machine.OnReleased();
        yield return HubTourStep.Wait(0.8f);
        yield return HubTourStep.Shot("station4-scan-found-the-broken-tooth");

        machine.OnMachinePressed();
        yield return HubTourStep.Wait(2.2f);
        yield return HubTourStep.Shot("station4-puzzle-open");

        var board = m.xrayPopup!.transform.Find("Board")!;
        for (int i = 1; i <= Scene4Manager.PuzzleParts; i++)
        {
            if (i == 4) { yield return HubTourStep.Wait(0.6f); yield return HubTourStep.Shot("station4-puzzle-three-placed"); }
            Transform? part = null, outline = null;
            foreach (var t in board.Children)
                if (t.name == i.ToString()) { if (t.GetComponent<TeethPart>() != null) part = t; else outline = t; }
            if (part == null || outline == null) continue;
            part.KillTweens();
            part.position = outline.position;
            yield return HubTourStep.Wait(0.2f);
        }
        yield return HubTourStep.Wait(0.6f);
        yield return HubTourStep.Shot("station4-puzzle-done");
        yield return HubTourStep.Wait(3.5f);
        yield return HubTourStep.Shot("station4-new-tooth-offered");

        m.OnNewToothPopupShow();
        yield return HubTourStep.Wait(0.5f);
        yield return HubTourStep.Shot("station4-new-tooth-popup");
        m.OnNewToothSelected(m.newToothPopup!.transform.Find("Panel/1")!.gameObject);
        yield return HubTourStep.Wait(2.4f);
        yield return HubTourStep.Shot("station4-guns-ready");

        m.OnToolPointerUp(m.selectionButtons[0]);
        yield return HubTourStep.Wait(0.5f);
        yield return HubTourStep.Shot("station4-colour-popup");
        m.OnToothColorSelected(m.colorGunPopup!.transform.Find("Panel/4")!.gameObject);

        var gun = m.tools[2];
        var nozzle = gun.GetComponentInChildren<SprayGunItem>()!.transform;
        m.OnToolDragStart(gun);
        foreach (var name in new[] { "1", "2", "3", "4", "8", "9" })
        {
            if (name == m.tempdamagedToothIndex.ToString()) continue;
            HeadOn(gun, nozzle, m.openMouth.transform.Find(name)!.position);
            yield return HubTourStep.Wait(0.3f);
        }
        yield return HubTourStep.Shot("station4-colour-gun-painting");
        m.OnToolDragEnd();
        gun.transform.MoveLocalTo(new Vector3(Station4Builder.ColorGunAt, 0f), 0.4f);

        m.OnToolPointerUp(m.selectionButtons[1]);
        yield return HubTourStep.Wait(0.5f);
        yield return HubTourStep.Shot("station4-sticker-popup");
        m.OnStickerSelected(m.stickerGunPopup!.transform.Find("Panel/2")!.gameObject);
        var stickerGun = m.tools[1];
        var mouthOfGun = stickerGun.GetComponentInChildren<StickerGunItem>()!.transform;
        m.OnToolDragStart(stickerGun);
        int k = 0;
        foreach (var name in new[] { "7", "10", "2", "3" })
        {
            if (name == m.tempdamagedToothIndex.ToString()) continue;
            if (k++ > 0) m.OnStickerSelected(m.stickerGunPopup.transform.Find("Panel/" + (k * 3 % Station4Builder.Stickers))!.gameObject);
            HeadOn(stickerGun, mouthOfGun, m.openMouth.transform.Find(name)!.position);
            yield return HubTourStep.Wait(0.4f);
        }
        yield return HubTourStep.Shot("station4-sticker-gun-sticking");
        stickerGun.transform.MoveLocalTo(new Vector3(Station4Builder.StickerGunAt, 0f), 0.4f);
        yield return HubTourStep.Wait(2.5f);
        yield return HubTourStep.Shot("station4-done-button");

        m.OnDoneButtonClicked();
        yield return HubTourStep.Wait(3.2f);
        yield return HubTourStep.Shot("station4-closing-next-button");
    }

    /// <summary>Moves a tool so its head lands on the world point.</summary>
    private static void HeadOn(GameObject tool, Transform head, Vector3 at)
    {
        var delta = at - head.position;
        tool.transform.KillTweens();
        tool.transform.position += new Vector3(delta.X, delta.Y, 0f);
    }
}

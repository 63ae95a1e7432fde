/*
 * Plays the bad-breath station through without a player, as a lazy sequence of timed waits and
 * named shots. Between yields it calls the station's own handlers in task order: brush, germ game,
 * spray. Tools are moved by setting their positions, so the game has to advance during each wait
 * for rubbing and flights to take effect.
 */
using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>Temporary look at the bad-breath station (replaced by its play script).</summary>
public static class Station3Tour
{
    private const float Tick = 0.05f;

    public static IEnumerable<HubTourStep> Steps(Run run, int patient = 2)
    {
        // Set before the scene loads, because the station's builder picks the mouth picture from
        // this value.
        GameManager.characterSelected = patient;
        GameManager.sceneSelected = 3;
        run.Scenes.LoadScene(GameScenes.TreatmentIndex);
        yield return HubTourStep.Wait(5.5f);
        var m = run.FindObjectOfType<Scene3Manager>();
        if (m == null) yield break;
        yield return HubTourStep.Shot("station3-brush-task");
        m.OnToolPointerUp(m.selectionButtons[0]);
        yield return HubTourStep.Wait(0.4f);
        yield return HubTourStep.Shot("station3-brush-styles");
        // Option names count from zero, so "Panel/1" is the second look, st2_brush_2.
        m.OnBrush1OptionSelected(m.brush1Popup!.transform.Find("Panel/1")!.gameObject);
        var brush = m.tools[0];
        var head = brush.GetComponentInChildren<Brush1Item>()!;
        bool shot = false;
        // Brushing is over once the germ button is enabled; the guard gives up after 600 ticks of
        // 0.05, about 30 seconds of waits.
        for (int guard = 0; guard < 600 && m.tools[1].GetComponent<Button>() is { enabled: false }; guard++)
        {
            // Looked up again on each pass, so the brush moves on once a patch is no longer
            // visible.
            var spot = StationKit.FirstVisible(m.openMouth!, "Algae");
            if (spot != null) Put(brush, head.transform, spot.transform);
            yield return HubTourStep.Wait(Tick);
            if (!shot && guard == 40) { shot = true; yield return HubTourStep.Shot("station3-brushing"); }
        }
        yield return HubTourStep.Wait(1.5f);
        yield return HubTourStep.Shot("station3-germ-button");
        m.OnGermKillingClicked();
        yield return HubTourStep.Wait(1.5f);
        yield return HubTourStep.Shot("station3-germ-game");
        var game = m.germPopup!.GetComponent<GermKillingScript>()!;
        var germs = m.germPopup.transform.Find("Germs")!;
        var first = germs.GetChild(0).gameObject;
        game.OnGermClicked(first);
        yield return HubTourStep.Wait(0.1f);
        yield return HubTourStep.Shot("station3-germ-whack");
        yield return HubTourStep.Wait(0.1f);
        yield return HubTourStep.Shot("station3-germ-squashed");
        // No guard here: the loop ends only when "Germs" has no children left or the panel closes.
        while (germs.childCount > 0 && m.germPopup.activeInHierarchy)
        {
            game.OnGermClicked(germs.GetChild(0).gameObject);
            yield return HubTourStep.Wait(0.6f);
        }
        yield return HubTourStep.Wait(1.5f);
        yield return HubTourStep.Shot("station3-spray-task");
        m.OnToolPointerUp(m.selectionButtons[1]);
        yield return HubTourStep.Wait(0.4f);
        yield return HubTourStep.Shot("station3-spray-styles");
        m.OnSprayOptionSelected(m.sprayPopup!.transform.Find("Panel/2")!.gameObject);
        var spray = m.tools[2];
        var sh = spray.GetComponentInChildren<SprayItem>()!;
        sh.OnPressed(spray);
        var breath = run.Find("Breath")!;
        // The fill's parent is the whole progress bar, so spraying continues until the bar is
        // hidden, or for 400 ticks at most.
        for (int guard = 0; guard < 400 && m.progressFg!.transform.parent!.gameObject.activeSelf; guard++)
        {
            Put(spray, sh.transform, breath.transform);
            yield return HubTourStep.Wait(Tick);
            if (guard == 30) yield return HubTourStep.Shot("station3-spraying");
        }
        sh.OnReleased();
        yield return HubTourStep.Wait(2.5f);
        yield return HubTourStep.Shot("station3-closing-next-button");
    }

    /// <summary>
    /// Shifts the whole tool so that its head, not its pivot, lands on the spot: with the spray at
    /// x 720, its head at 510 and the cloud at 350, the tool moves by -160 to 560.
    /// </summary>
    private static void Put(GameObject tool, Transform head, Transform spot)
    {
        var delta = spot.position - head.position;
        // A tween still running on the tool would pull it away from the position set next.
        tool.transform.KillTweens();
        tool.transform.position += new Vector3(delta.X, delta.Y, 0f);
    }
}

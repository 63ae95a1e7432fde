using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// A screenshot tour through every state of the after-eating station: the food smash
/// demonstration, the game in play, the tissue wiping, the tweezer holding a food bit, the tray with
/// a bit on it, the brush styles, the brushing, and the closing with the next button. It loads the
/// treatment scene itself (needs it registered with its stations) and plays by calling what the
/// buttons are bound to and by setting tools down on their targets, between waits.
/// </summary>
public static class Station2Tour
{
    private const float Tick = 0.05f;

    public static IEnumerable<HubTourStep> Steps(Run run, int patient = 4)
    {
        GameManager.characterSelected = patient;
        GameManager.sceneSelected = 2;
        run.Scenes.LoadScene(GameScenes.TreatmentIndex);
        yield return HubTourStep.Wait(6f);
        var m = run.FindObjectOfType<Scene2Manager>();
        var game = m?.foodSmashGamePopup?.GetComponent<FoodSmashGame>();
        if (m == null || game == null) yield break;
        yield return HubTourStep.Shot("station2-food-smash-demonstration");

        var panel = game.gameObject;
        var buttons = new FoodCollision[3];
        for (int lane = 0; lane < 3; lane++) buttons[lane] = panel.transform.Find(FoodSmashBuilder.ButtonNames[lane])!.GetComponent<FoodCollision>()!;
        // A smashed piece stays in reach for a moment; each piece is smashed once.
        var smashed = new HashSet<GameObject>();
        bool shotPlaying = false;
        float played = 0f;
        while (panel.activeInHierarchy && played < 90f)
        {
            for (int lane = 0; lane < 3; lane++)
            {
                var pieces = lane == 0 ? game.foodItems : lane == 1 ? game.foodItems2 : game.foodItems3;
                foreach (var piece in pieces)
                    if (piece.activeInHierarchy && piece.transform.localPosition.Y < -60f && smashed.Add(piece))
                    {
                        game.OnSmashButtonClicked(buttons[lane].gameObject);
                        buttons[lane].OnPressed();
                    }
            }
            smashed.RemoveWhere(p => !p.activeInHierarchy);
            yield return HubTourStep.Wait(Tick);
            played += Tick;
            if (!shotPlaying && game.isOnce && played > 5.5f && game.progressFg!.fillAmount < 0.9f)
            {
                shotPlaying = true;
                yield return HubTourStep.Shot("station2-food-smash-playing");
            }
        }

        // Tissue: wipe the patches one by one.
        yield return HubTourStep.Wait(0.5f);
        var tissue = m.tools[0];
        var tissueHead = tissue.GetComponentInChildren<TissueItem>()!;
        m.OnTissuePressed();
        bool shotTissue = false;
        for (int guard = 0; guard < 400 && tissue != null && m.tools[1].GetComponent<Collider2D>() is { enabled: false }; guard++)
        {
            var dirt = StationKit.FirstActive(m.openMouth!, "Dirt");
            if (dirt != null) SetHeadOn(tissue, tissueHead.transform, dirt.transform);
            yield return HubTourStep.Wait(Tick);
            if (!shotTissue && guard == 30) { shotTissue = true; yield return HubTourStep.Shot("station2-tissue"); }
        }
        m.OnTissueReleased();

        // Tweezer: one bit into the grip, onto the tray, then the rest.
        yield return HubTourStep.Wait(0.9f);
        var tweezer = m.tools[1];
        var tip = tweezer.GetComponentInChildren<TweezerItem>()!;
        bool shotHolding = false, shotTray = false;
        for (int guard = 0; guard < 200 && m.tools[2].GetComponent<Collider2D>() is { enabled: false }; guard++)
        {
            var target = tip.isBusy ? m.tray!.transform : StationKit.FirstActive(m.openMouth!, "Trash")?.transform;
            if (target != null) SetTipOn(tweezer, tip, target);
            yield return HubTourStep.Wait(0.3f);
            if (!shotHolding && tip.isBusy) { shotHolding = true; yield return HubTourStep.Wait(0.6f); yield return HubTourStep.Shot("station2-tweezer-holding"); }
            else if (shotHolding && !shotTray && !tip.isBusy) { shotTray = true; yield return HubTourStep.Shot("station2-tray"); }
        }

        // Brush: the styles first, then scrubbing.
        yield return HubTourStep.Wait(2.2f);
        if (m.selectionButton != null) m.OnToolPointerUp(m.selectionButton);
        yield return HubTourStep.Wait(0.4f);
        yield return HubTourStep.Shot("station2-brush-styles");
        var option = m.brush1Popup?.transform.Find("Panel/2");
        if (option != null) m.OnBrush1OptionSelected(option.gameObject);
        var brush = m.tools[2];
        var brushHead = brush.GetComponentInChildren<Brush1Item>()!;
        bool shotBrush = false;
        for (int guard = 0; guard < 400 && m.progressFg!.transform.parent!.gameObject.activeSelf; guard++)
        {
            var stain = StationKit.FirstVisible(m.openMouth!, "Stain1");
            if (stain != null) SetHeadOn(brush, brushHead.transform, stain.transform);
            yield return HubTourStep.Wait(Tick);
            if (!shotBrush && guard == 40) { shotBrush = true; yield return HubTourStep.Shot("station2-brush"); }
        }

        yield return HubTourStep.Wait(2.5f);
        yield return HubTourStep.Shot("station2-closing-next-button");
    }

    private static void SetHeadOn(GameObject tool, Transform head, Transform spot)
    {
        var delta = spot.position - head.position;
        tool.transform.KillTweens();
        tool.transform.position += new Vector3(delta.X, delta.Y, 0f);
    }

    private static void SetTipOn(GameObject tool, TweezerItem tip, Transform target)
    {
        var col = tip.GetComponent<CircleCollider2D>()!;
        var at = tip.transform.TransformPoint(new Vector3(col.offset, 0f));
        var delta = target.position - at;
        tool.transform.KillTweens();
        tool.transform.position += new Vector3(delta.X, delta.Y, 0f);
    }


}

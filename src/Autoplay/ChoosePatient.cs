using HappyMolars.Engine;
using HappyMolars.Game;

namespace HappyMolars.Autoplay;

/// <summary>
/// The selection screen's part of every station's play: waits for the screen, lets the strip slide
/// in, answers the rate-us panel with "Later", closes an ad that covers it, and taps the patient whose bubble shows the mode's
/// item; when neither does, it treats the other patient first so a new one joins, as a child would.
/// </summary>
public static class ChoosePatient
{
    public const int Visits = 12;

    public static PlayScript For(StationInfo station) =>
        new("choose " + station.ModeItem, new[] { Steps.Do("choose a patient dreaming of " + station.ModeItem, p => Choose(p, station.ModeItem)) });

    private static IEnumerable<PlayEvent> Choose(Player p, string item)
    {
        var run = p.Run;
        for (int visit = 0; visit < Visits; visit++)
        {
            if (run.Scenes.ActiveScene.name != GameScenes.PatientSelection)
                run.Scenes.LoadScene(GameScenes.PatientSelectionIndex);
            foreach (var e in Run(p, Steps.WaitUntil(() => Look.Find<CharacterSelection>() != null, 10f, "the selection screen did not open"))) yield return e;
            var cs = Look.Find<CharacterSelection>();
            if (cs == null) yield break;
            foreach (var e in Run(p, Steps.Wait(CharacterSelection.PanelSlideSeconds + 0.5f))) yield return e;
            // The selection screen may bring an interstitial over the patients (and the rate-us panel under it).
            foreach (var e in Run(p, Steps.CloseAd())) yield return e;
            if (cs.rateUsPanel != null && cs.rateUsPanel.activeInHierarchy)
                foreach (var e in Run(p, Steps.Tap("Later", () => Look.Named("Later")))) yield return e;
            int slot = SlotShowing(cs, item);
            if (slot < 0)
            {
                var other = cs.kidsPos[0].Find("0")?.gameObject;
                foreach (var e in CloseCovering(p, other)) yield return e;
                foreach (var e in Run(p, Steps.Tap("the other patient", () => other))) yield return e;
                foreach (var e in Run(p, Steps.WaitUntil(() => Look.Find<LevelManager>() != null, 40f, "the other patient's treatment did not open"))) yield return e;
                foreach (var e in Run(p, Steps.Wait(1f))) yield return e;
                continue;
            }
            var target = cs.kidsPos[slot].Find(slot.ToString())!.gameObject;
            yield return PlayEvent.Line($"selection: tapping {cs.kidsPos[slot].GetChild(0).name}, whose bubble shows {item}");
            foreach (var e in CloseCovering(p, target)) yield return e;
            foreach (var e in Run(p, Steps.Tap("patient " + slot, () => target))) yield return e;
            yield break;
        }
        yield return PlayEvent.Fail("no patient with " + item + " came up");
    }

    private static IEnumerable<PlayEvent> Run(Player p, PlayStep step) => step.Run(p);

    public const float CoverSeconds = 30f;

    /// <summary>
    /// Closes an ad or promotion that covers <paramref name="target"/>, as a child would, with its
    /// close button once that shows (up to <see cref="CoverSeconds"/> of real time).
    /// </summary>
    private static IEnumerable<PlayEvent> CloseCovering(Player p, GameObject? target)
    {
        if (target == null) yield break;
        double end = p.Run.Clock.unscaledTimeAsDouble + CoverSeconds;
        while (!Reaches(p.Run, target) && p.Run.Clock.unscaledTimeAsDouble < end)
        {
            var close = Look.Named("CloseButton");
            if (close != null && close.GetComponent<Button>() is { IsClickable: true })
                foreach (var e in Run(p, Steps.Tap("the close button", () => close))) yield return e;
            else yield return PlayEvent.Frame;
        }
    }

    private static bool Reaches(Run run, GameObject target)
    {
        for (var t = run.Pointer.HitTest(Look.Pos(target))?.transform; t != null; t = t.parent)
            if (t.gameObject == target) return true;
        return false;
    }

    private static int SlotShowing(CharacterSelection cs, string item)
    {
        for (int i = 0; i < cs.kidsPos.Count; i++)
        {
            var slot = cs.kidsPos[i];
            if (slot.childCount > 1 && slot.GetChild(1).childCount > 0 && slot.GetChild(1).GetChild(0).name == item) return i;
        }
        return -1;
    }
}

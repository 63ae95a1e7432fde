using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The bot's hand and clock: one pointer, fed to the run every frame while the bot steps it at a
/// fixed frame time. Taps, presses that keep hold, drags at a child's pace towards a (possibly
/// moving) point, and waits for time or for a condition. Positions are reference pixels.
/// </summary>
public sealed class BotHand
{
    public const float FrameTime = 1f / 60f;
    /// <summary>How far the hand moves per frame while dragging, in reference pixels.</summary>
    public const float HandSpeed = 30f;

    private readonly Run run;
    private readonly TextWriter output;
    private Vector2 pointer;
    private bool held;

    public BotHand(Run run, TextWriter output)
    {
        this.run = run;
        this.output = output;
    }

    public Run Run => run;

    public static Vector2 Pos(GameObject go)
    {
        var p = go.transform.position;
        return new Vector2(p.X, p.Y) * View.PixelsPerUnit;
    }

    /// <summary>Taps the object, first closing a full-screen ad that covers the screen, as a player would.</summary>
    public void Tap(GameObject target)
    {
        CloseAd();
        TapAt(Pos(target));
    }

    /// <summary>If a full-screen ad shows, waits until it can be closed and taps its close button.</summary>
    public void CloseAd()
    {
        var screens = AdSimulation.Of(run).Screens;
        for (int tries = 0; tries < 3 && screens.IsShowingFullScreen; tries++)
        {
            if (!WaitFor(() => screens.CanClose || !screens.IsShowingFullScreen, 30f)) return;
            if (screens.CloseButton is { } close && screens.IsShowingFullScreen)
            {
                Line("bot: closing an ad");
                TapAt(Pos(close.gameObject));
            }
            Step(2);
        }
    }

    public void TapAt(Vector2 at)
    {
        pointer = at;
        held = true;
        Step(2);
        held = false;
        Step(2);
    }

    /// <summary>Presses at <paramref name="at"/> and keeps hold.</summary>
    public void Press(Vector2 at)
    {
        CloseAd();
        pointer = at;
        held = true;
        Step(2);
    }

    public void Lift()
    {
        held = false;
        Step(2);
    }

    /// <summary>Moves the held hand towards a target until done, or the seconds run out.</summary>
    public bool DragTo(Func<Vector2> target, Func<bool> done, float seconds)
    {
        float end = run.Clock.time + seconds;
        while (!done())
        {
            if (run.Clock.time >= end) return false;
            var to = target();
            var d = to - pointer;
            float len = d.Length();
            pointer = len <= HandSpeed ? to : pointer + d / len * HandSpeed;
            Step();
        }
        return true;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            run.Pointer.Feed(pointer, held);
            run.Step(FrameTime);
        }
    }

    public void Wait(float seconds)
    {
        float end = run.Clock.time + seconds;
        while (run.Clock.time < end) Step();
    }

    public bool WaitFor(Func<bool> condition, float seconds)
    {
        float end = run.Clock.unscaledTime + seconds;
        while (!condition())
        {
            if (run.Clock.unscaledTime >= end) return false;
            Step();
        }
        return true;
    }

    public void Line(string text) => output.WriteLine(text);

    public bool Fail(string why)
    {
        Line("bot: " + why);
        return false;
    }

    // ---- the selection screen ----------------------------------------------------------------------

    /// <summary>Goes to the selection screen and taps the patient dreaming of <paramref name="mode"/>, treating others until one comes.</summary>
    public bool ChoosePatient(string mode, float limit)
    {
        for (int visit = 0; visit < 12 && run.Clock.time < limit; visit++)
        {
            if (run.Scenes.ActiveScene.name != GameScenes.PatientSelection)
                run.Scenes.LoadScene(GameScenes.PatientSelectionIndex);
            if (!WaitFor(() => run.FindObjectOfType<CharacterSelection>() != null, 10f)) return false;
            var cs = run.FindObjectOfType<CharacterSelection>()!;
            Wait(CharacterSelection.PanelSlideSeconds + 0.5f);
            if (cs.rateUsPanel != null && cs.rateUsPanel.activeInHierarchy)
            {
                var later = run.Find("Later");
                if (later != null) Tap(later);
            }
            int slot = SlotShowing(cs, mode);
            if (slot < 0)
            {
                var other = cs.kidsPos[0].Find("0");
                if (other == null) return false;
                Tap(other.gameObject);
                if (!WaitFor(() => run.FindObjectOfType<LevelManager>() != null, 40f)) return false;
                Wait(1f);
                continue;
            }
            var target = cs.kidsPos[slot].Find(slot.ToString())!.gameObject;
            Line($"selection: tapping {cs.kidsPos[slot].GetChild(0).name}, whose bubble shows {mode}");
            Tap(target);
            return true;
        }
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

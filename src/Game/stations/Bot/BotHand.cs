using System.Numerics;
using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The bots' hand and clock: it steps the run itself at a fixed frame time and plays only through
/// the pointer (taps, grabs, drags towards moving targets, lifts), picks the patient dreaming of a
/// mode on the selection screen, and prints the bots' lines.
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

    // ---- the selection screen ----------------------------------------------------------------------

    public bool ChoosePatient(string Mode, float limit)
    {
        for (int visit = 0; visit < 12 && run.Clock.time < limit; visit++)
        {
            if (run.Scenes.ActiveScene.name != GameScenes.PatientSelection)
                run.Scenes.LoadScene(GameScenes.PatientSelectionIndex);
            if (!WaitFor(() => run.FindObjectOfType<CharacterSelection>() != null, 10f)) return false;
            var cs = run.FindObjectOfType<CharacterSelection>()!;
            // Let the strip slide in.
            Wait(CharacterSelection.PanelSlideSeconds + 0.5f);
            if (cs.rateUsPanel != null && cs.rateUsPanel.activeInHierarchy)
            {
                var later = run.Find("Later");
                if (later != null) Tap(later);
            }
            int slot = SlotShowing(cs, Mode);
            if (slot < 0)
            {
                // Treat another patient so a new one joins, as a player would.
                var other = cs.kidsPos[0].Find("0");
                if (other == null) return false;
                Tap(other.gameObject);
                if (!WaitFor(() => run.FindObjectOfType<LevelManager>() != null, 40f)) return false;
                Wait(1f);
                continue;
            }
            var target = cs.kidsPos[slot].Find(slot.ToString())!.gameObject;
            Line($"selection: tapping {cs.kidsPos[slot].GetChild(0).name}, whose bubble shows {Mode}");
            if (!CloseOverlays(target)) return false;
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

    /// <summary>
    /// Closes whatever ad or promotion covers <paramref name="target"/>, as a child would, by its
    /// close button once that shows; false when the target stays covered.
    /// </summary>
    public bool CloseOverlays(GameObject target, float seconds = 30f)
    {
        float end = run.Clock.unscaledTime + seconds;
        while (!Reaches(target))
        {
            if (run.Clock.unscaledTime >= end) return false;
            var close = run.Find("CloseButton");
            if (close != null && close.GetComponent<Button>() is { IsClickable: true }) Tap(close);
            else Step();
        }
        return true;
    }

    private bool Reaches(GameObject target)
    {
        for (var t = run.Pointer.HitTest(Pos(target))?.transform; t != null; t = t.parent)
            if (t.gameObject == target) return true;
        return false;
    }

    // ---- looking at the scene -------------------------------------------------------------------------

    /// <summary>The tool's collider is on: its task is running.</summary>
    public static bool ToolReady(GameObject? tool) =>
        tool != null && tool.activeInHierarchy && tool.GetComponent<Collider2D>() is { enabled: true };



    public static Vector2 Pos(GameObject go)
    {
        var p = go.transform.position;
        return new Vector2(p.X, p.Y) * View.PixelsPerUnit;
    }

    // ---- the hand ---------------------------------------------------------------------------------------

    /// <summary>Where the bot's hand holds the tool, relative to the point it steers (the tool's head).</summary>
    private Vector2 grip;

    public void Tap(GameObject target)
    {
        pointer = Pos(target);
        held = true;
        Step(2);
        held = false;
        Step(2);
    }

    /// <summary>Presses on a tool at <paramref name="steer"/> (default: the object's own position) and keeps hold.</summary>
    public void Grab(GameObject part, Vector2? steer = null)
    {
        pointer = steer ?? Pos(part);
        grip = Vector2.Zero;
        held = true;
        Step(2);
    }

    public void Lift()
    {
        held = false;
        Step(2);
    }

    /// <summary>Moves the held hand towards a (possibly moving) target until done, or the seconds run out.</summary>
    public bool DragTo(Func<Vector2> target, Func<bool> done, float seconds)
    {
        float end = run.Clock.time + seconds;
        while (!done())
        {
            if (run.Clock.time >= end) return false;
            var to = target() + grip;
            var d = to - pointer;
            float len = d.Length();
            pointer = len <= HandSpeed ? to : pointer + d / len * HandSpeed;
            Step();
        }
        return true;
    }

    // ---- time -----------------------------------------------------------------------------------------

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
}

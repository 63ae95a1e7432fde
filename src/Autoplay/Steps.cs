using System.Numerics;
using HappyMolars.Engine;
using HappyMolars.Game;

namespace HappyMolars.Autoplay;

/// <summary>
/// The steps play scripts are written in: press a thing, hold on a point, drag the held hand onto
/// an object until something happens, lift, wait (for seconds or until a condition), check, take a
/// picture, say a line, and repeat a few steps until a condition. Objects are looked up when the
/// step runs, so a script names them (by name, path or tag) rather than holding them.
/// </summary>
public static class Steps
{
    /// <summary>How far the hand moves per frame while dragging, in reference pixels.</summary>
    public const float HandSpeed = 30f;

    /// <summary>Presses and releases on the object (two frames down, two up).</summary>
    public static PlayStep Tap(string what, Func<GameObject?> target) => new("tap " + what, p => TapOn(p, target, what));

    private static IEnumerable<PlayEvent> TapOn(Player p, Func<GameObject?> target, string what)
    {
        var go = target();
        if (go == null) { yield return PlayEvent.Fail("nothing to tap: " + what); yield break; }
        p.Hand.Position = Look.Pos(go);
        p.Hand.Held = true;
        yield return PlayEvent.Frame;
        yield return PlayEvent.Frame;
        p.Hand.Held = false;
        yield return PlayEvent.Frame;
        yield return PlayEvent.Frame;
    }

    /// <summary>Presses at the point and keeps holding (the tool under it follows the hand).</summary>
    public static PlayStep Grab(string what, Func<Vector2?> at) => new("grab " + what, p => GrabAt(p, at, what));

    public static PlayStep Grab(string what, Func<GameObject?> part) =>
        Grab(what, () => part() is { } go ? Look.Pos(go) : null);

    private static IEnumerable<PlayEvent> GrabAt(Player p, Func<Vector2?> at, string what)
    {
        if (at() is not { } point) { yield return PlayEvent.Fail("nothing to grab: " + what); yield break; }
        p.Hand.Position = point;
        p.Hand.Held = true;
        yield return PlayEvent.Frame;
        yield return PlayEvent.Frame;
    }

    public static PlayStep Lift() => new("lift", LiftHand);

    private static IEnumerable<PlayEvent> LiftHand(Player p)
    {
        p.Hand.Held = false;
        yield return PlayEvent.Frame;
        yield return PlayEvent.Frame;
    }

    /// <summary>
    /// Moves the held hand towards the (possibly moving) object until <paramref name="done"/>, the
    /// object is gone, or the seconds run out; a frame per move, as a hand drags.
    /// </summary>
    public static PlayStep DragOnto(string what, Func<GameObject?> target, Func<bool> done, float seconds = 10f) =>
        new("drag onto " + what, p => Drag(p, target, done, seconds));

    private static IEnumerable<PlayEvent> Drag(Player p, Func<GameObject?> target, Func<bool> done, float seconds)
    {
        var go = target();
        if (go == null) { yield return PlayEvent.Frame; yield break; }
        double end = p.Run.Clock.timeAsDouble + seconds;
        while (!done() && go != null && go.activeInHierarchy && p.Run.Clock.timeAsDouble < end)
        {
            var to = Look.Pos(go);
            var d = to - p.Hand.Position;
            float len = d.Length();
            p.Hand.Position = len <= HandSpeed ? to : p.Hand.Position + d / len * HandSpeed;
            yield return PlayEvent.Frame;
        }
    }

    /// <summary>
    /// When a full-screen ad covers the screen, waits until it can be closed and taps its close
    /// button, as a child would; else nothing.
    /// </summary>
    public static PlayStep CloseAd() => new("close an ad", CloseShowingAd);

    private static IEnumerable<PlayEvent> CloseShowingAd(Player p)
    {
        var screens = AdSimulation.Of(p.Run).Screens;
        for (int tries = 0; tries < 3 && screens.IsShowingFullScreen; tries++)
        {
            foreach (var e in Until(p, () => screens.CanClose || !screens.IsShowingFullScreen, 30f, "the ad could not be closed")) yield return e;
            if (screens.CloseButton is not { } close || !screens.IsShowingFullScreen) continue;
            yield return PlayEvent.Line("bot: closing an ad");
            foreach (var e in TapOn(p, () => close.gameObject, "the ad's close button")) yield return e;
        }
    }

    /// <summary>Lets game seconds pass.</summary>
    public static PlayStep Wait(float seconds) => new($"wait {seconds} s", p => WaitGame(p, seconds));

    private static IEnumerable<PlayEvent> WaitGame(Player p, float seconds)
    {
        double end = p.Run.Clock.timeAsDouble + seconds;
        while (p.Run.Clock.timeAsDouble < end) yield return PlayEvent.Frame;
    }

    /// <summary>Lets real seconds pass (also while a panel holds the game clock still).</summary>
    public static PlayStep WaitReal(float seconds) => new($"wait {seconds} real s", p => WaitUnscaled(p, seconds));

    private static IEnumerable<PlayEvent> WaitUnscaled(Player p, float seconds)
    {
        double end = p.Run.Clock.unscaledTimeAsDouble + seconds;
        while (p.Run.Clock.unscaledTimeAsDouble < end) yield return PlayEvent.Frame;
    }

    /// <summary>Waits until the condition holds; after the (real-clock) seconds the play fails with <paramref name="failure"/>.</summary>
    public static PlayStep WaitUntil(Func<bool> condition, float seconds, string failure) =>
        new("wait until " + failure, p => Until(p, condition, seconds, failure));

    private static IEnumerable<PlayEvent> Until(Player p, Func<bool> condition, float seconds, string failure)
    {
        double end = p.Run.Clock.unscaledTimeAsDouble + seconds;
        while (!condition())
        {
            if (p.Run.Clock.unscaledTimeAsDouble >= end) { yield return PlayEvent.Fail(failure); yield break; }
            yield return PlayEvent.Frame;
        }
    }

    /// <summary>Fails the play with <paramref name="failure"/> unless the condition holds now.</summary>
    public static PlayStep Expect(Func<bool> condition, string failure) => new("check " + failure, _ => Check(condition, failure));

    private static IEnumerable<PlayEvent> Check(Func<bool> condition, string failure)
    {
        if (!condition()) yield return PlayEvent.Fail(failure);
    }

    /// <summary>A picture for the tour (the bot and the tests let it pass).</summary>
    public static PlayStep Shot(string name) => new("shot " + name, _ => One(PlayEvent.Shot(name)));

    /// <summary>The first time the condition holds when this step runs, a picture (after <paramref name="settle"/> seconds); else nothing.</summary>
    public static PlayStep ShotOnce(string name, Func<bool> when, float settle = 0f)
    {
        bool taken = false;
        return new PlayStep("shot " + name, Once);
        IEnumerable<PlayEvent> Once(Player p)
        {
            if (taken || !when()) yield break;
            taken = true;
            if (settle > 0f) foreach (var e in Wait(settle).Run(p)) yield return e;
            yield return PlayEvent.Shot(name);
        }
    }

    /// <summary>A line of output: a task is done.</summary>
    public static PlayStep Say(string line) => new("say " + line, _ => One(PlayEvent.Line(line)));

    /// <summary>Runs the steps over and over until the condition holds or the game seconds run out (no failure: check after).</summary>
    public static PlayStep Repeat(Func<bool> until, float seconds, params PlayStep[] body) =>
        new("repeat", p => Loop(p, until, seconds, body));

    private static IEnumerable<PlayEvent> Loop(Player p, Func<bool> until, float seconds, PlayStep[] body)
    {
        double end = p.Run.Clock.timeAsDouble + seconds;
        while (!until() && p.Run.Clock.timeAsDouble < end)
        {
            bool moved = false;
            foreach (var step in body)
                foreach (var e in step.Run(p))
                {
                    moved |= e.Kind == PlayEventKind.Frame;
                    yield return e;
                    if (e.Kind == PlayEventKind.Fail) yield break;
                }
            // A round that took no frame still lets one pass, so the game moves on.
            if (!moved) yield return PlayEvent.Frame;
        }
    }

    /// <summary>Runs the step only when the condition holds as it comes.</summary>
    public static PlayStep When(Func<bool> condition, PlayStep step) => new(step.What, p => condition() ? step.Run(p) : Array.Empty<PlayEvent>());

    /// <summary>One step after the other, as one step.</summary>
    public static PlayStep Then(PlayStep first, PlayStep second) => new(first.What, p => first.Run(p).Concat(second.Run(p)));

    /// <summary>A step of the script's own, as frames and events.</summary>
    public static PlayStep Do(string what, Func<Player, IEnumerable<PlayEvent>> run) => new(what, run);

    private static IEnumerable<PlayEvent> One(PlayEvent e)
    {
        yield return e;
    }
}

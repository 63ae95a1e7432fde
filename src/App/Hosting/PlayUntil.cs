using HappyMolars.Autoplay;
using HappyMolars.Engine;
using HappyMolars.Game;

namespace HappyMolars.App;

/// <summary>
/// For trying a later task of a station in the real window: the station's play script is played by
/// the scripted hand (as in the tour) up to one of its pictures, then the hand lets go and the real
/// mouse plays on from there, in a window like any other. Smoke scripts use it to reach a task
/// with a virtual mouse without playing every task before it.
/// </summary>
public sealed class PlayUntil
{
    private readonly Run run;
    private readonly FrameLoop frames;

    public PlayUntil(Run run, FrameLoop frames)
    {
        this.run = run;
        this.frames = frames;
    }

    /// <summary>"MODE:PICTURE" (a mode item and a picture name of its play script); exits 64 when either is unknown.</summary>
    public int Run(string what, TextWriter output)
    {
        int colon = what.IndexOf(':');
        string mode = colon < 0 ? what : what[..colon], picture = colon < 0 ? "" : what[(colon + 1)..];
        var station = PlayScripts.Playable.FirstOrDefault(s => s.ModeItem == mode);
        if (station == null)
        {
            output.WriteLine($"no play script for '{mode}'; there are: {string.Join(", ", PlayScripts.Playable.Select(s => s.ModeItem))}");
            return 64;
        }
        var entry = PlayScripts.For(station)!;
        GameManager.characterSelected = entry.TourPatient;
        var (player, script) = StationTours.Seat(run, station, entry);
        var hands = run.Global<TourHand>();
        bool reached = false;
        try
        {
            foreach (var e in player.Play(script))
            {
                if (frames.Stopping) return 0;
                if (e.Kind == PlayEventKind.Frame) frames.Frame(FrameLoop.StepSeconds);
                else if (e.Kind == PlayEventKind.Fail) { output.WriteLine("play: " + e.Text); return 1; }
                else if (e.Kind == PlayEventKind.Shot && e.Text == picture) { reached = true; break; }
            }
        }
        finally { hands.Active = null; }
        if (!reached)
        {
            output.WriteLine($"the play script of '{mode}' has no picture '{picture}'");
            return 64;
        }
        output.WriteLine($"reached {mode}:{picture}; the mouse plays on");
        while (!frames.Stopping) frames.Frame(Raylib_cs.Raylib.GetFrameTime());
        return 0;
    }
}

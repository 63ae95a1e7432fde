using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>
/// The device back key (Escape) as the menus read it: true in the frame it was released. The
/// reader is set per run, so the input layer's back flag plugs in here and tests can press it.
/// </summary>
public static class BackKey
{
    private sealed class State { public Func<Run, bool> reader = static r => r.Pointer.backPressed; }

    /// <summary>Where the back key's release is read from each frame.</summary>
    public static Func<Run, bool> Reader
    {
        get => Run.Current.Global<State>().reader;
        set => Run.Current.Global<State>().reader = value ?? (static r => r.Pointer.backPressed);
    }

    public static bool Released(Run run) => run.Global<State>().reader(run);
}

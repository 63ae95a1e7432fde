using HappyMolars.Engine;

namespace HappyMolars.Game;

/// <summary>Run-wide flags kept per handler class ("a descriptor download has been started in this run").</summary>
public static class PromoRunFlags
{
    private sealed class Flags { public readonly HashSet<Type> set = new(); }

    public static bool Get(Type handler) => Run.Current.Global<Flags>().set.Contains(handler);

    public static void Set(Type handler, bool on)
    {
        var set = Run.Current.Global<Flags>().set;
        if (on) set.Add(handler); else set.Remove(handler);
    }

    /// <summary>Every handler checks for a new descriptor again at its next chance (a long play that downloads every round).</summary>
    public static void Clear() => Run.Current.Global<Flags>().set.Clear();
}
